/*
 * Guards the hand-edited JSON against mistakes that would otherwise surface only in play. Each
 * test reads the ShipController component afresh through Ship and checks the raw records, without
 * building a player. Names in the data are parsed against the game's enums, so a misspelt
 * location, weapon or level type fails here. Fields may be left out of a record, and the Text
 * helper reads a missing one as an empty string.
 */
using System.Text.Json;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Tests.Ship;

/// <summary>The player state's designer data in content/templates/Core/PlayerShip.json.</summary>
public class PlayerShipContentTests
{
    /// <summary>
    /// The order counts: it is compared one by one with the level records.
    /// </summary>
    private static readonly string[] CampaignTags =
    [
        "levelOne", "levelTwo", "levelThree", "levelFour", "levelFive", "levelSix", "levelSeven", "levelEight",
        "levelNine", "levelTen", "levelEleven", "levelTwelve", "levelThirteen", "levelFourteen", "levelFifteen",
        "levelSixteen", "levelSeventeen",
    ];

    /// <summary>
    /// Climbs from the test's output folder until a parent holds the content file, so it works at
    /// any build folder depth. Comments and trailing commas in the JSON are accepted.
    /// </summary>
    private static JsonElement Ship()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "content", "templates", "Core", "PlayerShip.json");
            if (!File.Exists(file)) continue;
            var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
            using var doc = JsonDocument.Parse(File.ReadAllText(file), options);
            // The clone is needed because the document is disposed on return, after which its own
            // elements can no longer be read.
            return doc.RootElement.GetProperty("components").GetProperty(nameof(ShipController)).Clone();
        }
        throw new FileNotFoundException("content/templates/Core/PlayerShip.json not found above " + AppContext.BaseDirectory);
    }

    private static string Text(JsonElement record, string field)
        => record.TryGetProperty(field, out var value) ? value.GetString()! : "";

    [Fact]
    public void EveryMountPointHasExactlyOneHardpointWithItsOwnTag()
    {
        var hardpoints = Ship().GetProperty("hardPoints").EnumerateArray().ToList();

        Assert.Equal(27, hardpoints.Count);
        var locations = hardpoints.Select(h => Enum.Parse<HardpointLocation>(Text(h, "location"))).ToList();
        // Comparing both sorted lists catches a missing location as well as one used twice, which
        // a count of 27 alone would miss.
        Assert.Equal(Enum.GetValues<HardpointLocation>().Order(), locations.Order());
        Assert.Equal(27, hardpoints.Select(h => Text(h, "hardpointtag")).Distinct().Count());
        foreach (var h in hardpoints)
        {
            // A record without DronePoint counts as no drone mount, so each location starting with
            // dp has to set it to true.
            var drone = h.TryGetProperty("DronePoint", out var d) && d.GetBoolean();
            Assert.Equal(Text(h, "location").StartsWith("dp", StringComparison.Ordinal), drone);
            var weapon = Text(h, "currentWeaponType");
            // A mount may be empty, but a weapon that is named must exist.
            if (weapon.Length > 0) Assert.True(Enum.TryParse<WeaponType>(weapon, out _), weapon);
        }
    }

    [Fact]
    public void ANewPlayerCanMineCollectAndFightFromTheStart()
    {
        // Open hardpoints may not be empty here: parsing an empty weapon name throws and fails the
        // test.
        var open = Ship().GetProperty("hardPoints").EnumerateArray()
            .Where(h => h.TryGetProperty("unlocked", out var u) && u.GetBoolean())
            .Select(h => Enum.Parse<WeaponType>(Text(h, "currentWeaponType")))
            .ToList();

        Assert.Contains(WeaponType.MiningLaser1, open);
        Assert.Contains(WeaponType.TractorBeam1, open);
        Assert.Contains(WeaponType.Laser1, open);
    }

    [Fact]
    public void ThereIsOneRecordPerLevelAndTheFirstLevelIsOpen()
    {
        var ship = Ship();
        var levels = ship.GetProperty("levelData").EnumerateArray().ToList();

        Assert.Equal([.. CampaignTags, "endless", "challenge"], levels.Select(l => Text(l, "leveltag")));
        Assert.All(levels, l => Assert.NotEqual("", Text(l, "levelResource")));
        // A left-out levelType reads as an empty string and does not parse, so every record has to
        // state its type.
        Assert.All(levels, l => Assert.True(Enum.TryParse<LevelType>(Text(l, "levelType"), out _)));
        var first = levels.Single(l => Text(l, "leveltag") == ship.GetProperty("currentLevel").GetString());
        Assert.True(first.GetProperty("unlocked").GetBoolean());
        // Warps cost more the further the campaign goes.
        var costs = levels.Take(17).Select(l => l.TryGetProperty("unlockCost", out var c) ? c.GetInt32() : 0).ToList();
        // Equal neighbours pass, since sorting leaves them alone. A record without unlockCost
        // counts as 0 and would fail if it came after a priced one.
        Assert.Equal(costs.Order(), costs);
    }

    [Fact]
    public void ANewPlayerHoldsTheOwnedDeathPulseInTheFirstSlotAndNothingElse()
    {
        var ship = Ship();
        var slots = ship.GetProperty("subSystemData").EnumerateArray().ToList();

        Assert.Equal(Enum.GetNames<SubSystemLocation>(), slots.Select(s => Text(s, "subSystemLocation")));
        // Empty slots must say Nothing outright; a left-out type reads as an empty string and does
        // not match.
        Assert.Equal(
            [nameof(SubSystemType.DeathPulse), nameof(SubSystemType.Nothing), nameof(SubSystemType.Nothing), nameof(SubSystemType.Nothing)],
            slots.Select(s => Text(s, "subSystemType")));
        Assert.True(ship.GetProperty("deathPulseLevel").GetInt32() >= 1, "a slotted ability the player does not own shows no button");
    }
}
