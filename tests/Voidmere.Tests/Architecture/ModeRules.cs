namespace Voidmere.Tests.Architecture;

/// <summary>
/// Which mode is running is the running mode's own business: outside the Modes folder and the campaign's mode object
/// no type uses a member that tells it (the endless run's and the challenge's flags, weapon control's challenge
/// switch, the player's custom level). The player state and the save files keep the custom level; a type may use its
/// own members.
/// </summary>
internal static class ModeRules
{
    private static readonly string[] s_modeObjects = ["Voidmere.Modes.", "Voidmere.Services.CampaignMode"];

    private static readonly (string Member, string[] Keepers)[] s_questions =
    [
        ("insideEndless", []),
        ("insideChallenge", []),
        ("isChallengeMode", []),
        ("customLevel", ["Voidmere.Ship.", "Voidmere.Saves."]),
    ];

    /// <summary>One line per type that asks which mode runs, naming the member.</summary>
    public static List<string> Faults(IReadOnlyDictionary<string, HashSet<(string Type, string Member)>> uses)
    {
        var faults = new List<string>();
        foreach (var (owner, used) in uses)
        {
            if (Starts(owner, s_modeObjects)) continue;
            foreach (var (type, member) in used)
            {
                if (Outermost(type) == owner) continue;
                foreach (var (question, keepers) in s_questions)
                {
                    if (Named(member) != question || Starts(owner, keepers)) continue;
                    faults.Add($"{owner} asks {Short(type)}.{question}; ask GameServices.Mode instead");
                }
            }
        }
        faults.Sort(StringComparer.Ordinal);
        return faults;
    }

    // A property's accessors count as the property.
    private static string Named(string member)
        => member.StartsWith("get_", StringComparison.Ordinal) || member.StartsWith("set_", StringComparison.Ordinal)
            ? member[4..]
            : member;

    private static string Outermost(string type) => type.Split('+')[0];

    private static string Short(string type) => type.StartsWith("Voidmere.", StringComparison.Ordinal) ? type["Voidmere.".Length..] : type;

    private static bool Starts(string name, string[] prefixes)
    {
        foreach (var prefix in prefixes)
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }
}
