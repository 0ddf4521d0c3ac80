namespace Voidmere.Combat;

/// <summary>The recent-use timers of the abilities and pickups, which boss logic reads to answer the player.</summary>
public enum AbilityUse
{
    Abyss,
    Alternator,
    Battery,
    Cloak,
    EnergyPulse,
    DeployableLaser,
    DeployableRocket,
    DeployableRailgun,
    DeployableDLA,
    DeployableSabot,
    ForwardBeam,
    Mines,
    MothershipStrike,
    Overclock,
    PhaseBoost,
    PointDefense,
    QuantumMine,
    Shotgun,
    Repair,
    Synthesizer,
    Teleport,
    TurboBoost,
    BoostOrb,
    TemporalField,
    TargetAcquisition,
    RocketBarrage,
    IONStorm,
}
