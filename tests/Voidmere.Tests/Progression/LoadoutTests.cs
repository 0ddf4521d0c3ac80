/*
 * Tests how Loadout prices, buys and applies a LoadoutPack, and how it takes a snapshot of the
 * current fitting. Ship makes a player with three hardpoints, two subsystem slots, the weapon
 * chain and a balance, while Pack and Hold supply the wanted weapons and the stock. Loadout is
 * handed no player: its calls act on the one Ship has just made and, for nanocores and price
 * drops, on the shared bonuses. Missing items and prices are read before a purchase, since buying
 * changes what is missing.
 */
using Voidmere.Platform;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;
using static Voidmere.Tests.Progression.ProgressionFixture;

namespace Voidmere.Tests.Progression;

public class LoadoutTests
{
    /// <summary>
    /// Short names for the test rows; the expected strings come from Show, which prints the enum
    /// names, so A appears there as Laser1.
    /// </summary>
    private const WeaponType A = WeaponType.Laser1, B = WeaponType.Laser2, C = WeaponType.Laser3;

    // A chain A -> B -> C of consecutive kinds, 1000, 2000 and 4000 RU; B also costs a nanocore.
    private static WeaponUpgradeHolder[] Chain() =>
    [
        new() { weapType = A, weaponUpgradesTo = B, cost = 1000, weaponLevel = 1 },
        new() { weapType = B, weaponUpgradesTo = C, cost = 2000, nanoCost = 1, weaponLevel = 1 },
        new() { weapType = C, weaponUpgradesTo = WeaponType.Nothing, cost = 4000, weaponLevel = 1 },
    ];

    /// <summary>
    /// The designer callback runs last, so a test can replace the chain or the balance as well as
    /// add to the ship.
    /// </summary>
    private static ShipController Ship(long balance = 1_000_000, Action<ShipController>? designer = null) => Player(p =>
    {
        p.hardPoints =
        [
            new HardpointData { hardpointtag = "hp1", location = HardpointLocation.hp1, unlocked = true },
            new HardpointData { hardpointtag = "hp2", location = HardpointLocation.hp2, unlocked = true },
            new HardpointData { hardpointtag = "hp3", location = HardpointLocation.hp3, unlocked = true },
        ];
        p.subSystemData =
        [
            new SubSystemData { subSystemLocation = SubSystemLocation.Location1 },
            new SubSystemData { subSystemLocation = SubSystemLocation.Location2 },
        ];
        p.weaponUpgrades = Chain();
        p.Resources = balance;
        designer?.Invoke(p);
    });

    /// <summary>
    /// The array index is cast to the hardpoint location, so weapons fill the hardpoints in enum
    /// order. WeaponType.Nothing skips one, as in Pack(C, WeaponType.Nothing, C).
    /// </summary>
    private static LoadoutPack Pack(params WeaponType[] weapons)
    {
        var entries = new LoadoutHardpointData[weapons.Length];
        for (var i = 0; i < weapons.Length; i++) entries[i] = new LoadoutHardpointData((HardpointLocation)i, weapons[i]);
        return new LoadoutPack { hardpoints = entries };
    }

    private static void Hold(ShipController player, WeaponType[] held)
    {
        foreach (var w in held)
        {
            // TryGetValue leaves n at 0 for a weapon not yet held, so the first copy is stored as
            // 1.
            player.inventory.TryGetValue(w, out var n);
            player.inventory[w] = n + 1;
        }
    }

    /// <summary>
    /// Sorted by weapon, so the text doesn't depend on the dictionary's order; an empty map gives
    /// an empty string.
    /// </summary>
    private static string Show(Dictionary<WeaponType, int> map) => string.Join(",", map.OrderBy(e => e.Key).Select(e => $"{e.Key}:{e.Value}"));

    /// <summary>
    /// A missing weapon is bought by way of the weapons that lead to it, and each pack entry needs
    /// its own chain. For C and B with nothing held that is A, B, C plus A, B: 2 x 1000 + 2 x 2000
    /// + 4000 = 10000, with a nanocore for each B. A held weapon shortens the chain: with B in
    /// stock, C costs its own 4000.
    /// </summary>
    [Theory]
    [InlineData(new[] { C }, new[] { B }, "Laser3:1", 4000, 0)]                        // upgrading the held middle weapon
    [InlineData(new[] { C }, new WeaponType[0], "Laser1:1,Laser2:1,Laser3:1", 7000, 1)] // the whole chain, each priced once
    [InlineData(new[] { C }, new[] { A }, "Laser2:1,Laser3:1", 6000, 1)]
    [InlineData(new[] { C }, new[] { C }, "", 0, 0)]
    [InlineData(new[] { A, C }, new WeaponType[0], "Laser1:2,Laser2:1,Laser3:1", 8000, 1)]
    [InlineData(new[] { C, B }, new WeaponType[0], "Laser1:2,Laser2:2,Laser3:1", 10000, 2)]
    public void BuyingAPacksMissingWeaponsChargesThePriceShown(WeaponType[] pack, WeaponType[] held, string missing, long price, int cores)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Ship();
        Hold(player, held);
        var loadout = new Loadout();
        var bonuses = GameServices.Bonuses;
        bonuses.RespawnCores = 5;

