using Voidmere.Platform.Scenes;

namespace Voidmere.Weapons;

/// <summary>
/// The quantum-torpedo turret: a homing shot at its target's object from the current fire point, without scatter;
/// its power use takes the family's power bonus.
/// </summary>
public sealed class QTTurret : ProjectileTurret
{
    protected override void Start() => StartTurret(powerBonus: true);

    protected override void Shoot()
    {
        if (curTarget?.goCache is not { IsDestroyed: false } target) return;
        if (ProjectilePool.pool?.GetProjectile(projectileToFire) is not { } projectile) return;
        projectile.SetBonus(bonusDamage, bonusRange);
        var firePoint = FirePoint(currentFirePoint);
        projectile.Fire(target, firePoint.Position, Transform.Rotation);
        head?.SetTrigger(fireAnimationNameHash);
        EmitMuzzle(currentFirePoint);
        PlayShotSound(fireSound, fireSoundClips);
        currentFirePoint = currentFirePoint >= totalFirePoints ? 0 : currentFirePoint + 1;
    }
}
