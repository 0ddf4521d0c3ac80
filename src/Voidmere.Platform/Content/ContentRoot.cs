namespace Voidmere.Platform.Content;

/// <summary>
/// Finds the content folder: <c>VOIDMERE_CONTENT_DIR</c> when set, else the first <c>content/</c> folder found
/// walking up from the program's own folder (so a build inside the repository reads the repository's content).
/// A folder counts only if it holds templates/, scenes/ or terms/.
/// </summary>
public static class ContentRoot
{
    public const string EnvironmentVariable = "VOIDMERE_CONTENT_DIR";

    /// <summary>The content folder, or null when none can be found.</summary>
    public static string? Find()
    {
        var configured = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(configured)) return Path.GetFullPath(configured);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (IsContentFolder(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsContentFolder(string path)
        => Directory.Exists(Path.Combine(path, "templates")) || Directory.Exists(Path.Combine(path, "scenes")) ||
           Directory.Exists(Path.Combine(path, "terms"));

    /// <summary>How a file under the content folder is named in messages: "content/templates/Weapon/Laser.json".</summary>
    public static string Display(string root, string fullPath)
    {
        var parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(root)) ?? root;
        return Path.GetRelativePath(parent, fullPath).Replace('\\', '/');
    }
}
