using System.Collections;
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World.Lanes;

/// <summary>
/// A lane of big asteroids sweeping the play area along +x: a fixed pool, launched in random batches from round the
/// lane, each speed and size chosen so that no asteroid catches a slower one in its band of z before both have
/// crossed. The lane stands at negative x; it holds still while a dialogue is on screen.
/// </summary>
public sealed class AsteroidLane : Behaviour
{
    public GameObject[] asteroidsToUse = [];
    [Runtime] public LaneRoid?[] roids = [];
    public WarpkeyLaneRoid? warpkey;
    public LaneRoidData bigRoid = new(), smallRoid = new();

    /// <summary>Pool size.</summary>
    public int roidsToInstantiate = 12;

    /// <summary>Seconds between batches, drawn in this range.</summary>
    public float minSpawnTime = 4f, maxSpawnTime = 9f;

    public float minQuantity = 1f, maxQuantity = 5f;

    /// <summary>World units round the lane in which launches start.</summary>
    public int maxSpawnDistance = 7;

    [Runtime] public bool spawnroids;
    [Runtime] public int spawnquantity;
    [Runtime] public GameObject? initiated;
    [Runtime] public List<Vector3> activePositions = new();
    [Runtime] public List<float> activeSpeeds = new(), activeSize = new();
    [Runtime] public LaneRoid?[] freeRoids = [];
    [Runtime] public Vector3 dist, roidCheckPos;

    protected override void Awake()
    {
        var count = Math.Max(0, roidsToInstantiate);
        roids = new LaneRoid?[count];
        freeRoids = new LaneRoid?[(int)Math.Max(1f, maxQuantity + 1f)];
        while (roidsToInstantiate > 0 && asteroidsToUse.Length > 0)
        {
            roidsToInstantiate--;
            initiated = Instantiate(asteroidsToUse[RandomX.Range(0, asteroidsToUse.Length)]);
            initiated.SetActive(false);
            roids[roidsToInstantiate] = initiated.GetComponent<LaneRoid>();
        }
    }

    protected override void Start() => StartCoroutine(SpawnRoutine());

    private IEnumerator SpawnRoutine()
    {
        while (true)
        {
            yield return new WaitForSeconds(MathF.Max(0f, RandomX.Range(minSpawnTime, maxSpawnTime)));
            spawnroids = true;
            spawnquantity = (int)RandomX.Range(minQuantity, maxQuantity + 1f);
        }
    }

    protected override void Update()
    {
        if (!spawnroids || GameServices.Story.BusyWithStory()) return;
        var wanted = Math.Min(spawnquantity, freeRoids.Length);
        var found = 0;
        for (var i = 0; i < roids.Length && found < wanted; i++)
            if (roids[i] is { active: false } free) freeRoids[found++] = free;

        var origin = Transform.Position;
        for (var i = 0; i < found; i++)
        {
            var roid = freeRoids[i]!;
            var point = RandomX.InsideUnitCircle * maxSpawnDistance;
            dist = new Vector3(point.X, 0f, point.Y);
            roid.info = RandomX.Range(0f, 1f) > 0.5f ? bigRoid : smallRoid;
            roid.info.Cache();
            CheckLanes();
            for (var attempt = 0; attempt < 5; attempt++)
            {
                roid.Initiate(origin + dist);
                if (!AsteroidPositionOK(origin + dist, roid.Speed(), roid.Scale() * roid.info.maxSize)) continue;
                roid.Activate();
                break;
            }
            freeRoids[i] = null;
        }
        spawnroids = false;
    }

    /// <summary>Refills the lists of what is in flight, the warp-key asteroid first.</summary>
    public void CheckLanes()
    {
        activePositions.Clear();
        activeSpeeds.Clear();
        activeSize.Clear();
        if (warpkey is { active: true })
        {
            activePositions.Add(warpkey.Transform.Position);
            activeSize.Add(warpkey.Scale());
            activeSpeeds.Add(warpkey.Speed());
        }
        foreach (var roid in roids)
        {
            if (roid is not { active: true, info: { } data }) continue;
            activePositions.Add(roid.Transform.Position);
            activeSpeeds.Add(roid.Speed());
            activeSize.Add(roid.Scale() * data.maxSize);
        }
    }

    /// <summary>
    /// Whether an asteroid launched at <paramref name="position"/> would never catch a slower one in an overlapping
    /// band of z before the far edge. A still asteroid is never launched; a lane at x ≥ 0, with no crossing to time, refuses every overlapping band.
    /// </summary>
    public bool AsteroidPositionOK(Vector3 position, float speed, float size)
    {
        if (!(speed > 0f)) return false;
        var lane = Transform.Position.X;
        var far = -lane;
        var crossing = 2f * far / speed;
        float a = position.Z - 1.5f * size, b = position.Z + 1.5f * size;
        for (var i = 0; i < activePositions.Count; i++)
        {
            var v = activeSpeeds[i];
            if (v > speed) continue;
            roidCheckPos = activePositions[i];
            float c = roidCheckPos.Z - 1.5f * activeSize[i], d = roidCheckPos.Z + 1.5f * activeSize[i];
            var overlap = (c < a && a < d) || (c < b && b < d) || (a < c && c < b) || (a < d && d < b);
            if (!overlap) continue;
            if (lane >= 0f) return false;
            var remaining = v > 0f ? (far - roidCheckPos.X) / v : float.PositiveInfinity;
            if (crossing < remaining) return false;
        }
        return true;
    }
}
