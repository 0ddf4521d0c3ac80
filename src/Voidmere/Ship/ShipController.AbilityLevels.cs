using Voidmere.Level;
using Voidmere.Services;

namespace Voidmere.Ship;

// Ability levels and the mapping between ability upgrades and abilities. An ability's level lives in the level
// field of the upgrade kind of the same name.
public sealed partial class ShipController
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

    public bool UpgradeBought(SystemUpgradeType upgradeType, int level) => UpgradeLevel(upgradeType) >= level;

    /// <summary>The ability's level; 0 for Nothing and values that are not abilities.</summary>
    public int CurrentSubSystemLevel(SubSystemType sst) => IsAbility(sst) ? LevelField(s_upgradeOfAbility[(int)sst]) : 0;

    /// <summary>Raises the ability's level by one; Nothing and values that are not abilities change nothing.</summary>
    public void UpgradeSubsystemLevel(SubSystemType sst)
    {
        if (IsAbility(sst)) LevelField(s_upgradeOfAbility[(int)sst])++;
    }

    /// <summary>The ability bought by an upgrade kind; Nothing for the ship's own upgrades and other values.</summary>
    public SubSystemType SystemUpgradeToSubSystemType(SystemUpgradeType sst) => AbilityOf(sst);

    internal static SubSystemType AbilityOf(SystemUpgradeType sst)
        => IsUpgradeKind(sst) ? s_abilityOfUpgrade[(int)sst] : SubSystemType.Nothing;

    internal static SystemUpgradeType UpgradeOf(SubSystemType sst)
        => IsAbility(sst) ? s_upgradeOfAbility[(int)sst] : SystemUpgradeType.Nothing;

    private static bool IsAbility(SubSystemType type) => type > SubSystemType.Nothing && type <= SubSystemType.DeployableSabot;

    private static SystemUpgradeType[] InvertAbilityTable()
    {
        var inverse = new SystemUpgradeType[(int)SubSystemType.DeployableSabot + 1];
        for (var i = 1; i < s_abilityOfUpgrade.Length; i++)
            if (s_abilityOfUpgrade[i] != SubSystemType.Nothing) inverse[(int)s_abilityOfUpgrade[i]] = (SystemUpgradeType)i;
        return inverse;
    }

    public bool DeathPulseAvailable() => deathPulseLevel != 0;
    public bool ShotgunAvailable() => shotGunLevel != 0;
    public bool DeployableTurretAvailable() => deployableTurretLevel != 0;
    public bool MineAvailable() => mineLevel != 0;
    public bool CloakAvailable() => cloakLevel != 0;
    public bool BlackHoleAvailable() => BlackHoleGeneratorLevel != 0;
    public bool MothershipStrikeAvailable() => MothershipStrikeLevel != 0;
    public bool PointDefenseAvailable() => PointDefenseLevel != 0;
    public bool RepairAvailable() => RepairLevel != 0;
    public bool BatteryAvailable() => BatteryLevel != 0;
    public bool DeployableRocketAvailable() => DeployableRocketLevel != 0;
    public bool DeployableRailAvailable() => DeployableRailLevel != 0;
    public bool DeployableDLAAvailable() => DeployableDLALevel != 0;
    public bool AlternatorAvailable() => AlternatorLevel != 0;
    public bool SynthesizerAvailable() => SynthesizerLevel != 0;
    public bool ForwardBeamAvailable() => ForwardBeamLevel != 0;
    public bool TurboAvailable() => TurboBoostLevel != 0;
    public bool OverclockAvailable() => OverclockLevel != 0;
    public bool TeleportAvailable() => TeleportLevel != 0;
    public bool QuantumMineAvailable() => QuantumMinesLevel != 0;
    public bool PhaseBoostAvailable() => PhaseBoostLevel != 0;
    public bool TemporalFieldAvailable() => TemporalFieldLevel != 0;
    public bool TargetAcqusitionAvailable() => TargetAcquisitionLevel != 0;
    public bool RocketBarrageAvailable() => RocketBarrageLevel != 0;
    public bool IONStormAvailable() => IONStormLevel != 0;
    public bool DeployableSabotAvailable() => DeployableSabotLevel != 0;
}
