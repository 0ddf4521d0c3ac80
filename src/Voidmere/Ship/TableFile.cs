using Voidmere.Platform.Content;

namespace Voidmere.Ship;

/// <summary>What the ship's table files share: one object under a known key, and where the shipped file lies.</summary>
internal static class TableFile
{
    /// <summary>The object under <paramref name="key"/>, which must be the file's only member; others are faults.</summary>
    public static ContentNode Section(string path, string display, string key, List<string> errors)
    {
        ContentNode root;
        try
        {
            root = ContentFiles.Parse(path, display);
        }
        catch (ContentException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
        if (root[key] is not { Kind: ContentKind.Object } node)
            throw new InvalidDataException($"{root.Location} the file holds no \"{key}\" object");
        foreach (var (other, _) in root.Members)
            if (other != key) errors.Add($"{root[other]!.Location} \"{other}\": a {key} file holds only \"{key}\"");
        return node;
    }

    /// <summary>The shipped file in the game's content folder; without the folder or the file the game cannot go on.</summary>
    public static string Shipped(string fileName)
    {
        if (ContentRoot.Find() is not { } root)
            throw new InvalidDataException($"no content folder found: the ship statistics need content/{fileName}");
        var path = Path.Combine(root, fileName);
        if (!File.Exists(path)) throw new InvalidDataException($"content/{fileName} is missing: the ship statistics need it");
        return path;
    }
}
