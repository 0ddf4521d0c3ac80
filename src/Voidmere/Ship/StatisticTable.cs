/*
 * Turns the statistics file into checked rows and two lookups built from them: name to row
 * position, and upgrade kind to the highest level its tables cover. Read takes the section from
 * TableFile, passes each member to ReadRow, and builds a table only when the shared fault list is
 * still empty. ReadRow hands the list on through a local function, so Flag, Terms and Bonus record
 * a fault and carry on instead of throwing. Shipped runs this once over UpgradeTables.Shipped;
 * UpgradeLevels takes its level limits from LastLevel.
 */
using System.Collections.Frozen;
using Voidmere.Platform.Content;
using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// The ship statistics as content gives them in <c>content/tables/statistics.json</c>: one row per statistic, named
/// after the player state's getter, saying which designer base it starts from, which upgrade tables it reads at the
/// level of which upgrade kind, which bonus kind scales it and which clear drops its cached value. Read once, from
/// the game's content folder, the first time a statistic is asked for; a missing or faulty file stops the game with
/// every fault named by file and line.
/// </summary>
public sealed class StatisticTable
{
    public const string FileName = "tables/statistics.json";

    /// <summary>
    /// Lazy caches an exception from its factory as well as a result, so after a failed load each
    /// later access rethrows the same fault without reading the file again.
    /// </summary>
    private static readonly Lazy<StatisticTable> s_shipped = new(LoadShipped);

    /// <summary>
    /// Matched by exact case, so "Base" is reported as unknown. A key that ReadRow learns to read
    /// must be added here too, or the files using it are refused.
    /// </summary>
    private static readonly FrozenSet<string> s_rowKeys =
        FrozenSet.Create(StringComparer.Ordinal, "base", "add", "times", "bonus", "dividedBy", "bonusScales", "whole", "cache");

    /// <summary>
    /// Holds positions in Rows. This and the level limits are computed once in the constructor, so
    /// replacing an element of Rows later would leave both out of step.
    /// </summary>
    private readonly FrozenDictionary<string, int> _index;
    private readonly int[] _lastLevel;

    private StatisticTable(StatisticRow[] rows)
    {
        Rows = rows;
        var index = new Dictionary<string, int>(rows.Length, StringComparer.Ordinal);
        for (var i = 0; i < rows.Length; i++) index[rows[i].Name] = i;
        _index = index.ToFrozenDictionary(StringComparer.Ordinal);
        _lastLevel = LastLevels(rows);
    }

    /// <summary>The statistics the game ships with.</summary>
    public static StatisticTable Shipped => s_shipped.Value;

    /// <summary>The rows in file order.</summary>
    public StatisticRow[] Rows { get; }

    /// <summary>The row of a statistic; a name without a row is a fault of the code that asks.</summary>
    public int IndexOf(string name)
        => _index.TryGetValue(name, out var i) ? i : throw new KeyNotFoundException($"content/{FileName} has no statistic '{name}'");

    public bool Has(string name) => _index.ContainsKey(name);

    /// <summary>
    /// The highest level that every table read at an upgrade kind's level covers; -1 when no statistic reads the kind.
    /// </summary>
    public int LastLevel(SystemUpgradeType kind)
        => kind >= 0 && (int)kind < _lastLevel.Length ? _lastLevel[(int)kind] : -1;

    /// <summary>
    /// The shortest table decides: if one kind reads tables of 6 and 4 values, the limit goes from
    /// -1 to 5, then to min(5, 3) = 3. A longer limit would let a level run past the shorter table.
    /// </summary>
    private static int[] LastLevels(StatisticRow[] rows)
    {
        // The member count serves as the array size, which works because the enum's values run
        // from 0 without gaps. A gap would put the highest kinds outside the array.
        var last = new int[Enum.GetValues<SystemUpgradeType>().Length];
        Array.Fill(last, -1);
        foreach (var row in rows)
            foreach (var term in row.Add.Concat(row.Times))
            {
                // A ref into the array, so the assignment below updates the kind's entry in place.
                ref var level = ref last[(int)term.Kind];
                var covered = term.Values.Length - 1;
                level = level < 0 ? covered : Math.Min(level, covered);
            }
        return last;
    }

