namespace Voidmere.Services;

/// <summary>
/// Kind of ability. The member name names the ability's template ("Subsystem/" + name); the number is stored per
/// ability slot.
/// </summary>
public enum SubSystemType
{
    Nothing = 0,
    DeathPulse = 1,
    Shotgun = 2,
    DeployableTurret = 3,
    Mine = 4,
    Cloak = 5,
    BlackHoleGenerator = 6,
    MothershipStrike = 7,
    PointDefense = 8,
    Repair = 9,
    Battery = 10,
    DeployableRocket = 11,
    DeployableRail = 12,
    DeployableDLA = 13,
    Alternator = 14,
    Synthesizer = 15,
    ForwardBeam = 16,
    TurboBoost = 17,
    Overclock = 18,
    Teleport = 19,
    QuantumMines = 20,
    PhaseBoost = 21,
    TemporalField = 22,
    TargetAcquisition = 23,
    RocketBarrage = 24,
    IonStorm = 25,
    DeployableSabot = 26,
}
