using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Voidmere.Platform.Device;

/// <summary>
/// What a player or a server operator configures and the repository never holds: <c>settings.json</c> in the
/// config folder (a flat object of strings, numbers and bools) and environment variables, which win. The variable
/// of a key is <c>VOIDMERE_</c> and the key in upper snake case: "leaderboardUrl" is <c>VOIDMERE_LEADERBOARD_URL</c>.
/// Values are never logged, so a secret in settings stays out of the log. The file follows the preferences' rules:
/// it is read once per launch, only when it is a plain file of at most <see cref="MaxBytes"/>, and one line says why
/// when it is refused; the game never writes or moves it.
/// </summary>
public static class Settings
{
    public const string FileName = "settings.json";

    /// <summary>Largest settings file read, in bytes.</summary>
    public const int MaxBytes = 1024 * 1024;

    private static readonly object s_gate = new();
    private static (string Path, Dictionary<string, string> Values)? s_cache;

    public static string? Get(string key)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentName(key));
        if (!string.IsNullOrEmpty(fromEnvironment)) return fromEnvironment;
        return FileValues().TryGetValue(key, out var value) ? value : null;
    }

    public static string Get(string key, string fallback) => Get(key) ?? fallback;

    public static bool TryGet(string key, out string value)
    {
        value = Get(key) ?? "";
        return value.Length > 0;
    }

    /// <summary>"leaderboardUrl" to "VOIDMERE_LEADERBOARD_URL".</summary>
    public static string EnvironmentName(string key)
    {
        var b = new StringBuilder("VOIDMERE_");
        for (var i = 0; i < key.Length; i++)
        {
            var c = key[i];
            if (char.IsUpper(c) && i > 0 && char.IsLower(key[i - 1])) b.Append('_');
            b.Append(char.IsLetterOrDigit(c) ? char.ToUpperInvariant(c) : '_');
        }
        return b.ToString();
    }

    private static Dictionary<string, string> FileValues()
    {
        var path = DataFolders.ConfigFile(FileName);
        lock (s_gate)
        {
            if (s_cache is { } c && c.Path == path) return c.Values;
            var values = Read(path);
            s_cache = (path, values);
            return values;
        }
    }

    private static Dictionary<string, string> Read(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path) && !Directory.Exists(path)) return values;
        try
        {
            // A pipe would block the read for ever and a device (a link to /dev/zero) never end it.
            if (!Saves.FileSystemChecks.IsRegularFile(path))
            {
                Log.Warning($"{path} is not a plain file; settings from it are ignored");
                return values;
            }
            var length = new FileInfo(path).Length;
            if (length > MaxBytes)
            {
                Log.Warning($"{path} is larger than settings can be ({length} bytes); settings from it are ignored");
                return values;
            }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{path} is not a JSON object; settings from it are ignored");
                return values;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[p.Name] = p.Value.GetString()!;
                        break;
                    case JsonValueKind.Number:
                        values[p.Name] = p.Value.GetRawText();
                        break;
                    case JsonValueKind.True or JsonValueKind.False:
                        values[p.Name] = p.Value.GetBoolean().ToString(CultureInfo.InvariantCulture).ToLowerInvariant();
                        break;
                    case JsonValueKind.Null:
                        break;
                    default:
                        Log.Warning($"{path}: the setting '{p.Name}' is not a plain value and is ignored");
                        break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} cannot be read ({e.GetType().Name}); settings from it are ignored");
        }
        return values;
    }
}
