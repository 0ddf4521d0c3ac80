using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Weapons;

/// <summary>One of point defence's sprays: every particle that meets something is a hit for its turret.</summary>
public sealed class VulkanWeaponSystem : Behaviour, IParticleCollisionHandler
{
    [Runtime] public ParticleSystem? part;

    /// <summary>The turret it belongs to.</summary>
    public VulkanTurret? controller;

    protected override void Awake() => part = GetComponent<ParticleSystem>();

    public void OnParticleCollision(in ParticleCollisionEvent hit)
    {
        if (controller.IsAlive() && !ReferenceEquals(hit.Other, GameObject)) controller!.ProjectileHit(hit.Other);
    }
}
