using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Level;

/// <summary>
/// The settings of one level scene, filled in by its designer: tag, playable radius, resource and asteroid tables,
/// asteroid field, enemy multipliers, fuel use, orb timers and drop chances. Published in <see cref="levelcontroller"/>
/// (the first one wins). At start it reloads the story state and starts the running mode in the level; on request it builds the
/// derived resource lists, once per level.
/// </summary>
public sealed partial class LevelController : Behaviour
{
    private static readonly Published<LevelController> s_levelcontroller = new();

    /// <summary>The level's settings object, or null outside a level.</summary>
    public static LevelController? levelcontroller => s_levelcontroller.Value;

    /// <summary>Key of the level's record in the player state; "LevelStrings/" + tag names it.</summary>
    public string levelTag = "";

    public int resourcePerAsteroid;
    public int resourcePerScrapCache;

    /// <summary>Radius of the playable area around the origin (world units).</summary>
    public float sceneWidth;

    /// <summary>Written every frame by the wave spawner.</summary>
    [Runtime] public float currentThreatLevel;

    public LevelResource[] resources = [];
    public LevelAsteroid[] asteroids = [];
    public GameObject[] RuCrates = [];
    public float minAsteroidScale = 0.8f;
    public float maxAsteroidScale = 1.2f;
    public bool useSafeZones;
    public BlockRoidSpawn[] safeZones = [];

    /// <summary>The restart multiplies the level's collected resources by this.</summary>
    public float deathThreatReduction = 0.75f;

    /// <summary>Multiplies the RU value of every resource taken into cargo; 0 gives none.</summary>
    public float levelResourceMultiplier;

    public float scrapResourceMultiplier;
    public float fuelUsageMultiplier = 1f;

    /// <summary>Overwritten by the combat hub's dynamic difficulty from its first frame on.</summary>
    public float enemyHealthMultiplier = 1f;

    /// <summary>Overwritten by the combat hub's dynamic difficulty from its first frame on.</summary>
    public float enemyDamageMultiplier = 1f;

    public float enemyProjectileSpeedMultiplier = 1f;

    /// <summary>+1 or -1, flipped by the combat hub.</summary>
    public float enemyStrafeDirection = 1f;

    /// <summary>Seconds between two flips of the strafe direction.</summary>
    public float enemyStafeChangeTimerMin, enemyStafeChangeTimerMax;

    /// <summary>Fuel burnt per second away from a fuel dock.</summary>
    public float fuelUsagePerSecond;

    public float nanoBlastMultiplier = 1f;

    [Runtime] public LevelResource?[] sortedresources = [];
    [Runtime] public LevelResource[] scrapsortedresources = [];
    [Runtime] public LevelResource[] gemresources = [];

    public int maxAsteroids;
    public int maxScrapCaches;

    /// <summary>The asteroid field is the ring between these distances from the origin (world units).</summary>
    public float minimumSpawnDistance, maximumSpawnDistance;

    public BlockRoidSpawn[] asteroidSpawnBlockers = [];
    public float minimumDistanceResourceMultiplier, maximumDistanceResourceMultiplier;
    public float minimumHealth = 50f;
    public float maximumHealth = 400f;

    /// <summary>Rare asteroid templates; kept for the designers, no behaviour reads them.</summary>
    public GameObject[] rareAsteroids = [];

    public int rareSpawns;
    public Color[] rareTintColours = [];
    public float rareMinScale, rareMaxScale;
    public float rareMinHealth, rareMaxhealth;
    public float rareMinResources, rareMaxResources;
    public float lootboxSpawnChance = 0.0001f;
    public float gemDropChance = 0.005f;
    public float nanoDropChance = 0.005f;
    public bool disableRandomOrbDrops = true;
    public float healthOrbBonus = 0.1f;
    public float powerOrbBonus = 0.15f;

    /// <summary>Seconds of the combat hub's timers before each orb kind is ready.</summary>
    public float healthOrbTime = 160f, powerOrbTime = 65f, boostOrbTime = 35f, surgeOrbTime = 300f;

    /// <summary>Orb-timer speed at an average hull fraction of 0 and of 1.</summary>
    public float lowHealthTimeAddition = 0.4f, highHealthTimeAddition = 2f;

    [Runtime] public bool damnitjustloadujerk, gemsListMade, scrapSorted;

    protected override void Awake()
    {
        s_levelcontroller.TryPublish(this);
        sortedresources = new LevelResource?[resources.Length];
        scrapsortedresources = [];
    }

    protected override void OnDestroy() => s_levelcontroller.Clear(this);

    protected override void Start()
    {
        GameServices.Story.Load();
        GameServices.Story.PrepareLevel();
        StartCoroutine(GameServices.Mode.BeginLevel());
    }

    /// <summary>The ordinary rows (neither scrap nor gem), highest value first; built once per level.</summary>
    public LevelResource[] sortedResources()
    {
        if (damnitjustloadujerk) return sortedresources!;
        var list = Filter(static r => !r.isScrapResource && !r.isGemResource);
        if (list.Length == 0)
        {
            Log.Info("Uhhh, there's no resources added under level controller, try and add some eh?");
            return list;
        }
        SortByValueDescending(list);
        sortedresources = list;
        damnitjustloadujerk = true;
        return list;
    }

    /// <summary>The scrap rows that are not gems, highest value first; built once per level.</summary>
    public LevelResource[] sortedScrapResources()
    {
        if (scrapSorted) return scrapsortedresources;
        var list = Filter(static r => r.isScrapResource && !r.isGemResource);
        if (list.Length == 0)
        {
            Log.Info("Uhhh, there's no scrap resources available, you need to add some!");
            return list;
        }
        SortByValueDescending(list);
        scrapsortedresources = list;
        scrapSorted = true;
        return list;
    }

    /// <summary>The gem rows, scrap or not, in table order; built once per level.</summary>
    public LevelResource[] gemResources()
    {
        if (gemsListMade) return gemresources;
        gemresources = Filter(static r => r.isGemResource);
        gemsListMade = true;
        return gemresources;
    }

    private LevelResource[] Filter(Func<LevelResource, bool> passes)
    {
        var count = 0;
        foreach (var row in resources)
            if (row is not null && passes(row)) count++;
        var list = new LevelResource[count];
        var i = 0;
        foreach (var row in resources)
            if (row is not null && passes(row)) list[i++] = row;
        return list;
    }

    // Ascending (stable), then reversed: equal values come out in reverse table order.
    private static void SortByValueDescending(LevelResource[] list)
    {
        for (var i = 1; i < list.Length; i++)
        {
            var row = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].CompareTo(row) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = row;
        }
        Array.Reverse(list);
    }
}
