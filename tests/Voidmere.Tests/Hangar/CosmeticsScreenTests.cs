/*
 * Exercises the cosmetics list, its buttons and the display ship together with the
 * CosmeticController that holds ownership and worn items. Each test creates a Screen, which starts
 * the engine, loads the controller, lets the test grant items and only then opens the interface.
 * Clicks and settling frames drive it from there, and the checks compare the controller's state
 * with what is visible. An entry can be clicked only while its list is shown, so a test for an
 * item that is not owned opens that item's tab first.
 */
using System.Text.RegularExpressions;
using Voidmere.Hangar;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Text;
using Voidmere.Platform.UI;
using Voidmere.Progression;
using Voidmere.Ship;
using Voidmere.Tests.Progression;

namespace Voidmere.Tests.Hangar;

/// <summary>
/// The cosmetics screen of content/templates/Hangar/CosmeticsScreen.json over the real catalogue, driven by clicks
/// through the real input path.
/// </summary>
public class CosmeticsScreenTests
{
    private sealed class Screen : IDisposable
    {
        public readonly Engine Engine = new();
        public readonly ProgressionFixture Fixture;
        public readonly ShipController Player;
        public readonly CosmeticController Cosmetics;
        public readonly CosmeticGUI Gui;

        /// <summary>
        /// The order matters: the owned callback runs after the controller exists but before the
        /// interface is created, so the items it grants are already in the first list shown.
        /// </summary>
        public Screen(Action<CosmeticController>? owned = null)
        {
            // The component types must be registered before the templates below are loaded, since
            // the templates are built from them.
            ContentTypes.Register(typeof(CosmeticGUI).Assembly);
            Fixture = new ProgressionFixture();
            Player = ProgressionFixture.Player();
            Cosmetics = SceneObject.Instantiate(Resources.Load("Progression/Cosmetics")!).GetComponent<CosmeticController>()!;
            owned?.Invoke(Cosmetics);
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            Gui = SceneObject.Instantiate(Resources.Load("Hangar/CosmeticsScreen")!, canvas.Transform).GetComponent<CosmeticGUI>()!;
            Engine.StepFrames(2);
            Gui.Load();
            Settle();
        }

        // Long enough for a list to leave and the next one to pop in.
        public void Settle() => Engine.StepFrames(90);

        /// <summary>
        /// Playing the script runs the engine until the click has landed, but not until a list
        /// animation has ended; call Settle for that.
        /// </summary>
        public void Click(string name)
        {
            UiScript.Click(name);
            UiScript.Play(Engine);
        }

        /// <summary>
        /// The entry must be in the list shown at the moment; if it is not found, the chained call
        /// throws and the test fails.
        /// </summary>
        public CosmeticGUIItem Entry(string tag) => GameObject.Find("Cosmetic_" + tag)!.GetComponent<CosmeticGUIItem>()!;

        /// <summary>
        /// An object that does not exist counts as not shown, just like an inactive one.
        /// </summary>
        public static bool Shown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

        public void Dispose()
        {
            // The fixture is released while the engine is still alive.
            Fixture.Dispose();
            Engine.Dispose();
        }
    }

    /// <summary>
    /// A repeated tag adds another copy, so passing "trailcyan" twice gives a quantity of 2.
    /// </summary>
    private static void Own(CosmeticController c, params string[] tags)
    {
        foreach (var tag in tags) c.PurchaseCosmeticComplete(tag);
    }

