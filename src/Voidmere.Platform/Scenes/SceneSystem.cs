/*
 * Keeps one ordered list of loaded scenes, with the persistent scene at index 0, and a queue of
 * load and unload requests. The public load and unload calls just add to the queue; EndOfFrame
 * takes due requests off it and runs Load or Unload, which tear down old scenes, build new ones
 * from the first source that lists the name, and raise the events. Place decides the scene of a
 * new object from the template depth, then the build target, then the active scene. Transform
 * reports parent changes through Reparented, so that root lists and scene references stay in step
 * with the hierarchy.
 */
namespace Voidmere.Platform.Scenes;

/// <summary>
/// The loaded scenes of one engine: where new objects go, scene loads and unloads at the end of the frame, the
/// objects kept across loads, and the finds that walk all loaded scenes in order.
/// </summary>
public sealed class SceneSystem
{
    /// <summary>
    /// One queued load or unload. Operation is null for a plain LoadScene, which is what lets it
    /// run at the next EndOfFrame without the wait of an async load.
    /// </summary>
    private sealed class Request
    {
        public required string Name;
        public required LoadSceneMode Mode;
        public AsyncOperation? Operation;
        public bool Unload;
        public int Frames;
    }

    private readonly Engine _engine;
    private readonly List<Scene> _loaded = new();
    private readonly List<ISceneSource> _sources = new();
    private readonly List<Request> _requests = new();
    private readonly Scene _persistent;
    private Scene _active;
    /// <summary>
    /// Set just while a source builds, so new objects land in the scene being built even when it
    /// was loaded additively and another one is active.
    /// </summary>
    private Scene? _buildTarget;
    /// <summary>
    /// A depth instead of a flag, so nested template scopes end when the outermost is disposed.
    /// </summary>
    private int _templateDepth;
    private int _nextHandle = 1;

    internal SceneSystem(Engine engine)
    {
        _engine = engine;
        Code = new CodeSceneSource();
        _sources.Add(Code);
        // Added first and never unloaded, so it stays at index 0; SceneCount and GetSceneAt rely
        // on that.
        _persistent = new Scene("DontDestroyOnLoad", -1, _nextHandle++) { IsLoaded = true };
        _loaded.Add(_persistent);
        _active = new Scene("Untitled", -1, _nextHandle++) { IsLoaded = true };
        _loaded.Add(_active);
    }

    /// <summary>Scenes registered in code; they come first in the build list.</summary>
    public CodeSceneSource Code { get; }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public void AddSource(ISceneSource source) => _sources.Add(source);

    public Scene ActiveScene => _active;

    public Scene PersistentScene => _persistent;

    public int SceneCount => _loaded.Count - 1;

