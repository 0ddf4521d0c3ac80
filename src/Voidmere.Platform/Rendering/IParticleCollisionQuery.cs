using System.Numerics;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// How particles ask the physics layer what their path meets. The physics module sets one on the engine's
/// <see cref="RenderModule.ParticleCollisions"/>; without it particles pass through everything.
/// </summary>
public interface IParticleCollisionQuery
{
    /// <summary>
    /// The nearest non-trigger collider on a layer in <paramref name="layerMask"/> that a sphere of
    /// <paramref name="radius"/> meets moving from <paramref name="from"/> to <paramref name="to"/>.
    /// </summary>
    bool SphereCast(Vector3 from, Vector3 to, float radius, int layerMask, out ParticleHit hit);

    /// <summary>Whether a sphere of <paramref name="radius"/> at a point lies in a trigger collider on one of the layers.</summary>
    bool InTrigger(Vector3 point, float radius, int layerMask) => false;
}
