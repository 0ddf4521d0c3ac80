/*
 * Answers particle queries through the static Physics class: a movement becomes a sphere cast, and
 * a trigger test becomes an overlap read from a reused buffer.
 */
using System.Numerics;
using Voidmere.Platform.Rendering;

namespace Voidmere.Platform.Physics;

/// <summary>Particle paths swept through the physics world; triggers never stop a particle, but one may be noted.</summary>
public sealed class PhysicsParticleCollisions : IParticleCollisionQuery
{
    public bool SphereCast(Vector3 from, Vector3 to, float radius, int layerMask, out ParticleHit hit)
    {
        hit = default;
        var path = to - from;
        var length = path.Length();
        // A path this short has no usable direction, and dividing by a zero length would give NaN.
        if (length <= 1e-6f) return false;
        if (!Physics.SphereCast(from, radius, path / length, out var found, length, layerMask, QueryTriggerInteraction.Ignore))
            return false;
        hit = new ParticleHit(found.Collider, found.Point, found.Normal, found.Distance);
        return true;
    }

    private readonly Collider[] _found = new Collider[8];

    public bool InTrigger(Vector3 point, float radius, int layerMask)
    {
        var n = Physics.OverlapSphereNonAlloc(point, radius, _found, layerMask, QueryTriggerInteraction.Collide);
        var inside = false;
        for (var i = 0; i < n; i++)
        {
            // Collide adds triggers to the solids, so each result still needs checking.
            if (_found[i] is { IsTrigger: true }) inside = true;
            // Clearing continues after a match so the buffer keeps no collider alive.
            _found[i] = null!;
        }
        return inside;
    }
}
