using Voidmere.Platform.Content;

namespace Voidmere.Ship;

/// <summary>
/// The upgrade tables the ship statistics read (<see cref="StatisticTable"/> says which, at which level), from
/// <c>content/tables/upgrades.json</c>: <c>{ "tables": { "fuelTank": [0, 5000, ...], ... } }</c>, each table a
/// non-empty list of numbers indexed by level. They are read once, from the game's content folder, the first time
/// a statistic needs them; a missing or faulty file stops the game with every fault named by file and line.
/// </summary>
public static class UpgradeTables
{
    public const string FileName = "tables/upgrades.json";

    private static readonly Lazy<Dictionary<string, float[]>> s_shipped = new(LoadShipped);

    /// <summary>Every shipped table by name.</summary>
    public static IReadOnlyDictionary<string, float[]> Shipped => s_shipped.Value;

    /// <summary>A shipped table.</summary>
    public static float[] Floats(string name)
        => s_shipped.Value.TryGetValue(name, out var table)
            ? table
            : throw new InvalidDataException($"content/{FileName} has no table '{name}'");

    /// <summary>Reads a tables file; throws <see cref="InvalidDataException"/> listing every fault.</summary>
    public static Dictionary<string, float[]> Read(string path, string display)
    {
        var errors = new List<string>();
        var tables = new Dictionary<string, float[]>(StringComparer.Ordinal);
        var node = TableFile.Section(path, display, "tables", errors);
        foreach (var (name, list) in node.Members)
        {
            if (list.Kind != ContentKind.Array || list.Items.Count == 0)
            {
                errors.Add($"{list.Location} {name}: a table is a list of one or more numbers");
                continue;
            }
            var values = new float[list.Items.Count];
            for (var i = 0; i < values.Length; i++)
            {
                if (list.Items[i].TryGetFloat(out var v) && float.IsFinite(v)) values[i] = v;
                else errors.Add($"{list.Items[i].Location} {name}[{i}]: {list.Items[i].Describe()} is not a number");
            }
            if (!tables.TryAdd(name, values)) errors.Add($"{list.Location} {name}: given twice");
        }
        if (errors.Count > 0) throw new InvalidDataException(string.Join("\n", errors));
        return tables;
    }

    private static Dictionary<string, float[]> LoadShipped() => Read(TableFile.Shipped(FileName), "content/" + FileName);
}
