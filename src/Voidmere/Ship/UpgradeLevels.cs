using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// The player state's research and ability levels by upgrade kind: each kind's level lives in the player state's
/// field of that name (an ability's in the field of the upgrade kind of the same name), how far each can go, and the
/// mapping between ability upgrades and abilities.
/// </summary>
public sealed class UpgradeLevels(ShipController player)
{
    // The ability of each upgrade kind, by value; Nothing for the ship's own upgrades.
    private static readonly SubSystemType[] s_abilityOfUpgrade =
    [
        SubSystemType.Nothing, SubSystemType.Shotgun, SubSystemType.Mine, SubSystemType.PointDefense,
        SubSystemType.DeployableTurret, SubSystemType.DeathPulse, SubSystemType.Nothing, SubSystemType.Nothing,
        SubSystemType.MothershipStrike, SubSystemType.Nothing, SubSystemType.Nothing, SubSystemType.Nothing,
        SubSystemType.Nothing, SubSystemType.Cloak, SubSystemType.BlackHoleGenerator, SubSystemType.Repair,
        SubSystemType.Battery, SubSystemType.Nothing, SubSystemType.Nothing, SubSystemType.Nothing,
        SubSystemType.Nothing, SubSystemType.Nothing, SubSystemType.Nothing, SubSystemType.Nothing,
        SubSystemType.Nothing, SubSystemType.Nothing, SubSystemType.Nothing, SubSystemType.Nothing,
        SubSystemType.Nothing, SubSystemType.DeployableRocket, SubSystemType.DeployableRail, SubSystemType.DeployableDLA,
        SubSystemType.Alternator, SubSystemType.Synthesizer, SubSystemType.ForwardBeam, SubSystemType.TurboBoost,
        SubSystemType.Overclock, SubSystemType.Teleport, SubSystemType.QuantumMines, SubSystemType.PhaseBoost,
        SubSystemType.Nothing, SubSystemType.Nothing, SubSystemType.TemporalField, SubSystemType.TargetAcquisition,
        SubSystemType.RocketBarrage, SubSystemType.IonStorm, SubSystemType.DeployableSabot,
    ];

    // The upgrade kind of each ability, by value: the inverse of the table above.
    private static readonly SystemUpgradeType[] s_upgradeOfAbility = InvertAbilityTable();

    /// <summary>The level field of an upgrade kind; -1 for Nothing and values that are not upgrade kinds.</summary>
    public int UpgradeLevel(SystemUpgradeType upgradeType) => IsUpgradeKind(upgradeType) ? LevelField(upgradeType) : -1;

    /// <summary>Writes the level field of an upgrade kind; Nothing and values that are not upgrade kinds change nothing.</summary>
    public void SetUpgradeLevel(SystemUpgradeType upgradeType, int level)
    {
        if (IsUpgradeKind(upgradeType)) LevelField(upgradeType) = level;
    }

    public bool UpgradeBought(SystemUpgradeType upgradeType, int level) => UpgradeLevel(upgradeType) >= level;

    /// <summary>The ability's level; 0 for Nothing and values that are not abilities.</summary>
    public int CurrentSubSystemLevel(SubSystemType sst) => IsAbility(sst) ? LevelField(s_upgradeOfAbility[(int)sst]) : 0;

    /// <summary>Raises the ability's level by one; Nothing and values that are not abilities change nothing.</summary>
    public void UpgradeSubsystemLevel(SubSystemType sst)
    {
        if (IsAbility(sst)) LevelField(s_upgradeOfAbility[(int)sst])++;
    }

    /// <summary>The ability bought by an upgrade kind; Nothing for the ship's own upgrades and other values.</summary>
    public static SubSystemType AbilityOf(SystemUpgradeType sst)
        => IsUpgradeKind(sst) ? s_abilityOfUpgrade[(int)sst] : SubSystemType.Nothing;

    /// <summary>The upgrade kind that buys an ability; Nothing for Nothing and values that are not abilities.</summary>
    public static SystemUpgradeType UpgradeOf(SubSystemType sst)
        => IsAbility(sst) ? s_upgradeOfAbility[(int)sst] : SystemUpgradeType.Nothing;

    /// <summary>
    /// The highest level of an upgrade kind: the last level every statistic table read at its level covers. A kind
    /// that no statistic reads (the turret research) is bounded by the catalogue's highest row, and by nothing while
    /// the catalogue has none. 0 for Nothing and values that are not upgrade kinds. Levels only pass it through data
    /// changed from outside (a save file, a cloud save); loading holds them to it, so every table look-up and price
    /// walk stays in range.
    /// </summary>
    public int MaxUpgradeLevel(SystemUpgradeType upgradeType)
    {
        if (!IsUpgradeKind(upgradeType)) return 0;
        var last = StatisticTable.Shipped.LastLevel(upgradeType);
        if (last >= 0) return last;
        var sold = player.Catalogue.HighestUpgradeLevel(upgradeType);
        return sold >= 0 ? sold : int.MaxValue;
    }

