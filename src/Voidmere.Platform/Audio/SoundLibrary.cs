/*
 * Turns a folder of JSON files into recipes, moods, groups and snapshots, and hands out clips made
 * from them. Open takes the result of an earlier ReadAhead if the files are unchanged, and
 * otherwise calls ReadFolder, which passes each parsed file to Read. Read picks the music, mixer
 * or clip reader by file name; these fill the dictionaries and add problems to one error list
 * instead of stopping. Get then looks a name up among recipes and mood tracks and caches the clip,
 * whose samples come from SoundSynth or MusicSynth.
 */
using System.Text.Json;
using Voidmere.Platform.Content;

namespace Voidmere.Platform.Audio;

/// <summary>
/// The game's sounds, made from the recipes under <c>content/sounds/</c>: every <c>*.json</c> file there maps clip
/// names to sound recipes, except <c>music.json</c> (the tempo and one recipe per mood; clips
/// "Music/&lt;mood&gt;/&lt;n&gt;") and <c>mixer.json</c> (the mixer's groups and snapshots). Recipes are checked
/// when the library loads, and each problem is reported with its file and field; clips are synthesised the first
/// time they are asked for. Each engine has its own, read from its content folder.
/// </summary>
public sealed class SoundLibrary : ContentAssets
{
    /// <summary>
    /// Keys ignore case here and in the dictionaries below, so "Jump" and "jump" are the same clip.
    /// </summary>
    private readonly Dictionary<string, SoundRecipe> _recipes = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, MusicMood> _moods = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Touched only by Get, which also uses this dictionary as its lock.
    /// </summary>
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, AudioMixerSnapshot> _snapshots = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _groups = new();
    private readonly List<string> _errors = new();

    /// <summary>
    /// Stays at 128 unless music.json gives a valid tempo.
    /// </summary>
    public float Bpm { get; private set; } = 128f;

    public bool MixerUnscaledTime { get; private set; }

    public IReadOnlyList<string> Groups => _groups;

    public IReadOnlyList<string> Errors => _errors;

    public IEnumerable<string> RecipeNames => _recipes.Keys;

    public IEnumerable<string> Moods => _moods.Keys;

    public IEnumerable<string> SnapshotNames => _snapshots.Keys;

    /// <summary>The current engine's sounds, from its content folder; problems are logged as errors.</summary>
    public static SoundLibrary Current => ContentLibrary.Current.Assets<SoundLibrary>();

    /// <summary>
    /// Without a folder the library stays empty: Has answers false and Get returns null. Errors are
    /// logged here for both ways of loading, since Load only collects them.
    /// </summary>
    protected internal override void Open(string? contentFolder)
    {
        var folder = contentFolder is null ? null : Path.Combine(contentFolder, "sounds");
        if (folder is not null && Directory.Exists(folder))
        {
            if (TakeAhead(folder) is { } ready) TakeFrom(ready);
            else ReadFolder(folder);
        }
        else Log.WarningOnce("sounds:none", "no content/sounds folder; the game is silent");
        foreach (var e in _errors) Log.Error(e);
    }

    /// <summary>
    /// Holds at most one finished or running read, which TakeAhead removes when it takes it.
    /// </summary>
    private static Task<(string Stamp, SoundLibrary Library)>? s_ahead;
    private static string? s_aheadFolder;

    /// <summary>
    /// Starts reading a content folder's recipes on a worker thread; the first library opened on that folder takes
    /// them, unless a file has changed since. The reading, for a caller that would wait for it.
    /// </summary>
    public static Task ReadAhead(string? contentFolder)
    {
        // With nothing to read, the caller still gets a task it can wait on, and the stored read
        // is left as it was.
        if (contentFolder is null) return Task.CompletedTask;
        var folder = Path.Combine(contentFolder, "sounds");
        if (!Directory.Exists(folder)) return Task.CompletedTask;
        s_aheadFolder = folder;
        // The stamp is taken before the files are read. If a file changes during the read, the
        // later stamp differs and the result is dropped; stamping afterwards could pass old
        // contents off as current.
        var reading = Task.Run(() => (Stamp(folder), Load(folder)));
        Volatile.Write(ref s_ahead, reading);
        return reading;
    }

