using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Physics;

/// <summary>What a ray or shape cast met.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }

    /// <summary>World point of contact; zero for a shape that overlapped the cast at its start.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Surface normal at the point, facing the cast.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>How far along the cast the contact lies, world units.</summary>
    public float Distance { get; internal set; }

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The rigid body's transform when there is one, else the collider's.</summary>
    public readonly Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;
}
