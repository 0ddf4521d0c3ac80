using System.Numerics;
using Voidmere.Platform.Physics;

namespace Voidmere.Platform.Rendering;

/// <summary>Where a particle's path met a collider, as the physics layer answers it.</summary>
public readonly record struct ParticleHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
