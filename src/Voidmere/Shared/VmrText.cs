using System.Globalization;
using Voidmere.Services;

namespace Voidmere.Shared;

/// <summary>Amounts and times as the player reads them; every number in the invariant culture.</summary>
public static class VmrText
{
    private static readonly CultureInfo s_invariant = CultureInfo.InvariantCulture;

    /// <summary>12500 gives "12,500 RU".</summary>
    public static string RUText(int cost) => string.Format(s_invariant, "{0:N0} RU", cost);

    public static string RUText(long cost) => string.Format(s_invariant, "{0:N0} RU", cost);

    /// <summary>Whole millions of RU and the nanocores: 2500000 with 3 gives "2M RU, 3 cores".</summary>
    public static string RUNanoText(long cost, int nanocores)
        => string.Format(s_invariant, "{0:N0}M RU, {1} cores", cost / 1000000, nanocores);

    /// <summary>Above a billion, a million or a thousand: two decimals and B, M or K; else the whole number.</summary>
    public static string NiceBigValue(float value)
    {
        if (value > 1000000000f) return string.Format(s_invariant, "{0:N2}B", value / 1000000000f);
        if (value > 1000000f) return string.Format(s_invariant, "{0:N2}M", value / 1000000f);
        if (value > 1000f) return string.Format(s_invariant, "{0:N2}K", value / 1000f);
        return string.Format(s_invariant, "{0:N0}", value);
    }

    public static string NiceFloat(float val) => string.Format(s_invariant, "{0:N0}", val);

    /// <summary>Whole minutes of a number of seconds.</summary>
    public static string NiceMinutes(int seconds) => string.Format(s_invariant, "{0:N0}", seconds / 60);

    /// <summary>The seconds past the whole minutes, without a leading zero: 65 gives "5".</summary>
    public static string NiceSeconds(int seconds) => string.Format(s_invariant, "{0:N0}", seconds % 60);

    public static string NanoText(int nanos) => Amount("MainMenu/AmountNanocores", nanos);

    public static string LootboxText(int lb) => Amount("MainMenu/AmountLootboxes", lb);

    private static string Amount(string term, int amount)
        => GameServices.Terms.Term(term).Replace("{[AMOUNT]}", amount.ToString("N0", s_invariant), StringComparison.Ordinal);
}
