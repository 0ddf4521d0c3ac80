using System.Numerics;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Rendering;

/// <summary>One particle meeting one collider. <see cref="Other"/> is the other side: the collider's object for the
/// particle system's scripts, the particle system's object for the collider's.</summary>
public readonly record struct ParticleCollisionEvent(
    ParticleSystem System,
    Collider Collider,
    GameObject Other,
    Vector3 Intersection,
    Vector3 Normal,
    Vector3 Velocity);