    /// <summary>Reads a statistics file over the given upgrade tables; throws <see cref="InvalidDataException"/> listing every fault.</summary>
    public static StatisticTable Read(string path, string display, IReadOnlyDictionary<string, float[]> tables)
    {
        var errors = new List<string>();
        var node = TableFile.Section(path, display, "statistics", errors);
        var rows = new List<StatisticRow>();
        foreach (var (name, row) in node.Members)
            if (ReadRow(name, row, tables, errors) is { } read) rows.Add(read);
        // Thrown only after the whole section has been walked, so one run reports the faults of
        // all rows together.
        if (errors.Count > 0) throw new InvalidDataException(string.Join("\n", errors));
        return new StatisticTable(rows.ToArray());
    }

    private static StatisticRow? ReadRow(string name, ContentNode row, IReadOnlyDictionary<string, float[]> tables,
        List<string> errors)
    {
        // The list already holds faults from earlier rows; comparing with this count at the end
        // drops a row for its own faults only.
        var before = errors.Count;
        void Fault(ContentNode at, string message) => errors.Add($"{at.Location} {name}: {message}");

        if (row.Kind != ContentKind.Object)
        {
            Fault(row, "a statistic is an object");
            return null;
        }
        foreach (var (key, value) in row.Members)
            if (!s_rowKeys.Contains(key)) Fault(value, $"\"{key}\" is not a statistic's key");

        Func<ShipController, float>? baseField = null;
        var baseValue = 0f;
        // Case order matters: null goes first so the later cases can use the node, and a known
        // name must be tried before the general string case that reports it.
        switch (row["base"])
        {
            case null:
                break;
            case { Kind: ContentKind.String } field when ShipStatistics.Bases.TryGetValue(field.Text!, out var read):
                baseField = read;
                break;
            case { Kind: ContentKind.String } field:
                Fault(field, $"\"{field.Text}\" is not a base value of the player state ({string.Join(", ", ShipStatistics.Bases.Keys)})");
                break;
            case var number when number.TryGetFloat(out var v) && float.IsFinite(v):
                baseValue = v;
                break;
            case var other:
                Fault(other, $"base: {other.Describe()} is neither a base value's name nor a number");
                break;
        }

        // Read before the terms, because Terms needs it to decide whether table values must be
        // whole.
        var whole = row["whole"] is { } wholeNode && Flag(wholeNode, "whole", Fault);
        var add = Terms(row["add"], "add", tables, whole, Fault);
        var times = Terms(row["times"], "times", tables, whole, Fault);
        var bonus = Bonus(row["bonus"], Fault);
        var divided = Bonus(row["dividedBy"], Fault);
        if (bonus is not null && divided is not null) Fault(row, "a statistic has either \"bonus\" or \"dividedBy\", not both");

        var upgradeOnly = false;
        // By the formula on StatisticRow, base 100, add 20 and bonus 1.5 give 180 with "all" or no
        // key, and 100 + 20 × 1.5 = 130 with "upgrade".
        switch (row["bonusScales"])
        {
            case null or { Kind: ContentKind.String, Text: "all" }:
                break;
            case { Kind: ContentKind.String, Text: "upgrade" }:
                upgradeOnly = true;
                if (add.Length == 0) Fault(row, "the bonus can scale the upgrade part only when \"add\" names tables");
                break;
            case var other:
                Fault(other, $"bonusScales: {other.Describe()} is neither \"all\" nor \"upgrade\"");
                break;
        }
        // Tests the node, not the parsed value, so an explicit base of 0 counts as a base and a
        // faulty one is not reported a second time here.
        if (times.Length > 0 && add.Length == 0 && row["base"] is null)
            Fault(row, "\"times\" multiplies a base or the \"add\" tables, and the statistic has neither");

        var cache = StatisticCache.None;
        // Enum.TryParse also accepts digits such as "1", hence the letter test. It fails on empty
        // text, so the first character is read only when there is one.
        if (row["cache"] is { } cacheNode &&
            (cacheNode.Kind != ContentKind.String || !Enum.TryParse(cacheNode.Text, out cache) ||
             !char.IsLetter(cacheNode.Text![0]) || !Enum.IsDefined(cache) || cache == StatisticCache.None))
            Fault(cacheNode, $"cache: {cacheNode.Describe()} is neither \"Ship\" nor \"Ability\"");

        if (errors.Count > before) return null;
        // Reached only without faults, so at most one of the two bonus keys is set; both share the
        // Bonus property, and DividedByBonus records which it was.
        return new StatisticRow
        {
            Name = name,
            Location = row.Location,
            Base = baseField,
            BaseValue = baseValue,
            Add = add,
            Times = times,
            Bonus = bonus ?? divided,
            DividedByBonus = divided is not null,
            BonusScalesUpgrade = upgradeOnly,
            Whole = whole,
            Cache = cache,
        };
    }

