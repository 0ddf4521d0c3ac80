namespace Voidmere.Services;

/// <summary>
/// The desktop folders: <c>VOIDMERE_DATA_DIR</c>, else <c>$XDG_DATA_HOME/Voidmere</c>, else
/// <c>~/.local/share/Voidmere</c>; the older folder only when <c>VOIDMERE_LEGACY_DIR</c> names one.
/// </summary>
public sealed class EnvironmentDataFolders : IDataFolders
{
    public string PersistentDataPath
    {
        get
        {
            var configured = Environment.GetEnvironmentVariable("VOIDMERE_DATA_DIR");
            if (!string.IsNullOrWhiteSpace(configured)) return Path.GetFullPath(configured);
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var root = !string.IsNullOrWhiteSpace(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(root, "Voidmere");
        }
    }

    public string? LegacyDataPath
    {
        get
        {
            var configured = Environment.GetEnvironmentVariable("VOIDMERE_LEGACY_DIR");
            return string.IsNullOrWhiteSpace(configured) ? null : Path.GetFullPath(configured);
        }
    }
}
