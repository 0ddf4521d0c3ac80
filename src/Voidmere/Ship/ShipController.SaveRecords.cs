/*
 * Copies the controller's live fields and arrays into plain records for the save files. ShipState
 * gathers the single values, such as upgrade levels, settings and totals, into one ControlState,
 * while the Current methods turn the level, hardpoint, ability and inventory collections into one
 * array each. They assign no controller field and do not call one another, so their order is free,
 * but records meant to agree must be taken with no change of state in between. Null rows in the
 * level, hardpoint and ability arrays are left out, so a row is identified by its tag or location
 * and not by its index.
 */
using Voidmere.Level;

namespace Voidmere.Ship;

// The save records built from the live state. Each call returns new records; only the loadout array and the
// strings are shared with the live state.
public sealed partial class ShipController
{
    /// <summary>
    /// Several record fields are named differently from their source: totalResourcesMined takes
    /// totalResourcesMine, audiovolume takes gameVolume and layout takes subSystemLayout. A new
    /// live value reaches the record only when it is assigned here as well. Because loadouts
    /// receives the array itself, an OverwriteLoadout call made after this one also shows in the
    /// record.
    /// </summary>
    public ControlState ShipState() => new()
    {
        resources = Resources,
        deathPulseLevel = deathPulseLevel,
        deployableTurretLevel = deployableTurretLevel,
        shotGunLevel = shotGunLevel,
        cloakLevel = cloakLevel,
        mineLevel = mineLevel,
        BlackHoleGeneratorLevel = BlackHoleGeneratorLevel,
        MothershipStrikeLevel = MothershipStrikeLevel,
        PointDefenseLevel = PointDefenseLevel,
        dashLevel = dashLevel,
        powerLevel = powerLevel,
        shieldLevel = shieldLevel,
        hullLevel = hullLevel,
        cargoLevel = cargoLevel,
        turretLevel = turretLevel,
        customLevel = customLevel,
        currentLevel = currentLevel,
        totalResourcesMined = totalResourcesMine,
        totalEnemiesKilled = enemiesKilled,
        musicEnabled = musicEnabled,
        textSpeed = textSpeed,
        layout = subSystemLayout,
        allowZoom = allowZoom,
        repairLevel = RepairLevel,
        batteryLevel = BatteryLevel,
        controlScheme = controlscheme,
        timeSpentPlayingGame = playedGameTime,
        advancedTurretLevel = advancedTurretLevel,
        audiovolume = gameVolume,
        deployableRocketLevel = DeployableRocketLevel,
        deployableRailLevel = DeployableRailLevel,
        deployableDLALevel = DeployableDLALevel,
        alternatorLevel = AlternatorLevel,
        synthesizerLevel = SynthesizerLevel,
        forwardBeamLevel = ForwardBeamLevel,
        turboBoostLevel = TurboBoostLevel,
        overclockLevel = OverclockLevel,
        teleportLevel = TeleportLevel,
        quantumMinesLevel = QuantumMinesLevel,
        phaseBoostLevel = PhaseBoostLevel,
        shieldMultiplierLevel = shieldMultiplierLevel,
        shieldRechargeLevel = shieldRechargeLevel,
        radarLevel = radarLevel,
        cameraLevel = cameraLevel,
        speedBonusLevel = speedBonusLevel,
        rammingBonusLevel = rammingBonusLevel,
        massDamageLevel = massDamageLevel,
        energyDamageLevel = energyDamageLevel,
        dronePowerLevel = dronePowerLevel,
        turretPowerLevel = turretPowerLevel,
        droneSpeedBonusLevel = droneSpeedBonusLevel,
        turretSpeedBonusLevel = turretSpeedBonusLevel,
        shardsAttained = shardsAttained,
        savedScore = savedScore,
        leaderboardSeason = leaderboardSeason,
        chatRead = chatRead,
        experimentalTurretLevel = experimentalTurretLevel,
        loadouts = loadoutData,
        temporalFieldLevel = TemporalFieldLevel,
        targetAcquisitionLevel = TargetAcquisitionLevel,
        rocketBarrageLevel = RocketBarrageLevel,
        ionStormLevel = IONStormLevel,
        deployableSabotLevel = DeployableSabotLevel,
        totalResourcesCollected = totalResourcesCollected,
    };

    /// <summary>One record per level record, in array order.</summary>
    public LevelState[] CurrentLevelState()
    {
        // The array length is only an upper bound for the capacity, because null entries add
        // nothing; a fixed array would keep gaps for them.
        var records = new List<LevelState>(levelData.Length);
        foreach (var level in levelData)
        {
            // With level records at indexes 0 and 2 and null at 1, the result has two entries and
            // the second comes from index 2.
            if (level is null) continue;
            records.Add(new LevelState
            {
                tag = level.leveltag,
                unlocked = level.unlocked,
                purchased = level.purchased,
                finishedLevel = level.finishedLevel,
                resourcesCollected = level.resourcesCollected,
                easyAsteroids = level.easyAsteroids,
            });
        }
        return records.ToArray();
    }

    /// <summary>One record per hardpoint, in array order.</summary>
    public HardpointState[] CurrentHardpointState()
    {
        var records = new List<HardpointState>(hardPoints.Length);
        foreach (var hp in hardPoints)
        {
            if (hp is null) continue;
            // The hardpoint's unlocked flag is not copied, so this record alone cannot tell
            // whether the hardpoint was open.
            records.Add(new HardpointState
            {
                hardpointTag = hp.hardpointtag,
                currentWeapon = hp.currentWeaponType,
                firegroup = hp.firegroup,
            });
        }
        return records.ToArray();
    }

    /// <summary>One record per ability slot, in array order.</summary>
    public SubSystemState[] CurrentSubSystemState()
    {
        var records = new List<SubSystemState>(subSystemData.Length);
        foreach (var slot in subSystemData)
        {
            if (slot is null) continue;
            // A slot whose ability is Nothing still gets a record, so an emptied slot is stored as
            // empty instead of being absent.
            records.Add(new SubSystemState
            {
                systemtype = slot.subSystemType,
                systemlocation = slot.subSystemLocation,
            });
        }
        return records.ToArray();
    }

    /// <summary>One record per stored weapon kind, in the inventory's order (which carries no meaning).</summary>
    public InventoryState[] CurrentInventoryState()
    {
        // Without an inventory the result is an empty array and not null, so a caller can loop
        // over it unchecked.
        if (inventory is null) return [];
        // No entry is skipped here, so Count is the exact size and i ends equal to it. A kind with
        // a count of 0 is recorded too.
        var records = new InventoryState[inventory.Count];
        var i = 0;
        foreach (var (weapon, count) in inventory)
            records[i++] = new InventoryState { weapon = weapon, quantity = count };
        return records;
    }
}
