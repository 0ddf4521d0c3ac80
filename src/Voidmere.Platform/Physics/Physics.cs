/*
 * Offers the static entry points for physics queries and layer settings, and holds no state
 * itself: each call goes to the current PhysicsWorld. Rays, sphere casts and capsule casts all
 * become one PhysicsQueries.Cast call that differs in radius, segment and flags, while the overlap
 * methods share PhysicsQueries.Overlap. Both leave their answers in lists that the next query
 * clears, so the methods here copy results out before they return. Overloads taking a Ray only
 * unpack its origin and direction.
 */
using System.Numerics;

namespace Voidmere.Platform.Physics;

/// <summary>
/// Queries and settings of the current engine's physics world. Every query takes a layer mask and a trigger
/// option; answers come nearest first, ties in the order the colliders were created. Queries see the world as the
/// last fixed step left it, plus colliders enabled since. The "All" forms return new arrays; the NonAlloc forms
/// fill the caller's buffer with the nearest answers and return how many they wrote.
/// </summary>
public static class Physics
{
    /// <summary>
    /// A mask, not a layer number: the value is 4, which is bit 2. Code that wants the layer itself
    /// must pass 2.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// Every bit but bit 2, so layers 0, 1 and 3 to 31 are seen.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>
    /// Looked up again on each use, so settings and queries follow whichever world is current at
    /// the time of the call.
    /// </summary>
    private static PhysicsWorld World => PhysicsWorld.Current;

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers (default true).</summary>
    public static bool QueriesHitTriggers
    {
        // Read when a query starts, and only for UseGlobal; Collide sees triggers and Ignore
        // leaves them out whatever this says.
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>Stops (or restarts) collisions and triggers between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
        => World.SetLayerCollision(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        // The cast to uint turns a negative layer into a huge number, so one comparison rejects
        // both -1 and 32.
        if ((uint)layer1 > 31 || (uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "layers are 0 to 31");
        // The world stores whether two layers collide, the opposite of what is asked here, hence
        // the negation.
        return !World.LayersCollide(layer1, layer2);
    }

    // Rays.

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var q = World.Queries;
        // Radius 0 with a zero segment makes the cast a plain ray, which does not report a
        // collider it starts inside. Asking for the nearest keeps at most one hit and lets the
        // grid walk end early. Cast normalizes the direction, so (0, 0, 5) with maxDistance 10
        // still reaches 10 units, and it caps the length at 100000, which is what the infinite
        // default becomes. A near-zero direction, a negative or NaN distance or a non-finite
        // origin finds nothing.
        var found = q.Cast(origin, direction, maxDistance, 0f, Vector3.Zero, layerMask, queryTriggerInteraction, false, nearest: true) > 0;
        // The list is empty after a miss, so it may be indexed only when something was found.
        hitInfo = found ? q.Hits[0] : default;
        return found;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.Origin, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var q = World.Queries;
        // Without the nearest flag the cast gathers each hit along the whole length, then sorts
        // them by distance and, on a tie, by InstanceId.
        q.Cast(origin, direction, maxDistance, 0f, Vector3.Zero, layerMask, queryTriggerInteraction, false);
        return ToArray(q.Hits);
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction);

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var q = World.Queries;
        // The whole set is gathered and sorted even for a small buffer, because the nearest hits
        // are known only after sorting. With five hits and a buffer of three, the three nearest
        // are copied and 3 is returned.
        q.Cast(origin, direction, maxDistance, 0f, Vector3.Zero, layerMask, queryTriggerInteraction, false);
        return CopyTo(q.Hits, results);
    }

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastNonAlloc(ray.Origin, ray.Direction, results, maxDistance, layerMask, queryTriggerInteraction);

