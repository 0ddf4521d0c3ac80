/*
 * Checks the ShipController queries that find a record by id, tag, location or category, along
 * with the loadout snapshot and the static inventory calls. Each test starts an Engine, lets
 * PlayerFixture build the player state and reads it back through public methods. A test that needs
 * its own level or objective records passes them through the fixture's designer callback. The
 * bonus stub goes into GameServices.Registry after the engine exists and before the player is
 * created.
 */
using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Tests.Ship;

public class ShipControllerLookupTests
{
    /// <summary>
    /// Reports the same level for every category asked about, so a category without an objective
    /// record still has a level, and a zero result for it must come from the missing record.
    /// </summary>
    private sealed class CategoryLevels(int level) : IUpgradeBonusService
    {
        public float GetBonusValue(LootboxBonusType bonusType) => 1f;
        public int RespawnCores { get; set; }
        public int RespawnCoresUsed { get; set; }
        public int RespawnCoresActive { get; set; }
        public int GetCategoryLevel(LootboxCategory category) => level;
        public void AddResources(long quantity) { }
        public void AddTotalResources(long quantity) { }
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(11, true)]
    [InlineData(12, false)]
    public void OnlyTheTwelveSlotsHoldLoadouts(int id, bool found)
    {
        using var engine = new Engine();
        var player = PlayerFixture.Create();
        // Fills each slot first, so a null can only mean that the id lies outside 0 to 11.
        for (var i = 0; i < ShipController.LoadoutSlots; i++) player.OverwriteLoadout(new LoadoutPack(), i);

        Assert.Equal(found, player.GetLoadOutByID(id) is not null);
    }

    [Fact]
    public void LevelQueriesReadTheFirstRecordWithTheExactTag()
    {
        using var engine = new Engine();
        // The two levelOne records disagree: if the search took the second one, both levelOne
        // queries below would give false.
        var player = PlayerFixture.Create(designer: p => p.levelData =
        [
            new LevelData { leveltag = "levelOne", unlocked = true, finishedLevel = true },
            new LevelData { leveltag = "levelOne", unlocked = false },
            new LevelData { leveltag = "levelTwo", lockedWhenLevelFinished = true, lockedOtherLevel = "levelOne" },
            new LevelData { leveltag = "levelThree", lockedWhenLevelFinished = true, lockedOtherLevel = "levelTwo" },
            new LevelData { leveltag = "levelFour", lockedWhenLevelFinished = true, lockedOtherLevel = "nowhere" },
        ]);

        Assert.True(player.IsLevelUnlocked("levelOne"));
        Assert.True(player.IsLevelFinished("levelOne"));
        Assert.False(player.IsLevelUnlocked("LevelOne"));
        // A level is locked when it has lockedWhenLevelFinished and the level named in
        // lockedOtherLevel is finished. levelOne is finished, so levelTwo is locked; levelTwo is
        // not, so levelThree stays open; "nowhere" has no record, so levelFour stays open too.
        Assert.True(player.IsLevelLocked("levelTwo"));
        Assert.False(player.IsLevelLocked("levelThree"));
        Assert.False(player.IsLevelLocked("levelFour"));
        Assert.False(player.IsLevelLocked("levelNowhere"));
        Assert.Null(player.FindLevelDataByTag("levelNowhere"));
        Assert.Equal("Cinder Belt", player.LevelName("levelTwo"));
    }

    [Fact]
    public void HardpointsAndAbilitySlotsAreFoundByTagAndLocation()
    {
        using var engine = new Engine();
        var player = PlayerFixture.Create();

        Assert.True(player.IsHardpointUnlocked("hp1"));
        Assert.False(player.IsHardpointUnlocked("dp1"));
        Assert.False(player.IsHardpointUnlocked("hp9"));
        Assert.Same(player.GetHardpointData("dp1"), player.GetHardpointData(HardpointLocation.dp1));
        // A location without a hardpoint gives null rather than an exception.
        Assert.Null(player.GetHardpointData(HardpointLocation.storage));
        Assert.Equal(SubSystemType.Cloak, player.GetSubSystemTypeAtLocation(SubSystemLocation.Location2));
        Assert.Equal(SubSystemType.Nothing, player.GetSubSystemTypeAtLocation(SubSystemLocation.Location4));
        Assert.True(player.IsSubSystemAlreadyInstalled(SubSystemType.Cloak));
        Assert.False(player.IsSubSystemAlreadyInstalled(SubSystemType.Mine));
    }

