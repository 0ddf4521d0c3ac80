using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>
/// Rockets from above: after <see cref="initialRocketDelay"/>, one every <see cref="rocketTimer"/> (plus up to
/// <see cref="rocketTimerRandom"/>) seconds drops from <see cref="fireHeight"/> over a point near the ship, through
/// the first firing position, until <see cref="rocketAmount"/> have gone or the period ends.
/// </summary>
public sealed class BossShivaMissileStrike : ShivaWeapon
{
    public int rocketAmount = 20;
    [Runtime] public int rocketsLeft;
    public float fireHeight = 40f;
    public float rocketTimer = 0.2f, rocketTimerRandom = 0.1f;
    [Runtime] public float rocketTime;
    public float initialRocketDelay = 2f;

    /// <summary>World units round the ship a rocket may land.</summary>
    public float spawnRandomness = 5f;

    [Runtime] public Vector3 fireLoc;

    protected override float Terms(in ShivaSenses s)
    {
        var sum = 0f;
        if (s.Stunned) sum += 0.1f;
        if (s.DashCharges == 0) sum += 0.2f;
        if (s.Used(AbilityUse.Abyss)) sum += 0.2f;
        return sum;
    }

    protected override void OnPeriodStart()
    {
        ShivaEffects.instance?.FireShivaStrike();
        rocketsLeft = rocketAmount;
        rocketTime = initialRocketDelay;
    }

    protected override void WhileFiring()
    {
        if (rocketsLeft <= 0) ResetTimer();
        rocketTime -= Time.deltaTime;
        if (rocketTime > 0f) return;
        rocketTime = rocketTimer + RandomX.Range(0f, rocketTimerRandom);
        rocketsLeft--;
        var ship = BossFx.ShipPosition(transformCache.Position);
        var s = RandomX.InsideUnitSphere;
        fireLoc = new Vector3(ship.X + s.X * spawnRandomness, fireHeight, ship.Z + s.Z * spawnRandomness);
        if (firingPositions.Count > 0 && firingPositions[0].IsAlive()) firingPositions[0].Position = fireLoc;
        FireProjectile();
    }

    public override void Interrupt() => hasStartedFire = false;
}
