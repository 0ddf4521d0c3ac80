using System.Numerics;

namespace Voidmere.Platform.Physics;

/// <summary>
/// Ray, sphere and capsule casts and sphere overlaps against the colliders' exact shapes. A cast meets a collider
/// as the shape swept along the ray meets the collider's outline standing between its heights. Results are kept in
/// reused buffers, nearest first, ties in the order the colliders were created. A ray that wants only the nearest hit
/// walks the grid outwards and stops once nothing nearer can come; triggers are not looked at when left out.
/// </summary>
internal sealed class PhysicsQueries : IRayVisitor
{
    private const float FarAway = 1e5f;

    private readonly PhysicsWorld _world;
    private readonly List<RaycastHit> _hits = new();
    private readonly List<(Collider Collider, float Distance)> _overlaps = new();
    private readonly List<Collider> _candidates = new();

    // The query in progress, read by the callbacks.
    private Vector3 _origin;
    private Vector3 _direction;
    private float _length;
    private float _radius;
    private Vector3 _segment;
    private int _mask;
    private bool _triggers;
    private bool _startOverlaps;
    private bool _nearest;

    public PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
    }

    public List<RaycastHit> Hits => _hits;

    public List<(Collider Collider, float Distance)> Overlaps => _overlaps;

    private bool SeesTriggers(QueryTriggerInteraction q)
        => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && _world.QueriesHitTriggers);

    /// <summary>
    /// Casts a point (radius 0), a sphere, or a capsule from <paramref name="origin"/> to origin + segment. Fills
    /// <see cref="Hits"/>; shapes overlapping the start are reported at distance 0 only when asked for. With
    /// <paramref name="nearest"/> only the nearest hit is kept.
    /// </summary>
    public int Cast(Vector3 origin, Vector3 direction, float maxDistance, float radius, Vector3 segment, int mask,
        QueryTriggerInteraction q, bool startOverlaps, bool nearest = false)
    {
        _hits.Clear();
        if (direction.LengthSquared() < 1e-12f || !(maxDistance >= 0f) || !IsFinite(origin)) return 0;
        _origin = origin;
        _direction = Vector3.Normalize(direction);
        _length = MathF.Min(maxDistance, FarAway);
        _radius = MathF.Max(0f, radius);
        _segment = segment;
        _mask = mask;
        _triggers = SeesTriggers(q);
        _world.RefreshFresh(mask, _triggers);
        _startOverlaps = startOverlaps;
        _nearest = nearest;

        var a = new Vector2(origin.X, origin.Z);
        var flat = new Vector2(_direction.X, _direction.Z);
        var b = a + flat * _length;
        var flatSegment = new Vector2(segment.X, segment.Z);
        if (_radius == 0f && flatSegment == Vector2.Zero && Vector2.DistanceSquared(a, b) > 1e-8f)
        {
            var reach = _length;
            _world.Solids.WalkRay(a, flat, _length, reach, mask, this);
            if (_triggers) _world.Triggers.WalkRay(a, flat, _length, Reach(), mask, this);
        }
        else
        {
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(a + flatSegment, b + flatSegment)) - new Vector2(_radius + 1e-3f);
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(a + flatSegment, b + flatSegment)) + new Vector2(_radius + 1e-3f);
            _candidates.Clear();
            _world.Solids.Gather(min, max, mask, _candidates);
            if (_triggers) _world.Triggers.Gather(min, max, mask, _candidates);
            for (var i = 0; i < _candidates.Count; i++) Visit(_candidates[i]);
            _candidates.Clear();
        }
        if (!_nearest) SortHits();
        return _hits.Count;
    }

    /// <summary>Tests one collider met along the cast; answers how far along the cast anything more is wanted.</summary>
    public float Visit(Collider c)
    {
        if (TryCast(c, out var hit))
        {
            if (!_nearest) _hits.Add(hit);
            else if (_hits.Count == 0) _hits.Add(hit);
            else if (Before(hit, _hits[0])) _hits[0] = hit;
        }
        return Reach();
    }

    // A hit at the same distance may still come from a younger collider, so the walk goes a hair past it.
    private float Reach() => _nearest && _hits.Count > 0 ? _hits[0].Distance + 1e-4f : _length;

    private bool TryCast(Collider c, out RaycastHit hit)
    {
        hit = default;
        ref readonly var s = ref c.Shape;
        var d = _direction;
        // The cast's own height around its reference point, then the window of heights that reference point may
        // pass through while the cast still meets the collider's band.
        var below = MathF.Min(0f, _segment.Y) - _radius;
        var above = MathF.Max(0f, _segment.Y) + _radius;
        var low = s.YMin - above;
        var high = s.YMax - below;
        float t0, t1;
        if (MathF.Abs(d.Y) < 1e-7f)
        {
            if (_origin.Y < low || _origin.Y > high) return false;
            t0 = 0f;
            t1 = _length;
        }
        else
        {
            var ta = (low - _origin.Y) / d.Y;
            var tb = (high - _origin.Y) / d.Y;
            t0 = MathF.Max(0f, MathF.Min(ta, tb));
            t1 = MathF.Min(_length, MathF.Max(ta, tb));
            if (t0 > t1) return false;
        }

        var flatSegment = new Vector2(_segment.X, _segment.Z);
        scoped ReadOnlySpan<Vector2> hull = s.Span;
        Span<Vector2> grown = stackalloc Vector2[2 * PlanePoints.Capacity];
        if (flatSegment != Vector2.Zero)
        {
            // Sweeping a segment is sweeping its first end against the collider stretched back along it.
            for (var i = 0; i < hull.Length; i++)
            {
                grown[i] = hull[i];
                grown[hull.Length + i] = hull[i] - flatSegment;
            }
            var n = PlaneGeometry.Hull(grown[..(2 * hull.Length)]);
            hull = grown[..n];
        }
        var radius = s.Radius + _radius;
        var flat = new Vector2(d.X, d.Z);
        var origin = new Vector2(_origin.X, _origin.Z);
        var from = origin + flat * t0;
        var to = origin + flat * t1;

        float t;
        Vector3 normal;
        if (PlaneGeometry.Contains(hull, radius, from))
        {
            if (t0 <= 0f)
            {
                // Starting inside: rays never report it; shape casts report it at distance 0 when asked to.
                if (_radius == 0f && flatSegment == Vector2.Zero || !_startOverlaps) return false;
                hit.Collider = c;
                hit.Distance = 0f;
                hit.Point = Vector3.Zero;
                hit.Normal = -d;
                return true;
            }
            t = t0;
            normal = new Vector3(0f, d.Y < 0f ? 1f : -1f, 0f);
        }
        else
        {
            if (Vector2.DistanceSquared(from, to) < 1e-12f) return false;
            if (!PlaneGeometry.Enter(hull, radius, from, to, out var u, out var n2)) return false;
            t = t0 + u * (t1 - t0);
            normal = new Vector3(n2.X, 0f, n2.Y);
        }

        hit.Collider = c;
        hit.Distance = t;
        hit.Normal = normal;
        var reference = _origin + d * t;
        if (_radius == 0f && flatSegment == Vector2.Zero) hit.Point = reference;
        else if (flatSegment == Vector2.Zero) hit.Point = reference - normal * _radius;
        else hit.Point = c.ClosestPoint(ClosestOnSegment(reference, reference + _segment, CentreOf(s)));
        return true;
    }

    private static Vector3 CentreOf(in PlaneShape s)
        => new(s.Centroid.X, 0.5f * (s.YMin + s.YMax), s.Centroid.Y);

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }

    private void SortHits()
    {
        // Insertion sort: few hits, and ties must fall by creation order.
        for (var i = 1; i < _hits.Count; i++)
        {
            var h = _hits[i];
            var j = i - 1;
            while (j >= 0 && Before(h, _hits[j]))
            {
                _hits[j + 1] = _hits[j];
                j--;
            }
            _hits[j + 1] = h;
        }
    }

    private static bool Before(in RaycastHit a, in RaycastHit b)
        => a.Distance < b.Distance || (a.Distance == b.Distance && a.Collider.InstanceId < b.Collider.InstanceId);

    /// <summary>Colliders within <paramref name="radius"/> of a point into <see cref="Overlaps"/>, nearest first.</summary>
    public int Overlap(Vector3 position, float radius, int mask, QueryTriggerInteraction q, bool any)
    {
        _overlaps.Clear();
        if (!(radius >= 0f) || !IsFinite(position)) return 0;
        _origin = position;
        _radius = radius;
        _mask = mask;
        _triggers = SeesTriggers(q);
        _world.RefreshFresh(mask, _triggers);
        var centre = new Vector2(position.X, position.Z);
        var min = centre - new Vector2(radius + 1e-3f);
        var max = centre + new Vector2(radius + 1e-3f);
        _candidates.Clear();
        _world.Solids.Gather(min, max, mask, _candidates);
        if (_triggers) _world.Triggers.Gather(min, max, mask, _candidates);
        for (var i = 0; i < _candidates.Count; i++)
            if (OverlapTest(_candidates[i]) && any) break;
        _candidates.Clear();
        if (!any)
        {
            for (var i = 1; i < _overlaps.Count; i++)
            {
                var o = _overlaps[i];
                var j = i - 1;
                while (j >= 0 && (o.Distance < _overlaps[j].Distance ||
                                  (o.Distance == _overlaps[j].Distance && o.Collider.InstanceId < _overlaps[j].Collider.InstanceId)))
                {
                    _overlaps[j + 1] = _overlaps[j];
                    j--;
                }
                _overlaps[j + 1] = o;
            }
        }
        return _overlaps.Count;
    }

    /// <summary>Adds the collider to the overlaps when it touches the sphere.</summary>
    private bool OverlapTest(Collider c)
    {
        ref readonly var s = ref c.Shape;
        var above = MathF.Max(0f, MathF.Max(s.YMin - _origin.Y, _origin.Y - s.YMax));
        if (above > _radius) return false;
        // The sphere's cross-section at the nearest height of the collider's band.
        var reach = MathF.Sqrt(MathF.Max(0f, _radius * _radius - above * above));
        var flat = PlaneGeometry.Distance(s.Span, s.Radius, new Vector2(_origin.X, _origin.Z));
        if (flat > reach + 1e-5f) return false;
        _overlaps.Add((c, MathF.Sqrt(above * above + flat * flat)));
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
