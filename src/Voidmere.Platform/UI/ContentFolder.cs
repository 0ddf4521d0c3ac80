namespace Voidmere.Platform.UI;

/// <summary>
/// Finds the game's <c>content/</c> folder: the one set by the host, else the content layer's root. Fonts and sound recipes are read from here.
/// </summary>
public static class ContentFolder
{
    private static string? s_root;

    /// <summary>The content folder; null when none was found.</summary>
    public static string? Root
    {
        get => s_root ??= Search();
        set => s_root = value;
    }

    /// <summary>A path inside the content folder, or null when there is no content folder.</summary>
    public static string? PathOf(string relative) => Root is { } root ? Path.Combine(root, relative) : null;

    private static string? Search() => Content.ContentRoot.Find();
}
