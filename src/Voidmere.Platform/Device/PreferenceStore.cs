using System.Text.Json;
using Voidmere.Platform.Saves;

namespace Voidmere.Platform.Device;

/// <summary>
/// One engine's key-value preferences, kept in <c>preferences.json</c> in the config folder as
/// <c>{"ints": {...}, "floats": {...}, "strings": {...}}</c>. A key holds one kind of value at a time. The file is
/// read at first use and written by <see cref="Save"/> through a temporary file that then replaces it. A section or
/// key this version does not know (or a value of the wrong kind) is skipped and everything else is kept; a file that
/// cannot be read at all is kept aside under a time stamp (see <see cref="DamagedFiles"/>) and the defaults are used.
/// A windowed run also saves at quit.
/// </summary>
public sealed class PreferenceStore : EngineModule
{
    public const string FileName = "preferences.json";

    private readonly record struct Entry(int Int, float Float, string? String, char Kind);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private string? _path;
    private bool _loaded;
    private bool _dirty;
    // The file holds exactly the values kept (read whole, or written since): a save has nothing to write.
    private bool _asInFile;

    public string FilePath => _path ??= DataFolders.ConfigFile(FileName);

    /// <summary>Keeps preferences in another file from now on (tests, tools); nothing is read until first use.</summary>
    public void UseFile(string path)
    {
        _path = Path.GetFullPath(path);
        _values.Clear();
        _loaded = false;
        _dirty = false;
        _asInFile = false;
    }

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (Values.Count > 0) _dirty = true;
        _values.Clear();
    }

    public int GetInt(string key, int defaultValue = 0)
        => Values.TryGetValue(key, out var e) && e.Kind == 'i' ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => Values.TryGetValue(key, out var e) && e.Kind == 'f' ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => Values.TryGetValue(key, out var e) && e.Kind == 's' ? e.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(value, 0f, null, 'i'));

    public void SetFloat(string key, float value) => Set(key, new Entry(0, value, null, 'f'));

    public void SetString(string key, string value) => Set(key, new Entry(0, 0f, value ?? "", 's'));

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var old) && old == entry) return;
        _values[key] = entry;
        _dirty = true;
    }

    private Dictionary<string, Entry> Values
    {
        get
        {
            if (!_loaded) Load();
            return _values;
        }
    }

    /// <summary>Writes the preferences now; false (and logged) when the file cannot be written.</summary>
    public bool Save()
    {
        var values = Values;
        var path = FilePath;
        if (_asInFile && !_dirty && File.Exists(path)) return true;
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    Write(json, values);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            _dirty = false;
            _asInFile = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences could not be saved to {path}: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The temporary file stays; the next save replaces it.
            }
            return false;
        }
    }

    protected internal override void Shutdown()
    {
        if (_dirty && !Engine.IsHeadless) Save();
    }

    private static void Write(Utf8JsonWriter json, Dictionary<string, Entry> values)
    {
        json.WriteStartObject();
        foreach (var (section, kind) in new[] { ("ints", 'i'), ("floats", 'f'), ("strings", 's') })
        {
            json.WriteStartObject(section);
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var e = values[key];
                if (e.Kind != kind) continue;
                switch (kind)
                {
                    case 'i':
                        json.WriteNumber(key, e.Int);
                        break;
                    case 'f':
                        json.WriteNumber(key, e.Float);
                        break;
                    default:
                        json.WriteString(key, e.String);
                        break;
                }
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    private void Load()
    {
        _loaded = true;
        _values.Clear();
        _asInFile = false;
        var path = FilePath;
        if (!File.Exists(path) && !Directory.Exists(path)) return;
        if (!FileSystemChecks.IsRegularFile(path))
        {
            DamagedFiles.KeepAside(path, "is not a plain file");
            return;
        }
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxBytes)
            {
                DamagedFiles.KeepAside(path, $"is larger than preferences can be ({info.Length} bytes)");
                return;
            }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            var skipped = ReadInto(doc.RootElement, _values);
            _asInFile = skipped.Count == 0;
            if (skipped.Count > 0)
                Log.Warning($"{path}: kept what this version knows and skipped {string.Join(", ", skipped)}");
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            _values.Clear();
            DamagedFiles.KeepAside(path, $"cannot be read ({e.Message})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            DamagedFiles.KeepAside(path, $"could not be opened ({e.Message})");
        }
    }

    /// <summary>Largest preferences file read, in bytes.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>Reads every key it knows; returns what it skipped ("section" or "section.key").</summary>
    private static List<string> ReadInto(JsonElement root, Dictionary<string, Entry> values)
    {
        var skipped = new List<string>();
        foreach (var section in root.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object || section.Name is not ("ints" or "floats" or "strings"))
            {
                skipped.Add(section.Name);
                continue;
            }
            foreach (var p in section.Value.EnumerateObject())
            {
                if (TryRead(section.Name, p.Value, out var entry)) values[p.Name] = entry;
                else skipped.Add(section.Name + "." + p.Name);
            }
        }
        return skipped;
    }

    private static bool TryRead(string section, JsonElement value, out Entry entry)
    {
        entry = default;
        switch (section)
        {
            case "ints" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                entry = new Entry(i, 0f, null, 'i');
                return true;
            case "floats" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f):
                entry = new Entry(0, f, null, 'f');
                return true;
            case "strings" when value.ValueKind == JsonValueKind.String:
                entry = new Entry(0, 0f, value.GetString()!, 's');
                return true;
            default:
                return false;
        }
    }
}
