using System.Numerics;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// A band that follows its object: points are dropped as it moves and fade out after <see cref="time"/> seconds
/// (scaled time). The start of the band is at the object, the end at the oldest point.
/// </summary>
public sealed class TrailRenderer : RibbonRenderer
{
    private const int MaxPoints = 1024;

    /// <summary>Seconds a point lives.</summary>
    public float time = 1f;

    /// <summary>World units the object moves before a new point is dropped.</summary>
    public float minVertexDistance = 0.1f;

    /// <summary>While false no new points are dropped; the old ones still fade.</summary>
    public bool emitting = true;

    private Vector3[] _points = new Vector3[32];
    private float[] _times = new float[32];
    private int _count;
    private float _now;

    public TrailRenderer()
    {
        startWidth = 0.3f;
        endWidth = 0f;
        endColor = new Color(1f, 1f, 1f, 0f);
    }

    /// <summary>Points in the trail now.</summary>
    public int positionCount => _count;

    /// <summary>Removes every point, so the trail starts again from where the object is.</summary>
    public void Clear() => _count = 0;

    protected override void OnDisable()
    {
        base.OnDisable();
        _count = 0;
    }

    /// <summary>Drops and ages points; once a frame after LateUpdate.</summary>
    internal void Sample(float now)
    {
        _now = now;
        var life = MathF.Max(1e-4f, time);
        var old = 0;
        while (old < _count && now - _times[old] > life) old++;
        if (old > 0)
        {
            Array.Copy(_points, old, _points, 0, _count - old);
            Array.Copy(_times, old, _times, 0, _count - old);
            _count -= old;
        }
        if (!emitting) return;
        var p = Transform.Position;
        if (_count >= 2 && Vector3.DistanceSquared(_points[_count - 2], p) < minVertexDistance * minVertexDistance)
        {
            // Too close to the last dropped point: the head slides along with the object.
            _points[_count - 1] = p;
            _times[_count - 1] = now;
            return;
        }
        if (_count > 0 && _points[_count - 1] == p)
        {
            _times[_count - 1] = now;
            return;
        }
        if (_count == MaxPoints)
        {
            Array.Copy(_points, 1, _points, 0, _count - 1);
            Array.Copy(_times, 1, _times, 0, _count - 1);
            _count--;
        }
        if (_count == _points.Length)
        {
            Array.Resize(ref _points, Math.Min(MaxPoints, _points.Length * 2));
            Array.Resize(ref _times, _points.Length);
        }
        _points[_count] = p;
        _times[_count] = now;
        _count++;
    }

    // The band runs from the newest point (start) to the oldest (end).
    internal override int RibbonPointCount => _count;

    internal override Vector3 RibbonPoint(int index) => _points[_count - 1 - index];

    internal override float RibbonPlace(int index)
        => Math.Clamp((_now - _times[_count - 1 - index]) / MathF.Max(1e-4f, time), 0f, 1f);
}
