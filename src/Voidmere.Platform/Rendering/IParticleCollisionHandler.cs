namespace Voidmere.Platform.Rendering;

/// <summary>
/// A behaviour told of every particle that hits a collider: on the particle system's object and on the collider's
/// object, once per particle hit.
/// </summary>
public interface IParticleCollisionHandler
{
    void OnParticleCollision(in ParticleCollisionEvent hit);
}