    /// <summary>Loaded scenes in load order, without the persistent one.</summary>
    public Scene GetSceneAt(int index) => _loaded[index + 1];

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in _loaded)
            if (s != _persistent && string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }

    public void SetActiveScene(Scene scene)
    {
        // An unloaded scene, the persistent one and the already active one are ignored, so the
        // event is raised only on a real change.
        if (!scene.IsLoaded || scene == _persistent || scene == _active) return;
        var old = _active;
        _active = scene;
        Raise(() => ActiveSceneChanged?.Invoke(old, scene), "activeSceneChanged");
    }

    /// <summary>Scene names of all sources, in build order; index 0 is the start-up scene.</summary>
    public IReadOnlyList<string> BuildList
    {
        get
        {
            var list = new List<string>();
            foreach (var s in _sources) list.AddRange(s.SceneNames);
            return list;
        }
    }

    public bool Exists(string name) => Find(name, out _, out _);

    /// <summary>
    /// Looks the name up across the sources in the order they were added and gives the first match.
    /// The index counts on from source to source: with scenes A and B in the first and C in the
    /// second, C gets 2. On false, source is null and index is -1, so check the result before using
    /// either.
    /// </summary>
    private bool Find(string name, out ISceneSource source, out int index)
    {
        index = 0;
        foreach (var s in _sources)
        {
            foreach (var n in s.SceneNames)
            {
                if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase))
                {
                    source = s;
                    return true;
                }
                index++;
            }
        }
        source = null!;
        index = -1;
        return false;
    }

    public string? NameOfIndex(int buildIndex)
    {
        var i = 0;
        foreach (var s in _sources)
            foreach (var n in s.SceneNames)
                if (i++ == buildIndex) return n;
        return null;
    }

    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
        => _requests.Add(new Request { Name = name, Mode = mode });

    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new AsyncOperation();
        _requests.Add(new Request { Name = name, Mode = mode, Operation = op });
        return op;
    }

    public AsyncOperation UnloadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        _requests.Add(new Request { Name = name, Mode = LoadSceneMode.Additive, Operation = op, Unload = true });
        return op;
    }

    /// <summary>Whether a scene will replace all loaded ones at the end of this frame.</summary>
    internal bool SwitchPending
    {
        get
        {
            for (var i = 0; i < _requests.Count; i++)
            {
                var r = _requests[i];
                if (r.Mode == LoadSceneMode.Single && r.Operation is null && !r.Unload) return true;
            }
            return false;
        }
    }

    /// <summary>Runs due scene requests; called at the very end of the frame. True when a scene was loaded or unloaded.</summary>
    internal bool EndOfFrame()
    {
        // Requests made by the scenes loaded here (from Awake or sceneLoaded) wait for the next frame, so a scene
        // that loads itself cannot spin inside one frame.
        var count = _requests.Count;
        var switched = false;
        for (var i = 0; i < count; i++)
        {
            var r = _requests[i];
            if (r.Operation is { } op && !r.Unload)
            {
                // Loading takes a frame; activation waits for permission.
                r.Frames++;
                if (op.progress < 0.9f) op.progress = 0.9f;
                // With activation allowed, a load queued in frame 1 is skipped at that frame's end
                // with progress 0.9 and built at the end of frame 2. Held-back requests stay
                // queued without blocking those behind them.
                if (r.Frames < 2 || !op.allowSceneActivation) continue;
            }
            // Removed before it runs, and both i and count step back, so the loop goes on with the
            // next request and still stops before those added meanwhile. With 3 queued, running
            // the first leaves i at 0 after the increment and count at 2.
            _requests.RemoveAt(i--);
            count--;
            switched = true;
            if (r.Unload) Unload(r);
            else Load(r);
        }
        return switched;
    }

    private void Load(Request r)
    {
        // The name is checked before anything is torn down, so a load of an unknown scene leaves
        // the loaded ones as they are.
        if (!Find(r.Name, out var source, out var index))
        {
            var message = $"scene '{r.Name}' is not in the build list";
            Log.Error(message);
            r.Operation?.Complete(message);
            return;
        }
        if (r.Mode == LoadSceneMode.Single)
        {
            // Runs backwards because UnloadNow removes the scene from the list.
            for (var i = _loaded.Count - 1; i >= 0; i--)
                if (_loaded[i] != _persistent) UnloadNow(_loaded[i]);
        }
        var scene = new Scene(source.SceneNames.First(n => string.Equals(n, r.Name, StringComparison.OrdinalIgnoreCase)),
            index, _nextHandle++) { IsLoaded = true };
        _loaded.Add(scene);
        // Made active before it is built. Handlers of activeSceneChanged therefore see a new scene
        // with no objects yet, and an old one that is already unloaded.
        if (r.Mode == LoadSceneMode.Single) SetActiveScene(scene);

        string? error = null;
        var previousTarget = _buildTarget;
        _buildTarget = scene;
        // Holds back the callbacks of the new objects until the whole scene exists. Release is in
        // the finally, so a failed build cannot leave the hold in place; the scene then stays
        // loaded with what was made so far.
        _engine.Lifecycle.Hold();
        try
        {
            source.Build(scene.Name, scene);
        }
        catch (Exception e)
        {
            error = $"scene '{scene.Name}' failed to build: {e.Message}";
            Log.Exception(e, $"building scene '{scene.Name}'");
        }
        finally
        {
            // Restored before Release: objects made from then on go to the previous target or,
            // without one, the active scene.
            _buildTarget = previousTarget;
            _engine.Lifecycle.Release();
        }
        if (r.Mode == LoadSceneMode.Single) _engine.Clock.LevelLoadTime = _engine.Clock.TimeAsDouble;
        r.Operation?.Complete(error);
        Raise(() => SceneLoaded?.Invoke(scene, r.Mode), "sceneLoaded");
    }

    private void Unload(Request r)
    {
        var scene = GetSceneByName(r.Name);
        if (scene is null)
        {
            r.Operation?.Complete($"scene '{r.Name}' is not loaded");
            return;
        }
        UnloadNow(scene);
        if (_active == scene)
        {
            // The most recently loaded scene takes over. When just the persistent one is left, an
            // empty scene is made so that new objects still have a loaded scene to go to.
            var next = _loaded.Count > 1 ? _loaded[^1] : null;
            if (next is not null && next != _persistent) SetActiveScene(next);
            else
            {
                var empty = new Scene("Untitled", -1, _nextHandle++) { IsLoaded = true };
                _loaded.Add(empty);
                SetActiveScene(empty);
            }
        }
        r.Operation?.Complete();
    }

    /// <summary>
    /// Destroys the roots in passes over a copy of the list, which can change while callbacks run.
    /// The limit of 16 passes keeps callbacks that spawn objects again and again from holding up
    /// the frame for good.
    /// </summary>
    private void UnloadNow(Scene scene)
    {
        // Objects spawned while the scene is torn down (from OnDisable or OnDestroy) land in it and go with it.
        for (var pass = 0; pass < 16 && scene.RootCount > 0; pass++)
            foreach (var root in scene.GetRootGameObjects()) _engine.Destroyer.DestroyNow(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        Raise(() => SceneUnloaded?.Invoke(scene), "sceneUnloaded");
    }

    /// <summary>
    /// Raises an event; subscribers that belong to a destroyed object are dropped instead of called.
    /// </summary>
    private void Raise(Action raise, string name)
    {
        // The callers pass a lambda that reads the event field, so it sees the list as Prune
        // leaves it. An exception is logged and goes no further, so a throwing handler cannot
        // break off a load or unload.
        Prune();
        try { raise(); }
        catch (Exception e) { Log.Exception(e, name); }
    }

    private void Prune()
    {
        SceneLoaded = PruneDead(SceneLoaded);
        SceneUnloaded = PruneDead(SceneUnloaded);
        ActiveSceneChanged = PruneDead(ActiveSceneChanged);
    }

    /// <summary>
    /// Rebuilds the invocation list in order without handlers whose target is a destroyed
    /// SceneObject. Static handlers have no target and stay; null comes back when none are left.
    /// </summary>
    private static T? PruneDead<T>(T? handler) where T : Delegate
    {
        if (handler is null) return null;
        Delegate? result = null;
        foreach (var d in handler.GetInvocationList())
            if (d.Target is not SceneObject { IsDestroyed: true }) result = Delegate.Combine(result, d);
        return (T?)result;
    }

    // Placement of new objects.

    internal IDisposable TemplateScope()
    {
        _templateDepth++;
        return new Scope(() => _templateDepth--);
    }

    private sealed class Scope(Action end) : IDisposable
    {
        private Action? _end = end;

        public void Dispose()
        {
            _end?.Invoke();
            // Cleared after the first call so that disposing twice lowers the depth just once.
            _end = null;
        }
    }

    internal bool BuildingTemplates => _templateDepth > 0;

    /// <summary>
    /// Templates stop early: they join no scene, are not made active and are not announced to the
    /// lifecycle.
    /// </summary>
    internal void Place(GameObject go)
    {
        if (_templateDepth > 0)
        {
            go.IsTemplate = true;
            return;
        }
        var target = _buildTarget ?? _active;
        go.Scene = target;
        target.AddRoot(go);
        go.ActiveInHierarchy = true;
        _engine.Lifecycle.ObjectCreated(go);
    }

    /// <summary>
    /// Called by SetParent when the parent links have changed but before the local pose is
    /// adjusted. A scene lists an object as a root only while it has no parent, so it leaves the
    /// list if it had none before and joins it if it has none now.
    /// </summary>
    internal void Reparented(GameObject go, Transform? oldParent, Transform? newParent)
    {
        if (_engine.TryGetModule<Physics.PhysicsWorld>(out var physics)) physics.Reparented(go);
        if (go.IsTemplate && newParent is null) return;
        if (oldParent is null) go.Scene?.RemoveRoot(go);
        if (newParent is null)
        {
            var scene = go.Scene is { IsLoaded: true } s ? s : _active;
            SetScene(go, scene);
            scene.AddRoot(go);
        }
        else
        {
            SetScene(go, newParent.GameObject.Scene);
        }
    }

    private static void SetScene(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) SetScene(t.GetChild(i).GameObject, scene);
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.IsTemplate || root.Scene == _persistent) return;
        root.Scene?.RemoveRoot(root);
        SetScene(root, _persistent);
        _persistent.AddRoot(root);
    }

    // Finds, in scene order.

    /// <summary>How many times a find has walked the loaded scenes; per-frame code should leave it unchanged.</summary>
    public int Walks { get; private set; }

    // Index loops: these run from per-frame look-ups, and a foreach over a read-only list would allocate.
    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        Walks++;
        for (var s = 0; s < _loaded.Count; s++)
        {
            var roots = _loaded[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var root = roots[r];
                if (root.IsDestroyed || (!includeInactive && !root.ActiveInHierarchy)) continue;
                if (root.GetComponentInChildren<T>(includeInactive) is { } found) return found;
            }
        }
        return null;
    }

    internal void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        Walks++;
        for (var s = 0; s < _loaded.Count; s++)
        {
            var roots = _loaded[s].Roots;
            for (var r = 0; r < roots.Count; r++) Collect(roots[r], results, includeInactive);
        }
    }

    private static void Collect<T>(GameObject go, List<T> results, bool includeInactive) where T : class
    {
        // An inactive object ends the search of its branch, since nothing below it can be active
        // in the hierarchy.
        if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) return;
        go.AppendComponents(results);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, results, includeInactive);
    }

    internal GameObject? FindByName(string name)
    {
        Walks++;
        // A slash makes the name a path from a root. "/Canvas/Panel/Title" gives the root name
        // "Canvas" and leaves "Panel/Title" for Transform.Find; "/Canvas" matches a root alone.
        if (name.Contains('/'))
        {
            var trimmed = name.AsSpan().TrimStart('/');
            var slash = trimmed.IndexOf('/');
            var rootName = slash < 0 ? trimmed : trimmed[..slash];
            for (var s = 0; s < _loaded.Count; s++)
            {
                var roots = _loaded[s].Roots;
                for (var r = 0; r < roots.Count; r++)
                {
                    var root = roots[r];
                    if (!rootName.SequenceEqual(root.Name)) continue;
                    var t = slash < 0 ? root.Transform : root.Transform.Find(trimmed[(slash + 1)..]);
                    // Transform.Find also returns inactive children, so activity is checked here;
                    // on a miss the next root of the same name is tried.
                    if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            }
            return null;
        }
        for (var s = 0; s < _loaded.Count; s++)
        {
            var roots = _loaded[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var found = FindNamed(roots[r], name);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private static GameObject? FindNamed(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindNamed(t.GetChild(i).GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        Walks++;
        for (var s = 0; s < _loaded.Count; s++)
        {
            var roots = _loaded[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var found = FindTagged(roots[r], tag);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private static GameObject? FindTagged(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.CompareTag(tag)) return go;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindTagged(t.GetChild(i).GameObject, tag);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Adds to results without clearing it, so the caller decides whether to start empty.
    /// </summary>
    internal void FindAllByTag(string tag, List<GameObject> results)
    {
        Walks++;
        for (var s = 0; s < _loaded.Count; s++)
        {
            var roots = _loaded[s].Roots;
            for (var r = 0; r < roots.Count; r++) CollectTagged(roots[r], tag, results);
        }
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> results)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.CompareTag(tag)) results.Add(go);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) CollectTagged(t.GetChild(i).GameObject, tag, results);
    }

    internal IReadOnlyList<Scene> LoadedScenes => _loaded;
}
