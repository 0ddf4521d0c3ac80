/*
 * Drives four kinds of purchase through the panels of the main-menu hangar and checks the balance,
 * the ship's state and the reported event. Prepare puts the player where the purchase is possible,
 * opens the matching panel and hands back the undiscounted price, a check and the buy action. A
 * test then sets the balance, which often depends on that price, and runs the action. The fixture
 * must exist and its hangar be open before Prepare, because player and panels are reached through
 * HangarFixture's static members.
 */
using Voidmere.Hangar;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Tests.Hangar;

/// <summary>Buying in the real hangar of the main menu: weapons, weapon tiers, research and ability levels.</summary>
public class HangarPurchaseTests
{
    public enum Purchase
    {
        BuildWeapon,
        UpgradeWeapon,
        Research,
        AbilityLevel,
    }

    // Sets up the purchase and returns its catalogue price and what shows it was made.
    private static (int Price, Func<bool> Made, Action Buy) Prepare(HangarFixture f, Purchase purchase)
    {
        var player = HangarFixture.Player;
        var hangar = HangarFixture.Hangar;
        switch (purchase)
        {
            case Purchase.BuildWeapon:
            {
                // Emptied first, so that MassAccel1 on hp3 afterwards can only come from the
                // purchase.
                player.GetHardpointData(HardpointLocation.hp3)!.currentWeaponType = WeaponType.Nothing;
                hangar.OpenPanelHardpointSelectPanel(HardpointLocation.hp3);
                var panel = hangar.panelHardpointSelect!;
                panel.SelectWeapon(WeaponType.MassAccel1);
                // The cost is read here and now, while the check looks the mount up again when it
                // is called and so sees the state after buying.
                return (player.GetWeaponUpgradeData(WeaponType.MassAccel1)!.cost,
                    () => player.GetHardpointData(HardpointLocation.hp3)!.currentWeaponType == WeaponType.MassAccel1, panel.PurchaseWeapon);
            }
            case Purchase.UpgradeWeapon:
            {
                // What hp1 carries is not set here: the case relies on the fixture's ship having a
                // weapon there whose next step is Laser2.
                player.turretLevel = 2;
                hangar.OpenPanelHardpointInfoPanel(HardpointLocation.hp1);
                return (player.GetWeaponUpgradeData(WeaponType.Laser2)!.cost,
                    () => player.GetHardpointData(HardpointLocation.hp1)!.currentWeaponType == WeaponType.Laser2,
                    hangar.panelHardpointInfo!.UpgradeWeapon);
            }
            case Purchase.Research:
                hangar.OpenPanelResearchItem(SystemUpgradeType.Hull, 1);
                // The check wants exactly level 1, so it relies on the fixture's player starting
                // with a different hull level.
                return (player.GetUpgradeData(SystemUpgradeType.Hull, 1)!.unlockCost, () => player.hullLevel == 1,
                    hangar.panelResearchItem!.PurchaseUpgrade);
            default:
            {
                // DeathPulse is put at level 1 and fitted in Location1, so the panel has an
                // installed ability to raise; the price therefore comes from the level 2 row.
                player.deathPulseLevel = 1;
                player.GetSubSystemData(SubSystemLocation.Location1)!.subSystemType = SubSystemType.DeathPulse;
                hangar.OpenPanelSubSystemInfoPanel(SubSystemLocation.Location1);
                return (player.GetSubSystemUpgradeData(SubSystemType.DeathPulse, 2)!.cost, () => player.deathPulseLevel == 2,
                    hangar.panelSubsystemInfo!.UpgradeSubSystem);
            }
        }
    }

    /// <summary>
    /// Building and upgrading weapons share the turret bonus, while research and ability levels
    /// share the research bonus.
    /// </summary>
    [Theory]
    [InlineData(Purchase.BuildWeapon, LootboxBonusType.ShipTurretUpgradesPriceDrop)]
    [InlineData(Purchase.UpgradeWeapon, LootboxBonusType.ShipTurretUpgradesPriceDrop)]
    [InlineData(Purchase.Research, LootboxBonusType.ShipResearchUpgradePriceDrop)]
    [InlineData(Purchase.AbilityLevel, LootboxBonusType.ShipResearchUpgradePriceDrop)]
    public void APriceIsTheCatalogueValueDividedByItsBonusCutToWholeRU(Purchase purchase, LootboxBonusType bonus)
    {
        using var f = new HangarFixture();
        f.OpenHangar();
        // Set before Prepare opens a panel, so the bonus is in force both when the panel loads and
        // when it charges.
        LootboxController.instance!.lootboxBonus[bonus] = 0.3f;
        var (catalogue, made, buy) = Prepare(f, purchase);
        // The bonus divides and the cast drops the fraction: a catalogue price of 1000 becomes
        // 1000 / 1.3 = 769.23, so 769, where taking 30 percent off would give 700.
        var price = (long)(catalogue / 1.3f);
        // A catalogue price of 0 would stay 0 under the bonus and prove nothing, so it fails here.
        Assert.NotEqual(catalogue, price);
        // The 7 left over pins the exact charge: rounding up instead of down would leave 6.
        HangarFixture.Player.Resources = price + 7;

        buy();

        Assert.True(made());
        Assert.Equal(7, HangarFixture.Player.Resources);
        Assert.False(HangarFixture.Hangar.panelCannotAfford!.ActiveSelf);
    }