    // Sphere casts: colliders the sphere already overlaps at its start are left out of SphereCast and reported by
    // SphereCastAll at distance 0 with a zero point.

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var q = World.Queries;
        // Passing false for start overlaps makes the cast skip a collider the sphere already
        // touches and go on to the next one. A negative radius is raised to 0, which turns this
        // into a ray.
        var found = q.Cast(origin, direction, maxDistance, radius, Vector3.Zero, layerMask, queryTriggerInteraction, false, nearest: true) > 0;
        hitInfo = found ? q.Hits[0] : default;
        return found;
    }

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCast(ray.Origin, radius, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCast(ray.Origin, radius, ray.Direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var q = World.Queries;
        // The last argument asks for start overlaps. Their distance of 0 sorts them first, and
        // their normal is the reversed cast direction, so check the distance before using the
        // point. At radius 0 the cast is a ray and leaves them out even so.
        q.Cast(origin, direction, maxDistance, radius, Vector3.Zero, layerMask, queryTriggerInteraction, true);
        return ToArray(q.Hits);
    }

    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCastAll(ray.Origin, radius, ray.Direction, maxDistance, layerMask, queryTriggerInteraction);

    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var q = World.Queries;
        // Start overlaps are asked for here too, and at distance 0 they take the first places in
        // the buffer.
        q.Cast(origin, direction, maxDistance, radius, Vector3.Zero, layerMask, queryTriggerInteraction, true);
        return CopyTo(q.Hits, results);
    }

    public static int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCastNonAlloc(ray.Origin, radius, ray.Direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Sweeps a capsule whose end centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var q = World.Queries;
        // The capsule is cast as its first end plus the offset to the second: (0, 1, 0) and (0, 3,
        // 0) give a segment of (0, 2, 0). Swapping the ends describes the same capsule. Start
        // overlaps are left out, as in SphereCast.
        var found = q.Cast(point1, direction, maxDistance, radius, point2 - point1, layerMask, queryTriggerInteraction, false, nearest: true) > 0;
        hitInfo = found ? q.Hits[0] : default;
        return found;
    }

    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CapsuleCast(point1, point2, radius, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    // Overlaps.

    /// <summary>Every collider touching the sphere, nearest first (by distance from the centre to the collider).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var q = World.Queries;
        // A negative or NaN radius, or a non-finite position, gives 0. With any set to false, each
        // candidate is tested and the list is sorted.
        var n = q.Overlap(position, radius, layerMask, queryTriggerInteraction, any: false);
        if (n == 0) return [];
        var result = new Collider[n];
        for (var i = 0; i < n; i++) result[i] = q.Overlaps[i].Collider;
        return result;
    }

    /// <summary>The nearest colliders touching the sphere, as many as <paramref name="results"/> holds.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var q = World.Queries;
        // The count is cut to the buffer after sorting, so the colliders dropped are the farthest.
        // Slots past the returned count keep their old contents.
        var n = Math.Min(q.Overlap(position, radius, layerMask, queryTriggerInteraction, any: false), results.Length);
        for (var i = 0; i < n; i++) results[i] = q.Overlaps[i].Collider;
        return n;
    }

    /// <summary>
    /// Stops at the first collider found and skips sorting, as only existence matters. The default
    /// mask differs from OverlapSphere's: with defaults, a collider on layer 2 is found there but
    /// not here.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Queries.Overlap(position, radius, layerMask, queryTriggerInteraction, any: true) > 0;

    /// <summary>
    /// The copy is needed because the list is reused by the next query.
    /// </summary>
    private static RaycastHit[] ToArray(List<RaycastHit> hits) => hits.Count == 0 ? [] : hits.ToArray();

    /// <summary>
    /// Writes only the first n entries, so callers must read no further than the returned count; an
    /// empty array gives 0.
    /// </summary>
    private static int CopyTo(List<RaycastHit> hits, RaycastHit[] results)
    {
        var n = Math.Min(hits.Count, results.Length);
        for (var i = 0; i < n; i++) results[i] = hits[i];
        return n;
    }
}
