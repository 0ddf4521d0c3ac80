/*
 * Feeds hand-made records with odd values through loading and checks what the player ends up with.
 * Most tests write a record with bed.Files, call Player.Load, and read the player's fields; some
 * first give the player a different value, so that a load which left the field alone would be
 * noticed. Between them they cover numbers out of range, enumeration values without a member,
 * missing loadout slots and repeated inventory entries. The last test works on the stored balance
 * directly, without loading the player.
 */
using Voidmere.Saves;
using Voidmere.Services;
using Voidmere.Ship;
using static Voidmere.Ship.ShipController;

namespace Voidmere.Tests.Saves;

/// <summary>Values read from a file are outside input; what loading makes of the odd ones.</summary>
public class ShipDataMendTests
{
    /// <summary>
    /// A negative balance turns positive instead of dropping to zero. long.MinValue has no positive
    /// counterpart, as its magnitude is one more than long.MaxValue, and Math.Abs would throw on
    /// it; the expected result is long.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(-500L, 500L)]
    [InlineData(500L, 500L)]
    [InlineData(0L, 0L)]
    [InlineData(long.MinValue, long.MaxValue)]
    public void StoredBalanceLoadsAsItsAbsoluteValue(long stored, long loaded)
    {
        using var bed = new SaveBed();
        bed.Files.SaveShipControlState(new ControlState { resources = stored });

        bed.Player.Load();

        Assert.Equal(loaded, bed.Player.Resources);
    }

    /// <summary>
    /// Unlike the balance, a negative count becomes 0 and not its absolute value. A stored 0 must
    /// also stay 0 and not be taken as "no record", which would leave the level's designed count in
    /// place.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(9, 9)]
    public void AStoredEasyAsteroidCountIsNeverNegative(int stored, int loaded)
    {
        using var bed = new SaveBed();
        bed.Files.SaveLevelState([new LevelState { tag = "levelOne", unlocked = true, easyAsteroids = stored }]);

        bed.Player.Load();

        Assert.Equal(loaded, bed.Player.levelData[0].easyAsteroids);
    }

    [Theory]
    [InlineData(-1L, 0L)]
    [InlineData(long.MinValue, 0L)]
    [InlineData(0L, 0L)]
    [InlineData(12L, 12L)]
    public void StoredCountsScoresAndTimesAreNeverNegative(long stored, long loaded)
    {
        using var bed = new SaveBed();
        // Clamped rather than cast: an unchecked cast of long.MinValue to int keeps the low 32
        // bits and gives 0, so that case would no longer test a negative int.
        var small = (int)Math.Clamp(stored, int.MinValue, int.MaxValue);
        bed.Files.SaveShipControlState(new ControlState
        {
            totalResourcesMined = stored, totalEnemiesKilled = small, textSpeed = small, timeSpentPlayingGame = stored,
            shardsAttained = small, savedScore = small, leaderboardSeason = small, chatRead = small, totalResourcesCollected = stored,
        });
        bed.Files.SaveLevelState([new LevelState { tag = "levelOne", resourcesCollected = small, easyAsteroids = small }]);

        bed.Player.Load();

        var p = bed.Player;
        // Some names differ between record and player: totalResourcesMined loads into
        // totalResourcesMine, timeSpentPlayingGame into playedGameTime and totalEnemiesKilled into
        // enemiesKilled.
        Assert.All(new long[] { p.totalResourcesMine, p.playedGameTime, p.totalResourcesCollected }, v => Assert.Equal(loaded, v));
        Assert.All(new[] { p.enemiesKilled, p.textSpeed, p.shardsAttained, p.savedScore, p.leaderboardSeason, p.chatRead,
            p.levelData[0].resourcesCollected, p.levelData[0].easyAsteroids }, v => Assert.Equal(loaded, v));
    }

