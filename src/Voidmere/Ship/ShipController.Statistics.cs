/*
 * Links each upgrade kind to the controller field that holds its level, so that code can read or
 * set a level knowing only the kind. UpgradeLevel and SetUpgradeLevel first test the kind with
 * IsUpgradeKind and then go through LevelField, which returns a reference to the field itself, so
 * one switch serves both reading and writing. Setting a level does not drop cached statistics:
 * figures such as ShipCargo keep their old value until ClearUpgradeCalculations runs.
 */
using Voidmere.Services;

namespace Voidmere.Ship;

// The level field of each upgrade kind.
public sealed partial class ShipController
{
    /// <summary>The level field of an upgrade kind; -1 for Nothing and values that are not upgrade kinds.</summary>
    public int UpgradeLevel(SystemUpgradeType upgradeType) => IsUpgradeKind(upgradeType) ? LevelField(upgradeType) : -1;

    /// <summary>Writes the level field of an upgrade kind; Nothing and values that are not upgrade kinds change nothing.</summary>
    public void SetUpgradeLevel(SystemUpgradeType upgradeType, int level)
    {
        // The assignment goes through the returned reference into the field. The level is stored
        // as given, with no clamping, so the caller must pass one that the kind's tables cover.
        if (IsUpgradeKind(upgradeType)) LevelField(upgradeType) = level;
    }

    /// <summary>
    /// The test relies on the enum's numeric order, with Nothing below the kinds and
    /// DeployableSabot as the highest. A kind numbered above DeployableSabot would read as -1 and
    /// ignore writes until this bound is moved.
    /// </summary>
    private static bool IsUpgradeKind(SystemUpgradeType type)
        => type > SystemUpgradeType.Nothing && type <= SystemUpgradeType.DeployableSabot;

    /// <summary>
    /// Callers must check IsUpgradeKind first, since Nothing has no field to refer to and would
    /// throw.
    /// </summary>
    private ref int LevelField(SystemUpgradeType type)
    {
        // A switch statement is needed because the arms of a switch expression cannot return
        // references.
        switch (type)
        {
            case SystemUpgradeType.Shotgun: return ref shotGunLevel;
            case SystemUpgradeType.Mines: return ref mineLevel;
            case SystemUpgradeType.PointDefense: return ref PointDefenseLevel;
            case SystemUpgradeType.Deployable: return ref deployableTurretLevel;
            case SystemUpgradeType.DeathPulse: return ref deathPulseLevel;
            case SystemUpgradeType.Power: return ref powerLevel;
            case SystemUpgradeType.Turret: return ref turretLevel;
            case SystemUpgradeType.MothershipStrike: return ref MothershipStrikeLevel;
            case SystemUpgradeType.Shield: return ref shieldLevel;
            case SystemUpgradeType.Hull: return ref hullLevel;
            case SystemUpgradeType.Cargo: return ref cargoLevel;
            // Boost is stored as dashLevel, the index ShipDashForce and ShipDashFuelUsage use.
            case SystemUpgradeType.Boost: return ref dashLevel;
            case SystemUpgradeType.Cloak: return ref cloakLevel;
            case SystemUpgradeType.Blackhole: return ref BlackHoleGeneratorLevel;
            case SystemUpgradeType.Repair: return ref RepairLevel;
            case SystemUpgradeType.Battery: return ref BatteryLevel;
            case SystemUpgradeType.AdvancedTurret: return ref advancedTurretLevel;
            case SystemUpgradeType.ShieldMultiplier: return ref shieldMultiplierLevel;
            case SystemUpgradeType.ShieldRecharge: return ref shieldRechargeLevel;
            case SystemUpgradeType.Radar: return ref radarLevel;
            case SystemUpgradeType.Camera: return ref cameraLevel;
            // This one level feeds both ShipSpeed and ShipTurn, so raising it changes thrust and
            // turning together.
            case SystemUpgradeType.SpeedBonus: return ref speedBonusLevel;
            case SystemUpgradeType.RammingBonus: return ref rammingBonusLevel;
            case SystemUpgradeType.MassDamage: return ref massDamageLevel;
            case SystemUpgradeType.EnergyDamage: return ref energyDamageLevel;
            case SystemUpgradeType.DronePower: return ref dronePowerLevel;
            case SystemUpgradeType.TurretPower: return ref turretPowerLevel;
            // Drone speed and drone fire rate both read this level, but only the speed is cached.
            case SystemUpgradeType.DroneSpeedBonus: return ref droneSpeedBonusLevel;
            case SystemUpgradeType.DeployableRocket: return ref DeployableRocketLevel;
            case SystemUpgradeType.DeployableRail: return ref DeployableRailLevel;
            case SystemUpgradeType.DeployableDLA: return ref DeployableDLALevel;
            case SystemUpgradeType.Alternator: return ref AlternatorLevel;
            case SystemUpgradeType.Synthesizer: return ref SynthesizerLevel;
            case SystemUpgradeType.ForwardBeam: return ref ForwardBeamLevel;
            case SystemUpgradeType.TurboBoost: return ref TurboBoostLevel;
            case SystemUpgradeType.Overclock: return ref OverclockLevel;
            case SystemUpgradeType.Teleport: return ref TeleportLevel;
            case SystemUpgradeType.QuantumMines: return ref QuantumMinesLevel;
            case SystemUpgradeType.PhaseBoost: return ref PhaseBoostLevel;
            case SystemUpgradeType.TurretSpeedBonus: return ref turretSpeedBonusLevel;
            case SystemUpgradeType.ExperimentalTurret: return ref experimentalTurretLevel;
            case SystemUpgradeType.TemporalField: return ref TemporalFieldLevel;
            case SystemUpgradeType.TargetAcquisition: return ref TargetAcquisitionLevel;
            case SystemUpgradeType.RocketBarrage: return ref RocketBarrageLevel;
            case SystemUpgradeType.IonStorm: return ref IONStormLevel;
            case SystemUpgradeType.DeployableSabot: return ref DeployableSabotLevel;
            // Both callers filter the kind, so this is reached only by a value inside the range
            // that has no case, such as a new kind added before DeployableSabot.
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "not an upgrade kind");
        }
    }
}
