namespace Voidmere.Combat;

/// <summary>
/// How recently each ability or pickup was used: one window per <see cref="AbilityUse"/>, which boss logic reads to
/// answer the player and the ability buttons read for the boost orb. A use adds its seconds to the window's current
/// value, so uses add up and an expired window (just below 0) gives slightly less than the full amount. Windows
/// below 0 rest.
/// </summary>
public sealed class AbilityUsage
{
    public const int AbilityUseKinds = (int)AbilityUse.IONStorm + 1;

    /// <summary>Seconds each ability or pickup still counts as just used; indexed by <see cref="AbilityUse"/>.</summary>
    public float[] recentUse = new float[AbilityUseKinds];

    public float UsageTimer(AbilityUse use) => recentUse[(int)use];

    public bool JustUsed(AbilityUse use) => recentUse[(int)use] > 0f;

    public void Add(AbilityUse use, float seconds) => recentUse[(int)use] += seconds;

    /// <summary>One frame: every window at or above 0 falls by the frame time.</summary>
    public void CountDown(float dt)
    {
        for (var i = 0; i < recentUse.Length; i++)
            if (recentUse[i] >= 0f) recentUse[i] -= dt;
    }

    public bool JustUsedAbyssGenerator() => JustUsed(AbilityUse.Abyss);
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

    /// <summary>Nothing raises its window, so this stays false.</summary>
    public bool JustUsedSynthesizer() => JustUsed(AbilityUse.Synthesizer);

    public bool JustUsedTeleport() => JustUsed(AbilityUse.Teleport);
    public bool JustUsedTurboBoost() => JustUsed(AbilityUse.TurboBoost);
    public bool JustUsedBoostOrb() => JustUsed(AbilityUse.BoostOrb);
    public bool JustUsedTemporalField() => JustUsed(AbilityUse.TemporalField);
    public bool JustUsedTargetAcquisition() => JustUsed(AbilityUse.TargetAcquisition);
    public bool JustUsedRocketBarrage() => JustUsed(AbilityUse.RocketBarrage);
    public bool JustUsedIONStorm() => JustUsed(AbilityUse.IONStorm);
}