    [Theory]
    [InlineData(Purchase.BuildWeapon)]
    [InlineData(Purchase.UpgradeWeapon)]
    [InlineData(Purchase.Research)]
    [InlineData(Purchase.AbilityLevel)]
    public void AnUnaffordablePurchaseChangesNothingAndSaysSo(Purchase purchase)
    {
        using var f = new HangarFixture();
        f.OpenHangar();
        var (price, made, buy) = Prepare(f, purchase);
        // One below the price is the closest balance that must be refused. No bonus is set in this
        // test, so the catalogue price is the one charged.
        HangarFixture.Player.Resources = price - 1;
        // Compared afterwards so that a refused purchase is also seen to leave the respawn cores
        // alone.
        var cores = GameServices.Bonuses.RespawnCores;

        buy();

        Assert.False(made());
        Assert.Equal(price - 1, HangarFixture.Player.Resources);
        Assert.Equal(cores, GameServices.Bonuses.RespawnCores);
        Assert.True(HangarFixture.Hangar.panelCannotAfford!.ActiveSelf);
    }

    [Theory]
    [InlineData(Purchase.BuildWeapon, "PurchaseWeapon Weapon=MassAccel1, Resources=50000, CurrentLevel=levelOne, HardpointLocation=hp3")]
    [InlineData(Purchase.UpgradeWeapon, "PurchaseWeapon Weapon=Laser2, Resources=50000, CurrentLevel=levelOne, HardpointLocation=hp1")]
    [InlineData(Purchase.Research, "PurchaseUpgrade UpgradeLevel=2, Upgrade=Hull, CurrentLevel=levelOne")]
    [InlineData(Purchase.AbilityLevel, "PurchaseSubsystem SubsystemLevel=2, Subsystem=DeathPulse, CurrentLevel=levelOne")]
    public void APurchaseIsReportedWithTheBalanceBeforePayment(Purchase purchase, string expected)
    {
        using var f = new HangarFixture();
        // Installed before the hangar opens, so an event raised while opening panels would also be
        // recorded and break the one-element comparison at the end.
        var log = EventLog.Install();
        f.OpenHangar();
        var (_, made, buy) = Prepare(f, purchase);
        // The weapon events carry Resources=50000, the balance before the cost comes off. The
        // research and ability events hold no balance, so those rows check their levels and names.
        HangarFixture.Player.Resources = 50000;

        buy();

        Assert.True(made());
        Assert.Equal([expected], log.Events);
    }

    [Fact]
    public void BuildingFromTheSelectionClearsTheMountsFireGroupAndOpensItsPanel()
    {
        using var f = new HangarFixture();
        f.OpenHangar();
        var (price, _, buy) = Prepare(f, Purchase.BuildWeapon);
        var mount = HangarFixture.Player.GetHardpointData(HardpointLocation.hp3)!;
        // Starts as true so that false afterwards has to come from the purchase.
        mount.firegroup = true;
        // Exactly the price, with nothing to spare, must be enough.
        HangarFixture.Player.Resources = price;

        buy();

        Assert.False(mount.firegroup);
        Assert.True(HangarFixture.Hangar.panelHardpointInfo!.GameObject.ActiveSelf);
        Assert.Equal(PanelType.HardPointInfo, HangarFixture.Hangar.panelOpen);
    }

    [Theory]
    [InlineData(1, false)] // the railgun is a tier-2 weapon
    [InlineData(2, true)]
    public void AWeaponAboveTheResearchedTierWaitsForItsResearch(int turretLevel, bool builds)
    {
        using var f = new HangarFixture();
        f.OpenHangar();
        var player = HangarFixture.Player;
        player.turretLevel = turretLevel;
        // Ample money, so the turret level alone decides between the two rows.
        player.Resources = 100000;
        player.GetHardpointData(HardpointLocation.hp3)!.currentWeaponType = WeaponType.Nothing;
        HangarFixture.Hangar.OpenPanelHardpointSelectPanel(HardpointLocation.hp3);
        var panel = HangarFixture.Hangar.panelHardpointSelect!;
        var tab = panel.weaponTabs.Single(t => t.weaponType == WeaponType.Railgun1);

        // Both calls go straight to the panel rather than through the tab's button, so the
        // purchase itself has to refuse at turret level 1; the button's state is checked
        // separately below.
        panel.SelectWeapon(WeaponType.Railgun1);
        panel.PurchaseWeapon();

        Assert.Equal(builds, tab.GetComponent<Platform.UI.Button>()!.Interactable);
        Assert.Equal(builds ? WeaponType.Railgun1 : WeaponType.Nothing, player.GetHardpointData(HardpointLocation.hp3)!.currentWeaponType);
    }
}
