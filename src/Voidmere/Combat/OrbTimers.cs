using Voidmere.Level;
using Voidmere.Platform.Maths;
using Voidmere.Services;

namespace Voidmere.Combat;

/// <summary>
/// The random-orb timers (seconds), one per orb kind that enemies may drop. They run only in a wave and when the
/// level allows random orbs; an enemy that may drop an orb asks whether its kind is ready and restarts it when it drops
/// one. A ship whose recent hull average is full runs them five times faster (by default) than one near zero.
/// </summary>
public sealed class OrbTimers
{
    public float healthOrbTimer, powerOrbTimer, boostOrbTimer, surgeOrbTimer;

    /// <summary>One frame at the recent hull average <paramref name="healthAverage"/>.</summary>
    public void Run(float healthAverage, float dt)
    {
        if (LevelController.levelcontroller is not { disableRandomOrbDrops: false } level || !GameServices.ThreatSpawner.isCombat)
            return;
        var rate = level.lowHealthTimeAddition +
                   (level.highHealthTimeAddition - level.lowHealthTimeAddition) * MathX.Clamp01(healthAverage);
        var add = dt * rate;
        healthOrbTimer += add;
        powerOrbTimer += add;
        boostOrbTimer += add;
        surgeOrbTimer += add;
    }

    public bool HealthOrbReady() => LevelController.levelcontroller is { } level && healthOrbTimer > level.healthOrbTime;

    public bool PowerOrbReady() => LevelController.levelcontroller is { } level && powerOrbTimer > level.powerOrbTime;

    public bool BoostOrbReady() => LevelController.levelcontroller is { } level && boostOrbTimer > level.boostOrbTime;

    public bool SurgeOrbReady() => LevelController.levelcontroller is { } level && surgeOrbTimer > level.surgeOrbTime;

    public void HealthOrbDropped() => healthOrbTimer = 0f;

    public void PowerOrbDropped() => powerOrbTimer = 0f;

    public void BoostOrbDropped() => boostOrbTimer = 0f;

    public void SurgeOrbDropped() => surgeOrbTimer = 0f;
}
