using System.Runtime.CompilerServices;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Content;

/// <summary>
/// One engine's view of the content folder: the template index, loaded templates (inert objects that are only
/// ever copied), scene files, the build list, text files and the other kinds of asset read from the folder
/// (<see cref="Assets{T}"/>: fonts, sprites, sounds). Loaded templates are cached by path; a template that failed
/// keeps failing with the same errors instead of being read again.
/// </summary>
public sealed class ContentLibrary : EngineModule, ITemplateSource
{
    private sealed record Loaded(GameObject? Root, ContentException? Failure);

    private sealed record Decl(ObjectDecl? Root, IReadOnlyList<ContentError> Errors);

    private readonly Dictionary<string, Loaded> _templates = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Decl> _decls = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<int, SceneSettings> _sceneSettings = new();
    private readonly Dictionary<string, IReadOnlyList<ContentError>> _sceneFaults = new(StringComparer.OrdinalIgnoreCase);
    private readonly ConditionalWeakTable<Component, string> _labels = new();
    private readonly ConditionalWeakTable<GameObject, object> _origins = new();
    private readonly List<ContentAssets> _assets = new();
    private string? _root;
    private bool _rootKnown;
    private TemplateIndex? _index;
    private SceneIndex? _scenes;

    public static ContentLibrary Of(Engine engine) => engine.GetModule<ContentLibrary>();

    public static ContentLibrary Current => Of(Engine.Require());

    /// <summary>The content folder in use, or null when none was found.</summary>
    public string? Root
    {
        get
        {
            if (!_rootKnown)
            {
                _root = ContentRoot.Find();
                _rootKnown = true;
            }
            return _root;
        }
    }

    /// <summary>Reads content from another folder from now on (tests, tools); what was loaded is forgotten.</summary>
    public void UseRoot(string contentFolder)
    {
        _root = Path.GetFullPath(contentFolder);
        _rootKnown = true;
        _index = null;
        _scenes = null;
        _templates.Clear();
        _decls.Clear();
        _sceneFaults.Clear();
        CloseAssets();
    }

    protected internal override void Attach()
        => Engine.Scenes.SceneUnloaded += scene => _sceneSettings.Remove(scene.Handle);

    protected internal override void Shutdown() => CloseAssets();

    /// <summary>This engine's assets of one kind, opened on the content folder the first time they are asked for.</summary>
    public T Assets<T>() where T : ContentAssets, new()
    {
        for (var i = 0; i < _assets.Count; i++)
            if (_assets[i] is T known) return known;
        var made = new T();
        _assets.Add(made);
        made.Open(Root);
        return made;
    }

    private void CloseAssets()
    {
        foreach (var assets in _assets)
        {
            try { assets.Close(); }
            catch (Exception e) { Log.Exception(e, assets.GetType().Name + ".Close"); }
        }
        _assets.Clear();
    }

    internal TemplateIndex Index => _index ??= Logged(Root is { } root ? TemplateIndex.Build(root) : new TemplateIndex(), i => i.Errors);

    internal SceneIndex Scenes => _scenes ??= Logged(Root is { } root ? SceneIndex.Build(root) : new SceneIndex(), i => i.Errors);

    // Faults of the indexes (a path defined twice, a bad build list) are not tied to one load, so they are logged.
    private static T Logged<T>(T index, Func<T, List<ContentError>> errors)
    {
        foreach (var e in errors(index)) Log.Error(e.ToString());
        return index;
    }

    /// <summary>Every template path, in order.</summary>
    public IReadOnlyList<string> TemplatePaths => Index.Paths;

    // Templates.

    /// <summary>The template at a path (case-insensitive), or null when there is none; throws when it is malformed.</summary>
    public GameObject? Load(string path)
    {
        var key = Normalize(path);
        if (_templates.TryGetValue(key, out var loaded)) return loaded.Root ?? throw loaded.Failure!;
        if (!Index.TryGet(key, out var entry)) return null;
        return Build(entry);
    }

    /// <summary>For <c>"$template"</c> references: a missing template is a bad value of the referring field.</summary>
    internal GameObject LoadReference(string path)
        => Load(path) ?? throw new FormatException($"there is no template '{path}'");

