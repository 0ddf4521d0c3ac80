/*
 * Loads a content folder's translations into a table that maps each term key to an array of texts,
 * one slot per language. Load goes through ReadFolder, which returns the cached table while the
 * files' stamp is unchanged and otherwise has Read build a new one. Read must settle the language
 * list before it reads terms, because a language's position in that list is its slot in every
 * term's array. Slot 0 is the fallback for empty texts, so the order of languages matters. Bad
 * rows and entries are collected in Errors and skipped, so the rest of the content still loads.
 */
using System.Collections.Concurrent;
using Voidmere.Platform.Content;

namespace Voidmere.Platform.Text;

/// <summary>
/// The terms of <c>content/terms/*.csv</c>: a header row "Key,en,de,..." (a language column named by code or
/// name), then one row per term. <c>terms/languages.json</c> lists the languages in order, English first:
/// <c>{"languages": [{"code": "en", "name": "english", "display": "English"}, ...]}</c>; without it the
/// languages are the header columns. Parsed tables are shared by every engine and read again when a file changes.
/// </summary>
public sealed class TermTable
{
    public const string LanguagesFile = "languages.json";

    /// <summary>
    /// Keyed by the terms folder, with one entry each: a changed stamp replaces the entry, while
    /// whoever holds the older table keeps it.
    /// </summary>
    private static readonly ConcurrentDictionary<string, (string Stamp, TermTable Table)> s_cache = new();

    /// <summary>
    /// Each array is indexed like _languages; null marks a language for which the row gave no cell.
    /// </summary>
    private readonly Dictionary<string, string?[]> _terms = new(StringComparer.Ordinal);
    private readonly List<Language> _languages = new();

    /// <summary>
    /// Shared result for a null folder or one without terms: it has no languages, and every lookup
    /// in it fails.
    /// </summary>
    public static readonly TermTable Empty = new();

    public IReadOnlyList<Language> Languages => _languages;

    public IReadOnlyList<ContentError> Errors => _errors;

    private readonly List<ContentError> _errors = new();

    public int FileCount { get; private set; }

    public int Count => _terms.Count;

    public IEnumerable<string> Keys => _terms.Keys;

    /// <summary>
    /// Gives -1 for an unknown language. Matching takes the code or the name and ignores case.
    /// </summary>
    public int IndexOfLanguage(string nameOrCode) => _languages.FindIndex(l => l.Matches(nameOrCode));

    /// <summary>The term's text in a language; an empty cell falls back to the first language's text.</summary>
    public bool TryGet(string key, int language, out string text)
    {
        text = "";
        if (!_terms.TryGetValue(key, out var row)) return false;
        // An index outside the row counts as an empty cell. With the row ["Play", ""], languages 1
        // and 7 both give "Play"; if slot 0 is empty too, the result is still true, with an empty
        // text.
        var own = language >= 0 && language < row.Length ? row[language] : null;
        text = !string.IsNullOrEmpty(own) ? own : row.Length > 0 ? row[0] ?? "" : "";
        return true;
    }

    public bool Contains(string key) => _terms.ContainsKey(key);

    /// <summary>The texts a language's column holds that differ from the first language's (what it would lose to it).</summary>
    public IEnumerable<string> OwnTextsOf(int language)
    {
        foreach (var row in _terms.Values)
        {
            if (language < 0 || language >= row.Length || string.IsNullOrEmpty(row[language])) continue;
            // For language 0 this yields nothing, since each cell is compared with itself. Texts
            // equal to the fallback are left out because showing the fallback instead would change
            // nothing.
            if (!string.Equals(row[language], row[0], StringComparison.Ordinal)) yield return row[language]!;
        }
    }

    /// <summary>Every text of every language.</summary>
    public IEnumerable<string> AllTexts()
    {
        foreach (var row in _terms.Values)
            foreach (var cell in row)
                if (!string.IsNullOrEmpty(cell)) yield return cell;
    }

    private static Task? s_ahead;
    private static string? s_aheadFolder;

    /// <summary>Starts reading a content folder's terms on a worker thread; the first <see cref="Load"/> of that folder waits for it.</summary>
    public static void ReadAhead(string? contentFolder)
    {
        if (contentFolder is null) return;
        s_aheadFolder = contentFolder;
        // The task's result is not used directly: ReadFolder leaves the table in s_cache, where
        // Load finds it.
        Volatile.Write(ref s_ahead, Task.Run(() => ReadFolder(contentFolder)));
    }

    /// <summary>The terms of a content folder (null: none).</summary>
    public static TermTable Load(string? contentFolder)
    {
        if (contentFolder is null) return Empty;
        // The exchange takes the task out, so a single caller waits for it; later calls go
        // straight to the cache.
        if (s_aheadFolder == contentFolder && Interlocked.Exchange(ref s_ahead, null) is { } ahead)
        {
            // Read into the cache below; a fault there is met again by reading here.
            try { ahead.GetAwaiter().GetResult(); }
            catch (Exception) { }
        }
        return ReadFolder(contentFolder);
    }