    [Fact]
    public void WearingAnItemMovesTheWornMarkWithinItsCategoryAndLeavesOtherCategoriesMarked()
    {
        // The two trails share a category and compete for one place, while the skin belongs to
        // another category and must stay worn throughout.
        using var screen = new Screen(c =>
        {
            Own(c, "trailcyan", "trailember", "skinfrost");
            c.EquipItem("skinfrost");
        });
        Assert.True(screen.Entry("skinfrost").equippedHolder!.ActiveSelf); // the owned list opens first

        screen.Click("Cosmetic_trailcyan");
        Assert.True(Screen.Shown("Equip"));
        screen.Click("Equip");
        Assert.Equal("trailcyan", screen.Cosmetics.equipped[CosmeticType.RocketTrail]);
        Assert.True(screen.Entry("trailcyan").equippedHolder!.ActiveSelf);
        Assert.True(Screen.Shown("Unequip"));
        Assert.False(Screen.Shown("Equip"));

        // The first trail is not taken off beforehand, so equipping the second has to displace it.
        screen.Click("Cosmetic_trailember");
        screen.Click("Equip");
        Assert.Equal("trailember", screen.Cosmetics.equipped[CosmeticType.RocketTrail]);
        Assert.False(screen.Entry("trailcyan").equippedHolder!.ActiveSelf);
        Assert.True(screen.Entry("trailember").equippedHolder!.ActiveSelf);
        Assert.True(screen.Entry("skinfrost").equippedHolder!.ActiveSelf);

        screen.Click("Unequip");
        // Taking an item off removes the category's key from the dictionary instead of leaving an
        // empty value under it.
        Assert.False(screen.Cosmetics.equipped.ContainsKey(CosmeticType.RocketTrail));
        Assert.False(screen.Entry("trailember").equippedHolder!.ActiveSelf);
        Assert.True(Screen.Shown("Equip"));
    }

    [Fact]
    public void ReclaimingTheWornItemTakesItOffThenSellsOneCopy()
    {
        using var screen = new Screen(c =>
        {
            Own(c, "trailcyan", "trailcyan");
            c.EquipItem("trailcyan");
        });
        // The entry is fetched once and read again after the sale, so its count and worn mark must
        // be updated in place.
        var entry = screen.Entry("trailcyan");
        Assert.Equal("2", entry.itemCount!.Value);

        screen.Click("Cosmetic_trailcyan");
        screen.Click("Reclaim");

        // A single copy is refunded at 500 and the count falls from 2 to 1, so the second copy
        // must stay unsold although the item was being worn.
        Assert.Equal(500, screen.Player.Resources);
        Assert.Equal(1, screen.Cosmetics.quantityByTag("trailcyan"));
        Assert.Equal("1", entry.itemCount.Value);
        Assert.False(screen.Cosmetics.equippedByTag("trailcyan"));
        Assert.False(entry.equippedHolder!.ActiveSelf);
        Assert.True(Screen.Shown("Equip")); // still owned once: it can be worn again
    }

    [Fact]
    public void TheGildedHullCannotBeSoldBack()
    {
        // No item is granted here, yet Equip appears below, so the gilded hull counts as owned
        // from the start. The missing Reclaim button therefore comes from the item itself and not
        // from a lack of ownership.
        using var screen = new Screen();

        screen.Click("Cosmetic_" + CosmeticController.GoldenSkinTag);

        Assert.True(Screen.Shown("Equip"));
        Assert.False(Screen.Shown("Reclaim"));
    }

    [Fact]
    public void AnItemForSaleOffersItsPriceAndTooFewRuBuyNothing()
    {
        using var screen = new Screen();
        // The halo is not owned, so it is missing from the owned list that opens first and has to
        // be reached through its tab.
        screen.Click("TabTopper");
        screen.Settle();

        screen.Click("Cosmetic_topperhalo");
        Assert.True(Screen.Shown("BuyRU"));
        Assert.False(Screen.Shown("EquipButtons"));
        Assert.Equal("Buy for 8,000 RU", GameObject.Find("BuyRU")!.GetComponentInChildren<Text>()!.Value);
        screen.Click("BuyRU");
        // The refused purchase must leave the quantity at 0 as well as show the message.
        Assert.Equal(0, screen.Cosmetics.quantityByTag("topperhalo"));
        Assert.True(Screen.Shown("CannotAfford"));

        // The balance is set to exactly the price, which must be enough and leaves 0 behind.
        screen.Player.Resources = 8_000;
        screen.Click("BuyRU");
        Assert.Equal(1, screen.Cosmetics.quantityByTag("topperhalo"));
        Assert.Equal(0, screen.Player.Resources);
        Assert.True(Screen.Shown("Equip"));
        Assert.Equal("1", screen.Entry("topperhalo").itemCount!.Value);
    }