    /// <summary>Templates under a folder ("" for all), in path order.</summary>
    public GameObject[] LoadAll(string folder)
    {
        var prefix = Normalize(folder);
        var results = new List<GameObject>();
        var errors = new List<ContentError>();
        foreach (var path in Index.Paths)
        {
            if (prefix.Length > 0 && !path.StartsWith(prefix + "/", StringComparison.OrdinalIgnoreCase)) continue;
            try
            {
                if (Load(path) is { } template) results.Add(template);
            }
            catch (ContentException e)
            {
                errors.AddRange(e.Errors);
            }
        }
        if (errors.Count > 0) throw new ContentException(errors);
        return results.ToArray();
    }

    private GameObject Build(TemplateIndex.Entry entry)
    {
        var errors = new ContentErrors();
        var decl = DeclFor(entry);
        errors.AddRange(decl.Errors);
        if (decl.Root is null) return Fail(entry.Path, errors);

        var plan = new BaseResolver(this, errors).Resolve(decl.Root);
        GameObject root;
        using (Engine.Scenes.TemplateScope())
        {
            var builder = new ObjectBuilder(new BuildContext(this, errors));
            root = builder.Create(plan, null);
            // Cached before its fields are read, so templates may refer to each other.
            _templates[entry.Path] = new Loaded(root, null);
            builder.SetFields();
        }
        if (errors.Count == 0) return root;
        SceneObject.DestroyImmediate(root);
        return Fail(entry.Path, errors);
    }

    private GameObject Fail(string path, ContentErrors errors)
    {
        var failure = new ContentException(errors.List);
        _templates[path] = new Loaded(null, failure);
        throw failure;
    }

    private Decl DeclFor(TemplateIndex.Entry entry)
    {
        if (_decls.TryGetValue(entry.Path, out var known)) return known;
        Decl decl;
        if (entry.RowDecl is { } row)
        {
            decl = new Decl(row, []);
        }
        else
        {
            var errors = new ContentErrors();
            try
            {
                var node = ContentFiles.Parse(entry.FullFile, entry.Display);
                var name = entry.Path[(entry.Path.LastIndexOf('/') + 1)..];
                var root = DeclReader.ReadObject(node, errors, null, name);
                decl = new Decl(root, errors.List);
            }
            catch (ContentException e)
            {
                decl = new Decl(null, e.Errors);
            }
        }
        _decls[entry.Path] = decl;
        return decl;
    }

    ObjectDecl? ITemplateSource.FindTemplateDecl(string path, out string canonical, out string? problem)
    {
        canonical = Normalize(path);
        problem = null;
        if (!Index.TryGet(canonical, out var entry))
        {
            problem = $"there is no template '{path}' to use as a base";
            return null;
        }
        canonical = entry.Path;
        var decl = DeclFor(entry);
        if (decl.Errors.Count == 0) return decl.Root;
        problem = $"the base '{entry.Path}' has errors: {decl.Errors[0]}";
        return null;
    }

    internal static string Normalize(string path) => path.Trim().Replace('\\', '/').Trim('/');

    // What loaded objects remember.

    internal void SetLabel(Component component, string label) => _labels.AddOrUpdate(component, label);

    internal string? LabelOf(Component component) => _labels.TryGetValue(component, out var label) ? label : null;

    internal void SetOrigin(GameObject go, SourceLocation at) => _origins.AddOrUpdate(go, at);

    /// <summary>Where a loaded template or scene object was written; null for objects made in code or copied.</summary>
    public SourceLocation? OriginOf(GameObject go) => _origins.TryGetValue(go, out var at) ? (SourceLocation)at : null;

    // Scenes.

    /// <summary>Scene names in build order: the build list first, then any other scene files by name.</summary>
    public IReadOnlyList<string> SceneNames => Scenes.Names;

    internal void BuildScene(string name, Scene scene)
    {
        var errors = new ContentErrors();
        BuildSceneTree(name, errors, out var settings);
        _sceneSettings[scene.Handle] = settings;
        errors.ThrowIfAnySince(0);
    }