    /// <summary>
    /// The flag survives only together with a weapon. 9999 is no member of WeaponType and loads as
    /// Nothing, so it loses the flag just as an empty hardpoint does.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Laser2, true, true)]
    [InlineData(WeaponType.Nothing, true, false)] // no weapon, nothing to fire
    [InlineData((WeaponType)9999, true, false)]
    [InlineData(WeaponType.Laser2, false, false)]
    public void OnlyAMountedWeaponIsInTheFireGroup(WeaponType stored, bool firegroup, bool loaded)
    {
        using var bed = new SaveBed();
        bed.Files.SaveHardpointState([new HardpointState { hardpointTag = "hp1", currentWeapon = stored, firegroup = firegroup }]);

        bed.Player.Load();

        Assert.Equal(loaded, bed.Player.GetHardpointData("hp1")!.firegroup);
    }

    /// <summary>
    /// The slot count after loading is the larger of 12 and the stored length: 5 grows to 12, while
    /// 14 stays 14 so that no stored pack is cut off.
    /// </summary>
    public static TheoryData<string, int?, int[], int> StoredSlots() => new()
    {
        // case, stored length (null: absent), empty slots, slots after loading
        { "12 with 3 and 7 empty", 12, [3, 7], 12 },
        { "absent", null, [], 12 },
        { "empty array", 0, [], 12 },
        { "shorter than 12", 5, [1], 12 },
        { "longer than 12", 14, [13], 14 },
    };

    [Theory]
    [MemberData(nameof(StoredSlots))]
    public void EveryLoadoutSlotHoldsAPackAfterLoadingAndStoredPacksStay(
        string @case, int? length, int[] empty, int slots)
    {
        using var bed = new SaveBed();
        var stored = length is null ? null : new LoadoutPack?[length.Value];
        // With a null length the loop runs zero times, so the null array is not touched and is
        // saved as an absent member.
        for (var i = 0; i < (length ?? 0); i++)
            if (!empty.Contains(i)) stored![i] = new LoadoutPack { name = "pack" + i };
        bed.Files.SaveShipControlState(new ControlState { loadouts = stored });

        bed.Player.Load();

        var loaded = bed.Player.loadoutData;
        Assert.True(slots == loaded.Length, @case);
        for (var i = 0; i < loaded.Length; i++)
        {
            var pack = loaded[i];
            Assert.NotNull(pack);
            // A pack that was stored must stay at its own index, recognised by its name. Any other
            // slot must hold a blank pack with 3 hardpoints, 4 subsystems, 4 upgrades and an empty
            // name.
            if (stored is not null && i < stored.Length && stored[i] is not null)
            {
                Assert.Equal("pack" + i, pack.name);
                continue;
            }
            Assert.Equal((3, 4, 4, ""),
                (pack.hardpoints.Length, pack.subsystems.Length, pack.systemupgrades.Length, pack.name));
        }
        // 11 is the last index of twelve slots. Nothing is asserted afterwards; the call just has
        // to finish without throwing.
        bed.Player.OverwriteLoadout(new LoadoutPack(), 11);
    }

