using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Ship;
using static Voidmere.Ship.ShipController;

namespace Voidmere.Saves;

// Applying records to the live state. Records come from files and cloud saves, so they are outside input: numbers
// that are no member of their enumeration become Nothing (or the setting's default), levels are held to their
// tables, counts, scores and times never go negative, only a mounted weapon is in the fire group, and the loadout
// slots always end up twelve or more, each holding a pack.
public sealed partial class ShipData
{
    public void LoadShipState(ControlState state) => ApplyShipState(Player(), state);

    public void LoadLevelState(LevelState?[] levelstate) => ApplyLevelState(Player(), levelstate);

    public void LoadHardpointState(HardpointState?[] hps) => ApplyHardpointState(Player(), hps);

    public void LoadSubsystemState(SubSystemState?[] sss) => ApplySubsystemState(Player(), sss);

    public void LoadInventoryState(InventoryState?[] inventoryState) => ApplyInventoryState(Player(), inventoryState);

    private static void ApplyShipState(ShipController p, ControlState s)
    {
        // The balance is never restored negative; the one value without a positive twin saturates.
        p.Resources = s.resources == long.MinValue ? long.MaxValue : Math.Abs(s.resources);
        p.deathPulseLevel = s.deathPulseLevel;
        p.deployableTurretLevel = s.deployableTurretLevel;
        p.shotGunLevel = s.shotGunLevel;
        p.cloakLevel = s.cloakLevel;
        p.mineLevel = s.mineLevel;
        p.BlackHoleGeneratorLevel = s.BlackHoleGeneratorLevel;
        p.MothershipStrikeLevel = s.MothershipStrikeLevel;
        p.PointDefenseLevel = s.PointDefenseLevel;
        p.dashLevel = s.dashLevel;
        p.powerLevel = s.powerLevel;
        p.shieldLevel = s.shieldLevel;
        p.hullLevel = s.hullLevel;
        p.cargoLevel = s.cargoLevel;
        p.turretLevel = s.turretLevel;
        p.customLevel = s.customLevel ?? "";
        p.currentLevel = s.currentLevel ?? "";
        p.totalResourcesMine = Counted(s.totalResourcesMined);
        p.enemiesKilled = Counted(s.totalEnemiesKilled);
        p.musicEnabled = s.musicEnabled;
        p.textSpeed = Counted(s.textSpeed);
        p.subSystemLayout = Member(s.layout, SubsystemLayout.DiamondLeft);
        p.allowZoom = s.allowZoom;
        p.RepairLevel = s.repairLevel;
        p.BatteryLevel = s.batteryLevel;
        p.controlscheme = Member(s.controlScheme, ControlScheme.Fullscreen);
        p.playedGameTime = Counted(s.timeSpentPlayingGame);
        p.advancedTurretLevel = s.advancedTurretLevel;
        p.gameVolume = float.IsFinite(s.audiovolume) ? Math.Clamp(s.audiovolume, 0f, 1f) : 1f;
        p.DeployableRocketLevel = s.deployableRocketLevel;
        p.DeployableRailLevel = s.deployableRailLevel;
        p.DeployableDLALevel = s.deployableDLALevel;
        p.AlternatorLevel = s.alternatorLevel;
        p.SynthesizerLevel = s.synthesizerLevel;
        p.ForwardBeamLevel = s.forwardBeamLevel;
        p.TurboBoostLevel = s.turboBoostLevel;
        p.OverclockLevel = s.overclockLevel;
        p.TeleportLevel = s.teleportLevel;
        p.QuantumMinesLevel = s.quantumMinesLevel;
        p.PhaseBoostLevel = s.phaseBoostLevel;
        p.shieldMultiplierLevel = s.shieldMultiplierLevel;
        p.shieldRechargeLevel = s.shieldRechargeLevel;
        p.radarLevel = s.radarLevel;
        p.cameraLevel = s.cameraLevel;
        p.speedBonusLevel = s.speedBonusLevel;
        p.rammingBonusLevel = s.rammingBonusLevel;
        p.massDamageLevel = s.massDamageLevel;
        p.energyDamageLevel = s.energyDamageLevel;
        p.dronePowerLevel = s.dronePowerLevel;
        p.turretPowerLevel = s.turretPowerLevel;
        p.droneSpeedBonusLevel = s.droneSpeedBonusLevel;
        p.turretSpeedBonusLevel = s.turretSpeedBonusLevel;
        p.shardsAttained = Counted(s.shardsAttained);
        p.savedScore = Counted(s.savedScore);
        p.leaderboardSeason = Counted(s.leaderboardSeason);
        p.chatRead = Counted(s.chatRead);
        p.experimentalTurretLevel = s.experimentalTurretLevel;
        p.TemporalFieldLevel = s.temporalFieldLevel;
        p.TargetAcquisitionLevel = s.targetAcquisitionLevel;
        p.RocketBarrageLevel = s.rocketBarrageLevel;
        p.IONStormLevel = s.ionStormLevel;
        p.DeployableSabotLevel = s.deployableSabotLevel;
        p.totalResourcesCollected = Counted(s.totalResourcesCollected);

        for (var type = SystemUpgradeType.Nothing + 1; type <= SystemUpgradeType.DeployableSabot; type++)
            p.SetUpgradeLevel(type, p.Upgrades.ClampUpgradeLevel(type, p.UpgradeLevel(type)));

        p.loadoutData = Loadouts(p, s.loadouts);
        Log.Info("Put into ship controller");
    }

