namespace Voidmere.Platform.Device;

/// <summary>
/// The folders the game keeps files in, and the one place every save, preference and settings path is built from:
/// <list type="bullet">
/// <item>persistent data: <c>VOIDMERE_DATA_DIR</c>, else "dataDir" of settings.json, else <c>$XDG_DATA_HOME/Voidmere</c>
/// (default <c>~/.local/share/Voidmere</c>);</item>
/// <item>the older storage folder: <c>VOIDMERE_LEGACY_DIR</c>, else "legacyDir" of settings.json, else none;</item>
/// <item>configuration (preferences, settings.json): <c>VOIDMERE_CONFIG_DIR</c>, else <c>$XDG_CONFIG_HOME/Voidmere</c>
/// (default <c>~/.config/Voidmere</c>);</item>
/// <item>caches the game can always make again (what the launch compiles): <c>VOIDMERE_CACHE_DIR</c>, else
/// <c>$XDG_CACHE_HOME/Voidmere</c> (default <c>~/.cache/Voidmere</c>).</item>
/// </list>
/// Folders are read on every call, so a changed environment takes effect at once.
/// </summary>
public static class DataFolders
{
    public const string ConfigVariable = "VOIDMERE_CONFIG_DIR";
    public const string CacheVariable = "VOIDMERE_CACHE_DIR";
    public const string AppFolder = "Voidmere";

    public static string Persistent
        => Settings.Get("dataDir") is { Length: > 0 } configured
            ? Path.GetFullPath(configured)
            : Path.Combine(XdgBase("XDG_DATA_HOME", ".local/share"), AppFolder);

    /// <summary>The older storage folder that files are also read from; null when there is none.</summary>
    public static string? Legacy
        => Settings.Get("legacyDir") is { } configured && !string.IsNullOrWhiteSpace(configured) ? Path.GetFullPath(configured) : null;

    public static string Config
        => Environment.GetEnvironmentVariable(ConfigVariable) is { Length: > 0 } configured
            ? Path.GetFullPath(configured)
            : Path.Combine(XdgBase("XDG_CONFIG_HOME", ".config"), AppFolder);

    public static string Cache
        => Environment.GetEnvironmentVariable(CacheVariable) is { Length: > 0 } configured
            ? Path.GetFullPath(configured)
            : Path.Combine(XdgBase("XDG_CACHE_HOME", ".cache"), AppFolder);

    /// <summary>A file in the persistent folder; names such as "/PStats.dat" or "cloud/slot1.dat".</summary>
    public static string PersistentFile(string name) => Combine(Persistent, name);

    /// <summary>The same file in the older storage folder, or null when there is no such folder.</summary>
    public static string? LegacyFile(string name) => Legacy is { } legacy ? Combine(legacy, name) : null;

    public static string ConfigFile(string name) => Combine(Config, name);

    /// <summary>
    /// Joins a relative file name onto a folder. A leading '/' is dropped (the game names its files "/PStats.dat");
    /// a name that is empty, rooted or climbs out of the folder with ".." is refused, so no name can reach outside.
    /// </summary>
    public static string Combine(string folder, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var relative = name.Replace('\\', '/').TrimStart('/');
        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Contains('\0') ||
            relative.Split('/').Any(part => part is ".." or "." || part.Length == 0))
            throw new ArgumentException($"'{name}' is not a file name inside the folder", nameof(name));
        return Path.Combine(folder, relative);
    }

    // A relative XDG value is invalid by the XDG rules and is ignored.
    private static string XdgBase(string variable, string fallbackUnderHome)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, fallbackUnderHome);
    }
}
