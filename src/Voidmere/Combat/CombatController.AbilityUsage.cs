/*
 * Keeps a countdown in seconds for each AbilityUse, all in one array indexed by the enum's value.
 * Activations raise a slot through AddUse once they have passed their checks, so a refused one
 * leaves it untouched. AbilityUsageTimers lowers the slots by the frame time, and JustUsed and its
 * named forms read them without changing them.
 */
using Voidmere.Platform;

namespace Voidmere.Combat;

// The recent-use timers: an activation adds its seconds to the timer's current value, so uses add up and an expired
// timer (just below 0) gives slightly less than the full amount. Timers below 0 rest.
public sealed partial class CombatController
{
    /// <summary>
    /// Sized from the last enum member (26 + 1 = 27 slots), so a kind added after IONStorm must
    /// take its place here or its index falls outside the array.
    /// </summary>
    public const int AbilityUseKinds = (int)AbilityUse.IONStorm + 1;

    /// <summary>Seconds each ability or pickup still counts as just used; indexed by <see cref="AbilityUse"/>.</summary>
    [Runtime] public float[] recentUse = new float[AbilityUseKinds];

    /// <summary>
    /// The raw value, which can be slightly negative once expired.
    /// </summary>
    public float UsageTimer(AbilityUse use) => recentUse[(int)use];

    public bool JustUsed(AbilityUse use) => recentUse[(int)use] > 0f;

    /// <summary>
    /// No upper limit: a second 5-second use with 2 seconds left gives 7.
    /// </summary>
    private void AddUse(AbilityUse use, float seconds) => recentUse[(int)use] += seconds;

    partial void AbilityUsageTimers()
    {
        var dt = Time.deltaTime;
        // Zero still counts down, so an untouched slot drops to -dt on its first step and then
        // rests there.
        for (var i = 0; i < recentUse.Length; i++)
            if (recentUse[i] >= 0f) recentUse[i] -= dt;
    }

    public bool JustUsedAbyssGenerator() => JustUsed(AbilityUse.Abyss);
    /// <summary>
    /// Raised on activation only, so it turns false while a longer-running alternator is still
    /// active.
    /// </summary>
    public bool JustUsedAlternator() => JustUsed(AbilityUse.Alternator);
    public bool JustUsedBattery() => JustUsed(AbilityUse.Battery);
    public bool JustUsedCloak() => JustUsed(AbilityUse.Cloak);
    public bool JustUsedEnergyPulse() => JustUsed(AbilityUse.EnergyPulse);
    public bool JustUsedDeployableLaser() => JustUsed(AbilityUse.DeployableLaser);
    public bool JustUsedDeployableRocket() => JustUsed(AbilityUse.DeployableRocket);
    public bool JustUsedDeployableRailgun() => JustUsed(AbilityUse.DeployableRailgun);
    public bool JustUsedDeployableDLA() => JustUsed(AbilityUse.DeployableDLA);
    public bool JustUsedDeployableSabot() => JustUsed(AbilityUse.DeployableSabot);
    public bool JustUsedForwardBeam() => JustUsed(AbilityUse.ForwardBeam);
    public bool JustUsedMines() => JustUsed(AbilityUse.Mines);
    public bool JustUsedMothershipStrike() => JustUsed(AbilityUse.MothershipStrike);
    public bool JustUsedOverclock() => JustUsed(AbilityUse.Overclock);
    public bool JustUsedPhaseBoost() => JustUsed(AbilityUse.PhaseBoost);
    public bool JustUsedPointDefense() => JustUsed(AbilityUse.PointDefense);
    public bool JustUsedQuantumMine() => JustUsed(AbilityUse.QuantumMine);
    public bool JustUsedShotgun() => JustUsed(AbilityUse.Shotgun);
    public bool JustUsedRepair() => JustUsed(AbilityUse.Repair);

    /// <summary>Nothing raises its timer, so this stays false.</summary>
    public bool JustUsedSynthesizer() => JustUsed(AbilityUse.Synthesizer);

    public bool JustUsedTeleport() => JustUsed(AbilityUse.Teleport);
    public bool JustUsedTurboBoost() => JustUsed(AbilityUse.TurboBoost);
    public bool JustUsedBoostOrb() => JustUsed(AbilityUse.BoostOrb);
    public bool JustUsedTemporalField() => JustUsed(AbilityUse.TemporalField);
    public bool JustUsedTargetAcquisition() => JustUsed(AbilityUse.TargetAcquisition);
    public bool JustUsedRocketBarrage() => JustUsed(AbilityUse.RocketBarrage);
    public bool JustUsedIONStorm() => JustUsed(AbilityUse.IONStorm);
}
