using Voidmere.Platform.Scenes;

namespace Voidmere.Weapons;

/// <summary>
/// The antimatter launcher: every shot fires one torpedo from each fire point at the target's exact position, with
/// that fire point's rotation, and pays its power and cool-down once.
/// </summary>
public sealed class AntimatterTurret : ProjectileTurret
{
    public AntimatterTurret() => inaccuracy = 1f;

    protected override void Start() => StartTurret(powerBonus: true);

    protected override void Shoot()
    {
        var aim = curTarget!.transformCache!.Position;
        for (var i = 0; i < firingPositions.Length; i++)
        {
            if (ProjectilePool.pool?.GetProjectile(projectileToFire) is not { } projectile) continue;
            projectile.SetBonus(bonusDamage, bonusRange);
            var point = FirePoint(i);
            projectile.Fire(aim, point.Position, point.Rotation);
            var forward = projectile.transformCache.Forward;
            if (muzzleEffect is not null)
                for (var m = 0; m < muzzleEffectPositions.Length; m++)
                    if (muzzleEffectPositions[m].IsAlive()) muzzleEffect.Emit(muzzleEffectPositions[m].Position, forward, 1, true);
            head?.SetTrigger(fireAnimationNameHash);
        }
        PlayShotSound(fireSound, fireSoundClips);
    }
}
