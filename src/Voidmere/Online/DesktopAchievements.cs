/*
 * Keeps the set of unlocked achievement names in memory and mirrors it to a JSON array on disk.
 * Load fills the set through the shared Current instance; Unlock adds a name, saves the whole set
 * and then raises the event. File errors are logged rather than thrown, so play goes on with what
 * is in memory.
 */
using System.Text.Json;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Online;

/// <summary>
/// The desktop's achievements: the names unlocked so far, kept in the data folder's "achievements.json". An
/// unlock that is new tells <see cref="Unlocked"/>, which the toast shows.
/// </summary>
public sealed class DesktopAchievements
{
    public const string FileName = "achievements.json";

    private static readonly Published<DesktopAchievements> s_current = new(static () => Load());

    public static DesktopAchievements Current => s_current.Value!;

    private readonly HashSet<string> _unlocked = new(StringComparer.Ordinal);
    /// <summary>
    /// The gate for both Unlock and Load: a name outside AchievementNames is neither added nor read
    /// back.
    /// </summary>
    private readonly HashSet<string> _known = new(AchievementNames.All(), StringComparer.Ordinal);

    public event Action<string>? Unlocked;

    public IReadOnlyCollection<string> UnlockedNames => _unlocked;

    public bool IsUnlocked(string name) => _unlocked.Contains(name);

    /// <summary>Reveals and unlocks; true when the achievement was not unlocked before.</summary>
    public bool Unlock(string name)
    {
        // Add returns false for a name already held, so a repeat causes no write and no second
        // notice.
        if (!_known.Contains(name) || !_unlocked.Add(name)) return false;
        // Saved before the event, so a listener that throws cannot cost the player the unlock.
        Save();
        Unlocked?.Invoke(name);
        return true;
    }

    private static string FilePath => Path.Combine(GameServices.Folders.PersistentDataPath, FileName);

    private static DesktopAchievements Load()
    {
        var store = new DesktopAchievements();
        try
        {
            // A missing file, or one above 65,536 bytes, gives an empty store.
            if (!File.Exists(FilePath) || new FileInfo(FilePath).Length > 64 * 1024) return store;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return store;
            // Entries that are not text or not known are skipped, and the next Save writes the
            // file without them.
            foreach (var item in doc.RootElement.EnumerateArray())
                if (item.ValueKind == JsonValueKind.String && store._known.Contains(item.GetString()!)) store._unlocked.Add(item.GetString()!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"{FileName} cannot be read ({e.GetType().Name}); achievements start anew");
        }
        return store;
    }

    private void Save()
    {
        try
        {
            Directory.CreateDirectory(GameServices.Folders.PersistentDataPath);
            var temporary = FilePath + ".tmp";
            // Written beside the real file and then moved over it, so a write that fails midway
            // leaves the earlier list intact. Sorting makes the content independent of the set's
            // order.
            File.WriteAllText(temporary, JsonSerializer.Serialize(_unlocked.Order(StringComparer.Ordinal).ToArray()));
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} could not be written ({e.GetType().Name})");
        }
    }
}
