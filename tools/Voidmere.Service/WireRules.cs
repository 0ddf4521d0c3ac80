using System.Globalization;
using System.Text.RegularExpressions;
using Voidmere.Service.Wire;

namespace Voidmere.Service;

/// <summary>
/// What the service accepts in each field. Everything from a client is held to a length and a small set of
/// characters before it reaches the store; a request with one bad field is refused whole.
/// </summary>
public static partial class WireRules
{
    public const int MaxNameLength = 24;
    public const int MaxPairs = 64;
    public const int MaxScorePairs = 4;
    public const int MaxSeason = 1_000_000;

    /// <summary>Bytes of one leaderboard form, and of one saved game.</summary>
    public const int MaxFormBytes = 32 * 1024;
    public const int MaxSaveBytes = 4 * 1024 * 1024;

    [GeneratedRegex("^[A-Za-z0-9._:-]{1,64}$")]
    private static partial Regex IdPattern();

    [GeneratedRegex("^[A-Za-z0-9 ]{1,24}$")]
    private static partial Regex UserTypePattern();

    [GeneratedRegex("^[A-Za-z0-9._+-]{1,32}$")]
    private static partial Regex VersionPattern();

    [GeneratedRegex("^[0-9a-f]{64}$")]
    private static partial Regex HexTokenPattern();

    [GeneratedRegex("^-?[0-9]{1,19}(\\.[0-9]{1,6})?$")]
    private static partial Regex NumberPattern();

    [GeneratedRegex("^[\\p{L}\\p{Nd} .%+-]{0,32}$")]
    private static partial Regex ExtraPattern();

    [GeneratedRegex("^-?[0-9]{1,9}$")]
    private static partial Regex LabelNumberPattern();

    [GeneratedRegex("^[A-Za-z0-9_.-]{0,48}$")]
    private static partial Regex EquipmentPattern();

    [GeneratedRegex("^[A-Za-z0-9_.-]{1,48}$")]
    private static partial Regex SaveNamePattern();

    public static bool IsId(string? value) => value is not null && IdPattern().IsMatch(value);

    public static bool IsUserType(string? value) => value is not null && UserTypePattern().IsMatch(value);

    public static bool IsVersion(string? value) => value is not null && VersionPattern().IsMatch(value);

    public static bool IsToken(string? value) => value is not null && HexTokenPattern().IsMatch(value);

    public static bool IsSeason(int season) => season is > 0 and <= MaxSeason;

    public static bool IsSaveName(string? value) => value is not null && SaveNamePattern().IsMatch(value);

    /// <summary>
    /// A player's name: letters, digits, spaces, '-', '_' and '.', no space at either end. Markup, quotes and
    /// statement punctuation are never names.
    /// </summary>
    public static bool IsUserName(string? value)
    {
        if (string.IsNullOrEmpty(value) || value.Length > MaxNameLength || value[0] == ' ' || value[^1] == ' ') return false;
        foreach (var c in value)
            if (!(char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.')) return false;
        return true;
    }

    /// <summary>A whole or decimal number as the game writes its scores, read as a whole number (truncated).</summary>
    public static bool TryScore(string? text, out long score)
    {
        score = 0;
        if (text is null || !NumberPattern().IsMatch(text)) return false;
        var dot = text.IndexOf('.');
        return long.TryParse(dot < 0 ? text : text[..dot], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out score);
    }

    public static bool IsExtra(string? text) => text is not null && ExtraPattern().IsMatch(text);

    /// <summary>A list of equipment pairs: numbered labels and short tags.</summary>
    public static bool IsEquipment(List<LabeledInfo>? pairs, int maxPairs = MaxPairs)
    {
        if (pairs is null || pairs.Count > maxPairs) return false;
        foreach (var p in pairs)
            if (p is null || !LabelNumberPattern().IsMatch(p.label ?? "") || !EquipmentPattern().IsMatch(p.content ?? "")) return false;
        return true;
    }

    /// <summary>The score pairs a board takes, in order, with the "Score" one first; null for a bad list.</summary>
    public static (long Score, string[] Extras)? Scores(Board board, List<LabeledInfo>? pairs)
    {
        if (pairs is null || pairs.Count != board.ScoreLabels.Length) return null;
        var extras = new string[3] { "", "", "" };
        long score = 0;
        for (var i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p is null || p.label != board.ScoreLabels[i]) return null;
            if (i == 0)
            {
                if (!TryScore(p.content, out score)) return null;
            }
            else if (!IsExtra(p.content)) return null;
            else extras[i - 1] = p.content;
        }
        return (score, extras);
    }

    /// <summary>The one pair labelled <paramref name="label"/>, or null.</summary>
    public static string? Find(List<LabeledInfo>? pairs, string label)
    {
        if (pairs is null) return null;
        string? found = null;
        foreach (var p in pairs)
        {
            if (p?.label != label) continue;
            if (found is not null) return null;
            found = p.content;
        }
        return found;
    }
}
