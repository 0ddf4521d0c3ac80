using Voidmere.Platform.Device;
using Voidmere.Platform.Net;

namespace Voidmere.Online;

/// <summary>
/// Where the online services are and the app phrase that proves the game to them: settings of the player or the
/// server operator (<c>settings.json</c> or <c>VOIDMERE_LEADERBOARD_URL</c>, <c>VOIDMERE_LEADERBOARD_PHRASE</c>,
/// <c>VOIDMERE_MESSAGE_URL</c>), never part of the repository and never logged. Without an address and a phrase
/// the leaderboard and the cloud saves stay off.
/// </summary>
public static class OnlineSettings
{
    public const string LeaderboardUrlKey = "leaderboardUrl";
    public const string PhraseKey = "leaderboardPhrase";
    public const string MessageUrlKey = "messageUrl";

    /// <summary>The length of the app phrase, in ASCII characters.</summary>
    public const int PhraseLength = 14;

    /// <summary>The service's base address, or null when none is set or it is not an allowed one.</summary>
    public static string? ServiceAddress => WebAddress.IsAllowed(Settings.Get(LeaderboardUrlKey)) ? Settings.Get(LeaderboardUrlKey) : null;

    /// <summary>The app phrase, or null when it is missing or not 14 ASCII characters.</summary>
    public static string? Phrase
    {
        get
        {
            var phrase = Settings.Get(PhraseKey);
            if (phrase is not { Length: PhraseLength }) return null;
            foreach (var c in phrase)
                if (c is < ' ' or > '~') return null;
            return phrase;
        }
    }

    public static bool LeaderboardConfigured => ServiceAddress is not null && Phrase is not null;

    /// <summary>What says why the leaderboard is off, for the player: no address, a refused address or no phrase.</summary>
    public static string? UnavailableTerm()
    {
        var address = Settings.Get(LeaderboardUrlKey);
        if (string.IsNullOrEmpty(address)) return "MainMenu/Online/NoService";
        if (!WebAddress.IsAllowed(address)) return "MainMenu/Online/InsecureService";
        return Phrase is null ? "MainMenu/Online/NoPhrase" : null;
    }

    /// <summary>The message of the day's base address: its own setting, else the service's.</summary>
    public static string? MessageAddress
        => WebAddress.IsAllowed(Settings.Get(MessageUrlKey)) ? Settings.Get(MessageUrlKey) : ServiceAddress;
}
