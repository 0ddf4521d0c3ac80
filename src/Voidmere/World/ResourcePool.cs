using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Pooling;
using Voidmere.Services;

namespace Voidmere.World;

/// <summary>
/// The level's pool of drops: the template of every kind in the level's resource table ("Resource/" + kind),
/// whose value it writes into the table's rows, and the four orb templates that enemies drop. Copies come from the
/// template pool. A kind the table lacks gives none. Published in <see cref="resourcepool"/>; the first one wins.
/// </summary>
public sealed class ResourcePool : Behaviour, IResourcePool
{
    /// <summary>Copies of each kind made ahead of use.</summary>
    public const int PreloadCount = 5;

    private static readonly Published<ResourcePool> s_pool = new();

    public GameObject? prefabOrbHull, prefabOrbPower, prefabOrbBoost, prefabOrbSurge;

    [Runtime] public Dictionary<ResourceType, GameObject> resourceDic = new(ResourceTypeComparer.Instance);

    // Each kind's own value, read off its template with the table.
    private readonly Dictionary<ResourceType, int> _kindValues = new(ResourceTypeComparer.Instance);
    [Runtime] public bool hasLoaded;

    /// <summary>The level's resource pool, or null outside a level.</summary>
    public static ResourcePool? resourcepool => s_pool.Value;

    GameObject? IResourcePool.prefabOrbHull => prefabOrbHull;
    GameObject? IResourcePool.prefabOrbPower => prefabOrbPower;
    GameObject? IResourcePool.prefabOrbBoost => prefabOrbBoost;
    GameObject? IResourcePool.prefabOrbSurge => prefabOrbSurge;

    protected override void Awake()
    {
        if (!s_pool.TryPublish(this)) return;
        GameServices.Registry.ResourcePool.TryPublish(this);
    }

    protected override void OnDestroy()
    {
        s_pool.Clear(this);
        GameServices.Registry.ResourcePool.Clear(this);
    }

    protected override void Start() => LoadTable();

    /// <summary>
    /// Once: each row of the level's table names its template, which gives the row its value and is preloaded.
    /// A missing template, a kind listed twice and a value below 1 are content faults, logged with the row.
    /// </summary>
    public void LoadTable()
    {
        if (hasLoaded) return;
        hasLoaded = true;
        if (LevelController.levelcontroller is not { } level) return;
        foreach (var row in level.resources)
        {
            if (row is null) continue;
            var path = "Resource/" + row.resourceType;
            if (Resources.Load(path) is not { } template || template.GetComponent<Resource>() is not { } drop)
            {
                Log.Error($"ResourcePool: no resource template '{path}' for the level's table");
                continue;
            }
            if (!resourceDic.TryAdd(row.resourceType, template))
            {
                Log.Warning($"ResourcePool: '{row.resourceType}' is listed twice in the level's table; the first row counts");
                continue;
            }
            row.resourceValue = drop.Value;
            _kindValues[row.resourceType] = drop.Value;
            if (drop.Value < 1) Log.Error($"ResourcePool: '{path}' is worth {drop.Value}; asteroids drop nothing of it");
            PoolManager.instance.AddPreloadObject(template, PreloadCount);
        }
    }

    /// <summary>A pooled drop of the kind, still out of play; null when the level's table lacks the kind.</summary>
    public Resource? GetResource(ResourceType type)
    {
        LoadTable();
        if (!resourceDic.TryGetValue(type, out var template)) return null;
        if (PoolManager.instance.Get(template)?.GetComponent<Resource>() is not { } drop) return null;
        // A pooled pickup may come back from a drop that set its value: it starts again at its kind's own.
        drop.Value = _kindValues[type];
        return drop;
    }

    /// <summary>
    /// Units of a kind worth <paramref name="value"/> the next pickup of a heap carries: one each until the cap, then
    /// the last takes all that is left above the unit kept, so thousands of pickups never lie in one heap for the
    /// trigger pass to weigh pair by pair.
    /// </summary>
    public static int PickupUnits(int left, int value, int dropped, int cap) => dropped + 1 >= cap ? (left - 1) / value : 1;

    IResourceDrop? IResourcePool.GetResource(ResourceType type) => GetResource(type);
}