        Assert.Equal(missing, Show(loadout.MissingWeapons(Pack(pack), false)));
        Assert.Equal(price, loadout.TotalCostMissingWeapons(Pack(pack), out var nanocores));
        Assert.Equal(cores, nanocores);

        loadout.BuyMissingWeapons(Pack(pack));

        Assert.Equal(1_000_000 - price, player.Resources);
        Assert.Equal(5 - cores, bonuses.RespawnCores);
        // The pack's own weapons are now held beside whatever was held before.
        var expected = new Dictionary<WeaponType, int>();
        // The larger of the two counts is expected: a pack weapon already in stock isn't bought
        // twice, and steps bought on the way, such as A and B for C, are charged but not left in
        // the inventory.
        foreach (var w in held.Concat(pack).Distinct()) expected[w] = Math.Max(held.Count(h => h == w), pack.Count(p => p == w));
        Assert.Equal(Show(expected), Show(player.inventory));
    }

    /// <summary>
    /// The price is divided by 1 + drop rather than reduced by that share: 1000 / 1.25 = 800, and
    /// 1000 / 1.3 = 769.2 becomes 769.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000, 1000)]
    [InlineData(0.25f, 1000, 800)]
    [InlineData(0.3f, 1000, 769)]
    public void ALoadoutPriceTakesThePriceDropLikeASinglePurchase(float drop, int cost, long price)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Ship(designer: p => p.weaponUpgrades = [new WeaponUpgradeHolder { weapType = A, cost = cost }]);
        var boxes = Controller();
        boxes.lootboxBonus[LootboxBonusType.ShipTurretUpgradesPriceDrop] = drop;

        Assert.Equal(price, new Loadout().TotalCostMissingWeapons(Pack(A)));
        Assert.Equal(price, Voidmere.Combat.Prices.WeaponPrice(cost));
    }

    /// <summary>
    /// The ship starts with turret research 1, so a tier 2 weapon is refused. A refused weapon
    /// costs nothing and leaves its hardpoint empty.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0, true)]
    [InlineData(2, false, 0, false)] // the turret research is too low
    [InlineData(1, true, 0, false)]  // advanced without its research
    [InlineData(1, true, 1, true)]
    public void OnlyWeaponsThePlayerMayOwnAreBought(int tier, bool advanced, int advancedLevel, bool bought)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Ship(designer: p =>
        {
            p.weaponUpgrades = [new WeaponUpgradeHolder { weapType = C, cost = 500, weaponLevel = tier, advancedWeapon = advanced }];
            p.advancedTurretLevel = advancedLevel;
        });
        var loadout = new Loadout();

        loadout.BuyMissingWeapons(Pack(C));
        loadout.SetLoadout(Pack(C));

        Assert.Equal(bought ? 1_000_000 - 500 : 1_000_000, player.Resources);
        Assert.Equal(bought ? C : WeaponType.Nothing, player.hardPoints[0].currentWeaponType);
        // Empty in both outcomes: a bought weapon has moved on to the hardpoint, a refused one
        // never came in.
        Assert.Empty(player.inventory);
    }

    [Fact]
    public void ApplyingAPackMovesStockToTheHardpointsAndTheOldWeaponsToTheInventory()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Ship(designer: p =>
        {
            p.hardPoints[0].currentWeaponType = A;
            p.hardPoints[2].currentWeaponType = B;
            // Shotgun is unlocked and Cloak is not, which is why Cloak stays unfitted even in
            // Location2, a slot the ship has.
            p.shotGunLevel = 1;
        });
        Hold(player, [C, C]);
        var pack = Pack(C, WeaponType.Nothing, C);
        pack.subsystems =
        [
            new LoadoutSubsystemData(SubSystemType.Shotgun, SubSystemLocation.Location1),
            new LoadoutSubsystemData(SubSystemType.Cloak, SubSystemLocation.Location2),
            new LoadoutSubsystemData(SubSystemType.Cloak, SubSystemLocation.Location4), // a slot the ship lacks
        ];

        new Loadout().SetLoadout(pack);

        Assert.Equal([C, WeaponType.Nothing, C], player.hardPoints.Select(h => h.currentWeaponType));
        // Both C's went to hardpoints and their entry is gone rather than left at 0. A and B,
        // taken off hp1 and hp3, are back in stock.
        Assert.Equal("Laser1:1,Laser2:1", Show(player.inventory));
        Assert.Equal([SubSystemType.Shotgun, SubSystemType.Nothing], player.subSystemData.Select(s => s.subSystemType));
    }

    /// <summary>
    /// The operators compare contents, including the number of entries, and accept null. Equals
    /// still tells instances apart, so a List.Contains search won't find an equal copy.
    /// </summary>
    [Fact]
    public void PacksCompareByTheirEntriesNotTheirNames()
    {
        var one = Pack(A, C);
        one.name = "alpha";
        var two = Pack(A, C);
        two.name = "beta";
        LoadoutPack? none = null;

        Assert.True(one == two);
        Assert.False(one != two);
        Assert.True(one != Pack(A, B));
        Assert.True(one != Pack(A));
        Assert.True(one != none);
        Assert.False(one.Equals(two)); // otherwise an identity
    }

    /// <summary>
    /// Level 3 costs less than level 2, so the order shows: from 5000 the unlock takes 1000 and
    /// level 2 the remaining 4000, although 3600 for level 3 would have fitted after the unlock.
    /// Levels cannot be skipped.
    /// </summary>
    [Theory]
    [InlineData(100_000, 3, 8600)] // the unlock, then level 2, then level 3
    [InlineData(5000, 2, 5000)]    // level 3 is out of reach: the unlock and level 2
    [InlineData(999, 0, 0)]        // the unlock is out of reach: nothing at all
    public void AnAbilityIsBoughtFromItsUnlockUpAndPricedAsBought(long balance, int level, long spent)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Ship(balance, p =>
        {
            // The unlock price comes from the system rows and levels 2 and 3 from the subsystem
            // rows: 1000 + 4000 + 3600 = 8600. The Turret row must stay out of that sum.
            p.systemUpgrades =
            [
                new UpgradeHolder { upgradeTag = "Shotgun", upgradeType = SystemUpgradeType.Shotgun, level = 1, unlockCost = 1000, isSubsystemUpgrade = true },
                new UpgradeHolder { upgradeTag = "Weapon Research 2", upgradeType = SystemUpgradeType.Turret, level = 2, unlockCost = 3000 },
            ];
            p.subSystemUpgrades =
            [
                new SubSystemUpgradeHolder { subSystem = SubSystemType.Shotgun, level = 2, cost = 4000 },
                new SubSystemUpgradeHolder { subSystem = SubSystemType.Shotgun, level = 3, cost = 3600 },
            ];
        });
        var pack = new LoadoutPack { systemupgrades = [new LoadoutSystemLevelData(SystemUpgradeType.Shotgun, 3)] };
        var loadout = new Loadout();

        // The cost ignores the balance and is 8600 even for a player with 999. The purchase
        // returns 0 in all three rows, so its outcome is read from level and balance.
        Assert.Equal(8600, loadout.MissingSystemsCost(pack));
        Assert.Equal(0, loadout.PurchaseMissingSystems(pack));

        Assert.Equal(level, player.shotGunLevel);
        Assert.Equal(balance - spent, player.Resources);
    }

    [Fact]
    public void TheWeaponResearchIsPricedByTheRowsItIsBoughtBy()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Ship(designer: p => p.systemUpgrades =
        [
            new UpgradeHolder { upgradeTag = "Weapon Research 2", upgradeType = SystemUpgradeType.Turret, level = 2, unlockCost = 3000 },
            new UpgradeHolder { upgradeTag = "Weapon Research 3", upgradeType = SystemUpgradeType.Turret, level = 3, unlockCost = 15000 },
        ]);
        var pack = new LoadoutPack { systemupgrades = [new LoadoutSystemLevelData(SystemUpgradeType.Turret, 3)] };
        var loadout = new Loadout();

        // Going from level 1 to 3 takes both rows, 3000 + 15000. The list runs from the highest
        // level down, and with its first flag set it names just the highest.
        Assert.Equal(18000, loadout.MissingSystemsCost(pack));
        Assert.Equal(["Weapon Research 3", "Weapon Research 2"], loadout.MissingSystemsList(pack, false, false));
        Assert.Equal(["Weapon Research 3"], loadout.MissingSystemsList(pack, true, false));
        loadout.PurchaseMissingSystems(pack);

        Assert.Equal((3, 1_000_000 - 18000L), (player.turretLevel, player.Resources));
    }

    [Fact]
    public void ASnapshotHoldsTheFittingAndEveryUpgradeLevel()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Ship(designer: p =>
        {
            p.hardPoints[1].currentWeaponType = B;
            p.subSystemData[0].subSystemType = SubSystemType.Cloak;
            p.cloakLevel = 2;
        });
        var loadout = new Loadout();

        var pack = loadout.GenerateLoadoutPack("mine");

        // The count is fixed, so a change in how many upgrades a snapshot records has to be made
        // here too.
        Assert.Equal(46, pack.systemupgrades.Length);
        Assert.Contains(new LoadoutSystemLevelData(SystemUpgradeType.Cloak, 2), pack.systemupgrades);
        Assert.True(loadout.LoadoutWeaponsMatchesCurrent(pack));
        // Empty hardpoints and slots don't count: one of three hardpoints and one of two slots are
        // filled.
        Assert.Equal((1, 1), (loadout.TotalWeaponsInPack(pack), loadout.TotalSubsystemsInPack(pack)));
        // Changing the ship afterwards must not reach into the pack, or the two would still match.
        player.hardPoints[1].currentWeaponType = A;
        Assert.False(loadout.LoadoutWeaponsMatchesCurrent(pack));
        Assert.True(loadout.LoadoutSubsystemsMatchesCurrent(pack));
    }
}
