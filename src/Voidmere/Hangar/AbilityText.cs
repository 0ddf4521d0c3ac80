using Voidmere.Services;

namespace Voidmere.Hangar;

/// <summary>An ability's texts at a level: "Subsystems/Name/" + kind + level, and likewise its description and upgrade.</summary>
public static class AbilityText
{
    public static string Name(SubSystemType type, int level) => Term("Subsystems/Name/", type, level);

    public static string Description(SubSystemType type, int level) => Term("Subsystems/Description/", type, level);

    public static string Upgrade(SubSystemType type, int level) => Term("Subsystems/Upgrade/", type, level);

    private static string Term(string prefix, SubSystemType type, int level)
        => HangarText.Term(prefix + type + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
