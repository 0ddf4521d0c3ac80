using System.Numerics;
using Voidmere.Platform.Rendering;

namespace Voidmere.Platform.Physics;

/// <summary>Particle paths swept through the physics world; triggers never stop a particle.</summary>
public sealed class PhysicsParticleCollisions : IParticleCollisionQuery
{
    public bool SphereCast(Vector3 from, Vector3 to, float radius, int layerMask, out ParticleHit hit)
    {
        hit = default;
        var path = to - from;
        var length = path.Length();
        if (length <= 1e-6f) return false;
        if (!Physics.SphereCast(from, radius, path / length, out var found, length, layerMask, QueryTriggerInteraction.Ignore))
            return false;
        hit = new ParticleHit(found.Collider, found.Point, found.Normal, found.Distance);
        return true;
    }
}
