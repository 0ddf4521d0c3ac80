/*
 * Build scans the templates folder once and fills a map from path to entry. A plain file is
 * recorded by its path without being opened, while a table file is parsed at once, because its
 * keys depend on the rows and folder written inside it. Both kinds end in Add, which keeps the map
 * and the path list in step. Clashes, and errors found in a table's content, are gathered in
 * Errors, so one bad template does not stop the others from being indexed.
 */
namespace Voidmere.Platform.Content;

/// <summary>
/// Every template under <c>templates/</c>: one per <c>PATH.json</c> file and one per row of each
/// <c>NAME.table.json</c>, keyed by path without extension, case-insensitively. A path defined twice is an error,
/// never a silent redefinition.
/// </summary>
internal sealed class TemplateIndex
{
    public const string TableSuffix = ".table.json";

    public sealed class Entry
    {
        public required string Path;
        public required string FullFile;
        public required string Display;

        /// <summary>For a table row: its declaration; files are read when first asked for.</summary>
        public ObjectDecl? RowDecl;
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _paths = new();

    public List<ContentError> Errors { get; } = new();

    /// <summary>Template paths in ordinal, case-insensitive order.</summary>
    public IReadOnlyList<string> Paths => _paths;

    public bool TryGet(string path, out Entry entry) => _entries.TryGetValue(path, out entry!);

    public static TemplateIndex Build(string root)
    {
        var index = new TemplateIndex();
        var folder = Path.Combine(root, "templates");
        // A content root without a templates folder gives an empty index and no error.
        if (!Directory.Exists(folder)) return index;
        var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        // The file system promises no order, and the first definition of a path wins, so sorting
        // makes the winner the same on every run.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            var display = ContentRoot.Display(root, file);
            // Table names end in ".json" too, so this test has to come first; otherwise
            // "Weapon/Lasers.table.json" would be indexed as a template "Weapon/Lasers.table".
            if (relative.EndsWith(TableSuffix, StringComparison.OrdinalIgnoreCase)) index.AddTable(file, relative, display);
            else index.Add(new Entry { Path = relative[..^".json".Length], FullFile = file, Display = display },
                new SourceLocation(display, 0));
        }
        index._paths.Sort(StringComparer.OrdinalIgnoreCase);
        return index;
    }

    private void AddTable(string file, string relative, string display)
    {
        if (!ContentFiles.TryParse(file, display, Errors, out var node)) return;
        var slash = relative.LastIndexOf('/');
        var errors = new ContentErrors();
        var rows = TemplateTable.Read(node, slash < 0 ? "" : relative[..slash], errors, out var folder);
        Errors.AddRange(errors.List);
        foreach (var row in rows)
        {
            // The folder comes back from the table, which may override its own location: row
            // "Laser1" with folder "Weapon" becomes "Weapon/Laser1".
            var path = folder.Length == 0 ? row.Name : folder + "/" + row.Name;
            Add(new Entry { Path = path, FullFile = file, Display = display, RowDecl = row.Decl }, row.Decl.Location);
        }
    }

    private void Add(Entry entry, SourceLocation at)
    {
        if (_entries.TryGetValue(entry.Path, out var first))
        {
            Errors.Add(new ContentError(at, entry.Path, $"the template is already defined by {first.Display}"));
            return;
        }
        _entries[entry.Path] = entry;
        _paths.Add(entry.Path);
    }
}
