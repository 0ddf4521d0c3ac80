using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Ship;

// Ship statistics: a designer base value, a fixed table at the ship's upgrade level and a bonus value. Cached
// statistics are computed on the first read after a clear (a field of 0 means "not yet computed").
public sealed partial class ShipController
{
    /// <summary>Maximum hull.</summary>
    public float ShipHealth()
    {
        if (shipHealth == 0f)
            shipHealth = baseHealth + UpgradeStats.At(UpgradeStats.hullExperimentalAlloy, hullLevel) *
                Bonus(LootboxBonusType.HullHealth);
        return shipHealth;
    }

    /// <summary>Maximum fuel.</summary>
    public float ShipFuel()
    {
        if (shipFuel == 0f)
            shipFuel = baseFuel + UpgradeStats.At(UpgradeStats.fuelTank, powerLevel) *
                Bonus(LootboxBonusType.PowercoreSize);
        return shipFuel;
    }

    /// <summary>Maximum shield.</summary>
    public float ShipShield()
    {
        if (shipShield == 0f)
            shipShield = baseShield + UpgradeStats.At(UpgradeStats.shieldMatterRepulsor, shieldLevel) *
                UpgradeStats.At(UpgradeStats.shieldMultiplier, shieldMultiplierLevel) *
                Bonus(LootboxBonusType.ShieldHealth);
        return shipShield;
    }

    /// <summary>Seconds per boost charge; an active turbo's factor applies at once, outside the cache.</summary>
    public float ShipDashRechargeTime()
    {
        if (dashRechargeTime == 0f)
            dashRechargeTime = UpgradeStats.At(UpgradeStats.dashRechargeTime, dashLevel) /
                Bonus(LootboxBonusType.BoostRegeneration);
        return dashRechargeTime * (TurboAbility()?.TurboBoostRegenMultiplier() ?? 1f);
    }

    /// <summary>Boost charges the ship can hold, mounted boost turrets included.</summary>
    public int ShipDashChargeQuantity() => UpgradeStats.At(UpgradeStats.dashChargeQuantity, dashLevel) + extraDashCharges;

    /// <summary>The level field of an upgrade kind; -1 for Nothing and values that are not upgrade kinds.</summary>
    public int UpgradeLevel(SystemUpgradeType upgradeType) => IsUpgradeKind(upgradeType) ? LevelField(upgradeType) : -1;

    /// <summary>Writes the level field of an upgrade kind; Nothing and values that are not upgrade kinds change nothing.</summary>
    public void SetUpgradeLevel(SystemUpgradeType upgradeType, int level)
    {
        if (IsUpgradeKind(upgradeType)) LevelField(upgradeType) = level;
    }

    private static bool IsUpgradeKind(SystemUpgradeType type)
        => type > SystemUpgradeType.Nothing && type <= SystemUpgradeType.DeployableSabot;

    private ref int LevelField(SystemUpgradeType type)
    {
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
            case SystemUpgradeType.SpeedBonus: return ref speedBonusLevel;
            case SystemUpgradeType.RammingBonus: return ref rammingBonusLevel;
            case SystemUpgradeType.MassDamage: return ref massDamageLevel;
            case SystemUpgradeType.EnergyDamage: return ref energyDamageLevel;
            case SystemUpgradeType.DronePower: return ref dronePowerLevel;
            case SystemUpgradeType.TurretPower: return ref turretPowerLevel;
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
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "not an upgrade kind");
        }
    }

    private static float Bonus(LootboxBonusType type) => GameServices.Bonuses.GetBonusValue(type);

    /// <summary>The turbo ability kept in <see cref="turboSystem"/>, taken from its slot while none is kept.</summary>
    private ITurboAbility? TurboAbility()
    {
        if (turboSystem is SceneObject { IsDestroyed: true }) turboSystem = null;
        return turboSystem ??= GameServices.Turbo;
    }
}
