/*
 * Build maps scene names to files, then settles their order: ReadBuildList moves listed names from
 * the unlisted pool into the final list, and what remains is appended alphabetically. Faults
 * collect in Errors without stopping the build.
 */
namespace Voidmere.Platform.Content;

/// <summary>
/// The scene files <c>scenes/NAME.json</c> and the build list <c>scenes/build.json</c>
/// (<c>{"scenes": ["Startup", "MainMenu3", ...]}</c>, index 0 the start-up scene). Scenes the list leaves out can
/// still be loaded by name and come after the listed ones.
/// </summary>
internal sealed class SceneIndex
{
    public const string BuildFile = "build.json";

    /// <summary>
    /// Keys ignore case, so "mainmenu" finds MainMenu.json.
    /// </summary>
    private readonly Dictionary<string, (string File, string Display)> _files = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _names = new();

    public IReadOnlyList<string> Names => _names;

    public List<ContentError> Errors { get; } = new();

    public bool TryGetFile(string name, out string file, out string display)
    {
        // When the name is unknown the entry is a default tuple and both outputs are null, so
        // callers must check the result first.
        var found = _files.TryGetValue(name, out var entry);
        (file, display) = entry;
        return found;
    }

    public static SceneIndex Build(string root)
    {
        var index = new SceneIndex();
        var folder = Path.Combine(root, "scenes");
        if (!Directory.Exists(folder)) return index;
        var files = Directory.GetFiles(folder, "*.json");
        // Sorting makes the result independent of directory order: of Main.json and main.json, the
        // first in ordinal order is kept and the other reported.
        Array.Sort(files, StringComparer.Ordinal);
        var unlisted = new List<string>();
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (string.Equals(Path.GetFileName(file), BuildFile, StringComparison.OrdinalIgnoreCase)) continue;
            if (!index._files.TryAdd(name, (file, ContentRoot.Display(root, file))))
            {
                index.Errors.Add(new ContentError(new SourceLocation(ContentRoot.Display(root, file), 0), name,
                    "another scene file has the same name"));
                continue;
            }
            unlisted.Add(name);
        }

        var buildFile = Path.Combine(folder, BuildFile);
        if (File.Exists(buildFile)) index.ReadBuildList(buildFile, ContentRoot.Display(root, buildFile), unlisted);
        unlisted.Sort(StringComparer.OrdinalIgnoreCase);
        index._names.AddRange(unlisted);
        return index;
    }

    private void ReadBuildList(string file, string display, List<string> unlisted)
    {
        if (!ContentFiles.TryParse(file, display, Errors, out var node)) return;
        // A second key rejects the whole list; every scene then stays unlisted and is ordered by
        // name.
        if (node["scenes"] is not { Kind: ContentKind.Array } list || node.Members.Count != 1)
        {
            Errors.Add(new ContentError(node.Location, "", "the build list is {\"scenes\": [\"Name\", ...]}"));
            return;
        }
        foreach (var item in list.Items)
        {
            if (item.Kind != ContentKind.String || !_files.TryGetValue(item.Text!, out _))
            {
                Errors.Add(new ContentError(item.Location, "scenes", $"{item.Describe()} is not a scene file in scenes/"));
                continue;
            }
            // The name is a known file, so its absence from the pool means an earlier entry took
            // it.
            var at = unlisted.FindIndex(n => string.Equals(n, item.Text, StringComparison.OrdinalIgnoreCase));
            if (at < 0)
            {
                Errors.Add(new ContentError(item.Location, "scenes", $"'{item.Text}' is listed twice"));
                continue;
            }
            // Takes the file's spelling, not the list's. With files A, B and C, the list ["c",
            // "A"] gives C, A, then B.
            _names.Add(unlisted[at]);
            unlisted.RemoveAt(at);
        }
    }
}