    private static SoundLibrary? TakeAhead(string folder)
    {
        // The folder is compared first, so opening a library on another folder leaves the stored
        // read in place. The exchange lets only one caller have the task.
        if (s_aheadFolder != folder || Interlocked.Exchange(ref s_ahead, null) is not { } ahead) return null;
        try
        {
            // Blocks until the worker has finished, and rethrows its exception if it failed.
            var (stamp, library) = ahead.GetAwaiter().GetResult();
            // A mismatch returns null, which makes Open read the folder itself.
            return stamp == Stamp(folder) ? library : null;
        }
        catch (Exception)
        {
            return null; // read here, which meets the fault again
        }
    }

    /// <summary>
    /// Copies entries across because the collections are readonly. Anything new that the readers
    /// fill must be copied here too, or it would be lost only when the read-ahead is used. Clips
    /// need no copying, as Load makes none.
    /// </summary>
    private void TakeFrom(SoundLibrary ready)
    {
        foreach (var (name, recipe) in ready._recipes) _recipes[name] = recipe;
        foreach (var (name, mood) in ready._moods) _moods[name] = mood;
        foreach (var (name, snapshot) in ready._snapshots) _snapshots[name] = snapshot;
        _groups.AddRange(ready._groups);
        _errors.AddRange(ready._errors);
        Bpm = ready.Bpm;
        MixerUnscaledTime = ready.MixerUnscaledTime;
    }

    /// <summary>
    /// Joins path, write time and length of each file, so adding, removing, renaming or resizing a
    /// file changes the text.
    /// </summary>
    private static string Stamp(string folder)
    {
        var stamp = new System.Text.StringBuilder();
        foreach (var path in RecipeFiles(folder))
        {
            var info = new FileInfo(path);
            stamp.Append(path).Append(':').Append(info.LastWriteTimeUtc.Ticks).Append(':').Append(info.Length).Append('|');
        }
        return stamp.ToString();
    }

    /// <summary>
    /// Directory.GetFiles promises no order. Sorting keeps stamps comparable and fixes which file
    /// is read first, which decides the winner when two files define the same clip.
    /// </summary>
    private static IEnumerable<string> RecipeFiles(string folder)
        => Directory.GetFiles(folder, "*.json").OrderBy(p => p, StringComparer.Ordinal);

    /// <summary>A library of the recipes in one folder (for tools and tests).</summary>
    public static SoundLibrary Load(string folder)
    {
        var library = new SoundLibrary();
        library.ReadFolder(folder);
        return library;
    }

