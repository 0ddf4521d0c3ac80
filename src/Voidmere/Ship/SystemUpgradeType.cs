using Voidmere.Level;

namespace Voidmere.Ship;

/// <summary>
/// Every research upgrade and ability that can be bought; the key of upgrade levels and catalogue rows. Stored in
/// loadouts as its number.
/// </summary>
public enum SystemUpgradeType
{
    Nothing = 0,
    Shotgun = 1,
    Mines = 2,
    PointDefense = 3,
    Deployable = 4,
    DeathPulse = 5,
    Power = 6,
    Turret = 7,
    MothershipStrike = 8,
    Shield = 9,
    Hull = 10,
    Cargo = 11,
    Boost = 12,
    Cloak = 13,
    Blackhole = 14,
    Repair = 15,
    Battery = 16,
    AdvancedTurret = 17,
    ShieldMultiplier = 18,
    ShieldRecharge = 19,
    Radar = 20,
    Camera = 21,
    SpeedBonus = 22,
    RammingBonus = 23,
    MassDamage = 24,
    EnergyDamage = 25,
    DronePower = 26,
    TurretPower = 27,
    DroneSpeedBonus = 28,
    DeployableRocket = 29,
    DeployableRail = 30,
    DeployableDLA = 31,
    Alternator = 32,
    Synthesizer = 33,
    ForwardBeam = 34,
    TurboBoost = 35,
    Overclock = 36,
    Teleport = 37,
    QuantumMines = 38,
    PhaseBoost = 39,
    TurretSpeedBonus = 40,
    ExperimentalTurret = 41,
    TemporalField = 42,
    TargetAcquisition = 43,
    RocketBarrage = 44,
    IonStorm = 45,
    DeployableSabot = 46,
}
