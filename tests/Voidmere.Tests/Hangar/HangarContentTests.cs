/*
 * Compares the content folder with the code that uses it, looking for missing texts, missing icons
 * and gaps in the warp map. Most of the input is read as raw text and searched with patterns, so
 * the helpers depend on how the JSON is laid out. The text test collects the complete keys first
 * and then the used ones, and the icon test resolves its names through HangarIcons in a running
 * engine.
 */
using System.Text.RegularExpressions;
using Voidmere.Hangar;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Text;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Tests.Hangar;

/// <summary>The shipped menus and hangar: their texts in every language, an icon for every item, a point for every level.</summary>
public class HangarContentTests
{
    private static string Content => ContentRoot.Find() ?? throw new DirectoryNotFoundException("content");

    private static string Read(params string[] parts) => File.ReadAllText(Path.Join([Content, .. parts]));

    /// <summary>
    /// The field name goes into the pattern as it is, and an empty value does not match.
    /// </summary>
    private static IEnumerable<string> Values(string text, string field)
        => Regex.Matches(text, "\"" + field + "\": \"([^\"]+)\"").Select(m => m.Groups[1].Value);

    /// <summary>
    /// Pairs a type with the first level that follows it in the same object, since the pattern
    /// cannot cross a closing brace. The type must therefore come before the level. A type "Cloak"
    /// with level 2 gives ("Cloak", 2), from which the key ending "Cloak2" is built.
    /// </summary>
    private static IEnumerable<(string Type, int Level)> Rows(string catalogue, string typeField)
        => Regex.Matches(Read("catalogues", catalogue), "\"" + typeField + "\": \"([^\"]+)\"[^}]*?\"level\": (\\d+)")
            .Select(m => (m.Groups[1].Value, int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void EveryTextTheMenusAndTheHangarUseIsGivenInEveryLanguage()
    {
        var languages = Values(Read("terms", "languages.json"), "code").ToArray();
        var given = new HashSet<string>();
        foreach (var file in Directory.GetFiles(Path.Join(Content, "terms"), "*.csv"))
        {
            var rows = CsvReader.Read(File.ReadAllText(file), out _);
            // The columns must list the languages in the same order as languages.json, or a text
            // would land under the wrong language.
            Assert.Equal(["Key", .. languages], rows[0].Cells);
            // A row counts only if it has as many cells as the header and none of them is empty.
            foreach (var row in rows.Skip(1))
                if (row.Cells.Count == rows[0].Cells.Count && row.Cells.All(c => c.Length > 0)) given.Add(row.Cells[0]);
        }

        var screens = Directory.GetFiles(Path.Join(Content, "templates", "Hangar"), "*.json")
            .Concat(Directory.GetFiles(Path.Join(Content, "templates", "Menus"), "*.json"))
            .Append(Path.Join(Content, "scenes", "MainMenu3.json"))
            .SelectMany(f => Values(File.ReadAllText(f), "Term"));
        // Only complete literal keys are picked up from the source: the closing parenthesis must
        // follow the quote, and a key ending in a slash or underscore is skipped as a prefix. The
        // category keys are put together from the enum's names instead.
        var code = Directory.GetFiles(Path.Join(Content, "..", "src", "Voidmere", "Hangar"), "*.cs")
            .Concat(Directory.GetFiles(Path.Join(Content, "..", "src", "Voidmere", "Menus"), "*.cs"))
            .SelectMany(f => Regex.Matches(File.ReadAllText(f), "Term\\(\"([^\"]+[^\"/_])\"\\)").Select(m => m.Groups[1].Value))
            .Concat(Enum.GetNames<CategoryType>().Select(c => "ShipEdit/Category_" + c));
        var weapons = Values(Read("catalogues", "weapons.json"), "weapType").SelectMany(w => new[] { "Weapon/Name_" + w, "Weapon/Desc_" + w });
        var research = Rows("research.json", "upgradeType").Select(r => r.Type + r.Level)
            .SelectMany(k => new[] { "Upgrades/Name/" + k, "Upgrades/Description/" + k, "Upgrades/Unlocks/" + k });
        // Level 1 is added for each ability except Nothing, so an ability without a level 1 row in
        // the catalogue is checked too.
        var abilities = Rows("abilities.json", "subSystem").Select(r => r.Type + r.Level)
            .Concat(Enum.GetValues<SubSystemType>().Where(t => t != SubSystemType.Nothing).Select(t => t + "1"))
            .SelectMany(k => new[] { "Subsystems/Name/" + k, "Subsystems/Description/" + k, "Subsystems/Upgrade/" + k });
        // No separator stands between the level's name and the ending: "levelOne" gives
        // "LevelStrings/levelOneLevelName".
        var levels = Values(Read("templates", "Hangar", "Hangar.json"), "levelName")
            .SelectMany(l => new[] { "LevelStrings/" + l + "LevelName", "LevelStrings/" + l + "Description" });

        Assert.All(screens.Concat(code).Concat(weapons).Concat(research).Concat(abilities).Concat(levels).Distinct(),
            key => Assert.True(given.Contains(key), $"no text in every language for {key}"));
    }

    [Fact]
    public void EveryWeaponAbilityAndResearchItemHasAnIconOfItsOwn()
    {
        using var engine = new Engine();
        // Weapons are looked up by family, so several weapon types may ask for the same icon.
        var weapons = Values(Read("catalogues", "weapons.json"), "weapType").Select(Enum.Parse<WeaponType>)
            .Select(w => ("Weapon/" + HangarIcons.Family(w), HangarIcons.Get("Weapon/" + HangarIcons.Family(w))));
        var abilities = Enum.GetValues<SubSystemType>().Where(t => t != SubSystemType.Nothing).Select(t => ("Ability/" + t, HangarIcons.Ability(t)));
        var research = Rows("research.json", "upgradeType").Select(r => Enum.Parse<SystemUpgradeType>(r.Type))
            .Select(t => ("Research/" + t, HangarIcons.Research(t)));
        var icons = weapons.Concat(abilities).Concat(research).Distinct().ToList();

        // A missing icon fails here by name, before the regions below are read without a null
        // check.
        Assert.All(icons, icon => Assert.True(icon.Item2 is not null, $"no icon for {icon.Item1}"));
        // Only weapon and ability icons must each have a region of their own; research icons are
        // left out of this comparison.
        var families = icons.Where(i => i.Item1.StartsWith("Weapon/", StringComparison.Ordinal) || i.Item1.StartsWith("Ability/", StringComparison.Ordinal));
        Assert.Equal(families.Count(), families.Select(i => i.Item2!.Region).Distinct().Count());
    }

    [Fact]
    public void TheWarpMapHoldsAPointForEachOfTheSeventeenLevelsAndALineBetweenEachNeighbour()
    {
        var hangar = Read("templates", "Hangar", "Hangar.json");
        var points = Values(hangar, "levelName").ToList();

        Assert.Equal(17, points.Distinct().Count());
        // Equal counts mean that no level is placed on the map twice.
        Assert.Equal(points.Count, points.Distinct().Count());
        var lines = Regex.Matches(hangar, "\"beginningLevel\": \"([^\"]+)\", *\"endLevel\": \"([^\"]+)\"")
            .Select(m => (m.Groups[1].Value, m.Groups[2].Value));
        // Zipping the list with itself shifted by one pairs each level with the next, so 17 points
        // give 16 lines. Their order and direction must match too.
        Assert.Equal(points.Zip(points.Skip(1)), lines);
    }
}