    /// <summary>The stored slots, at least twelve of them (a later store into any slot 0-11 must land), every empty
    /// one given a fresh pack sized to the ship.</summary>
    private static LoadoutPack?[] Loadouts(ShipController p, LoadoutPack?[]? stored)
    {
        var slots = stored ?? [];
        if (slots.Length < LoadoutSlots) Array.Resize(ref slots, LoadoutSlots);
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] is { } pack) MendLoadout(p, pack);
            else slots[i] = LoadoutPack.Init(p);
        }
        return slots;
    }

    private static void MendLoadout(ShipController p, LoadoutPack pack)
    {
        // Locations stay as read: one the ship lacks is skipped wherever a pack is applied.
        for (var i = 0; i < pack.hardpoints.Length; i++)
            pack.hardpoints[i].weapon = Member(pack.hardpoints[i].weapon, WeaponType.Nothing);
        for (var i = 0; i < pack.subsystems.Length; i++)
            pack.subsystems[i].subsystemtype = Member(pack.subsystems[i].subsystemtype, SubSystemType.Nothing);
        for (var i = 0; i < pack.systemupgrades.Length; i++)
        {
            ref var entry = ref pack.systemupgrades[i];
            entry.systemupgradetype = Member(entry.systemupgradetype, SystemUpgradeType.Nothing);
            entry.level = p.Upgrades.ClampUpgradeLevel(entry.systemupgradetype, entry.level);
        }
    }

    private static void ApplyLevelState(ShipController p, LevelState?[] records)
    {
        foreach (var record in records)
        {
            if (record?.tag is null || p.FindLevelDataByTag(record.tag) is not { } level) continue;
            level.unlocked = record.unlocked;
            level.purchased = record.purchased;
            level.finishedLevel = record.finishedLevel;
            level.resourcesCollected = Counted(record.resourcesCollected);
            level.easyAsteroids = Math.Max(0, record.easyAsteroids);
        }
    }

    private static void ApplyHardpointState(ShipController p, HardpointState?[] records)
    {
        foreach (var record in records)
        {
            if (record?.hardpointTag is null || p.GetHardpointData(record.hardpointTag) is not { } hp) continue;
            hp.currentWeaponType = Member(record.currentWeapon, WeaponType.Nothing);
            // Only a mounted weapon can be in the fire group.
            hp.firegroup = record.firegroup && hp.currentWeaponType != WeaponType.Nothing;
        }
    }

    private static void ApplySubsystemState(ShipController p, SubSystemState?[] records)
    {
        foreach (var record in records)
        {
            if (record is null || p.GetSubSystemData(record.systemlocation) is not { } slot) continue;
            slot.subSystemType = Member(record.systemtype, SubSystemType.Nothing);
        }
    }

    private static void ApplyInventoryState(ShipController p, InventoryState?[] records)
    {
        var inventory = new Dictionary<WeaponType, int>();
        foreach (var record in records)
        {
            if (record is null) continue;
            var weapon = Member(record.weapon, WeaponType.Nothing);
            if (weapon == WeaponType.Nothing) continue; // not a weapon
            inventory.TryGetValue(weapon, out var count);
            inventory[weapon] = (int)Math.Clamp((long)count + record.quantity, int.MinValue, int.MaxValue);
        }
        // A kind with no weapon left is not held (the hangar drops a kind when its count reaches 0).
        foreach (var (weapon, count) in inventory)
            if (count <= 0) inventory.Remove(weapon);
        p.inventory = inventory;
    }

    private static T Member<T>(T value, T fallback) where T : struct, Enum => Enum.IsDefined(value) ? value : fallback;

    // Counts, scores and times are never negative; only an altered file holds one below 0.
    private static int Counted(int value) => Math.Max(0, value);

    private static long Counted(long value) => Math.Max(0L, value);
}