    private static TermTable ReadFolder(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, "terms");
        if (!Directory.Exists(folder)) return Empty;
        var files = Directory.GetFiles(folder, "*.csv");
        // Directory listings have no guaranteed order. Sorting keeps the stamp stable and decides
        // which file wins when two define the same key.
        Array.Sort(files, StringComparer.Ordinal);
        var languagesFile = Path.Combine(folder, LanguagesFile);
        // The stamp joins each file's path, write time and length. The languages file is included
        // even when absent, by path alone, so creating it later changes the stamp and forces a new
        // read.
        var stamp = string.Join("|", files.Append(languagesFile).Select(f =>
        {
            var info = new FileInfo(f);
            return info.Exists ? $"{f}:{info.LastWriteTimeUtc.Ticks}:{info.Length}" : f;
        }));
        if (s_cache.TryGetValue(folder, out var cached) && cached.Stamp == stamp) return cached.Table;
        var table = new TermTable();
        table.Read(contentFolder, languagesFile, files);
        // Stored only after Read has finished, so other threads never get a half-filled table. Two
        // threads may both parse the same folder; the later store stays.
        s_cache[folder] = (stamp, table);
        return table;
    }

    private void Read(string root, string languagesFile, string[] files)
    {
        if (File.Exists(languagesFile)) ReadLanguages(root, languagesFile);
        // Stays false also when the languages file exists but yields no valid entry; the header
        // columns then supply the languages.
        var listed = _languages.Count > 0;
        var parsed = new List<(string Display, List<CsvReader.Row> Rows)>();
        foreach (var file in files)
        {
            var display = ContentRoot.Display(root, file);
            try
            {
                var rows = CsvReader.Read(File.ReadAllText(file), out var unclosed);
                // An unclosed quote is reported, but the rows parsed from that file are still
                // used.
                if (unclosed > 0)
                    _errors.Add(new ContentError(new SourceLocation(display, unclosed), "", "a quoted cell is never closed"));
                parsed.Add((display, rows));
            }
            catch (IOException e)
            {
                _errors.Add(new ContentError(new SourceLocation(display, 0), "", "cannot be read: " + e.Message));
            }
        }
        FileCount = files.Length;
        if (!listed)
        {
            // Collects languages over all headers in file order, skipping the key column and
            // repeats. Headers "Key,en,de" and "Key,en,fr" give en, de, fr, each with its header
            // as code, name and display name.
            foreach (var (_, rows) in parsed)
                if (rows.Count > 0)
                    foreach (var header in rows[0].Cells.Skip(1))
                        if (header.Trim() is { Length: > 0 } h && IndexOfLanguage(h) < 0) _languages.Add(new Language(h, h, h));
        }
        // Shared by all files, so a key repeated in another file is caught as well.
        var origins = new Dictionary<string, SourceLocation>(StringComparer.Ordinal);
        foreach (var (display, rows) in parsed) ReadTerms(display, rows, origins);
    }

    private void ReadLanguages(string root, string file)
    {
        var display = ContentRoot.Display(root, file);
        ContentNode node;
        try
        {
            node = ContentJson.Parse(File.ReadAllBytes(file), display);
        }
        catch (ContentException e)
        {
            _errors.AddRange(e.Errors);
            return;
        }
        if (node["languages"] is not { Kind: ContentKind.Array } list)
        {
            _errors.Add(new ContentError(node.Location, "", "expected {\"languages\": [{\"code\", \"name\", \"display\"}, ...]}"));
            return;
        }
        foreach (var item in list.Items)
        {
            var code = item["code"]?.Text;
            var name = item["name"]?.Text;
            var shown = item["display"]?.Text;
            if (string.IsNullOrWhiteSpace(code) || string.IsNullOrWhiteSpace(name) || string.IsNullOrWhiteSpace(shown))
            {
                _errors.Add(new ContentError(item.Location, "languages", "a language needs a code, a name and a display name"));
                continue;
            }
            // Either value may clash with the code or the name of an earlier entry. A skipped
            // entry takes no slot, so the languages after it move up by one.
            if (IndexOfLanguage(code) >= 0 || IndexOfLanguage(name) >= 0)
            {
                _errors.Add(new ContentError(item.Location, "languages", $"the language '{name}' is listed twice"));
                continue;
            }
            _languages.Add(new Language(code, name, shown));
        }
    }

    private void ReadTerms(string display, List<CsvReader.Row> rows, Dictionary<string, SourceLocation> origins)
    {
        if (rows.Count == 0) return;
        var header = rows[0];
        // Maps a file's columns to language slots, so files may order their columns differently.
        // With languages en, de, fr, the header "Key,fr,en" gives [-1, 2, 0], and the row
        // "Play,Jouer,Play" is stored as ["Play", null, "Jouer"].
        var columns = new int[header.Cells.Count];
        columns[0] = -1;
        for (var c = 1; c < header.Cells.Count; c++)
        {
            columns[c] = IndexOfLanguage(header.Cells[c].Trim());
            // An unknown column is reported once here, and its cells are then passed over in every
            // row.
            if (columns[c] < 0)
                _errors.Add(new ContentError(new SourceLocation(display, header.Line), "",
                    $"the column '{header.Cells[c]}' is not a language of {LanguagesFile}"));
        }
        for (var r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            var at = new SourceLocation(display, row.Line);
            var key = row.Cells[0].Trim();
            // Longer rows are refused, which also keeps the index into columns within bounds
            // below. Shorter rows are accepted, and their missing cells stay null and fall back.
            if (row.Cells.Count > header.Cells.Count)
            {
                _errors.Add(new ContentError(at, key, $"the row has {row.Cells.Count} cells and the header {header.Cells.Count}"));
                continue;
            }
            if (key.Length == 0)
            {
                _errors.Add(new ContentError(at, "", "a term row needs a key"));
                continue;
            }
            // The first definition wins, and the error names where it stands. Rows refused above
            // never reach origins, so they do not block a later valid row with the same key.
            if (origins.TryGetValue(key, out var first))
            {
                _errors.Add(new ContentError(at, key, $"the term is already defined at {first}"));
                continue;
            }
            origins[key] = at;
            var texts = new string?[_languages.Count];
            // Texts are stored as written, spaces included, whereas keys and headers are trimmed.
            for (var c = 1; c < row.Cells.Count; c++)
                if (columns[c] >= 0) texts[columns[c]] = row.Cells[c];
            _terms[key] = texts;
        }
    }
}
