/*
 * Checks the shipped progression content itself, not the code that plays it. Two tests load a
 * template into a running engine through Load and inspect the component that comes out, the
 * cosmetics catalogue or the farm table. The third needs no engine: it gathers the text keys that
 * enums and templates ask for and looks each up in the CSV files under the content folder. In the
 * engine tests the engine is made first, then the fixture that fills its service registry, then
 * the player state, and the template is loaded last.
 */
using System.Text.RegularExpressions;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Text;
using Voidmere.Progression;
using Voidmere.Services;

namespace Voidmere.Tests.Progression;

/// <summary>The shipped cosmetics catalogue, farm table, box screen and their texts.</summary>
public class ProgressionContentTests
{
    private static string Content => ContentRoot.Find() ?? throw new DirectoryNotFoundException("content");

    /// <summary>
    /// Registers the component types of the game's assembly before the template is instantiated,
    /// since the template's components are of those types. One frame of 1/60 s is stepped before
    /// the component is handed back, so callers see it after its first frame. A missing template or
    /// component is not reported here but shows as a null reference.
    /// </summary>
    private static T Load<T>(Engine engine, string template) where T : Component
    {
        ContentTypes.Register(typeof(CosmeticController).Assembly);
        var go = SceneObject.Instantiate(Resources.Load(template)!);
        engine.Step(1f / 60f);
        return go.GetComponent<T>()!;
    }

    [Fact]
    public void TheCatalogueHoldsTheGoldenSkinAndTheBoxAntennaAndSomethingInEveryCategory()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        ProgressionFixture.Player();
        var c = Load<CosmeticController>(engine, "Progression/Cosmetics");

        Assert.Equal(CosmeticType.Skin, c.findByTag(CosmeticController.GoldenSkinTag)!.typeOfCosmetic);
        Assert.False(c.findByTag(CosmeticController.GoldenSkinTag)!.canBeConvertedToRU);
        Assert.False(c.findByTag(LootboxController.LootboxCosmeticTag)!.canBeConvertedToRU); // or every roll would give it again
        Assert.Equal(CosmeticType.Antenna, c.findByTag(LootboxController.LootboxCosmeticTag)!.typeOfCosmetic);
        foreach (var category in new[] { CosmeticType.RocketTrail, CosmeticType.Skin, CosmeticType.Projectile, CosmeticType.Topper, CosmeticType.Antenna })
        {
            // A category needs at least four items, all of its own type and at least one of them
            // for sale in RU, so a new category in this list fails until it is stocked.
            var items = c.cosmeticsByCategory(category)!;
            Assert.True(items.Length >= 4, $"{category} has {items.Length} items");
            Assert.All(items, i => Assert.Equal(category, i.typeOfCosmetic));
            Assert.Contains(items, i => i.CanBePurchasedUsingRU);
        }
        var all = c.cosmetics.Values.ToList();
        // Tags act as keys, so they must be unique and lower case: two rows with one tag, or a
        // single capital letter, fail here.
        Assert.Equal(all.Count, all.Select(i => i.tag).Distinct().Count());
        Assert.All(all, i => Assert.Equal(i.tag.ToLowerInvariant(), i.tag));
        // The comparison is strict: an item priced 500 may be reclaimed for 499 but not for 500.
        Assert.All(all.Where(i => i.CanBePurchasedUsingRU), i => Assert.True(i.reclaimRU < i.priceRU, $"{i.tag} sells back for what it costs"));
        Assert.All(all, i => Assert.NotNull(i.thumbnail));
        Assert.All(all, i => Assert.NotEqual("", c.nameByTag(i.tag)));
    }

    [Fact]
    public void EveryFarmAFirstLevelPlacesIsInTheFarmTable()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        ProgressionFixture.Player();
        var farms = Load<BuildingController>(engine, "Progression/Farms");
        // The level is searched as raw text, so the match depends on the exact spacing in the
        // JSON, with one space after the colon.
        var level = File.ReadAllText(Path.Join(Content, "scenes", "levelOne.json"));

        Assert.Contains("\"buildingTag\": \"LevelOneFarm\"", level);
        Assert.Contains(farms.buildings, b => b.buildingTag == "LevelOneFarm" && b.levelTag == "levelOne" && !b.nanoFarm);
        Assert.Contains(farms.buildings, b => b.nanoFarm && b.baseNanoAmount > 0);
        // A farm must run for at least 3600 seconds and pay something. The two rewards are summed,
        // so either may be zero as long as the other is not.
        Assert.All(farms.buildings, b => Assert.True(b.durationInSeconds >= 3600 && b.ruAmount + b.nanoAmount > 0, b.buildingTag));
    }

    [Fact]
    public void EveryTextTheProgressionScreensUseIsGivenInEveryLanguage()
    {
        var languages = Regex.Matches(File.ReadAllText(Path.Join(Content, "terms", "languages.json")), "\"code\": \"([^\"]+)\"")
            .Select(m => m.Groups[1].Value).ToArray();
        // Shared by both CSV files, so a key that appears once in each of them counts as a
        // duplicate too.
        var given = new HashSet<string>();
        foreach (var file in new[] { "progression.csv", "cosmetics.csv" })
        {
            var rows = CsvReader.Read(File.ReadAllText(Path.Join(Content, "terms", file)), out _);
            var header = rows[0].Cells;
            // The columns must be Key and then the language codes in the same order as
            // languages.json. A language added there fails until both files have its column.
            Assert.Equal(["Key", .. languages], header);
            foreach (var row in rows.Skip(1))
            {
                Assert.True(row.Cells.Count == header.Count && row.Cells.All(f => f.Length > 0), $"{row.Cells[0]} lacks a language");
                Assert.True(given.Add(row.Cells[0]), $"{row.Cells[0]} is given twice");
            }
        }

        // Keys are built from the enum member names, so HullHealth wants
        // "Lootbox/Name_HullHealth". Renaming or adding a member changes the keys the CSV files
        // must hold.
        var wanted = Enum.GetNames<LootboxBonusType>().Select(k => "Lootbox/Name_" + k)
            .Concat(Enum.GetNames<LootboxCategory>().Select(k => "Lootbox/Category_" + k))
            .Concat(Enum.GetNames<CosmeticRarity>().Select(k => "Cosmetic/Type_" + k));
        var templates = Directory.GetFiles(Path.Join(Content, "templates", "Progression"), "*.json").Select(File.ReadAllText);
        var terms = templates.SelectMany(t => Regex.Matches(t, "\"Term\": \"([^\"]+)\"").Select(m => m.Groups[1].Value));
        // Each tag in the catalogue asks for two texts: a tag abc wants "Cosmetic/abcName" and
        // "Cosmetic/abcDescription".
        var cosmetics = Regex.Matches(File.ReadAllText(Path.Join(Content, "templates", "Progression", "Cosmetics.json")), "\"tag\": \"([^\"]+)\"")
            .SelectMany(m => new[] { "Cosmetic/" + m.Groups[1].Value + "Name", "Cosmetic/" + m.Groups[1].Value + "Description" });
        Assert.All(wanted.Concat(terms).Concat(cosmetics), key => Assert.True(given.Contains(key), $"no text for {key}"));
    }
}
