using System.Numerics;
using Voidmere.Platform.Scenes;
using Vector2 = System.Numerics.Vector2;

namespace Voidmere.Platform.Physics;

/// <summary>
/// Finds which trigger and collision pairs touch after a step, turns the changes into enter, stay and exit
/// messages and delivers them. Triggers are tested on our own shapes, swept over the step for pairs that did not touch
/// before and moved fast against each other, so nothing passes through one unseen; collisions come from the solver's
/// contacts.
/// </summary>
internal sealed class ContactTracker
{
    private const int Enter = 0;
    private const int Stay = 1;
    private const int Exit = 2;

    // Made at load for a busy level, so pairs that begin in play (a shot meeting a rock, a drop touching the ship)
    // take a spare pair instead of making one.
    private const int PairsAtLoad = 256;

    private readonly PhysicsWorld _world;
    private readonly Dictionary<long, ContactPair> _triggerIndex = new(PairsAtLoad);
    private readonly Dictionary<long, ContactPair> _collisionIndex = new(PairsAtLoad);
    private readonly List<ContactPair> _triggers = new(PairsAtLoad);
    private readonly List<ContactPair> _collisions = new(PairsAtLoad);
    private readonly List<ContactPair> _ended = new(PairsAtLoad);
    private readonly Stack<ContactPair> _pool = new(PairsAtLoad);
    private readonly List<Collider> _candidates = new(PairsAtLoad);
    private readonly List<(ContactPair Pair, int Phase, bool Trigger)> _events = new(2 * PairsAtLoad);
    private int _stamp;

    public ContactTracker(PhysicsWorld world)
    {
        _world = world;
        for (var i = 0; i < PairsAtLoad; i++) _pool.Push(new ContactPair());
    }

    /// <summary>Ends every pair of a collider that left the world; the exits go out after the next step.</summary>
    public static void Break(Collider c) => c.Generation++;

    /// <summary>
    /// Every trigger looks for what its box, swept over the step, meets. The grid holds every collider's box swept
    /// over its own move, so a fast body that crossed a trigger is found too; solid colliders never need to look.
    /// </summary>
    public void FindTriggers()
    {
        var triggers = _world.Triggers.Members;
        for (var i = 0; i < triggers.Count; i++)
        {
            if (i + 4 < triggers.Count) Prefetch.Object(triggers[i + 4], 10);
            var c = triggers[i];
            var min = c.Shape.Min;
            var max = c.Shape.Max;
            var move = c.Shape.Centroid - c.PreviousCentroid;
            min = Vector2.Min(min, min - move);
            max = Vector2.Max(max, max - move);
            var mask = _world.LayerMasks[c.Grid.Layer];
            _candidates.Clear();
            _world.Triggers.Gather(min, max, mask, _candidates);
            _world.Solids.Gather(min, max, mask, _candidates);
            for (var k = 0; k < _candidates.Count; k++)
            {
                if (k + 2 < _candidates.Count) Prefetch.Object(_candidates[k + 2], 8);
                Consider(c, _candidates[k]);
            }
        }
        _candidates.Clear();
    }

    private void Consider(Collider self, Collider other)
    {
        if (other == self) return;
        // Two triggers each meet the other in their own pass; the older one's pass decides.
        if (other.IsTrigger && other.InstanceId < self.InstanceId) return;
        if (self.Body is null && other.Body is null) return;
        if (self.Body is not null && self.Body == other.Body) return;
        var (a, b) = self.InstanceId < other.InstanceId ? (self, other) : (other, self);
        var key = ContactPair.KeyOf(a, b);
        if (_triggerIndex.TryGetValue(key, out var pair) && !pair.Broken)
        {
            // A pair that touched before goes on only while it still touches at the end, which the step's sweep holds,
            // so it needs no sweep (a shot resting in an enemy that moves on).
            if (BoxesOverlap(a, b) && ShapesOverlap(a, b)) pair.Touched = true;
            return;
        }
        // As with collisions, a pair nobody hears is not followed; one heard later begins then.
        if (!Hears(a, BehaviourHooks.Triggers) && !Hears(b, BehaviourHooks.Triggers)) return;
        // Met at any time in the step; the sweep holds the end, so what fails it touches in no sense.
        var met = NeedsSweep(a, b) ? SweptOverlap(a, b) : BoxesOverlap(a, b) && ShapesOverlap(a, b);
        if (!met) return;
        if (pair is not null) _triggerIndex.Remove(key); // broken: it exits, a new pair enters
        pair = Open(a, b, key, _triggers, _triggerIndex);
        pair.Touched = true;
    }

    private static bool BoxesOverlap(Collider a, Collider b)
        => a.Shape.Min.X <= b.Shape.Max.X && a.Shape.Max.X >= b.Shape.Min.X &&
           a.Shape.Min.Y <= b.Shape.Max.Y && a.Shape.Max.Y >= b.Shape.Min.Y;

