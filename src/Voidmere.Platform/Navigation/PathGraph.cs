using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Navigation;

/// <summary>
/// What the path agents know of the ground beyond the colliders they probe as they go. An agent finds a collider
/// that was switched on or off at its next probe, so there is no graph to rebuild: <see cref="UpdateGraph"/> and
/// <see cref="Scan"/> count the requests, and an update also reaches a <see cref="GridGraph"/> placed in the scenes. Boxes marked unwalkable are steered round like obstacles. One graph
/// per engine.
/// </summary>
public sealed class PathGraph
{
    private static readonly Published<PathGraph> s_current = new(static () => new PathGraph());

    private readonly List<Bounds> _blocked = new();

    /// <summary>The current engine's graph.</summary>
    public static PathGraph Current => s_current.Value!;

    /// <summary>Updates asked for a box since the engine started.</summary>
    public int Updates { get; private set; }

    /// <summary>Whole rescans asked for since the engine started.</summary>
    public int Scans { get; private set; }

    /// <summary>The boxes marked unwalkable, in the order marked.</summary>
    public IReadOnlyList<Bounds> Blocked => _blocked;

    /// <summary>Something changed inside <paramref name="bounds"/>.</summary>
    public static void UpdateGraph(Bounds bounds)
    {
        Current.Updates++;
        GridGraph.active?.UpdateGraph(bounds);
    }

    /// <summary>Everything may have changed.</summary>
    public static void Scan() => Current.Scans++;

    /// <summary>No agent's way leads through <paramref name="bounds"/> from now on.</summary>
    public static void MarkUnwalkable(Bounds bounds)
    {
        var graph = Current;
        graph._blocked.Add(bounds);
        graph.Updates++;
    }

    /// <summary>Whether a probe of <paramref name="radius"/> from <paramref name="origin"/> along a unit
    /// <paramref name="direction"/> for <paramref name="reach"/> crosses a box marked unwalkable, on the plane.</summary>
    internal bool Crosses(Vector3 origin, Vector3 direction, float reach, float radius)
    {
        foreach (var box in _blocked)
        {
            var min = box.Min - new Vector3(radius);
            var max = box.Max + new Vector3(radius);
            if (SlabHit(origin.X, direction.X, min.X, max.X, reach, out var nx, out var fx) &&
                SlabHit(origin.Z, direction.Z, min.Z, max.Z, reach, out var nz, out var fz) &&
                MathF.Max(nx, nz) <= MathF.Min(fx, fz))
                return true;
        }
        return false;
    }

    // The stretch [near, far] of the probe, within 0..reach, that lies between the two walls of one axis.
    private static bool SlabHit(float origin, float direction, float min, float max, float reach, out float near, out float far)
    {
        near = 0f;
        far = reach;
        if (MathF.Abs(direction) < 1e-8f) return origin >= min && origin <= max;
        var a = (min - origin) / direction;
        var b = (max - origin) / direction;
        near = MathF.Max(0f, MathF.Min(a, b));
        far = MathF.Min(reach, MathF.Max(a, b));
        return near <= far;
    }
}
