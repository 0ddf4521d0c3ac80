using System.Numerics;

namespace Voidmere.Platform.Rendering;

/// <summary>A band through a list of points: beams, tethers, the stretching ship trail.</summary>
public sealed class LineRenderer : RibbonRenderer
{
    /// <summary>The points, world or local (see <see cref="useWorldSpace"/>).</summary>
    public Vector3[] positions = [];

    public bool useWorldSpace = true;

    /// <summary>Join the last point back to the first.</summary>
    public bool loop;

    private int _count = -1;

    /// <summary>How many points are drawn; growing it adds points at the origin.</summary>
    public int positionCount
    {
        get => _count < 0 ? (positions ?? []).Length : _count;
        set
        {
            var n = Math.Max(0, value);
            positions ??= [];
            if (positions.Length < n) Array.Resize(ref positions, n);
            _count = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positionCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {positionCount} points");
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)positionCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {positionCount} points");
        return positions[index];
    }

    /// <summary>Copies the points in and makes them the whole line.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>Copies the points into <paramref name="destination"/>; returns how many there are.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        var n = Math.Min(destination.Length, positionCount);
        positions.AsSpan(0, n).CopyTo(destination);
        return positionCount;
    }

    internal override int RibbonPointCount => positionCount;

    internal override Vector3 RibbonPoint(int index)
        => useWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);

    internal override float RibbonPlace(int index)
    {
        var n = positionCount;
        return n <= 1 ? 0f : (float)index / (n - 1);
    }

    internal override bool RibbonLoops => loop;
}
