using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Pooling;

/// <summary>
/// The level's template pool: one queue of inactive copies per template, keyed by the template's instance id.
/// Copies come back by being deactivated. Announced templates are preloaded one copy per template per step, steps
/// <see cref="lazyLoadTime"/> unscaled seconds apart, so a level start does not stall on a burst of creation.
/// The pool is one of the engine's services, not a scene object: every engine has one, and it starts empty again
/// when the scene holding its copies goes, so each level gets a fresh pool with nothing to place.
/// </summary>
public sealed class PoolManager : EngineModule
{
    private static readonly Published<PoolManager> s_instance = new(static () => Engine.Require().GetModule<PoolManager>());

    /// <summary>The running engine's pool.</summary>
    public static PoolManager instance => s_instance.Value!;

    /// <summary>A pending preload: copies of <see cref="prefab"/> still to make.</summary>
    public sealed class InitializePool
    {
        public GameObject? prefab;
        public int initialPoolNum;

        public InitializePool()
        {
        }

        public InitializePool(GameObject? pre, int count)
        {
            prefab = pre;
            initialPoolNum = count;
        }
    }

    /// <summary>Pending preloads, in the order announced.</summary>
    public List<InitializePool> initializePoolList = new();

    /// <summary>Unscaled seconds between preload steps.</summary>
    public float lazyLoadTime = 0.1f;

    public float lazyLoadTimer;

    private readonly Dictionary<int, PoolObjectContainer> _poolDictionary = new();
    private readonly List<InitializePool> clearlist = new();

    // The scene the copies live in; when it goes, so do they, and the pool starts over.
    private Scene? _home;

    protected override void Attach() => Engine.Scenes.SceneUnloaded += OnSceneUnloaded;

    protected override void Update()
    {
        if (initializePoolList.Count == 0) return;
        lazyLoadTimer += Time.unscaledDeltaTime;
        if (lazyLoadTimer > lazyLoadTime)
        {
            ClearInitializePool();
            lazyLoadTimer = 0f;
        }
    }

    /// <summary>A copy of <paramref name="template"/> to position and activate, or null when the queue is empty
    /// and <paramref name="create"/> is false.</summary>
    public GameObject? Get(GameObject template, bool create = true)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_poolDictionary.TryGetValue(template.InstanceId, out var container) || container.IsDestroyed)
            container = AddContainer(template);
        return container.Get(create);
    }

    /// <summary>The typed form: the copy's <typeparamref name="T"/>, or null when no copy is handed out.</summary>
    public T? Get<T>(Component template, bool create = true) where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        return Get(template.GameObject, create)?.GetComponent<T>();
    }

    /// <summary>Announces that <paramref name="count"/> copies of <paramref name="template"/> will be needed. A
    /// repeated announcement adds only a fifth of its count.</summary>
    public void AddPreloadObject(GameObject? template, int count)
    {
        if (template is null) return;
        var exists = HasPool(template);
        var fifth = count / 5;
        var found = false;
        foreach (var entry in initializePoolList)
        {
            if (!ReferenceEquals(entry.prefab, template)) continue;
            entry.initialPoolNum += fifth;
            found = true;
        }
        if (found) return;
        initializePoolList.Add(new InitializePool(template, exists ? fifth : count));
    }

    /// <summary>Makes copies of <paramref name="template"/> at once until at least <paramref name="count"/> wait in its
    /// queue: for a load that knows what its fight will need, so the fight makes none.</summary>
    public void Reserve(GameObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_poolDictionary.TryGetValue(template.InstanceId, out var container) || container.IsDestroyed)
            container = AddContainer(template);
        while (container.QueuedCount < count) container.Init(1);
    }

    /// <summary>Destroys every queued copy and forgets all templates; copies handed out stay alive.</summary>
    public void ClearPools()
    {
        foreach (var container in _poolDictionary.Values) container.DestroyPool();
        _poolDictionary.Clear();
    }

    /// <summary>One preload step: one copy for each pending entry.</summary>
    private void ClearInitializePool()
    {
        // A copy's wake may announce further templates; those wait for the next step.
        var pending = initializePoolList.Count;
        for (var i = 0; i < pending; i++)
        {
            var entry = initializePoolList[i];
            var prefab = entry.prefab;
            if (!prefab.IsAlive())
            {
                clearlist.Add(entry);
                continue;
            }
            if (entry.initialPoolNum > 0)
            {
                if (_poolDictionary.TryGetValue(prefab!.InstanceId, out var container) && !container.IsDestroyed)
                    container.Init(1);
                else
                    AddContainer(prefab);
            }
            entry.initialPoolNum--;
            if (entry.initialPoolNum < 1) clearlist.Add(entry);
        }
        foreach (var done in clearlist) initializePoolList.Remove(done);
        clearlist.Clear();
    }

    private PoolObjectContainer AddContainer(GameObject template)
    {
        var container = new PoolObjectContainer(template);
        container.Init(1);
        _home ??= container.Scene;
        _poolDictionary[template.InstanceId] = container;
        return container;
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (_home is null || !ReferenceEquals(scene, _home)) return;
        // The copies went with the scene; what was pending belonged to it too.
        foreach (var container in _poolDictionary.Values) container.Forget();
        _poolDictionary.Clear();
        initializePoolList.Clear();
        lazyLoadTimer = 0f;
        _home = null;
    }

    /// <summary>Queued copies of <paramref name="template"/>; for tests and the debug readout.</summary>
    public int QueuedCount(GameObject template)
        => _poolDictionary.TryGetValue(template.InstanceId, out var c) && !c.IsDestroyed ? c.QueuedCount : 0;

    /// <summary>Whether the pool holds a container for <paramref name="template"/>.</summary>
    public bool HasPool(GameObject template)
        => _poolDictionary.TryGetValue(template.InstanceId, out var c) && !c.IsDestroyed;
}