    private void ReadFolder(string folder)
    {
        // Each file has its own try block, so a malformed or unreadable one adds an error and the
        // rest still load.
        foreach (var path in RecipeFiles(folder))
        {
            var file = Path.GetFileName(path);
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(path),
                    new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                // Must finish before the document is disposed, because JsonElement values point
                // into it; the readers keep only copied values.
                Read(file, doc.RootElement);
            }
            catch (JsonException e)
            {
                // LineNumber counts from zero, so one is added to match what an editor shows.
                _errors.Add($"sounds/{file}:{e.LineNumber + 1}: {e.Message}");
            }
            catch (IOException e)
            {
                _errors.Add($"sounds/{file}: {e.Message}");
            }
        }
    }

    /// <summary>Reads one file's worth of recipes (for tools and tests).</summary>
    public void Read(string file, JsonElement root)
    {
        var where = "sounds/" + file;
        if (root.ValueKind != JsonValueKind.Object)
        {
            _errors.Add($"{where}: expected an object");
            return;
        }
        if (string.Equals(file, "music.json", StringComparison.OrdinalIgnoreCase)) ReadMusic(where, root);
        else if (string.Equals(file, "mixer.json", StringComparison.OrdinalIgnoreCase)) ReadMixer(where, root);
        else
        {
            foreach (var clip in root.EnumerateObject()) ReadRecipe(where, clip.Name, clip.Value);
        }
    }

    private void ReadRecipe(string where, string name, JsonElement json)
    {
        var at = $"{where}: clip '{name}'";
        // The first definition wins, across files as well: a clip in a.json is kept over the same
        // name in b.json.
        if (_recipes.ContainsKey(name))
        {
            _errors.Add($"{at}: defined twice");
            return;
        }
        var recipe = new SoundRecipe { Name = name, Source = where };
        RecipeReader.Fill(recipe, json, at, _errors);
        // Fill has already reported a value that is not an object; the kind is tested again
        // because TryGetProperty throws on anything else.
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("layers", out var layers))
        {
            if (layers.ValueKind != JsonValueKind.Array) _errors.Add($"{at}.layers: expected a list");
            else
            {
                var i = 0;
                foreach (var l in layers.EnumerateArray())
                {
                    // Each layer starts from the defaults in SoundLayer, so a file needs to give
                    // only what differs. Layers are numbered from 0 in messages.
                    var layer = new SoundLayer();
                    RecipeReader.Fill(layer, l, $"{at} layer {i}", _errors);
                    Check(layer, $"{at} layer {i}");
                    recipe.Layers.Add(layer);
                    i++;
                }
            }
        }
        if (recipe.Length <= 0f || recipe.Length > 60f) _errors.Add($"{at}.length: must be above 0 and at most 60 seconds");
        if (recipe.Layers.Count == 0) _errors.Add($"{at}: has no layers");
        // Stored even when errors were found, so the name still resolves and a second definition
        // is still reported.
        _recipes[name] = recipe;
    }

    /// <summary>
    /// Only reports; the values stay as they were read. A sweepTo of 0 passes because it means a
    /// steady pitch, and a volume above 1 passes because Render limits the peaks after mixing.
    /// </summary>
    private void Check(SoundLayer layer, string at)
    {
        if (layer.Frequency <= 0f || layer.Frequency > 20000f) _errors.Add($"{at}.frequency: must be above 0 and at most 20000 Hz");
        if (layer.SweepTo < 0f || layer.SweepTo > 20000f) _errors.Add($"{at}.sweepTo: must be 0 to 20000 Hz");
        if (layer.Volume < 0f || layer.Volume > 4f) _errors.Add($"{at}.volume: must be 0 to 4");
        if (layer.Start < 0f || layer.Duration < 0f) _errors.Add($"{at}: start and duration cannot be negative");
        if (layer.Attack < 0f || layer.Decay < 0f || layer.Release < 0f || layer.Sustain < 0f || layer.Sustain > 1f)
            _errors.Add($"{at}: envelope times cannot be negative and sustain is 0 to 1");
    }

    private void ReadMusic(string where, JsonElement root)
    {
        foreach (var p in root.EnumerateObject())
        {
            if (p.NameEquals("bpm"))
            {
                // Both bounds are exclusive, so 20 and 400 are refused. A refused tempo leaves Bpm
                // unchanged.
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.GetSingle() is > 20f and < 400f) Bpm = p.Value.GetSingle();
                else _errors.Add($"{where}.bpm: expected a tempo between 20 and 400");
            }
            else if (p.NameEquals("moods") && p.Value.ValueKind == JsonValueKind.Object)
            {
                foreach (var m in p.Value.EnumerateObject())
                {
                    var at = $"{where}: mood '{m.Name}'";
                    var mood = new MusicMood { Name = m.Name, Source = where };
                    RecipeReader.Fill(mood, m.Value, at, _errors);
                    // As with clips, a mood outside these ranges is reported and still stored.
                    if (mood.Tracks < 1 || mood.Tracks > 16) _errors.Add($"{at}.tracks: must be 1 to 16");
                    if (mood.Bars < 1 || mood.Bars > 64) _errors.Add($"{at}.bars: must be 1 to 64");
                    if (mood.Root < 12 || mood.Root > 96) _errors.Add($"{at}.root: must be a MIDI note from 12 to 96");
                    // Unlike clips, a mood given twice is replaced by the later one.
                    _moods[m.Name] = mood;
                }
            }
            else _errors.Add($"{where}: unknown field '{p.Name}'");
        }
    }

    private void ReadMixer(string where, JsonElement root)
    {
        foreach (var p in root.EnumerateObject())
        {
            if (p.NameEquals("updateMode"))
            {
                // Anything but a string becomes null and falls through to the error below. The two
                // modes are matched with exact case.
                var mode = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
                if (mode is "Normal") MixerUnscaledTime = false;
                else if (mode is "UnscaledTime") MixerUnscaledTime = true;
                else _errors.Add($"{where}.updateMode: expected \"Normal\" or \"UnscaledTime\"");
            }
            else if (p.NameEquals("groups") && p.Value.ValueKind == JsonValueKind.Array)
            {
                foreach (var g in p.Value.EnumerateArray())
                    if (g.ValueKind == JsonValueKind.String && g.GetString() is { Length: > 0 } name) _groups.Add(name);
                    else _errors.Add($"{where}.groups: expected names");
            }
            else if (p.NameEquals("snapshots") && p.Value.ValueKind == JsonValueKind.Object)
            {
                foreach (var s in p.Value.EnumerateObject())
                {
                    var volumes = new Dictionary<string, float>(StringComparer.OrdinalIgnoreCase);
                    foreach (var v in s.Value.EnumerateObject())
                    {
                        // Looks only at the groups read so far, so "groups" has to stand before
                        // "snapshots" in mixer.json.
                        if (!_groups.Contains(v.Name, StringComparer.OrdinalIgnoreCase))
                            _errors.Add($"{where}: snapshot '{s.Name}' names unknown group '{v.Name}'");
                        else if (v.Value.ValueKind != JsonValueKind.Number || v.Value.GetSingle() is < 0f or > 1f)
                            _errors.Add($"{where}: snapshot '{s.Name}'.{v.Name}: expected a volume 0 to 1");
                        else volumes[v.Name] = v.Value.GetSingle();
                    }
                    // A volume that failed a check is missing from the dictionary, but the
                    // snapshot is kept with the others.
                    _snapshots[s.Name] = new AudioMixerSnapshot(s.Name, volumes);
                }
            }
            else _errors.Add($"{where}: unknown field '{p.Name}'");
        }
    }

    /// <summary>
    /// Answers without creating a clip or logging a warning.
    /// </summary>
    public bool Has(string name) => _recipes.ContainsKey(name) || TryMusic(name, out _, out _);

    /// <summary>
    /// An unknown mood has 0 tracks, so a loop over them does nothing.
    /// </summary>
    public int TrackCount(string mood) => _moods.TryGetValue(mood, out var m) ? m.Tracks : 0;

    public AudioMixerSnapshot? Snapshot(string name)
    {
        // The warning key includes the name, so each missing snapshot is reported once.
        if (_snapshots.TryGetValue(name, out var s)) return s;
        Log.WarningOnce("snapshot:" + name, $"no mixer snapshot named '{name}'");
        return null;
    }

    /// <summary>
    /// A clip by name, synthesised on first use on a worker thread (whoever first needs its samples waits for them);
    /// null (after one warning) when there is no such recipe.
    /// </summary>
    public AudioClip? Get(string name)
    {
        // The lock covers both lookup and insertion, so two threads asking for the same name get
        // the same clip.
        lock (_clips)
        {
            if (_clips.TryGetValue(name, out var clip)) return clip;
            // Recipes are tried first, so one named like a mood track hides that track.
            if (_recipes.TryGetValue(name, out var recipe)) clip = new AudioClip(name, () => SoundSynth.Render(recipe));
            else if (TryMusic(name, out var mood, out var track))
            {
                // Copied to a local so that the render function holds the tempo as it is now, not
                // the library itself.
                var bpm = Bpm;
                clip = new AudioClip(name, () => MusicSynth.Render(mood, track, bpm));
            }
            else
            {
                // The miss is not cached; a later call searches again but does not repeat the
                // warning.
                Log.WarningOnce("clip:" + name, $"no sound named '{name}'");
                return null;
            }
            _clips[name] = clip;
            return clip;
        }
    }

    /// <summary>Synthesises every clip now (a loading screen's work, side by side), so none is made in the middle of play.</summary>
    public void PreloadAll()
    {
        // Works in two passes: all clips are requested first, and only then are their samples
        // waited for. Waiting inside the first loops would make them one after another.
        var clips = new List<AudioClip>();
        foreach (var name in _recipes.Keys.ToArray())
            if (Get(name) is { } clip) clips.Add(clip);
        foreach (var mood in _moods.Values)
            for (var t = 0; t < mood.Tracks; t++)
                if (Music(mood.Name, t) is { } clip) clips.Add(clip);
        foreach (var clip in clips) _ = clip.Samples;
    }

    /// <summary>
    /// Goes through Get, so a track shares one cached clip whether it is asked for by number or by
    /// full name.
    /// </summary>
    public AudioClip? Music(string mood, int track) => Get($"Music/{mood}/{track}");

    private bool TryMusic(string name, out MusicMood mood, out int track)
    {
        mood = null!;
        track = 0;
        if (!name.StartsWith("Music/", StringComparison.OrdinalIgnoreCase)) return false;
        // For "Music/battle/2" the last slash is at 12, so the mood is characters 6 to 11,
        // "battle", and the track is 2. Using the last slash allows a mood name that contains one.
        // "Music/2" and "Music//2" have no mood name and are refused.
        var slash = name.LastIndexOf('/');
        if (slash <= 6) return false;
        var moodName = name[6..slash];
        if (!int.TryParse(name.AsSpan(slash + 1), out track) || !_moods.TryGetValue(moodName, out mood!)) return false;
        // Tracks count from 0, so a mood with 4 tracks accepts 0 to 3.
        return track >= 0 && track < mood.Tracks;
    }
}