    /// <summary>
    /// One level takes two routes through the file, as the ship's own upgrade and as an entry in a
    /// loadout pack, and both must come back within the same limit. For Hull, 99 becomes 8 and -3
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData(SystemUpgradeType.Hull, 99, 8)]
    [InlineData(SystemUpgradeType.Hull, -3, 0)]
    [InlineData(SystemUpgradeType.Cargo, 7, 6)]
    [InlineData(SystemUpgradeType.MassDamage, 2, 1)]
    [InlineData(SystemUpgradeType.DeathPulse, 5, 4)]
    [InlineData(SystemUpgradeType.DeployableSabot, int.MaxValue, 3)]
    [InlineData(SystemUpgradeType.Boost, 3, 3)]
    [InlineData(SystemUpgradeType.Turret, 40, 5)] // the catalogue's highest turret row
    [InlineData(SystemUpgradeType.AdvancedTurret, 40, 40)] // no table and no catalogue row: nothing bounds it
    public void LevelsAreHeldToTheirTables(SystemUpgradeType type, int stored, int loaded)
    {
        using var bed = new SaveBed();
        var p = bed.Player;
        // ShipState builds the record from the player, so the level has to be set before that
        // call.
        p.SetUpgradeLevel(type, stored);
        var pack = LoadoutPack.Init(p);
        pack.systemupgrades[0] = new LoadoutSystemLevelData(type, stored);
        var state = p.ShipState();
        state.loadouts = [pack];
        bed.Files.SaveShipControlState(state);
        // Reset after the record is saved, so that a limit such as 8 can only be there because
        // Load put it there.
        p.SetUpgradeLevel(type, 0);

        p.Load();

        Assert.Equal(loaded, p.UpgradeLevel(type));
        Assert.Equal(loaded, p.loadoutData[0]!.systemupgrades[0].level);
    }

    /// <summary>
    /// A level is an index into its statistic table, counted from 0, so the highest allowed level
    /// is the table's length minus one: Hull's limit of 8 goes with nine entries. Changing a
    /// table's length moves the limit with it. Nothing and a number without a member both allow
    /// level 0 only.
    /// </summary>
    [Fact]
    public void LevelLimitsMatchTheStatisticTablesThatExist()
    {
        using var bed = new SaveBed();
        var p = bed.Player;

        Assert.Equal(UpgradeTables.Floats("hullExperimentalAlloy").Length - 1, p.Upgrades.MaxUpgradeLevel(SystemUpgradeType.Hull));
        Assert.Equal(UpgradeTables.Floats("fuelTank").Length - 1, p.Upgrades.MaxUpgradeLevel(SystemUpgradeType.Power));
        Assert.Equal(UpgradeTables.Floats("shieldMatterRepulsor").Length - 1, p.Upgrades.MaxUpgradeLevel(SystemUpgradeType.Shield));
        Assert.Equal(UpgradeTables.Floats("shieldMultiplier").Length - 1, p.Upgrades.MaxUpgradeLevel(SystemUpgradeType.ShieldMultiplier));
        Assert.Equal(UpgradeTables.Floats("dashChargeQuantity").Length - 1, p.Upgrades.MaxUpgradeLevel(SystemUpgradeType.Boost));
        Assert.Equal(0, p.Upgrades.MaxUpgradeLevel(SystemUpgradeType.Nothing));
        Assert.Equal(0, p.Upgrades.MaxUpgradeLevel((SystemUpgradeType)47));
    }

    [Fact]
    public void NumbersThatAreNoMemberOfTheirEnumerationLoadAsNothingOrTheDefault()
    {
        using var bed = new SaveBed();
        var p = bed.Player;
        var pack = LoadoutPack.Init(p);
        pack.hardpoints[0] = new LoadoutHardpointData((HardpointLocation)90, (WeaponType)9999);
        pack.subsystems[0] = new LoadoutSubsystemData((SubSystemType)99, SubSystemLocation.Location2);
        pack.systemupgrades[0] = new LoadoutSystemLevelData((SystemUpgradeType)47, 3);
        bed.Files.SaveShipControlState(new ControlState
        {
            layout = (SubsystemLayout)7, controlScheme = (ControlScheme)(-1), loadouts = [pack],
        });
        bed.Files.SaveHardpointState([new HardpointState { hardpointTag = "hp1", currentWeapon = (WeaponType)165 }]);
        bed.Files.SaveSubsystemState(
            [new SubSystemState { systemlocation = SubSystemLocation.Location1, systemtype = (SubSystemType)27 }]);
        // The live values differ from Nothing beforehand, so loading must overwrite them and may
        // not simply skip the records it cannot interpret.
        p.hardPoints[0].currentWeaponType = WeaponType.Laser1;
        p.subSystemData[0].subSystemType = SubSystemType.Cloak;

        p.Load();

        Assert.Equal((SubsystemLayout.DiamondLeft, ControlScheme.Fullscreen), (p.subSystemLayout, p.controlscheme));
        Assert.Equal(WeaponType.Nothing, p.hardPoints[0].currentWeaponType);
        Assert.Equal(SubSystemType.Nothing, p.subSystemData[0].subSystemType);
        var loaded = p.loadoutData[0]!;
        // The unknown location 90 is kept as it is, and just the weapon beside it becomes Nothing.
        Assert.Equal(new LoadoutHardpointData((HardpointLocation)90, WeaponType.Nothing), loaded.hardpoints[0]);
        Assert.Equal(SubSystemType.Nothing, loaded.subsystems[0].subsystemtype);
        // An unknown upgrade type takes its level with it: the stored 3 becomes 0, the highest
        // level that Nothing allows.
        Assert.Equal(new LoadoutSystemLevelData(SystemUpgradeType.Nothing, 0), loaded.systemupgrades[0]);
    }

    /// <summary>
    /// Quantities are summed per weapon before anything is dropped, so 2 and -2 of the same kind
    /// cancel out and the kind disappears. Adding 5 to int.MaxValue would wrap to a negative
    /// number; the sum stays at int.MaxValue instead.
    /// </summary>
    public static TheoryData<string, (int weapon, int quantity)[], (WeaponType, int)[]> StoredInventory() => new()
    {
        { "duplicates add up", [(1, 2), (1, 3)], [(WeaponType.Laser1, 5)] },
        { "kinds keep apart", [(1, 2), (6, 1)], [(WeaponType.Laser1, 2), (WeaponType.Missile1, 1)] },
        { "no weapon kind is not held", [(0, 3), (9999, 1)], [] },
        { "a kind with nothing left is not held", [(2, 0), (3, 2), (3, -2)], [] },
        { "a sum past int32 saturates", [(4, int.MaxValue), (4, 5)], [(WeaponType.Laser4, int.MaxValue)] },
    };

    [Theory]
    [MemberData(nameof(StoredInventory))]
    public void InventoryIsReplacedByTheStoredCounts(
        string @case, (int weapon, int quantity)[] stored, (WeaponType, int)[] held)
    {
        using var bed = new SaveBed();
        // The rows hold plain numbers so that they can include 9999, which has no member; the cast
        // lets it through unchecked.
        bed.Files.SaveInventoryState(stored
            .Select(r => new InventoryState { weapon = (WeaponType)r.weapon, quantity = r.quantity }).ToArray());
        // No stored row mentions this weapon, so it must be gone after loading: the stored counts
        // replace the inventory and are not added to it.
        bed.Player.inventory[WeaponType.Railgun1] = 9;

        bed.Player.Load();

        // SequenceEqual compares order as well as content, so the kinds must also come back in the
        // order listed.
        Assert.True(held.SequenceEqual(bed.Player.inventory.Select(kv => (kv.Key, kv.Value))), @case);
    }

    public enum StoredRecord
    {
        Present,
        Missing,
        Unreadable,
    }

    /// <summary>
    /// The reward is added to the record on disk, 1000 + 500 = 1500, and the return value tells
    /// whether that happened. Creating a record for a missing or unreadable file would leave a
    /// balance of 500 with everything else blank, so in those cases the method returns false.
    /// </summary>
    [Theory]
    [InlineData(StoredRecord.Present, true, 1500L)]
    [InlineData(StoredRecord.Missing, false, null)] // no blank record written in its place
    [InlineData(StoredRecord.Unreadable, false, null)]
    public void ARewardReachesTheStoredBalanceOnlyWhereThereIsARecord(StoredRecord stored, bool added, long? after)
    {
        using var bed = new SaveBed();
        var file = bed.DataFile(ShipData.ControlStateFile);
        if (stored == StoredRecord.Present) bed.Files.SaveShipControlState(new ControlState { resources = 1000 });
        if (stored == StoredRecord.Unreadable)
        {
            // Nothing has been saved in this case, so the folder must be created before the three
            // bytes can be written.
            Directory.CreateDirectory(bed.Data);
            File.WriteAllBytes(file, [1, 2, 3]);
        }
        // Taken before the call, because an unreadable file is moved away by it. Null marks the
        // missing case, for which there is no kept copy to look for.
        var bytes = File.Exists(file) ? File.ReadAllBytes(file) : null;

        Assert.Equal(added, bed.Files.AddRewardToStoredBalance(500));

        Assert.Equal(after, bed.Files.FileLoadShipControlState()?.resources);
        if (added) return;
        // Nothing is written in the record's place; an unreadable one is kept aside whole.
        Assert.False(File.Exists(file));
        if (bytes is not null)
            Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(bed.Data, Path.GetFileName(file) + ".damaged-*"))));
    }
}
