/*
 * Runs a firing period in two stages, aiming and then a single volley. OnPeriodStart switches the
 * pointer line on, and WhileFiring redraws it until the aiming time is over, then casts along each
 * live fire point, hurts the ship for each hit and calls ResetTimer. Each way out of aiming goes
 * through Pointer(false), so the line does not stay lit after a shot, an interrupt or an idle
 * spell.
 */
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>
/// Shiva's railgun: an aiming line for <see cref="laserPointerTime"/> seconds, then one shot along each fire point,
/// the hits sharing <see cref="damagePerHit"/>, and the period ends. A railgun whose aiming outlasts its period
/// never shoots.
/// </summary>
public sealed class BossShivaRailgun : ShivaWeapon
{
    public float damagePerHit;
    [Runtime] public int counthit;
    [Runtime] public Ray raycache;
    [Runtime] public float damagecache;
    public LineRenderer? laserPointer;

    /// <summary>Seconds of aiming before the shot.</summary>
    public float laserPointerTime = 0.3f;

    /// <summary>
    /// The pointer line follows only the first entry, though all of them shoot.
    /// </summary>
    public List<Transform> firepoints = new();

    protected override (float Min, float Max)? CurveBand => (0f, 0.6f);

    protected override float Terms(in ShivaSenses s)
    {
        var sum = 0f;
        if (s.HealthAverage < 0.5f) sum += 0.1f;
        if (s.Stunned) sum += 0.1f;
        if (s.ShieldFraction < 0.1f) sum += 0.15f;
        if (s.Used(AbilityUse.EnergyPulse)) sum += 0.1f;
        return sum;
    }

    protected override void WhileIdle() => Pointer(false);

    protected override void OnPeriodStart()
    {
        ShivaEffects.instance?.FireRailgunLaserpointer();
        Pointer(true);
    }

    protected override void WhileFiring()
    {
        // Redrawn on each call so that the line follows the moving muzzle; a line that is off,
        // destroyed or without a live first fire point is left alone.
        if (laserPointer is { IsDestroyed: false, Enabled: true } line && firepoints.Count > 0 && firepoints[0].IsAlive())
        {
            var from = firepoints[0];
            line.SetPosition(0, from.Position);
            line.SetPosition(1, from.Position + from.Forward * Range);
        }
        // A sum equal to laserPointerTime still aims; the shot needs it to be greater.
        if (projectileFireTime + projectileFireTimer <= laserPointerTime) return;
        Pointer(false);
        var fx = ShivaEffects.instance;
        fx?.FireRailgun();
        counthit = 0;
        var ship = BossFx.ShipPosition(transformCache.Position);
        for (var i = 0; i < firepoints.Count; i++)
        {
            var point = firepoints[i];
            if (!point.IsAlive()) continue;
            raycache = new Ray(point.Position, point.Forward);
            if (!HitsShip(point.Position, point.Forward, out _)) continue;
            counthit++;
            // The divisor counts destroyed fire points and misses too: with damagePerHit 30 and
            // three points, two hits deal 10 each, 20 in all.
            damagecache = damagePerHit / firepoints.Count;
            Hurt(damagecache, ship);
            fx?.EmitRailgunHitEffect(ship, point.Forward);
        }
        // Reached whether or not anything was hit, so a period gives one volley.
        ResetTimer();
    }

    protected override void WhileNotFiring() => Pointer(false);

    public override void Interrupt()
    {
        hasStartedFire = false;
        Pointer(false);
    }

    private void Pointer(bool on)
    {
        if (laserPointer is { IsDestroyed: false } line && line.Enabled != on) line.Enabled = on;
    }
}
