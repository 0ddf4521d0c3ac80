namespace Voidmere.Platform.Rendering;

/// <summary>A behaviour on a particle system's object told when its particles enter trigger colliders.</summary>
public interface IParticleTriggerHandler
{
    /// <summary>Some particles entered a trigger this step; <see cref="ParticleSystem.GetEnteredParticles"/> says where.</summary>
    void OnParticleTrigger();
}