    private static bool ShapesOverlap(Collider a, Collider b)
        => PlaneGeometry.Overlaps(a.Shape.Span, a.Shape.Radius, b.Shape.Span, b.Shape.Radius);

    /// <summary>The radius about the centroid of a circle holding the whole shape (its box's farthest corner).</summary>
    private static float BoundingRadius(in PlaneShape s) => Vector2.Max(s.Max - s.Centroid, s.Centroid - s.Min).Length();

    /// <summary>Whether the two moved far enough against each other in the step to have passed one another.</summary>
    private static bool NeedsSweep(Collider a, Collider b)
    {
        var relative = a.Shape.Centroid - a.PreviousCentroid - (b.Shape.Centroid - b.PreviousCentroid);
        var limit = 0.5f * MathF.Min(a.Shape.HalfWidth, b.Shape.HalfWidth);
        return relative.LengthSquared() > limit * limit;
    }

    /// <summary>Whether the two met at any time during the step: a's path relative to b, swept as a hull.</summary>
    private static bool SweptOverlap(Collider a, Collider b)
    {
        var moveA = a.Shape.Centroid - a.PreviousCentroid;
        var moveB = b.Shape.Centroid - b.PreviousCentroid;
        var relative = moveA - moveB;
        // The box of a's path against b's box first: most candidates part here.
        var min = Vector2.Min(a.Shape.Min, a.Shape.Min - relative);
        var max = Vector2.Max(a.Shape.Max, a.Shape.Max - relative);
        if (min.X > b.Shape.Max.X || max.X < b.Shape.Min.X || min.Y > b.Shape.Max.Y || max.Y < b.Shape.Min.Y) return false;
        // Then a's bounding circle swept as a capsule against b's: a diagonal pass fills its box but not the capsule.
        var reach = BoundingRadius(in a.Shape) + BoundingRadius(in b.Shape);
        var centre = PlaneGeometry.ClosestOnSegment(a.Shape.Centroid, a.Shape.Centroid - relative, b.Shape.Centroid);
        if (Vector2.DistanceSquared(centre, b.Shape.Centroid) > reach * reach) return false;
        if (relative.LengthSquared() < 1e-12f)
            return PlaneGeometry.Overlaps(a.Shape.Span, a.Shape.Radius, b.Shape.Span, b.Shape.Radius);
        // Sweeping b back along the move against a still is the same test; the shape with fewer points sweeps.
        ref readonly var moving = ref a.Shape;
        ref readonly var still = ref b.Shape;
        if (b.Shape.Count < a.Shape.Count)
        {
            moving = ref b.Shape;
            still = ref a.Shape;
            relative = -relative;
        }
        var points = moving.Span;
        Span<Vector2> swept = stackalloc Vector2[2 * PlanePoints.Capacity];
        for (var i = 0; i < points.Length; i++)
        {
            swept[i] = points[i];
            swept[points.Length + i] = points[i] - relative;
        }
        // A dot swept is a segment already.
        var n = points.Length == 1 ? 2 : PlaneGeometry.Hull(swept[..(2 * points.Length)]);
        return PlaneGeometry.Overlaps(swept[..n], moving.Radius, still.Span, still.Radius);
    }