    /// <summary>
    /// Every fault of a scene file and of the templates it builds on or refers to, each once, in the order found; empty
    /// when the scene builds clean or has no file. The scene is built as inert objects (no game code runs) and thrown
    /// away; content does not change while the game runs, so a scene is checked once.
    /// </summary>
    public IReadOnlyList<ContentError> SceneFaults(string name)
    {
        if (_sceneFaults.TryGetValue(name, out var known)) return known;
        // A scene without a file has no faults of its own; whether it exists is the scene system's to say.
        if (!Scenes.TryGetFile(name, out _, out _)) return [];
        var errors = new ContentErrors();
        using (Engine.Scenes.TemplateScope())
        {
            foreach (var go in BuildSceneTree(name, errors, out _)) SceneObject.DestroyImmediate(go);
        }
        var faults = new List<ContentError>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in errors.List)
            if (seen.Add(e.ToString())) faults.Add(e);
        _sceneFaults[name] = faults;
        return faults;
    }

    /// <summary>Makes a scene file's objects where the scene system places new objects now.</summary>
    internal List<GameObject> BuildSceneTree(string name, ContentErrors errors, out SceneSettings settings)
    {
        var roots = new List<GameObject>();
        settings = SceneSettings.Empty;
        if (!Scenes.TryGetFile(name, out var file, out var display))
        {
            errors.Add(new SourceLocation($"content/scenes/{name}.json", 0), "", $"there is no scene '{name}'");
            return roots;
        }
        if (!ContentFiles.TryParse(file, display, errors.List, out var node)) return roots;
        if (node.Kind != ContentKind.Object)
        {
            errors.Add(node.Location, name, $"a scene is an object with settings and objects, not {node.Describe()}");
            return roots;
        }
        var decls = new List<ObjectDecl>();
        foreach (var (key, value) in node.Members)
        {
            switch (key)
            {
                case "settings" when value.Kind == ContentKind.Object:
                    settings = new SceneSettings(this, value);
                    break;
                case "objects" when value.Kind == ContentKind.Array:
                    foreach (var item in value.Items) decls.Add(DeclReader.ReadObject(item, errors, null, null));
                    break;
                default:
                    errors.Add(value.Location, name, $"unknown or malformed scene key \"{key}\" " +
                                                     "(a scene has \"settings\": {...} and \"objects\": [...])");
                    break;
            }
        }
        var resolver = new BaseResolver(this, errors);
        var plans = decls.Select(resolver.Resolve).ToList();
        var builder = new ObjectBuilder(new BuildContext(this, errors) { SceneRoots = roots });
        foreach (var plan in plans) roots.Add(builder.Create(plan, null));
        builder.SetFields();
        return roots;
    }

    internal SceneSettings SettingsOf(Scene scene)
        => _sceneSettings.TryGetValue(scene.Handle, out var settings) ? settings : SceneSettings.Empty;

    // Text resources.

    /// <summary>
    /// The text of a file under the content folder named by its path without extension, each part matched
    /// case-insensitively ("stories/levelOne" reads content/stories/levelOne.xml); null when there is none.
    /// </summary>
    public string? LoadText(string path) => TextFilePath(path) is { } file ? File.ReadAllText(file) : null;

    /// <summary>The file a text resource reads, found as <see cref="LoadText"/> finds it; null when there is none.</summary>
    public string? TextFilePath(string path)
    {
        if (Root is not { } root) return null;
        var parts = Normalize(path).Split('/');
        var dir = root;
        for (var i = 0; i < parts.Length - 1; i++)
        {
            if (parts[i] is "" or "." or "..") return null;
            var next = Directory.EnumerateDirectories(dir)
                .FirstOrDefault(d => string.Equals(Path.GetFileName(d), parts[i], StringComparison.OrdinalIgnoreCase));
            if (next is null) return null;
            dir = next;
        }
        var file = Directory.EnumerateFiles(dir)
            .Where(f => string.Equals(Path.GetFileNameWithoutExtension(f), parts[^1], StringComparison.OrdinalIgnoreCase))
            .OrderBy(f => f, StringComparer.Ordinal)
            .FirstOrDefault();
        return file;
    }
}
