/*
 * Checks that the shipped upgrade tables and statistics match each other, and that
 * UpgradeTables.Read accepts sound tables and names the fault in a bad one. The reading tests work
 * on a temporary file that Dispose removes.
 */
using Voidmere.Ship;

namespace Voidmere.Tests.Ship;

public sealed class UpgradeTablesTests : IDisposable
{
    private readonly string _file = Path.Join(Directory.CreateTempSubdirectory("voidmere-tables-").FullName, "upgrades.json");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_file)!, recursive: true);

    [Fact]
    public void TheStatisticsReadEveryShippedTableAndNoOther()
    {
        var terms = StatisticTable.Shipped.Rows.SelectMany(r => r.Add.Concat(r.Times)).ToList();

        // Both lists are sorted and compared whole, so a table that no statistic reads fails as
        // surely as a statistic that reads an unknown table.
        Assert.Equal(UpgradeTables.Shipped.Keys.Order(), terms.Select(t => t.Table).Distinct().Order());
        // The terms must refer to the shipped arrays themselves, not to equal copies.
        foreach (var term in terms) Assert.Same(UpgradeTables.Shipped[term.Table], term.Values);
    }

    [Theory]
    [InlineData("{\"tables\": {\"a\": [0, 1], \"b\": [2.5]}}", null)]
    [InlineData("{\"tables\": {\"a\": [0, 1],\n\"b\": []}}", "upgrades.json:2 b: a table is a list of one or more numbers")]
    [InlineData("{\"tables\": {\"a\": [0,\n\"x\"]}}", "upgrades.json:2 a[1]: the string \"x\" is not a number")]
    [InlineData("{\"tables\": {\"a\": [0]}, \"bars\": {}}", "\"bars\": a tables file holds only \"tables\"")]
    [InlineData("{\"table\": {}}", "holds no \"tables\" object")]
    public void AFaultyTableIsNamedWithItsLine(string json, string? fault)
    {
        File.WriteAllText(_file, json);

        if (fault is null)
        {
            var tables = UpgradeTables.Read(_file, "upgrades.json");
            Assert.Equal([2.5f], tables["b"]);
            return;
        }
        var message = Assert.Throws<InvalidDataException>(() => UpgradeTables.Read(_file, "upgrades.json")).Message;
        Assert.Contains(fault, message);
    }
}
