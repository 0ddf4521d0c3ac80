using System.Text.Json;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Online;

/// <summary>
/// The desktop's game services: the player signs in with a name and keeps a random per-install player id; both
/// and whether the player is signed in are kept in the data folder's "profile.json". Signed in is what the game
/// services call initialised. An explicit start asks the sign-in window for a name; a sign-in the player
/// cancels is reported as failed.
/// </summary>
public sealed class LocalProfile
{
    public const string FileName = "profile.json";
    public const int MaxNameLength = 24;
    public const string DesktopUserType = "Desktop";

    private static readonly Published<LocalProfile> s_current = new(static () => Load());

    /// <summary>The profile of the current engine, read from the data folder the first time it is asked for.</summary>
    public static LocalProfile Current => s_current.Value!;

    public string Name { get; private set; } = "";

    public string PlayerId { get; private set; } = "";

    public bool SignedIn { get; private set; }

    /// <summary>An explicit start: the sign-in window opens for a name.</summary>
    public event Action? SignInRequested;

    /// <summary>The player turned a sign-in down.</summary>
    public event Action? SignInFailed;

    /// <summary>A name the profile accepts: 1 to 24 letters, digits, spaces, '-', '_' or '.', no space at either end.</summary>
    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || name[0] == ' ' || name[^1] == ' ') return false;
        foreach (var c in name)
            if (!(char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.')) return false;
        return true;
    }

    public void RequestSignIn() => SignInRequested?.Invoke();

    /// <summary>Signs in under a name; false for a name that is not valid.</summary>
    public bool CompleteSignIn(string name)
    {
        name = name.Trim();
        if (!IsValidName(name)) return false;
        Name = name;
        if (PlayerId.Length == 0) PlayerId = DeviceIdentity.NewId();
        SignedIn = true;
        Save();
        return true;
    }

    public void CancelSignIn() => SignInFailed?.Invoke();

    /// <summary>Signs out; the name and id stay for the next sign-in.</summary>
    public void SignOut()
    {
        SignedIn = false;
        Save();
    }

    private static string FilePath => Path.Combine(GameServices.Folders.PersistentDataPath, FileName);

    private static LocalProfile Load()
    {
        var profile = new LocalProfile();
        try
        {
            if (!File.Exists(FilePath)) return profile;
            var info = new FileInfo(FilePath);
            if (info.Length > 4096) return profile;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return profile;
            var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
            var id = root.TryGetProperty("id", out var i) && i.ValueKind == JsonValueKind.String ? i.GetString() : null;
            var signedIn = root.TryGetProperty("signedIn", out var s) && s.ValueKind == JsonValueKind.True;
            if (id is { Length: 32 } && IsHex(id)) profile.PlayerId = id;
            if (IsValidName(name) && profile.PlayerId.Length > 0)
            {
                profile.Name = name!;
                profile.SignedIn = signedIn;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"{FileName} cannot be read ({e.GetType().Name}); the player starts signed out");
        }
        return profile;
    }

    private static bool IsHex(string text)
    {
        foreach (var c in text)
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }

    private void Save()
    {
        try
        {
            Directory.CreateDirectory(GameServices.Folders.PersistentDataPath);
            var temporary = FilePath + ".tmp";
            using (var stream = File.Create(temporary))
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteString("name", Name);
                writer.WriteString("id", PlayerId);
                writer.WriteBoolean("signedIn", SignedIn);
                writer.WriteEndObject();
            }
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} could not be written ({e.GetType().Name})");
        }
    }
}
