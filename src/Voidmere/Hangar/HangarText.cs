using System.Globalization;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Hangar;

/// <summary>The hangar's texts: terms with their values put in, and prices.</summary>
public static class HangarText
{
    public static string Term(string key) => GameServices.Terms.Term(key);

    /// <summary>The term with "{[NAME]}" replaced by <paramref name="value"/>.</summary>
    public static string Term(string key, string name, string value)
        => Term(key).Replace("{[" + name + "]}", value, StringComparison.Ordinal);

    public static string Number(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// A price in RU and, when it has one, nanocores: "40,000 RU" or "40,000 RU + 2 nanocores" (a price is never
    /// rounded to whole millions, which would read "0M" for most of the armoury).
    /// </summary>
    public static string Price(long ru, int nanocores)
        => nanocores == 0 ? VmrText.RUText(ru) : VmrText.RUText(ru) + " + " + VmrText.NanoText(nanocores);

    public static string WeaponName(WeaponType type) => Term("Weapon/Name_" + type);
}
