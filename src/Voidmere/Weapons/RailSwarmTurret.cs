using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;

namespace Voidmere.Weapons;

/// <summary>
/// The rail-swarm turret: every shot fires from all n fire points at once, in a fan. Fire point i aims along its
/// own line to the target turned about world up by <see cref="beamSpread"/> x (i - n/2) degrees, n/2 in whole
/// numbers, so an even count is lopsided. The first fire point past the middle plays the fire trigger and the main
/// muzzle effect once per shot; with one or two fire points there is none.
/// </summary>
public sealed class RailSwarmTurret : ProjectileTurret
{
    /// <summary>Degrees between neighbouring lines of the fan.</summary>
    public float beamSpread = 1.5f;

    public string mainMuzzleEffectTag = "";
    [Runtime] public EffectsItem? mainMuzzleEffect;
    [Runtime] public bool fired;

    public RailSwarmTurret() => inaccuracy = 1f;

    protected override void Start()
    {
        StartTurret(powerBonus: true);
        mainMuzzleEffect ??= EffectLookup.Find(mainMuzzleEffectTag);
    }

    protected override void Shoot()
    {
        fired = false;
        var n = firingPositions.Length;
        var aim = curTarget!.transformCache!.Position;
        for (var i = 0; i < n; i++)
        {
            if (ProjectilePool.pool?.GetProjectile(projectileToFire) is not { } projectile) continue;
            projectile.SetBonus(bonusDamage, bonusRange);
            var point = FirePoint(i);
            var line = Vector3.Transform(aim - point.Position, FanTurn(i, n));
            projectile.Fire(point.Position + line, point.Position, point.Rotation);
            var forward = projectile.transformCache.Forward;
            muzzleEffect?.Emit(point.Position, forward, 1, true);
            if (fired || i <= n / 2) continue;
            fired = true;
            head?.SetTrigger(fireAnimationNameHash);
            mainMuzzleEffect?.Emit(point.Position, forward, 1, true);
        }
    }

    /// <summary>The turn of fire point <paramref name="i"/> of <paramref name="n"/> about world up.</summary>
    public Quaternion FanTurn(int i, int n)
        => Quaternion.CreateFromAxisAngle(Vector3.UnitY, beamSpread * (i - n / 2) * (MathF.PI / 180f));
}
