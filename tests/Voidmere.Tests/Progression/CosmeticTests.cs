/*
 * Tests the cosmetic controller: owning, buying, reclaiming, equipping, timed offers and the two
 * save files. Cosmetics() builds a controller over a small fixed catalogue, and activating it
 * loads whatever the fixture's save folder holds. Tests that need stored data therefore write it
 * first, and the round-trip test destroys one controller and builds another over the same folder.
 * The final test feeds thousands of damaged files through the reader and checks that only
 * catalogue tags get in.
 */
using Voidmere.Platform;
using Voidmere.Platform.Saves;
using Voidmere.Platform.Scenes;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.TestSupport;
using static Voidmere.Progression.CosmeticController;
using static Voidmere.Tests.Progression.ProgressionFixture;

namespace Voidmere.Tests.Progression;

public class CosmeticTests
{
    /// <summary>
    /// Two flags follow from the numbers: a price above 0 makes the item purchasable with RU, and a
    /// timer above 0 makes it a limited one. The golden skin has price 0 and so can never be
    /// bought.
    /// </summary>
    private static CosmeticItem Item(string tag, CosmeticType type, int price = 0, bool stack = true, int reclaim = 0,
        bool reclaimable = true, float timer = 0f)
        => new()
        {
            tag = tag, typeOfCosmetic = type, priceRU = price, CanBePurchasedUsingRU = price > 0, canStack = stack,
            reclaimRU = reclaim, canBeConvertedToRU = reclaimable, hasTimer = timer > 0f, timeRemaining = timer,
        };

    /// <summary>A small catalogue: the golden skin, the box antenna, a stackable trail, a one-off topper, a projectile look, a timed trail.</summary>
    internal static CosmeticController Cosmetics()
    {
        // The object stays inactive while the lists are filled, because activation starts the
        // controller, which grants the golden skin and reads the save files. Records whose tag is
        // not in the catalogue are skipped, so loading before the lists are set would lose them.
        var go = new GameObject("CosmeticController");
        go.SetActive(false);
        var c = go.AddComponent<CosmeticController>();
        c.texture = [Item(GoldenSkinTag, CosmeticType.Skin, stack: false, reclaimable: false), Item("skinember", CosmeticType.Skin, price: 900, stack: false, reclaim: 300)];
        c.antenna = [Item(LootboxController.LootboxCosmeticTag, CosmeticType.Antenna, stack: false, reclaim: 50)];
        c.rocketTrail = [Item("trailcyan", CosmeticType.RocketTrail, price: 500, reclaim: 200), Item("trailflare", CosmeticType.RocketTrail, price: 800, timer: 2f)];
        c.topper = [Item("toppercrown", CosmeticType.Topper, price: 1000, stack: false, reclaim: 400)];
        c.projectile = [Item("boltviolet", CosmeticType.Projectile, price: 700)];
        go.SetActive(true);
        return c;
    }

    [Fact]
    public void EveryPlayerOwnsTheGoldenSkinWhichCannotBeSoldBack()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var c = Cosmetics();