    /// <summary>
    /// The false returned after a fault never reaches a row, since the recorded fault makes ReadRow
    /// return null.
    /// </summary>
    private static bool Flag(ContentNode node, string key, Action<ContentNode, string> fault)
    {
        if (node.Kind == ContentKind.Bool) return node.BoolValue;
        fault(node, $"{key}: {node.Describe()} is not true or false");
        return false;
    }

    private static StatisticRow.Term[] Terms(ContentNode? node, string key, IReadOnlyDictionary<string, float[]> tables,
        bool whole, Action<ContentNode, string> fault)
    {
        // A missing key simply means no terms, whereas a key with an empty object is a fault.
        if (node is null) return [];
        if (node.Kind != ContentKind.Object || node.Members.Count == 0)
        {
            fault(node, $"{key}: an object of one or more upgrade tables, each with the upgrade kind whose level reads it");
            return [];
        }
        var terms = new List<StatisticRow.Term>();
        foreach (var (table, kindNode) in node.Members)
        {
            if (!tables.TryGetValue(table, out var values))
            {
                fault(kindNode, $"{key}: content/{UpgradeTables.FileName} has no table '{table}'");
                continue;
            }
            if (kindNode.Kind != ContentKind.String || !Enum.TryParse<SystemUpgradeType>(kindNode.Text, out var kind) ||
                !char.IsLetter(kindNode.Text![0]) || !Enum.IsDefined(kind) || kind == SystemUpgradeType.Nothing)
            {
                fault(kindNode, $"{key}: {table} is read at {kindNode.Describe()}, which is no upgrade kind");
                continue;
            }
            // Runs only for counts: a table [0, 2, 2.5] gives one fault, at index 2.
            for (var i = 0; whole && i < values.Length; i++)
                if (values[i] != MathF.Round(values[i]) || MathF.Abs(values[i]) > int.MaxValue)
                    fault(kindNode, $"{key}: {table}[{i}] is {values[i]}, and a count takes whole numbers");
            // The array is shared, not copied, so rows naming the same table see the same values
            // and must not write to them.
            terms.Add(new StatisticRow.Term(table, values, kind));
        }
        return terms.ToArray();
    }

    private static LootboxBonusType? Bonus(ContentNode? node, Action<ContentNode, string> fault)
    {
        if (node is null) return null;
        if (node.Kind == ContentKind.String && Enum.TryParse<LootboxBonusType>(node.Text, out var kind) &&
            char.IsLetter(node.Text![0]) && Enum.IsDefined(kind))
            return kind;
        fault(node, $"{node.Describe()} is no upgrade-bonus kind");
        return null;
    }

    /// <summary>
    /// Arguments are evaluated left to right, so a missing statistics file is reported before the
    /// upgrade tables are loaded.
    /// </summary>
    private static StatisticTable LoadShipped()
        => Read(TableFile.Shipped(FileName), "content/" + FileName, UpgradeTables.Shipped);
}
