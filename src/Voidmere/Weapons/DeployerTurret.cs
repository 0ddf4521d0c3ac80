using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Weapons;

/// <summary>
/// A launcher whose barrels show the projectile they hold: a shot hides the current barrel's projectile and fires a
/// pooled one at the target's exact position; a barrel timer, sped by the overclock, shows the hidden ones again.
/// </summary>
public sealed class DeployerTurret : ProjectileTurret
{
    /// <summary>One shown projectile per fire point.</summary>
    public GameObject[] barrelProjectiles = [];

    /// <summary>The share of the cool-down after which a fired barrel shows its projectile again.</summary>
    public float projectileRespawnPercent = 0.5f;

    [Runtime] public float projectileRespawnTime = 0.1f;
    [Runtime] public float timeToRespawn;
    public string respawnEffectTag = "";
    [Runtime] public EffectsItem? respawnEffect;

    protected override void Start()
    {
        StartTurret(powerBonus: true);
        projectileRespawnTime = coolDown / bonusCooldown * projectileRespawnPercent;
        respawnEffect ??= EffectLookup.Find(respawnEffectTag);
    }

    protected override void Update()
    {
        base.Update();
        if (timeToRespawn > 0f)
        {
            timeToRespawn -= Time.deltaTime * (CombatController.combatcontroller?.running.cooldownBonus ?? 1f);
            return;
        }
        timeToRespawn = projectileRespawnTime;
        if ((uint)currentFirePoint >= (uint)barrelProjectiles.Length || !barrelProjectiles[currentFirePoint].IsAlive()) return;
        var barrel = barrelProjectiles[currentFirePoint];
        if (barrel.ActiveSelf) return;
        barrel.SetActive(true);
        var at = FirePoint(currentFirePoint);
        respawnEffect?.Emit(at.Position, at.Forward, 1, true);
    }

    protected override void Shoot()
    {
        if ((uint)currentFirePoint < (uint)barrelProjectiles.Length && barrelProjectiles[currentFirePoint].IsAlive())
            barrelProjectiles[currentFirePoint].SetActive(false);
        if (ProjectilePool.pool?.GetProjectile(projectileToFire) is { } projectile)
        {
            projectile.SetBonus(bonusDamage, bonusRange);
            var firePoint = FirePoint(currentFirePoint);
            projectile.Fire(curTarget!.transformCache!.Position, firePoint.Position, Transform.Rotation);
            head?.SetTrigger(fireAnimationNameHash);
            EmitMuzzle(currentFirePoint);
            PlayShotSound(fireSound, fireSoundClips);
        }
        currentFirePoint = currentFirePoint >= totalFirePoints ? 0 : currentFirePoint + 1;
    }

    public override void ResetCoolDown()
    {
        base.ResetCoolDown();
        timeToRespawn = projectileRespawnTime;
    }
}