        // Nothing was bought or saved beforehand, so the single copy comes from the controller's
        // own start-up, which also writes the purchase file.
        Assert.Equal(1, c.quantityByTag(GoldenSkinTag));
        Assert.False(c.ReclaimItem(GoldenSkinTag));
        Assert.Equal(1, c.quantityByTag(GoldenSkinTag));
        Assert.True(File.Exists(Path.Join(fixture.SaveFolder, "cpd.dat")));
    }

    /// <summary>
    /// One call gives up one copy for 200 RU, however many are owned. The item comes off even when
    /// copies remain, as in the first case, where 3 become 2.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    public void ReclaimingAWornStackableItemPaysOnceAndTakesItOff(int owned, int left)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Player();
        var c = Cosmetics();
        for (var i = 0; i < owned; i++) c.PurchaseCosmeticComplete("trailcyan");
        c.EquipItem("trailcyan");

        Assert.True(c.ReclaimItem("trailcyan"));

        Assert.Equal(200, player.Resources);
        Assert.Equal(left, c.quantityByTag("trailcyan"));
        Assert.False(c.equippedByTag("trailcyan"));
        // With no copies left the item still counts as purchased in memory, although the record
        // for a count of 0 is not written to the file, as the next check shows.
        Assert.True(c.IsItemPurchased("trailcyan"));
        var stored = SaveFile.ReadRecords<CosmeticPurchaseData>(fixture.SaveFolder, null, PurchaseFile)!;
        Assert.Equal(left > 0, stored.Any(r => r!.tag == "trailcyan"));
    }

    /// <summary>
    /// The limits are tested on both sides of the crown's price of 1000: a balance of 999 is
    /// refused and 1000 is enough. A one-off item is refused once owned, worn or not, while a
    /// stackable one may be bought again.
    /// </summary>
    [Theory]
    [InlineData("nosuchitem", 10_000, false, false, false)]
    [InlineData(GoldenSkinTag, 10_000, false, false, false)] // granted only
    [InlineData("toppercrown", 999, false, false, false)]    // the balance falls short
    [InlineData("toppercrown", 1000, false, false, true)]    // the price equals the balance
    [InlineData("toppercrown", 10_000, true, false, false)]  // one-off, owned and not worn
    [InlineData("toppercrown", 10_000, true, true, false)]   // one-off, worn
    [InlineData("trailcyan", 10_000, true, true, true)]      // stackable: another copy
    public void BuyingWithRuRefusesWhatCannotBeSoldAndWhatIsAlreadyOwnedOnce(string tag, long balance, bool owned, bool worn, bool bought)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Player(p => p.Resources = balance);
        var c = Cosmetics();
        if (owned) c.PurchaseCosmeticComplete(tag);
        if (worn) c.EquipItem(tag);
        // Taken after the setup purchases, so the test measures only what the RU purchase changes.
        // A refusal must leave both the balance and the count alone.
        var before = c.quantityByTag(tag);

        Assert.Equal(bought, c.PurchaseCosmeticRU(tag));

        // An unknown tag has no item, so its price counts as 0; it is refused anyway and the
        // balance stays as it was.
        var price = c.findByTag(tag)?.priceRU ?? 0;
        Assert.Equal(bought ? balance - price : balance, player.Resources);
        Assert.Equal(bought ? before + 1 : before, c.quantityByTag(tag));
    }

    [Fact]
    public void TheFirstBoxRollGrantsTheBoxAntennaAndItsNoticeFollowsSixSecondsLater()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player(p => p.lootboxBonusValues = [new LootboxBonus { bonusType = LootboxBonusType.HullHealth, maximumValue = 20f }]);
        var c = Cosmetics();
        var boxes = Controller();
        boxes.freeLootBoxes = 2;

        boxes.OpenBox();
        Assert.Equal(1, c.quantityByTag(LootboxController.LootboxCosmeticTag));
        // At 60 frames a second, 354 frames are 5.9 seconds, just short of the notice; 8 more make
        // 362, a little over 6 seconds. The antenna itself is already owned right after the box
        // opens.
        engine.StepFrames(354);
        Assert.Empty(fixture.Hud.CosmeticBanners);
        engine.StepFrames(8);
        Assert.Single(fixture.Hud.CosmeticBanners);

        // The antenna is a one-off, so a second box adds neither a copy nor a notice, even after
        // 400 frames, well past the six-second delay.
        boxes.OpenBox();
        engine.StepFrames(400);
        Assert.Equal(1, c.quantityByTag(LootboxController.LootboxCosmeticTag));
        Assert.Single(fixture.Hud.CosmeticBanners);
    }

    [Fact]
    public void ALimitedItemCountsDownOnceStartedAndThenCannotBeBought()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var c = Cosmetics();

        // An item without a timer reports -1, which keeps it apart from an expired one at 0.
        Assert.Equal(-1f, c.timeRemainingByTag("trailcyan"));
        Assert.True(c.canBePurchasedByTag("trailcyan"));
        engine.StepFrames(200);
        Assert.Equal(2f, c.timeRemainingByTag("trailflare")); // not started yet

        // Started twice on purpose: if the second call added another countdown, the 2 seconds
        // would be used up after 60 frames instead of standing near 1. The 70 further frames bring
        // the total to about 2.17 seconds, past the end.
        c.startTimerForItem("trailflare");
        c.startTimerForItem("trailflare");
        engine.StepFrames(60);
        Assert.InRange(c.timeRemainingByTag("trailflare"), 0.9f, 1.1f);
        engine.StepFrames(70);

        Assert.Equal(0f, c.timeRemainingByTag("trailflare"));
        Assert.False(c.canBePurchasedByTag("trailflare"));
        Assert.True(c.timerExpiredByTag("trailflare"));
    }

    [Fact]
    public void TheTwoFilesRoundTrip()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var saved = Cosmetics();
        saved.PurchaseCosmeticComplete("trailcyan");
        saved.PurchaseCosmeticComplete("trailcyan");
        saved.PurchaseCosmeticComplete("toppercrown");
        saved.EquipItem("toppercrown");
        saved.EquipItem(GoldenSkinTag);
        // Projectile looks are kept in a list of their own, apart from the one-per-type equipped
        // map, so the list is filled directly to check that it is saved too.
        saved.projectileEquipped.Add("boltviolet");
        saved.Save();
        // Removed at once, not at the end of the frame, so the first controller is gone before the
        // second one starts and reads the files.
        SceneObject.DestroyImmediate(saved.GameObject);

        var loaded = Cosmetics();

        // The order is compared as well as the content: purchases come back in the order they were
        // gained, with the golden skin first, and equipment in the order it was put on.
        Assert.Equal([(GoldenSkinTag, 1), ("trailcyan", 2), ("toppercrown", 1)], loaded.purchasedItems.Select(e => (e.Key, e.Value)));
        Assert.Equal([(CosmeticType.Topper, "toppercrown"), (CosmeticType.Skin, GoldenSkinTag)], loaded.equipped.Select(e => (e.Key, e.Value)));
        Assert.Equal(["boltviolet"], loaded.projectileEquipped);
        Assert.True(loaded.IsItemPurchased("toppercrown"));
        Assert.Equal(["skingolden", "trailcyan", "toppercrown"], loaded.cosmeticsByCategory(CosmeticType.Inventory)!.Select(i => i.tag));
        // Looks at the raw bytes, because the stored type name and the field order, cosType before
        // tag, are part of the format and a plain round trip would not notice a change in them.
        var text = System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(Path.Join(fixture.SaveFolder, "ced.dat")));
        Assert.Contains("CosmeticController+CosmeticEquippedData", text);
        Assert.True(text.IndexOf("cosType", StringComparison.Ordinal) < text.IndexOf("tag", StringComparison.Ordinal));
    }

    [Fact]
    public void StoredRecordsAreReadLowerCasedWithUnknownTagsSkippedAndRepeatsMerged()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        // Written before the controller exists, since it reads the files on start-up. The trail's
        // 2 and 3 merge to 5 whatever their case, the crown's 1 and 1 stay at 1 because it does
        // not stack, and the null and the unknown tag are dropped.
        SaveFile.WriteRecords(fixture.SaveFolder, PurchaseFile, new CosmeticPurchaseData?[]
        {
            new() { tag = "TrailCyan", quantity = 2 }, new() { tag = "retiredtrail", quantity = 1 }, null,
            new() { tag = "trailcyan", quantity = 3 }, new() { tag = "toppercrown", quantity = 1 },
            new() { tag = "TOPPERCROWN", quantity = 1 }, new() { tag = "boltviolet", quantity = 0 },
        });
        // Two skins compete for one slot and the first record wins. The repeated projectile
        // collapses to one entry and keeps its stored spelling, while the unknown antenna leaves
        // its slot empty.
        SaveFile.WriteRecords(fixture.SaveFolder, EquippedFile, new CosmeticEquippedData?[]
        {
            new() { cosType = CosmeticType.Skin, tag = "SkinEmber" }, new() { cosType = CosmeticType.Skin, tag = GoldenSkinTag },
            new() { cosType = CosmeticType.Projectile, tag = "BoltViolet" }, new() { cosType = CosmeticType.Projectile, tag = "BoltViolet" },
            new() { cosType = CosmeticType.Antenna, tag = "ghostantenna" },
        });
        Player();

        var c = Cosmetics();

        // The stored file has no golden skin, so it is granted after the records are read and
        // comes last. The zero count keeps its entry but is left out of the inventory below.
        Assert.Equal([("trailcyan", 5), ("toppercrown", 1), ("boltviolet", 0), (GoldenSkinTag, 1)], c.purchasedItems.Select(e => (e.Key, e.Value)));
        Assert.Equal([(CosmeticType.Skin, "skinember")], c.equipped.Select(e => (e.Key, e.Value)));
        Assert.Equal(["BoltViolet"], c.projectileEquipped);
        Assert.True(c.equippedByTag("BoltViolet"));
        Assert.DoesNotContain(c.cosmeticsByCategory(CosmeticType.Inventory)!, i => i.tag == "boltviolet");
        Assert.Null(c.cosmeticsByCategory(CosmeticType.Crate));
        Assert.Null(c.cosmeticsByCategory("crate"));
    }

    /// <summary>
    /// A negative count is raised to 0, and a count above 1 is cut to 1 only for an item that does
    /// not stack.
    /// </summary>
    [Theory]
    [InlineData("trailcyan", -4, 0)]
    [InlineData("trailcyan", 7, 7)] // a trail stacks
    [InlineData("toppercrown", -1, 0)]
    [InlineData("toppercrown", 3, 1)] // a topper does not
    public void AStoredCountIsNeverBelowNoneNorAboveOneOfAKindThatDoesNotStack(string tag, int stored, int held)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var c = Cosmetics();

        c.LoadCosmeticPurchaseData([new CosmeticPurchaseData { tag = tag, quantity = stored }]);

        Assert.Equal(held, c.purchasedItems[tag]);
    }

    [Fact]
    public void MutatedFilesNeverThrowAndLoadOnlyWhatTheyHold()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var c = Cosmetics();
        c.PurchaseCosmeticComplete("trailcyan");
        c.EquipItem("trailcyan");
        c.projectileEquipped.Add("boltviolet");
        // Both seeds are valid files made from live state, so mutations start near the real format
        // and reach deeper than random bytes would.
        byte[][] seeds = [NrbfWriter.RecordsToBytes(c.CurrentCosmeticPurchaseData()), NrbfWriter.RecordsToBytes(c.CurrentCosmeticEquippedData())];
        // A fixed seed repeats the same 4000 mutations on each run, so a failure can be
        // reproduced.
        var random = new Random(2105);

        for (var i = 0; i < 4000; i++)
        {
            var bytes = Mutation.Of(seeds[i % 2], random);
            // Even rounds damage the purchase file and odd rounds the equipped file. The reader
            // gives null for bytes it cannot make sense of, and that round loads nothing; an
            // exception from reader or loader would fail the test.
            if (i % 2 == 0 && NrbfReader.ReadRecords<CosmeticPurchaseData>(bytes) is { } owned) c.LoadCosmeticPurchaseData(owned);
            if (i % 2 == 1 && NrbfReader.ReadRecords<CosmeticEquippedData>(bytes) is { } worn) c.LoadCosmeticEquippedData(worn);
            // The same controller takes the lists of all rounds, so these checks cover its state
            // after each one: no key or worn tag may lie outside the catalogue.
            Assert.All(c.purchasedItems.Keys, tag => Assert.NotNull(c.findByTag(tag)));
            Assert.All(c.equipped.Values, tag => Assert.NotNull(c.findByTag(tag)));
        }
        Assert.Equal(0, engine.ErrorCount);
    }
}
