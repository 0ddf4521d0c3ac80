using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Ship;

namespace Voidmere.Bosses;

/// <summary>
/// A burst of stunning shots: with the ship strictly inside its range band, ready and not firing, a roll of
/// <see cref="stunFireChance"/> starts a firing period over which <see cref="shotsToFirePerActivation"/> shots go
/// out evenly, the first at once. Whatever it does, it reports <see cref="BossWeaponMessage.Stunned"/> while the
/// ship is stunned. Its cool-down after the burst is its fire time alone.
/// </summary>
public sealed class BossStunWeapon : BossWeapon
{
    public float stunFireChance = 0.1f;
    [Runtime] public bool hasStartedFire;
    public int shotsToFirePerActivation;
    [Runtime] public int shotsThisTimeFired;
    [Runtime] public float priorityCache;

    public override float Priority(List<BossWeaponMessage> messages)
    {
        Refresh();
        if (minimumRange < targetDistance && targetDistance < Range && fireReady && !isFiring &&
            RandomX.Range(0f, 1f) <= stunFireChance)
        {
            priorityCache = 1f;
            MaybeSpeak();
            return 1f;
        }
        if (isFiring) return 1f;
        priorityCache = 0f;
        return 0f;
    }

    public override BossWeaponMessage Fire()
    {
        if (priorityCache == 1f)
        {
            if (!hasStartedFire)
            {
                shotsThisTimeFired = 0;
                fireTimer = 0f;
                StartFiringPeriod();
                hasStartedFire = true;
            }
            var elapsed = projectileFireTime + projectileFireTimer;
            var spacing = shotsToFirePerActivation > 0 ? projectileFireTime / shotsToFirePerActivation : 0f;
            if (shotsThisTimeFired < shotsToFirePerActivation && spacing * shotsThisTimeFired < elapsed)
            {
                FireProjectile();
                shotsThisTimeFired++;
            }
        }
        else
        {
            hasStartedFire = false;
        }
        return ShipController.control is { isStunned: true } ? BossWeaponMessage.Stunned : BossWeaponMessage.Nothing;
    }

    public override bool IsBlocking() => isFiring;
}