    /// <summary>The level held to 0 and <see cref="MaxUpgradeLevel"/>.</summary>
    public int ClampUpgradeLevel(SystemUpgradeType upgradeType, int level)
        => Math.Clamp(level, 0, MaxUpgradeLevel(upgradeType));

    private static bool IsUpgradeKind(SystemUpgradeType type)
        => type > SystemUpgradeType.Nothing && type <= SystemUpgradeType.DeployableSabot;

    private static bool IsAbility(SubSystemType type) => type > SubSystemType.Nothing && type <= SubSystemType.DeployableSabot;

    private static SystemUpgradeType[] InvertAbilityTable()
    {
        var inverse = new SystemUpgradeType[(int)SubSystemType.DeployableSabot + 1];
        for (var i = 1; i < s_abilityOfUpgrade.Length; i++)
            if (s_abilityOfUpgrade[i] != SubSystemType.Nothing) inverse[(int)s_abilityOfUpgrade[i]] = (SystemUpgradeType)i;
        return inverse;
    }

    private ref int LevelField(SystemUpgradeType type)
    {
        switch (type)
        {
            case SystemUpgradeType.Shotgun: return ref player.shotGunLevel;
            case SystemUpgradeType.Mines: return ref player.mineLevel;
            case SystemUpgradeType.PointDefense: return ref player.PointDefenseLevel;
            case SystemUpgradeType.Deployable: return ref player.deployableTurretLevel;
            case SystemUpgradeType.DeathPulse: return ref player.deathPulseLevel;
            case SystemUpgradeType.Power: return ref player.powerLevel;
            case SystemUpgradeType.Turret: return ref player.turretLevel;
            case SystemUpgradeType.MothershipStrike: return ref player.MothershipStrikeLevel;
            case SystemUpgradeType.Shield: return ref player.shieldLevel;
            case SystemUpgradeType.Hull: return ref player.hullLevel;
            case SystemUpgradeType.Cargo: return ref player.cargoLevel;
            case SystemUpgradeType.Boost: return ref player.dashLevel;
            case SystemUpgradeType.Cloak: return ref player.cloakLevel;
            case SystemUpgradeType.Blackhole: return ref player.BlackHoleGeneratorLevel;
            case SystemUpgradeType.Repair: return ref player.RepairLevel;
            case SystemUpgradeType.Battery: return ref player.BatteryLevel;
            case SystemUpgradeType.AdvancedTurret: return ref player.advancedTurretLevel;
            case SystemUpgradeType.ShieldMultiplier: return ref player.shieldMultiplierLevel;
            case SystemUpgradeType.ShieldRecharge: return ref player.shieldRechargeLevel;
            case SystemUpgradeType.Radar: return ref player.radarLevel;
            case SystemUpgradeType.Camera: return ref player.cameraLevel;
            case SystemUpgradeType.SpeedBonus: return ref player.speedBonusLevel;
            case SystemUpgradeType.RammingBonus: return ref player.rammingBonusLevel;
            case SystemUpgradeType.MassDamage: return ref player.massDamageLevel;
            case SystemUpgradeType.EnergyDamage: return ref player.energyDamageLevel;
            case SystemUpgradeType.DronePower: return ref player.dronePowerLevel;
            case SystemUpgradeType.TurretPower: return ref player.turretPowerLevel;
            case SystemUpgradeType.DroneSpeedBonus: return ref player.droneSpeedBonusLevel;
            case SystemUpgradeType.DeployableRocket: return ref player.DeployableRocketLevel;
            case SystemUpgradeType.DeployableRail: return ref player.DeployableRailLevel;
            case SystemUpgradeType.DeployableDLA: return ref player.DeployableDLALevel;
            case SystemUpgradeType.Alternator: return ref player.AlternatorLevel;
            case SystemUpgradeType.Synthesizer: return ref player.SynthesizerLevel;
            case SystemUpgradeType.ForwardBeam: return ref player.ForwardBeamLevel;
            case SystemUpgradeType.TurboBoost: return ref player.TurboBoostLevel;
            case SystemUpgradeType.Overclock: return ref player.OverclockLevel;
            case SystemUpgradeType.Teleport: return ref player.TeleportLevel;
            case SystemUpgradeType.QuantumMines: return ref player.QuantumMinesLevel;
            case SystemUpgradeType.PhaseBoost: return ref player.PhaseBoostLevel;
            case SystemUpgradeType.TurretSpeedBonus: return ref player.turretSpeedBonusLevel;
            case SystemUpgradeType.ExperimentalTurret: return ref player.experimentalTurretLevel;
            case SystemUpgradeType.TemporalField: return ref player.TemporalFieldLevel;
            case SystemUpgradeType.TargetAcquisition: return ref player.TargetAcquisitionLevel;
            case SystemUpgradeType.RocketBarrage: return ref player.RocketBarrageLevel;
            case SystemUpgradeType.IonStorm: return ref player.IONStormLevel;
            case SystemUpgradeType.DeployableSabot: return ref player.DeployableSabotLevel;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "not an upgrade kind");
        }
    }
}
