using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Weapons;

/// <summary>
/// One of point defence's sprays: a particle that meets something is a hit for its turret, and a particle that
/// enters a trigger hits every enemy projectile point defence may kill within <see cref="searchDistance"/> of it.
/// </summary>
public sealed class VulkanWeaponSystem : Behaviour, IParticleCollisionHandler, IParticleTriggerHandler
{
    private const int FoundBufferSize = 8;

    [Runtime] public ParticleSystem? part;

    /// <summary>The turret it belongs to.</summary>
    public VulkanTurret? controller;

    /// <summary>Layers (as bits) of the enemy projectiles.</summary>
    public int enemyProjectileMask = 1 << GameLayers.EnemyProjectile;

    [Runtime] public IEnemyProjectile? bep;

    /// <summary>World units searched round a particle that entered a trigger.</summary>
    public float searchDistance = 0.1f;

    private readonly List<Vector3> _enter = new(16);
    private readonly Collider[] _found = new Collider[FoundBufferSize];

    protected override void Awake() => part = GetComponent<ParticleSystem>();

    public void OnParticleCollision(in ParticleCollisionEvent hit)
    {
        if (controller.IsAlive() && !ReferenceEquals(hit.Other, GameObject)) controller!.ProjectileHit(hit.Other);
    }

    public void OnParticleTrigger()
    {
        if (part is null || !controller.IsAlive()) return;
        var n = part.GetEnteredParticles(_enter);
        for (var i = 0; i < n; i++)
        {
            var found = Physics.OverlapSphereNonAlloc(_enter[i], searchDistance, _found, enemyProjectileMask, QueryTriggerInteraction.Collide);
            for (var k = 0; k < found; k++)
            {
                var collider = _found[k];
                _found[k] = null!;
                if (collider is null || collider.IsDestroyed) continue;
                bep = collider.GameObject.GetComponentInParent<IEnemyProjectile>();
                if (bep is { pointDefenseCanKill: true }) controller!.ProjectileHit(collider.GameObject);
            }
        }
        bep = null;
    }
}
