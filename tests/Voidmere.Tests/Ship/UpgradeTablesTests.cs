using System.Reflection;
using Voidmere.Ship;

namespace Voidmere.Tests.Ship;

public sealed class UpgradeTablesTests : IDisposable
{
    private readonly string _file = Path.Join(Directory.CreateTempSubdirectory("voidmere-tables-").FullName, "upgrades.json");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_file)!, recursive: true);

    [Fact]
    public void TheStatisticsReadEveryShippedTableAndNoOther()
    {
        var fields = typeof(ShipController.UpgradeStats).GetFields(BindingFlags.Public | BindingFlags.Static);

        Assert.Equal(UpgradeTables.Shipped.Keys.Order(), fields.Select(f => f.Name).Order());
        foreach (var f in fields)
        {
            var shipped = UpgradeTables.Shipped[f.Name];
            var read = f.GetValue(null) switch
            {
                int[] ints => ints.Select(i => (float)i).ToArray(),
                float[] floats => floats,
                var other => throw new InvalidOperationException($"{f.Name} is a {other?.GetType()}"),
            };
            Assert.True(shipped.SequenceEqual(read), f.Name);
        }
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
