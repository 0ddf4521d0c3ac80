using System.Numerics;
using Voidmere.Platform.Scenes;
using Vector2 = System.Numerics.Vector2;

namespace Voidmere.Platform.Physics;

/// <summary>
/// Finds which trigger and collision pairs touch after a step, turns the changes into enter, stay and exit
/// messages and delivers them. Triggers are tested on our own shapes, only for colliders that moved or changed, swept
/// over the step for pairs that did not touch before when they moved fast, so nothing passes through one unseen;
/// collisions come from the solver's contacts.
/// </summary>
internal sealed class ContactTracker
{
    private const int Enter = 0;
    private const int Stay = 1;
    private const int Exit = 2;

    private readonly PhysicsWorld _world;
    private readonly Dictionary<long, ContactPair> _triggerIndex = new();
    private readonly Dictionary<long, ContactPair> _collisionIndex = new();
    private readonly List<ContactPair> _triggers = new();
    private readonly List<ContactPair> _collisions = new();
    private readonly List<ContactPair> _ended = new();
    private readonly Stack<ContactPair> _pool = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<(ContactPair Pair, int Phase, bool Trigger)> _events = new();
    private int _stamp;

    public ContactTracker(PhysicsWorld world)
    {
        _world = world;
    }

    /// <summary>Ends every pair of a collider that left the world; the exits go out after the next step.</summary>
    public static void Break(Collider c) => c.Generation++;

    /// <summary>
    /// Tests again the trigger pairs of every collider that moved or changed in this step, against what its swept box
    /// meets; pairs of two colliders that both stood still go on touching.
    /// </summary>
    public void FindTriggers(int step)
    {
        var moved = _world.Moved;
        for (var i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            if (c.World != _world) continue;
            // Swept over the step, as its grid box is.
            var min = c.Shape.Min;
            var max = c.Shape.Max;
            var move = c.Shape.Centroid - c.PreviousCentroid;
            min = Vector2.Min(min, min - move);
            max = Vector2.Max(max, max - move);
            var mask = _world.LayerMasks[c.GameObject.Layer];
            _candidates.Clear();
            // A solid collider only ever pairs with triggers.
            _world.Triggers.Gather(min, max, mask, _candidates);
            if (c.IsTrigger) _world.Solids.Gather(min, max, mask, _candidates);
            for (var k = 0; k < _candidates.Count; k++) Consider(c, _candidates[k], step);
        }
        _candidates.Clear();
        for (var i = 0; i < _triggers.Count; i++)
        {
            var pair = _triggers[i];
            if (!pair.Touched && pair.A.MovedStep != step && pair.B.MovedStep != step && !pair.Broken) pair.Touched = true;
        }
    }

    private void Consider(Collider self, Collider other, int step)
    {
        if (other == self) return;
        if (!self.IsTrigger && !other.IsTrigger) return;
        if (self.Body is null && other.Body is null) return;
        if (self.Body is not null && self.Body == other.Body) return;
        // When both moved, each meets the other in its own pass; the older one's pass decides.
        if (other.MovedStep == step && other.InstanceId < self.InstanceId) return;
        var (a, b) = self.InstanceId < other.InstanceId ? (self, other) : (other, self);
        var key = ContactPair.KeyOf(a, b);
        var known = _triggerIndex.TryGetValue(key, out var pair) && !pair.Broken;
        var touching = known || !NeedsSweep(a, b)
            ? PlaneGeometry.Overlaps(a.Shape.Span, a.Shape.Radius, b.Shape.Span, b.Shape.Radius)
            : SweptOverlap(a, b);
        if (!touching) return;
        if (!known)
        {
            if (pair is not null) _triggerIndex.Remove(key); // broken: it exits, a new pair enters
            pair = Open(a, b, key, _triggers, _triggerIndex);
        }
        pair!.Touched = true;
    }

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
        if (relative.LengthSquared() < 1e-12f)
            return PlaneGeometry.Overlaps(a.Shape.Span, a.Shape.Radius, b.Shape.Span, b.Shape.Radius);
        var points = a.Shape.Span;
        Span<Vector2> swept = stackalloc Vector2[2 * points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            swept[i] = points[i];
            swept[points.Length + i] = points[i] - relative;
        }
        var n = PlaneGeometry.Hull(swept);
        return PlaneGeometry.Overlaps(swept[..n], a.Shape.Radius, b.Shape.Span, b.Shape.Radius);
    }

    public void FindCollisions()
    {
        _stamp++;
        var head = _world.Aether.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled) continue;
            if (contact.FixtureA.Tag is not Collider ca || contact.FixtureB.Tag is not Collider cb || ca == cb) continue;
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
            pair.A = null!;
            pair.B = null!;
            _pool.Push(pair);
        }
        _ended.Clear();
    }

    private void Collect(List<ContactPair> pairs, Dictionary<long, ContactPair> index, bool trigger)
    {
        var write = 0;
        for (var read = 0; read < pairs.Count; read++)
        {
            var pair = pairs[read];
            if (pair.Broken || !pair.Touched)
            {
                _events.Add((pair, Exit, trigger));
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
            _events.Add((pair, pair.IsNew ? Enter : Stay, trigger));
            pair.IsNew = false;
            pair.Touched = false;
            pairs[write++] = pair;
        }
        pairs.RemoveRange(write, pairs.Count - write);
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
        var hook = other is not null ? ContactHooks.Triggers : ContactHooks.Collisions;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) return;
            if (go.ComponentAt(i) is not Behaviour b || b.IsDestroyed) continue;
            if ((ContactHooks.For(b.GetType()) & hook) == 0) continue;
            if (other is not null) b.CallTrigger(phase, other);
            else b.CallCollision(phase, collision!);
        }
    }
}