    [Theory]
    // category level -> award points, current threshold, previous threshold (thresholds 100, 250, 600)
    [InlineData(0, 50, 100, 0)]
    [InlineData(1, 60, 250, 100)]
    [InlineData(2, 70, 600, 250)]
    [InlineData(3, 0, 0, 600)]
    public void ObjectiveThresholdsFollowTheCategoryLevel(int level, int award, int required, int previous)
    {
        using var engine = new Engine();
        GameServices.Registry.Bonuses.Set(new CategoryLevels(level));
        var player = PlayerFixture.Create(designer: p => p.lootboxObjectiveValues =
        [
            new LootboxObjective
            {
                category = LootboxCategory.EnemyKills, levelUpValue = 50, levelUpBonusValue = 10,
                objectiveValues = [100, 250, 600],
            },
        ]);

        // The award is levelUpValue plus level times levelUpBonusValue, so level 2 gives 50 + 2 *
        // 10 = 70. The required quantity is objectiveValues[level] and the previous one
        // objectiveValues[level - 1], or 0 at level 0. At level 3 the list has no next entry, so
        // award and requirement are 0 while the previous threshold is still 600.
        Assert.Equal(award, player.CategoryLevelupAwardPoints(LootboxCategory.EnemyKills));
        Assert.Equal(required, player.CategoryLevelUpQuantityRequired(LootboxCategory.EnemyKills));
        Assert.Equal(previous, player.CategoryLevelUpPreviousQuantityRequired(LootboxCategory.EnemyKills));
        Assert.Equal(0, player.CategoryLevelupAwardPoints(LootboxCategory.GemsFound));
        Assert.Equal(0, player.CategoryLevelUpPreviousQuantityRequired(LootboxCategory.GemsFound));
    }

    [Fact]
    public void TheCurrentLoadoutIsASnapshotOfTheFitting()
    {
        using var engine = new Engine();
        var player = PlayerFixture.Create();
        player.hardPoints[0].currentWeaponType = WeaponType.Laser2;
        player.hullLevel = 3;

        var pack = player.Loadouts.CurrentLoadOut();
        // Changing the fitting after the pack was taken shows that the pack holds its own values:
        // it must still say Laser2.
        player.hardPoints[0].currentWeaponType = WeaponType.Nothing;

        Assert.Equal(new LoadoutHardpointData(HardpointLocation.hp1, WeaponType.Laser2), pack.hardpoints[0]);
        Assert.Equal(SubSystemType.Cloak, pack.subsystems[1].subsystemtype);
        Assert.Equal(46, pack.systemupgrades.Length);
        Assert.Contains(new LoadoutSystemLevelData(SystemUpgradeType.Hull, 3), pack.systemupgrades);
        Assert.Contains(new LoadoutSystemLevelData(SystemUpgradeType.Turret, 1), pack.systemupgrades);
        Assert.Equal("", pack.name);
    }

    [Fact]
    public void TheInventoryCountsStoredWeaponsAndDropsEmptyEntries()
    {
        using var engine = new Engine();
        var player = PlayerFixture.Create();

        Assert.Equal(1, InventoryController.AddInventoryItem(WeaponType.Laser1));
        Assert.Equal(2, InventoryController.AddInventoryItem(WeaponType.Laser1));
        Assert.Equal(1, InventoryController.DeductItem(WeaponType.Laser1));
        Assert.Equal(0, InventoryController.DeductItem(WeaponType.Laser1));
        // Missile1 was never stored; deducting it returns 0 and leaves no entry behind, which the
        // empty inventory below confirms.
        Assert.Equal(0, InventoryController.DeductItem(WeaponType.Missile1));

        Assert.Empty(player.inventory);
        Assert.Equal(0, InventoryController.GetInventoryQuantity(WeaponType.Laser1));
        Assert.Empty(InventoryController.InventoryItems());
    }
}
