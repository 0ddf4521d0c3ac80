using System.Globalization;
using System.Text.Json;
using Voidmere.Platform.Net;
using Voidmere.Services;

namespace Voidmere.Online;

/// <summary>
/// The desktop's saved games: kept by the online service for the signed-in player, reached with the leaderboard's
/// service token. Each call starts a request that the caller's routine polls; <see cref="Ready"/> says why none
/// can be made.
/// </summary>
public static class CloudSavedGames
{
    /// <summary>The longest saved game sent, in bytes.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>Null when requests can be made; else what is missing, as an error text.</summary>
    public static string? Ready(out string address, out string token, out string user)
    {
        address = token = user = "";
        if (OnlineSettings.ServiceAddress is not { } service) return "no online service is configured";
        if (LeaderboardController.instance is not { secret.Length: > 0, userID.Length: > 0 } controller)
            return "not connected to the online service yet";
        address = service;
        token = controller.secret!;
        user = controller.userID;
        return null;
    }

    public static WebRequest List(string address, string token, string user)
        => GameServices.Web.Post(WebAddress.Join(address, "/cloud/List"), [new("Token", token), new("UserID", user)]);

    public static WebRequest Read(string address, string token, string user, string name)
        => GameServices.Web.Post(WebAddress.Join(address, "/cloud/Read"), [new("Token", token), new("UserID", user), new("Name", name)]);

    public static WebRequest Write(string address, string token, string user, string name, byte[] data)
        => GameServices.Web.Post(WebAddress.Join(address, "/cloud/Write"),
            [new("Token", token), new("UserID", user), new("Name", name), new("Data", "", data)]);

    /// <summary>The saved games of a listing reply, oldest first; null for a reply that is not one.</summary>
    public static List<SavedGame>? ReadList(string body)
    {
        using var doc = OnlineJson.Object(body);
        if (doc is null || !doc.RootElement.TryGetProperty("Games", out var games) || games.ValueKind != JsonValueKind.Array) return null;
        var list = new List<SavedGame>();
        foreach (var game in games.EnumerateArray())
        {
            if (list.Count >= 16 || game.ValueKind != JsonValueKind.Object) continue;
            var name = OnlineJson.Text(game, "Name");
            if (name.Length == 0) continue;
            list.Add(new SavedGame(name, Modified(game), false));
        }
        return list;
    }

    public static SavedGame? ReadInfo(string body)
    {
        using var doc = OnlineJson.Object(body);
        if (doc is null) return null;
        var name = OnlineJson.Text(doc.RootElement, "Name");
        return name.Length == 0 ? null : new SavedGame(name, Modified(doc.RootElement), true);
    }

    private static DateTime Modified(JsonElement o)
        => o.TryGetProperty("Modified", out var v) && v.TryGetInt64(out var ms) && ms is > 0 and < 253402300799999
            ? DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime
            : DateTime.MinValue;

    /// <summary>The long date of the device's culture.</summary>
    public static string LongDate(DateTime when) => when.ToLocalTime().ToString("D", CultureInfo.CurrentCulture);
}
