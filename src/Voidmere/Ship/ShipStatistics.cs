using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// The player's ship statistics, each worked out from its row of <see cref="StatisticTable"/>: a designer base, upgrade
/// tables at the ship's levels and a bonus value of the upgrade-bonus system. A cached row keeps its value from the
/// first read after a clear; 0 means "not yet worked out", so a statistic whose value is 0 is worked out at every read.
/// The player state's getters read it (<c>ShipHealth() => Statistics.Value(nameof(ShipHealth))</c>).
/// </summary>
public sealed class ShipStatistics(ShipController player)
{
    /// <summary>The designer base values a row can start from, by the name content gives them.</summary>
    internal static readonly IReadOnlyDictionary<string, Func<ShipController, float>> Bases =
        new Dictionary<string, Func<ShipController, float>>(StringComparer.Ordinal)
        {
            ["baseHealth"] = static p => p.baseHealth,
            ["baseFuel"] = static p => p.baseFuel,
            ["baseCargo"] = static p => p.baseCargo,
            ["baseSpeed"] = static p => p.baseSpeed,
            ["baseTurningSpeed"] = static p => p.baseTurningSpeed,
            ["baseShield"] = static p => p.baseShield,
        };

    private StatisticTable? _table;
    private float[] _cache = [];

    private StatisticTable Table
    {
        get
        {
            if (_table is null)
            {
                _table = StatisticTable.Shipped;
                _cache = new float[_table.Rows.Length];
            }
            return _table;
        }
    }

    /// <summary>The statistic's value: cached, or worked out now.</summary>
    public float Value(string name)
    {
        var table = Table;
        var i = table.IndexOf(name);
        var row = table.Rows[i];
        if (row.Cache == StatisticCache.None) return Compute(row);
        ref var cached = ref _cache[i];
        if (cached == 0f) cached = Compute(row);
        return cached;
    }

    /// <summary>The value a cached statistic holds now; 0 when it is not worked out yet.</summary>
    public float Cached(string name)
    {
        var i = Table.IndexOf(name);
        return _cache[i];
    }

    /// <summary>Holds a value in a statistic's cache until the next clear that drops it.</summary>
    public void Store(string name, float value)
    {
        var i = Table.IndexOf(name);
        if (Table.Rows[i].Cache == StatisticCache.None)
            throw new InvalidOperationException($"{name} is worked out at every read and keeps no value");
        _cache[i] = value;
    }

    /// <summary>Adds to a cached statistic (working it out first when it is not yet); the next clear drops the change.</summary>
    public float Adjust(string name, float amount)
    {
        var value = Value(name) + amount;
        Store(name, value);
        return value;
    }

    /// <summary>Drops every cached value.</summary>
    public void Clear() => Array.Clear(_cache);

    /// <summary>Drops the cached values of one kind.</summary>
    public void Clear(StatisticCache group)
    {
        var rows = Table.Rows;
        for (var i = 0; i < rows.Length; i++)
            if (rows[i].Cache == group) _cache[i] = 0f;
    }

    /// <summary>Drops one statistic's cached value.</summary>
    public void Clear(string name)
    {
        var i = Table.IndexOf(name);
        _cache[i] = 0f;
    }

    /// <summary>The speed factor of a running turbo; 1 without one.</summary>
    public float TurboSpeedFactor() => Turbo()?.TurboSpeedMultiplier() ?? 1f;

    /// <summary>The boost-recharge factor of a running turbo; 1 without one.</summary>
    public float TurboRegenFactor() => Turbo()?.TurboBoostRegenMultiplier() ?? 1f;

    /// <summary>The turbo ability kept in the player state, taken from its slot while none is kept.</summary>
    private ITurboAbility? Turbo()
    {
        if (player.turboSystem is SceneObject { IsDestroyed: true }) player.turboSystem = null;
        return player.turboSystem ??= GameServices.Turbo;
    }

    private float Compute(StatisticRow row)
    {
        var start = row.Base is { } read ? read(player) : row.BaseValue;
        if (row.BonusScalesUpgrade) return start + WithBonus(row, Tables(row, 0f));
        return WithBonus(row, Tables(row, start));
    }

    // (value + add...) × times..., in the row's order.
    private float Tables(StatisticRow row, float value)
    {
        foreach (var term in row.Add) value += term.At(player.Upgrades.UpgradeLevel(term.Kind));
        foreach (var term in row.Times) value *= term.At(player.Upgrades.UpgradeLevel(term.Kind));
        return value;
    }

    private static float WithBonus(StatisticRow row, float value)
    {
        if (row.Bonus is not { } kind) return value;
        var bonus = GameServices.Bonuses.GetBonusValue(kind);
        return row.DividedByBonus ? value / bonus : value * bonus;
    }
}
