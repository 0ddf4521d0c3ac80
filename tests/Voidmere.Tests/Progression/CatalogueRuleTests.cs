/*
 * Feeds small hand-written JSON files to the catalogue loader and checks the text of the complaint
 * it raises. Each test instance owns one temporary folder; Fault writes the files there, loads the
 * folder and returns the exception's message, which the tests search for a file name, line, row
 * index or reason. The last test takes another route, through the content folder and the
 * progression controller, where a bad file ends up in the engine's log and does not throw.
 */
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Progression;

namespace Voidmere.Tests.Progression;

/// <summary>Faults in a catalogue folder are reported with the file and line, never loaded silently.</summary>
public sealed class CatalogueRuleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so files written by one case are
    /// not seen by another; Dispose removes the folder with whatever was written to it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("voidmere-catalogues-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Fails the test unless loading throws exactly InvalidDataException, since Assert.Throws does
    /// not accept derived types. The names become file names in the folder and reappear in the
    /// message, as in "a.json:3".
    /// </summary>
    private string Fault(params (string Name, string Json)[] files)
    {
        foreach (var (name, json) in files) File.WriteAllText(Path.Join(_folder, name), json);
        return Assert.Throws<InvalidDataException>(() => ProgressionCatalogue.Load(_folder)).Message;
    }

    /// <summary>
    /// A constant, because attribute arguments such as the InlineData strings that embed it must be
    /// compile-time constants.
    /// </summary>
    private const string Hull1 = """{"upgradeType": "Hull", "level": 1}""";

    [Theory]
    [InlineData("{\n\"systemUpgrades\": [\n{\"upgradeTyp\": \"Hull\", \"level\": 1}]}", "a.json:3")]
    [InlineData("{\"systemUpgrades\": [{\"upgradeType\": \"Hul\", \"level\": 1}]}", "a.json:1")]
    [InlineData("{\"systemUpgrades\": [" + Hull1 + ",\n" + Hull1 + "]}", "a.json:2 systemUpgrades[1]: Hull level 1 is given twice")]
    [InlineData("{\"systemUpgrades\": [{\"upgradeType\": \"Hull\", \"level\": 2, \"prerequisites\": [{\"upgradeItem\": \"Hull\", \"level\": 1}]}]}",
        "Hull level 2 can never be bought")]
    [InlineData("{\"systemUpgrades\": [{\"upgradeType\": \"Hull\", \"level\": 1, \"prerequisites\": [{\"upgradeItem\": \"Power\", \"level\": 1}]},\n" +
                "{\"upgradeType\": \"Power\", \"level\": 1, \"prerequisites\": [{\"upgradeItem\": \"Hull\", \"level\": 1}]}]}",
        "a.json:2 systemUpgrades[1]: Power level 1 can never be bought")]
    [InlineData("{\"systemUpgrades\": [{\"upgradeType\": \"Cloak\", \"level\": 1}]}", "isSubsystemUpgrade: Cloak is an ability")]
    [InlineData("{\"subSystemUpgrades\": [{\"subSystem\": \"Cloak\", \"level\": 2}]}", "Cloak level 2 can never be bought")]
    [InlineData("{\"weaponUpgrades\": [{\"weapType\": \"Laser1\", \"weaponUpgradesTo\": \"Laser2\"}]}", "weaponUpgradesTo: 'Laser2'")]
    [InlineData("{\"lootboxBonusValues\": [{\"bonusType\": \"ShipArmor\", \"trashRangeMin\": 3, \"trashRangeMax\": 1}]}", "trashRangeMin")]
    [InlineData("{\"lootboxObjectiveValues\": [{\"category\": \"GemsFound\", \"objectiveValues\": [5, 5]}]}", "thresholds rise")]
    public void AFaultyRowIsReportedWithItsFileAndLine(string json, string expected)
    {
        Assert.Contains(expected, Fault(("a.json", json)));
    }

    private const string HullBar = """{"researchBars": {"Hull": "hullExperimentalAlloy"}}""";

    /// <summary>
    /// Each case pairs a row file with a file that ties a bar or slider to a named upgrade table.
    /// Once tied, a row may not give its own number for that slider, the table has to exist, and it
    /// must have a step for the row's level.
    /// </summary>
    [Theory]
    [InlineData("{\"systemUpgrades\": [" + Hull1 + ",\n{\"upgradeType\": \"Hull\", \"level\": 2, \"sliderOneValue\": 900, " +
                "\"prerequisites\": [{\"upgradeItem\": \"Hull\", \"level\": 1}]}]}",
        HullBar, "a.json:2 systemUpgrades[1]: sliderOneValue: the bar shows the upgrade table 'hullExperimentalAlloy'")]
    [InlineData("{\"systemUpgrades\": [" + Hull1 + "]}", """{"researchBars": {"Hull": "hullPlating"}}""",
        "bars.json:1 researchBars Hull: no upgrade table 'hullPlating'")]
    [InlineData("{\"systemUpgrades\": [{\"upgradeType\": \"Hull\", \"level\": 0}]}", HullBar,
        "level 0: the upgrade table 'hullExperimentalAlloy' has no step to it")]
    [InlineData("{\"subSystemUpgrades\": [{\"subSystem\": \"Mine\", \"level\": 2, \"sliderTwoValue\": 5}]}",
        """{"abilitySliders": {"Mine": ["mineTime", "mineFuelUsage"]}}""",
        "subSystemUpgrades[0]: sliderTwoValue: the slider shows the upgrade table 'mineFuelUsage'")]
    public void ABarTakesItsValuesFromTheUpgradeTablesOnly(string rows, string bars, string expected)
    {
        Assert.Contains(expected, Fault(("a.json", rows), ("bars.json", bars)));
    }

    [Fact]
    public void ACatalogueIsGivenInOneFileOnly()
    {
        var message = Fault(("a.json", "{\"systemUpgrades\": []}"), ("b.json", "// again\n{\"systemUpgrades\": []}"));

        Assert.Contains("content/catalogues/b.json:2 systemUpgrades: already given in content/catalogues/a.json", message);
    }

    [Fact]
    public void ABrokenCatalogueIsLoggedAndTheOthersStayEmpty()
    {
        // Here the temporary folder plays the whole content folder, so the file goes into a
        // catalogues subfolder, whereas Fault hands the loader the folder directly.
        Directory.CreateDirectory(Path.Join(_folder, "catalogues"));
        File.WriteAllText(Path.Join(_folder, "catalogues", "a.json"), "{\"systemUpgrades\": [{\"level\": 0}]}");
        using var engine = new Engine();
        Resources.UseContentFolder(_folder);
        using var fixture = new ProgressionFixture();
        var player = ProgressionFixture.Player();

        ProgressionFixture.Controller();

        Assert.Empty(player.systemUpgrades);
        Assert.Contains(engine.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains("systemUpgrades[0]"));
    }
}