    [Fact]
    public void ATabLightsAloneAndATabPressedWhileEntriesLeaveIsIgnored()
    {
        using var screen = new Screen();
        screen.Click("TabProjectile");
        screen.Settle();
        // There is no Settle after this click, so the next tab is pressed while the list is still
        // changing. The trails must win, and the skin press must not be queued for later.
        screen.Click("TabRocketTrail");
        screen.Click("TabSkin"); // the projectile entries are still leaving
        screen.Settle();

        Assert.Equal(CosmeticType.RocketTrail, screen.Gui.shownCategory);
        Assert.Equal("Engine trails", screen.Gui.cosmeticListHeader!.Value);
        // The filled sprite marks the lit tab and the outline marks the others.
        Assert.Equal("UI/Rounded", screen.Gui.cosmeticButtonTrails!.Sprite!.Name);
        Assert.Equal("UI/RoundedOutline", screen.Gui.cosmeticButtonProjectiles!.Sprite!.Name);
        Assert.Equal("UI/RoundedOutline", screen.Gui.cosmeticButtonSkins!.Sprite!.Name);
        var list = screen.Gui.cosmeticList!.Transform;
        Assert.Equal(6, list.ChildCount); // the story trail is neither sold nor owned
        for (var i = 0; i < list.ChildCount; i++)
            Assert.Equal(CosmeticType.RocketTrail, list.GetChild(i).GameObject.GetComponent<CosmeticGUIItem>()!.item!.typeOfCosmetic);
    }

    [Fact]
    public void SelectingShowsTheItemOnTheDisplayShipAndASecondClickClearsTheSelection()
    {
        using var screen = new Screen();
        // As with the halo, the crown has to be reached through the topper tab.
        screen.Click("TabTopper");
        screen.Settle();
        var display = CosmeticPreviewPanel.DisplayLoader()!;

        screen.Click("Cosmetic_toppercrown");
        // The model placed on the ship carries the item's tag as its object name.
        Assert.Equal("toppercrown", display.topperPoint!.Transform.GetChild(0).GameObject.Name);
        Assert.True(Screen.Shown("InfoTop"));

        screen.Click("Cosmetic_toppercrown");
        // The removal gets two more frames to take effect before the children are counted.
        screen.Engine.StepFrames(2);
        Assert.Equal(0, display.topperPoint.Transform.ChildCount);
        Assert.False(Screen.Shown("InfoTop"));
        Assert.False(screen.Entry("toppercrown").selected);
    }

    /// <summary>
    /// Fractions of a second are cut off and not rounded: 59.99 stays at 59 seconds, and 125.9 is 2
    /// minutes and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(125.9f, "2m 5s")]
    [InlineData(59.99f, "0m 59s")]
    [InlineData(3725f, "62m 5s")] // the minutes are not held to 59
    public void ACountdownShowsWholeMinutesAndSeconds(float left, string text)
        => Assert.Equal(text, CosmeticPreviewPanel.Countdown(left));

    [Fact]
    public void EveryTextTheCosmeticsScreenShowsIsGivenInEveryLanguage()
    {
        using var engine = new Engine();
        var content = ContentRoot.Find()!;
        var rows = CsvReader.Read(File.ReadAllText(Path.Join(content, "terms", "cosmetics.csv")), out _);
        // The first row is the header and the first cell of each other row is the key. A key with
        // an empty cell in even one language is left out, so using it fails the test.
        var given = rows.Skip(1).Where(r => r.Cells.Skip(1).All(c => c.Length > 0)).Select(r => r.Cells[0]).ToHashSet();
        // The terms are taken from the raw JSON text, so the pattern depends on the single space
        // after the colon. An empty term does not match and is not checked.
        var used = new[] { "Hangar/CosmeticsScreen.json", "Progression/CosmeticListItem.json" }
            .SelectMany(f => Regex.Matches(File.ReadAllText(Path.Join(content, "templates", f)), "\"Term\": \"([^\"]+)\"").Select(m => m.Groups[1].Value));
        var gui = new CosmeticGUI();
        // These headings are not in the templates; they come from the default field values of a
        // new CosmeticGUI.
        used = used.Concat([gui.InventoryString, gui.TrailString, gui.AntennaString, gui.ShipSkinString, gui.ProjectilesString, gui.TopperString]);

        Assert.All(used, key => Assert.True(given.Contains(key), $"no text in every language for {key}"));
    }
}
