namespace Voidmere.Platform.Saves;

/// <summary>
/// Where save files live. <see cref="Persistent"/> is $VOIDMERE_DATA_DIR, else $XDG_DATA_HOME/Voidmere, else
/// ~/.local/share/Voidmere. <see cref="Legacy"/>, the older storage folder read when a file is missing from the
/// persistent one, is $VOIDMERE_LEGACY_DIR, and null when that is unset or empty.
/// </summary>
public sealed class SaveFolders
{
    public const string DataDirVariable = "VOIDMERE_DATA_DIR";
    public const string LegacyDirVariable = "VOIDMERE_LEGACY_DIR";

    public SaveFolders(string persistent, string? legacy = null)
    {
        if (string.IsNullOrWhiteSpace(persistent)) throw new ArgumentException("the save folder is empty", nameof(persistent));
        Persistent = Path.GetFullPath(persistent);
        Legacy = string.IsNullOrWhiteSpace(legacy) ? null : Path.GetFullPath(legacy);
    }

    public string Persistent { get; }

    public string? Legacy { get; }

    public static SaveFolders FromEnvironment() => FromEnvironment(Environment.GetEnvironmentVariable);

    internal static SaveFolders FromEnvironment(Func<string, string?> variable)
    {
        var persistent = NonEmpty(variable(DataDirVariable)) ?? Path.Join(DataHome(variable), "Voidmere");
        return new SaveFolders(persistent, variable(LegacyDirVariable));
    }

    private static string DataHome(Func<string, string?> variable)
    {
        // Relative values are ignored, as the XDG rules ask.
        var xdg = NonEmpty(variable("XDG_DATA_HOME"));
        if (xdg is not null && Path.IsPathRooted(xdg)) return xdg;
        var home = NonEmpty(variable("HOME")) ?? NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        // No home at all (a bare service account): keep the saves beside the game rather than in the working folder.
        return home is null ? AppContext.BaseDirectory : Path.Join(home, ".local", "share");
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
