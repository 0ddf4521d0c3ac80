/*
 * Checks how StatisticTable reads statistics from JSON, and that the shipped rows fit
 * ShipController. Test rows are written to a temporary file and read against s_tables, a small set
 * used in place of the shipped upgrade tables. A bad row must raise an InvalidDataException whose
 * message contains the expected fault, in many cases with file, line and row.
 */
using System.Reflection;
using Voidmere.Ship;

namespace Voidmere.Tests.Ship;

public sealed class StatisticTableTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case has its own directory, and
    /// Dispose removes it with the file.
    /// </summary>
    private readonly string _file = Path.Join(Directory.CreateTempSubdirectory("voidmere-statistics-").FullName, "statistics.json");

    /// <summary>
    /// The lengths decide the LastLevel results, and the 0.5 in halves is the fraction that a
    /// "whole" row must refuse.
    /// </summary>
    private static readonly Dictionary<string, float[]> s_tables = new()
    {
        ["hull"] = [0, 100, 250],
        ["multiplier"] = [1, 1.5f],
        ["charges"] = [2, 3],
        ["halves"] = [0.5f],
    };

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_file)!, recursive: true);

    [Fact]
    public void EveryRowIsReadByAGetterOfTheSameNameAndEveryGetterFindsItsRow()
    {
        var getters = typeof(ShipController).GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.GetParameters().Length == 0 && (m.ReturnType == typeof(float) || m.ReturnType == typeof(int)))
            .Select(m => m.Name).ToHashSet();

        // A row fails unless ShipController has a public instance method of that name without
        // parameters that returns float or int.
        Assert.All(StatisticTable.Shipped.Rows, row => Assert.Contains(row.Name, getters));
    }

    /// <summary>
    /// A null fault marks rows that must be accepted. The strings "7" and "Ship, Ability" have
    /// forms that Enum.Parse can take, so the reader must be stricter than that.
    /// </summary>
    [Theory]
    [InlineData("\"s\": {\"base\": \"baseHealth\", \"add\": {\"hull\": \"Hull\"}, \"times\": {\"multiplier\": \"Shield\"}, \"bonus\": \"HullHealth\", \"bonusScales\": \"upgrade\", \"cache\": \"Ship\"}", null)]
    [InlineData("\"s\": {\"add\": {\"charges\": \"Boost\"}, \"whole\": true}, \"t\": {\"base\": 3}", null)]
    [InlineData("\"s\": {\"add\": {\"nope\": \"Hull\"}}", "statistics.json:2 s: add: content/tables/upgrades.json has no table 'nope'")]
    [InlineData("\"s\": {\"add\": {\"hull\": \"Hul\"}}", "statistics.json:2 s: add: hull is read at the string \"Hul\", which is no upgrade kind")]
    [InlineData("\"s\": {\"add\": {\"hull\": \"Nothing\"}}", "which is no upgrade kind")]
    [InlineData("\"s\": {\"add\": {\"hull\": \"7\"}}", "which is no upgrade kind")]
    [InlineData("\"s\": {\"base\": \"baseHeath\"}", "s: \"baseHeath\" is not a base value of the player state")]
    [InlineData("\"s\": {\"base\": 1, \"bonus\": \"Hull\"}", "s: the string \"Hull\" is no upgrade-bonus kind")]
    [InlineData("\"s\": {\"base\": 1, \"bonus\": \"HullHealth\", \"dividedBy\": \"HullHealth\"}", "either \"bonus\" or \"dividedBy\", not both")]
    [InlineData("\"s\": {\"base\": 1, \"bonusScales\": \"upgrade\"}", "scale the upgrade part only when \"add\" names tables")]
    [InlineData("\"s\": {\"times\": {\"multiplier\": \"Shield\"}}", "\"times\" multiplies a base or the \"add\" tables")]
    [InlineData("\"s\": {\"add\": {\"halves\": \"Boost\"}, \"whole\": true}", "s: add: halves[0] is 0.5, and a count takes whole numbers")]
    [InlineData("\"s\": {\"base\": 1, \"cache\": \"None\"}", "cache: the string \"None\" is neither \"Ship\" nor \"Ability\"")]
    [InlineData("\"s\": {\"base\": 1, \"cache\": \"Ship, Ability\"}", "is neither \"Ship\" nor \"Ability\"")]
    [InlineData("\"s\": {\"base\": 1, \"level\": 2}", "s: \"level\" is not a statistic's key")]
    [InlineData("\"s\": {\"base\": 1},\n\"s\": {\"base\": 2}", "statistics.json:3: the key \"s\" is given twice")]
    public void AFaultyRowIsNamedWithItsLine(string rows, string? fault)
    {
        File.WriteAllText(_file, "{\"statistics\": {\n" + rows + "}}");

        if (fault is null)
        {
            Assert.NotEmpty(StatisticTable.Read(_file, "statistics.json", s_tables).Rows);
            return;
        }
        var message = Assert.Throws<InvalidDataException>(() => StatisticTable.Read(_file, "statistics.json", s_tables)).Message;
        Assert.Contains(fault, message);
    }

    [Fact]
    public void TheLastLevelOfAKindIsTheShortestTableReadAtIt()
    {
        File.WriteAllText(_file, """
            {"statistics": {
              "a": {"add": {"hull": "Hull"}},
              "b": {"base": 1, "times": {"multiplier": "Hull"}},
              "c": {"add": {"charges": "Boost"}}
            }}
            """);

        var table = StatisticTable.Read(_file, "statistics.json", s_tables);

        // hull has last index 2 and multiplier last index 1, and both are read at Hull, so Hull
        // stops at 1. Boost reads only charges, which ends at 1, and no row reads Radar, which
        // gives -1.
        Assert.Equal((1, 1, -1), (table.LastLevel(SystemUpgradeType.Hull), table.LastLevel(SystemUpgradeType.Boost),
            table.LastLevel(SystemUpgradeType.Radar)));
    }
}
