using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;

namespace Voidmere.Bosses;

/// <summary>
/// A salvo of <see cref="maxshots"/> clones: each leaves the first muzzle at a yaw offset read from the curve at
/// the ship's distance, mirrored shot by shot, a short random while apart; the model tracks the ship throughout.
/// </summary>
public sealed class BossAnubisCloneLauncher : BossWeapon
{
    /// <summary>Degrees of yaw offset by the distance to the ship.</summary>
    public AnimationCurve launchAngleOffsetByDistance = AnimationCurve.Constant(0f, 1f, 0f);

    public ParticleSystem? launchParticle;

    /// <summary>Seconds between shots, plus up to <see cref="subrandomFireTime"/>.</summary>
    public float subFireTime, subrandomFireTime;

    [Runtime] public float cachesubfireTime, subfireTimer;

    /// <summary>Shots in a salvo.</summary>
    public int maxshots;

    [Runtime] public int shots;
    [Runtime] public int direction = 1;

    public override float Priority(List<BossWeaponMessage> messages) => SalvoPriority();

    public override BossWeaponMessage Fire()
    {
        if (!isInRange() || isBlocked || !fireReady) return BossWeaponMessage.Nothing;
        if (!isFiring)
        {
            isFiring = true;
            shots = 0;
            projectileFireTimer -= projectileFireTime;
        }
        if (subfireTimer > cachesubfireTime)
        {
            direction = -direction;
            if (firingPositions.Count > 0 && firingPositions[0] is { IsDestroyed: false } muzzle)
                muzzle.LocalRotation = MathX.Euler(0f, launchAngleOffsetByDistance.Evaluate(targetDistance) * direction, 0f);
            CallFireOnLinked();
            if (FireProjectile())
            {
                if (launchParticle is { IsDestroyed: false } particles) particles.Emit(1);
                subfireTimer = 0f;
                cachesubfireTime = subFireTime + RandomX.Range(0f, subrandomFireTime);
                shots++;
            }
        }
        if (shots >= maxshots)
        {
            isFiring = false;
            ResetTimer();
        }
        subfireTimer += Time.deltaTime;
        return BossWeaponMessage.TargetPlayer;
    }

    public override bool IsBlocking() => BlocksWhileFiring();
}
