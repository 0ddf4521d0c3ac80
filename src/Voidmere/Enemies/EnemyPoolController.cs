using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Pooling;
using Voidmere.Services;

namespace Voidmere.Enemies;

/// <summary>
/// The level's enemy pool. At its set-up it preloads every enemy kind that has a template ("Enemy/" + kind) into
/// the template pool, as many as the waves need at the starting threat (at least 10 of a kind whose waves allow
/// more than 10), and counts that many against the kind's maximum, the summed maximum of the waves. A fetch below
/// the maximum may make a new enemy; past it only when the caller insists. The set-up runs when the pool starts, or
/// earlier at the first fetch, so no request of the level's first frame finds it unready.
/// </summary>
public sealed class EnemyPoolController : Behaviour
{
    public const string TemplateFolder = "Enemy/";

    /// <summary>Kinds whose waves allow more than this many get at least <see cref="MinimumPreload"/> preloaded.</summary>
    private const int SmallKind = 10;

    private const int MinimumPreload = 10;

    private static readonly Published<EnemyPoolController> s_poolControl = new();

    private static readonly EnemyTypes[] s_kinds = Enum.GetValues<EnemyTypes>();

    public static EnemyPoolController? poolControl => s_poolControl.Value;

    /// <summary>Per kind (by number), the summed maximum of all waves.</summary>
    [Runtime] public int[] maxQuantities = [];

    /// <summary>Per kind, the fetches counted against the maximum, starting from the preload.</summary>
    [Runtime] public int[] curQuantities = [];

    [Runtime] public EnemyTypesComparer dicComparer = new();

    /// <summary>The kinds whose template exists.</summary>
    [Runtime] public Dictionary<EnemyTypes, GameObject> enemyPrefabs;

    [Runtime] public bool done;

    /// <summary>The object of the last fetch.</summary>
    [Runtime] public GameObject? reten;

    public EnemyPoolController()
    {
        enemyPrefabs = new Dictionary<EnemyTypes, GameObject>(dicComparer);
    }

    protected override void Awake() => s_poolControl.TryPublish(this);

    protected override void OnDestroy() => s_poolControl.Clear(this);

    protected override void Start() => SetUp();

    /// <summary>Reads the waves' counts and announces the preloads; once per level.</summary>
    public void SetUp()
    {
        if (done) return;
        done = true;
        var spawner = GameServices.ThreatSpawner;
        maxQuantities = Fit(spawner.QuantitiesOfEnemies());
        curQuantities = new int[maxQuantities.Length];
        var estimate = Fit(spawner.CurrentQuantitiesOfEnemiesByThreat());
        var pool = PoolManager.instance;
        foreach (var kind in s_kinds)
        {
            var template = LoadTemplate(kind);
            if (template is null) continue;
            var i = (int)kind;
            var count = estimate[i];
            if (count <= SmallKind - 1 && maxQuantities[i] >= SmallKind + 1) count = MinimumPreload;
            pool.AddPreloadObject(template, count);
            curQuantities[i] = count;
            enemyPrefabs[kind] = template;
        }
    }

    /// <summary>
    /// An inactive enemy of the kind for the caller to spawn: below the kind's maximum a free one or a new one;
    /// past it a free one, or a new one only when <paramref name="create"/> is set. Null (and a warning) for a kind
    /// without a template.
    /// </summary>
    public BaseEnemy? inactiveEnemy(EnemyTypes eType, bool create)
    {
        SetUp();
        if (!enemyPrefabs.TryGetValue(eType, out var template))
        {
            Log.WarningOnce("enemy-pool:" + (int)eType, $"EnemyPoolController: there is no template for the enemy kind {eType}");
            return null;
        }
        var i = (int)eType;
        GameObject? found;
        if (curQuantities[i] < maxQuantities[i])
        {
            found = PoolManager.instance.Get(template, create: true);
            curQuantities[i]++;
        }
        else
        {
            found = PoolManager.instance.Get(template, create);
        }
        reten = found;
        return found?.GetComponent<BaseEnemy>();
    }

    /// <summary>The scrap value the kind's template gives its enemies; <paramref name="fallback"/> for a kind without one.</summary>
    public int TemplateScrap(EnemyTypes kind, int fallback)
        => enemyPrefabs.TryGetValue(kind, out var template) && template.GetComponent<BaseEnemy>() is { } enemy
            ? enemy.resourcesToDrop
            : fallback;

    private static GameObject? LoadTemplate(EnemyTypes kind)
    {
        try
        {
            return Resources.Load(TemplateFolder + kind);
        }
        catch (ContentException e)
        {
            Log.Error($"EnemyPoolController: the template of {kind} does not load: {e.Message}");
            return null;
        }
    }

    // One count per kind, whatever length the spawner answers with.
    private static int[] Fit(int[]? counts)
    {
        var fitted = new int[s_kinds.Length];
        if (counts is not null) Array.Copy(counts, fitted, Math.Min(counts.Length, fitted.Length));
        return fitted;
    }
}
