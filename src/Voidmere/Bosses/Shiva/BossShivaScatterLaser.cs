/*
 * Drives a set of laser lines, each on its own cycle of reload and burn. Start sizes the two timer
 * lists to match lasers, OnPeriodStart sets the warm-up and staggers the first reloads, and
 * WhileFiring then steps each laser, picking an endpoint as it lights and calling Sear on each
 * step it burns. The lists share one index, so lasers must not grow after Start. AllOff darkens
 * the lines but leaves the timers, which the next OnPeriodStart sets anew.
 */
using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;

namespace Voidmere.Bosses;

/// <summary>
/// Shiva's scattered lasers: after a warm-up, each laser is on for <see cref="laserFireTime"/> at a fresh spot round
/// the ship, burning what its line meets, then off for a reload of its own; when not firing all are off.
/// </summary>
public sealed class BossShivaScatterLaser : ShivaWeapon
{
    public float damagePerSecond;
    [Runtime] public int counthit;
    [Runtime] public Ray raycache;
    [Runtime] public float damagecache;
    public List<LineRenderer> lasers = new();

    /// <summary>Per laser: seconds left on, and seconds left of its reload.</summary>
    [Runtime] public List<float> laserFireTimes = new(), laserReloadTimes = new();

    /// <summary>
    /// Keep laserReloadTime above zero: a reload of 0 would refill the burn time on each step and
    /// the laser would not go off. By default a reload lasts 0.2 to 0.4 seconds.
    /// </summary>
    public float laserFireTime = 0.5f, laserReloadTime = 0.2f, laserReloadTimeRandomness = 0.2f, laserInaccuracy = 4f;
    public float warmupTime = 0.5f;
    [Runtime] public float warmupTimer;
    [Runtime] public Vector3 endpointCache;
    [Runtime] public RaycastHit beamHitInfo;

    protected override (float Min, float Max)? CurveBand => (0f, 0.6f);

    protected override void Start()
    {
        base.Start();
        while (laserFireTimes.Count < lasers.Count) laserFireTimes.Add(0f);
        while (laserReloadTimes.Count < lasers.Count) laserReloadTimes.Add(0f);
    }

    protected override float Terms(in ShivaSenses s)
    {
        var sum = 0f;
        if (s.HealthAverage > 0.75f) sum += 0.1f;
        if (s.Stunned) sum -= 0.2f;
        if (s.ShieldFraction > 0.5f) sum += 0.2f;
        // Repair and battery count once even when both were used, so the score peaks at 0.1 + 0.2
        // + 0.2 = 0.5.
        if (s.Used(AbilityUse.Repair) || s.Used(AbilityUse.Battery)) sum += 0.2f;
        return sum;
    }

    protected override void WhileIdle() => AllOff();

    protected override void OnPeriodStart()
    {
        warmupTimer = warmupTime;
        for (var i = 0; i < lasers.Count; i++)
        {
            // A separate random wait for each laser keeps them from lighting all at once.
            laserReloadTimes[i] = RandomX.Range(0f, laserReloadTimeRandomness);
            laserFireTimes[i] = 0f;
        }
        AllOff();
    }

    protected override void WhileFiring()
    {
        var dt = Time.deltaTime;
        // Reloads do not run down during the warm-up, so the first laser lights only after the
        // warm-up plus its own wait.
        if (warmupTimer > 0f)
        {
            warmupTimer -= dt;
            ShivaEffects.instance?.FireScatterLaser();
            return;
        }
        var ship = BossFx.ShipPosition(transformCache.Position);
        for (var i = 0; i < lasers.Count; i++)
        {
            var laser = lasers[i];
            // The first dead or inactive laser ends the whole pass, so those after it in the list
            // are not stepped either.
            if (!laser.IsAlive() || !laser.GameObject.ActiveInHierarchy) break;
            if (laserFireTimes[i] <= 0f)
            {
                laser.Enabled = false;
                laserReloadTimes[i] -= dt;
            }
            else
            {
                // With a burn time of 0.5 and steps of 0.25, the laser burns for two steps and
                // goes dark on the third, when its reload starts to run.
                laserFireTimes[i] -= dt;
                var own = laser.Transform;
                // A line still off marks the first step of a burn; the endpoint chosen here then
                // holds until the laser goes dark, so the ship can move out of it.
                if (!laser.Enabled)
                {
                    // Worked out in the laser's own space, then pushed Range further along its Z
                    // axis: a ship at (0, 0, 20), an offset of (2, 0, -1) and a Range of 100 give
                    // (2, 0, 119).
                    var local = own.InverseTransformPoint(ship) + RandomX.InsideUnitSphere * laserInaccuracy + Vector3.UnitZ * Range;
                    endpointCache = own.TransformPoint(local);
                    laser.SetPosition(0, own.Position);
                    laser.SetPosition(1, endpointCache);
                    laser.Enabled = true;
                }
                // Reads the end back from the line because endpointCache is shared and holds
                // whichever laser lit last.
                Sear(own.Position, laser.GetPosition(1));
            }
            if (laserReloadTimes[i] > 0f) continue;
            laserReloadTimes[i] = laserReloadTime + RandomX.Range(0f, laserReloadTimeRandomness);
            laserFireTimes[i] = laserFireTime;
        }
    }

    private void Sear(Vector3 from, Vector3 to)
    {
        var line = to - from;
        // A line shorter than 0.0001 has no usable direction, and normalizing a zero vector would
        // give NaN.
        if (line.LengthSquared() < 1e-8f) return;
        var direction = Vector3.Normalize(line);
        raycache = new Ray(from, direction);
        if (!Physics.Raycast(from, direction, out beamHitInfo, Range, RayMask, QueryTriggerInteraction.Ignore)) return;
        ShivaEffects.instance?.EmitScatterLaserHitEffect(beamHitInfo.Point, direction);
        // Whatever the ray meets first shows the hit effect and stops the beam, so cover shields
        // the ship; only the Player layer is hurt.
        if (beamHitInfo.Collider.GameObject.Layer != GameLayers.Player) return;
        counthit++;
        // Scaled by frame time, so the burn does not depend on frame rate: 40 per second at 0.02
        // seconds and a multiplier of 1 is 0.8, and several lasers add up.
        damagecache = damagePerSecond * Time.deltaTime * damageMultiplier;
        Hurt(damagecache, beamHitInfo.Point);
    }

    protected override void WhileNotFiring() => AllOff();

    public override void Interrupt()
    {
        hasStartedFire = false;
        AllOff();
    }

    private void AllOff()
    {
        for (var i = 0; i < lasers.Count; i++)
            if (lasers[i] is { IsDestroyed: false, Enabled: true } laser) laser.Enabled = false;
    }
}