    public void FindCollisions()
    {
        _stamp++;
        var head = _world.Aether.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled) continue;
            if (contact.FixtureA.Tag is not Collider ca || contact.FixtureB.Tag is not Collider cb || ca == cb) continue;
            // Contacts nobody hears are not worth following; one heard later begins then.
            if (!Hears(ca, BehaviourHooks.Collisions) && !Hears(cb, BehaviourHooks.Collisions)) continue;
            var swapped = ca.InstanceId > cb.InstanceId;
            var (a, b) = swapped ? (cb, ca) : (ca, cb);
            var key = ContactPair.KeyOf(a, b);
            if (!_collisionIndex.TryGetValue(key, out var pair) || pair.Broken)
            {
                if (pair is not null) _collisionIndex.Remove(key);
                pair = Open(a, b, key, _collisions, _collisionIndex);
            }
            if (pair.Stamp != _stamp)
            {
                pair.Stamp = _stamp;
                pair.Touched = true;
                pair.ForA.ClearContacts();
                pair.ForB.ClearContacts();
                var va = a.Body?.PreStepVelocity ?? Vector3.Zero;
                var vb = b.Body?.PreStepVelocity ?? Vector3.Zero;
                pair.ForA.RelativeVelocity = vb - va;
                pair.ForB.RelativeVelocity = va - vb;
            }
            contact.GetWorldManifold(out var normal, out var points);
            var n = new Vector3(normal.X, 0f, normal.Y);
            if (swapped) n = -n; // now from a towards b
            var y = 0.25f * (a.Shape.YMin + a.Shape.YMax + b.Shape.YMin + b.Shape.YMax);
            var count = contact.Manifold.PointCount;
            for (var i = 0; i < count; i++)
            {
                var p = points[i];
                var point = new Vector3(p.X * PhysicsWorld.ToWorld, y, p.Y * PhysicsWorld.ToWorld);
                pair.ForA.AddContact(new ContactPoint(point, -n, a, b));
                pair.ForB.AddContact(new ContactPoint(point, n, b, a));
            }
        }
    }

    private ContactPair Open(Collider a, Collider b, long key, List<ContactPair> list, Dictionary<long, ContactPair> index)
    {
        var pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
        pair.Set(a, b, key);
        index[key] = pair;
        list.Add(pair);
        a.PairCount++;
        b.PairCount++;
        return pair;
    }

    /// <summary>Turns this step's findings into messages, then sends them.</summary>
    public void Dispatch()
    {
        _events.Clear();
        Collect(_triggers, _triggerIndex, trigger: true);
        Collect(_collisions, _collisionIndex, trigger: false);
        for (var i = 0; i < _events.Count; i++)
        {
            var (pair, phase, trigger) = _events[i];
            if (trigger)
            {
                Deliver(pair.A, phase, pair.B, null);
                Deliver(pair.B, phase, pair.A, null);
            }
            else
            {
                Deliver(pair.A, phase, null, pair.ForA);
                Deliver(pair.B, phase, null, pair.ForB);
            }
        }
        _events.Clear();
        foreach (var pair in _ended)
        {
            pair.Release();
            _pool.Push(pair);
        }
        _ended.Clear();
    }

    private void Collect(List<ContactPair> pairs, Dictionary<long, ContactPair> index, bool trigger)
    {
        var enter = trigger ? BehaviourHooks.TriggerEnter : BehaviourHooks.CollisionEnter;
        var stay = trigger ? BehaviourHooks.TriggerStay : BehaviourHooks.CollisionStay;
        var exit = trigger ? BehaviourHooks.TriggerExit : BehaviourHooks.CollisionExit;
        var write = 0;
        for (var read = 0; read < pairs.Count; read++)
        {
            var pair = pairs[read];
            // Only what someone hears goes out: a shot resting in a ring that hears only exits costs no message.
            var heard = pair.A.HeardHooks | pair.B.HeardHooks;
            if (pair.Broken || !pair.Touched)
            {
                if ((heard & exit) != 0) _events.Add((pair, Exit, trigger));
                if (index.TryGetValue(pair.Key, out var indexed) && indexed == pair) index.Remove(pair.Key);
                pair.A.PairCount--;
                pair.B.PairCount--;
                if (!trigger)
                {
                    pair.ForA.ClearContacts();
                    pair.ForB.ClearContacts();
                }
                _ended.Add(pair);
                continue;
            }
            if ((heard & (pair.IsNew ? enter : stay)) != 0) _events.Add((pair, pair.IsNew ? Enter : Stay, trigger));
            pair.IsNew = false;
            pair.Touched = false;
            pairs[write++] = pair;
        }
        pairs.RemoveRange(write, pairs.Count - write);
    }

    /// <summary>Whether a behaviour on the collider's object or its body's object takes these messages.</summary>
    private static bool Hears(Collider c, BehaviourHooks hook)
    {
        // What the collider's objects once had tells most colliders apart without visiting them.
        if ((c.HeardHooks & hook) == 0) return false;
        var go = c.GameObject;
        if (Hears(go, hook)) return true;
        var body = c.Body;
        return body is not null && body.GameObject != go && Hears(body.GameObject, hook);
    }

    private static bool Hears(GameObject go, BehaviourHooks hook)
    {
        if ((go.ContactHooks & hook) == 0) return false;
        for (var i = 0; i < go.ComponentCount; i++)
            if (go.ComponentAt(i) is Behaviour b && (b.Hooks & hook) != 0 && !b.IsDestroyed) return true;
        return false;
    }

    /// <summary>Sends one side's message to its collider's object and to its rigid body's object.</summary>
    private static void Deliver(Collider self, int phase, Collider? other, Collision? collision)
    {
        var go = self.GameObject;
        Send(go, phase, other, collision);
        var body = self.Body;
        if (body is not null && body.GameObject != go) Send(body.GameObject, phase, other, collision);
    }

    private static void Send(GameObject go, int phase, Collider? other, Collision? collision)
    {
        // Enter, stay and exit hooks sit side by side in that order.
        var hook = (BehaviourHooks)((int)(other is not null ? BehaviourHooks.TriggerEnter : BehaviourHooks.CollisionEnter) << phase);
        if ((go.ContactHooks & hook) == 0) return;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) return;
            if (go.ComponentAt(i) is not Behaviour b || b.IsDestroyed) continue;
            if ((b.Hooks & hook) == 0) continue;
            if (other is not null) b.CallTrigger(phase, other);
            else b.CallCollision(phase, collision!);
        }
    }
}
