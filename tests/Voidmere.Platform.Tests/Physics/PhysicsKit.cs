/*
 * Builds the objects the physics tests use and records what they run into. Sphere and Box return
 * an object with a collider only; Body makes it move under the solver or by script, and Log
 * attaches a ContactLog. After Tick has stepped the engine, the test reads the log's entries in
 * the order the messages came.
 */
using System.Numerics;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Physics;

/// <summary>Small builders for physics fixtures; one fixed step per <see cref="Tick"/>.</summary>
internal static class PhysicsKit
{
    public const float Dt = 0.02f;

    public static void Tick(this Engine engine, int steps = 1) => engine.StepFrames(steps, Dt);

    public static GameObject Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// The size is the full extent, not half: a box at x 2 with size 2 ends at x 3.
    /// </summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return go;
    }

    public static Rigidbody Body(this GameObject go, bool kinematic = false, float mass = 1f)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.Mass = mass;
        // Spin is not damped, but linear Drag keeps its default, so a test that needs a steady
        // speed sets Drag to 0 itself.
        rb.AngularDrag = 0f;
        return rb;
    }

    public static ContactLog Log(this GameObject go) => go.AddComponent<ContactLog>();
}

/// <summary>Records every contact message its object receives, as "Enter:Other" and the like.</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Trigger messages have no prefix and solid ones start with Collision, so "Enter:Rock" and
    /// "CollisionEnter:Rock" never count as each other.
    /// </summary>
    public readonly List<string> Entries = new();
    /// <summary>
    /// This and the two fields below describe the latest collision enter; a later one overwrites
    /// them, and Clear leaves them as they are.
    /// </summary>
    public int CollisionContacts;
    public Vector3 CollisionNormal;
    public Vector3 CollisionRelativeVelocity;

    public void Clear() => Entries.Clear();

    public int Count(string entry) => Entries.Count(e => e == entry);

    protected override void OnTriggerEnter(Collider other) => Entries.Add("Enter:" + other.Name);
    protected override void OnTriggerStay(Collider other) => Entries.Add("Stay:" + other.Name);
    protected override void OnTriggerExit(Collider other) => Entries.Add("Exit:" + other.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Entries.Add("CollisionEnter:" + collision.Collider.Name);
        CollisionContacts = collision.ContactCount;
        // With no contacts there is none at index 0 to read, so the normal is zero.
        CollisionNormal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero;
        CollisionRelativeVelocity = collision.RelativeVelocity;
    }

    protected override void OnCollisionStay(Collision collision) => Entries.Add("CollisionStay:" + collision.Collider.Name);
    protected override void OnCollisionExit(Collision collision) => Entries.Add("CollisionExit:" + collision.Collider.Name);
}
