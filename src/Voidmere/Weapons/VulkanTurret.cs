using System.Numerics;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Weapons;

/// <summary>
/// Point defence: a rotary cannon that shoots down enemy projectiles instead of enemies. It watches a trigger volume
/// round itself; when an enemy projectile that point defence may kill stays inside, it engages it until it goes:
/// moves its aim marker onto it, turns to it and sprays it, each spray particle that meets the marker or enters a
/// killable projectile costing that projectile the turret's damage. It marks itself busy every frame, so weapon
/// control never gives it an enemy.
/// </summary>
public sealed class VulkanTurret : BaseWeapon
{
    public string muzzleEffectTag = "";
    [Runtime] public EffectsItem? muzzleEffect;
    public Transform[] muzzleEffectPositions = [];
    public string hitEffectTag = "";
    [Runtime] public EffectsItem? hitEffect;
    [Runtime] public IEnemyProjectile? enemyProjectile;
    public AudioSource? fireSound;
    [Runtime] public bool firing;
    public ParticleSystem[] fireSystems = [];
    public Transform? vulkanColliderTransform;
    public Collider? vulkanCollider;

    public override void Target(IEnemy enem)
    {
        curTarget = enem;
        busy = true;
    }

    protected override void Start()
    {
        base.Start();
        range *= bonusRange;
        turretDamage *= bonusDamage;
        muzzleEffect ??= EffectLookup.Find(muzzleEffectTag);
        hitEffect ??= EffectLookup.Find(hitEffectTag);
        foreach (var spray in fireSystems)
            if (spray is not null) spray.startLifetime *= bonusRange;
        if (vulkanCollider is not null) vulkanCollider.Enabled = false;
    }

    protected override void Update()
    {
        BaseStep();
        busy = true;
        firing = false;
        var hub = CombatController.combatcontroller;
        if (enemyProjectile is not { } target || !target.isActive() || target.co is not { Enabled: true } co
            || (firegroup && hub is { fireControl.fireControlActive: true }))
        {
            if (vulkanCollider is { Enabled: true }) vulkanCollider.Enabled = false;
            enemyProjectile = null;
            StopSprays();
            return;
        }
        var cost = ShipController.control is { } player ? fuelUsage / player.TurretPowerUsageDeduction() * Time.deltaTime : 0f;
        if (hub is null || !hub.checkFuel(cost)) return;
        firing = true;
        hub.deductFuel(cost);
        var at = co.ClosestPointOnBounds(co.Transform.Position);
        if (vulkanColliderTransform.IsAlive()) vulkanColliderTransform!.Position = at;
        if (vulkanCollider is not null) vulkanCollider.Enabled = true;
        if (muzzleEffect is not null)
            for (var i = 0; i < muzzleEffectPositions.Length; i++)
                if (muzzleEffectPositions[i].IsAlive()) muzzleEffect.EmitFromTransform(muzzleEffectPositions[i], 1);
        if (fireSound is { IsPlaying: false }) fireSound.Play();
        var toward = at - Transform.Position;
        if (toward.LengthSquared() > 1e-10f) Transform.Rotation = MathX.LookRotation(toward, Vector3.UnitY);
        foreach (var spray in fireSystems)
            if (spray is { isPlaying: false }) spray.Play();
    }

    // An enemy projectile inside the watch volume is picked while the turret is not firing (it fired in its last
    // step, or one was picked in this physics step); one that point defence may not kill is let go at once.
    protected override void OnTriggerStay(Collider other)
    {
        if (firing) return;
        enemyProjectile = other.GameObject.GetComponentInParent<IEnemyProjectile>();
        if (enemyProjectile is { pointDefenseCanKill: true }) firing = true;
        else enemyProjectile = null;
    }

    /// <summary>A spray particle met <paramref name="struck"/>: the hit effect, and its enemy projectile's damage.</summary>
    public void ProjectileHit(GameObject struck)
    {
        hitEffect?.Emit(struck.Transform.Position, struck.Transform.Forward, 1, true);
        var shot = vulkanCollider is not null && ReferenceEquals(struck, vulkanCollider.GameObject)
            ? enemyProjectile
            : struck.GetComponentInParent<IEnemyProjectile>();
        shot?.DeductHealth((int)turretDamage);
    }

    private void StopSprays()
    {
        foreach (var spray in fireSystems)
            if (spray is { isPlaying: true }) spray.Stop();
        if (fireSound is { IsPlaying: true }) fireSound.Stop();
    }
}
