using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Level;

/// <summary>
/// Fills the level with decoration when it loads: items from its templates scattered over a circle a little wider
/// than the play area (wider still the farther the spawner lies above or below the plane), kept apart from each
/// other and from the centre. Unique items use every template once before any repeats.
/// </summary>
public sealed class Spawner : Behaviour
{
    /// <summary>The tangent of 15 degrees: how much a spawner's height widens its circle.</summary>
    public const float HeightWidening = 0.2679492f;

    public bool allowOverlap;
    public int spawnCount, spawnCountUniques;
    public GameObject[] spawnItems = [], spawnItemsUnique = [];
    public LevelController? levelController;

    /// <summary>World units.</summary>
    [Runtime] public float radius, tooCloseRadius;

    [Runtime] public Vector2[] locations = [];
    [Runtime] public bool okToAdd;
    [Runtime] public Transform? transformcache;

    protected override void Awake()
    {
        transformcache = Transform;
        var width = (levelController ?? LevelController.levelcontroller)?.sceneWidth ?? 0f;
        radius = (width + MathF.Abs(Transform.Position.Y) * HeightWidening) * 1.3f;
        tooCloseRadius = radius * (allowOverlap ? 0.2f : 0.5f);
        if (spawnCount > 0) SpawnShit(spawnItems, spawnCount, false);
        if (spawnCountUniques > 0) SpawnShit(spawnItemsUnique, spawnCountUniques, true);
    }

    /// <summary>Scatters <paramref name="localSpawnCount"/> items of <paramref name="localSpawnArray"/>.</summary>
    public void SpawnShit(GameObject[] localSpawnArray, int localSpawnCount, bool uniqueSpawn)
    {
        // Slot 0 stays at the origin, so nothing lands near the centre.
        locations = new Vector2[localSpawnCount + 1];
        if (localSpawnArray.Length == 0) return;
        var used = uniqueSpawn ? new bool[localSpawnArray.Length] : null;
        var usedCount = 0;
        var y = Transform.Position.Y;
        for (var i = 0; i < localSpawnCount; i++)
        {
            var point = Draw();
            okToAdd = !TooClose(point, i + 1);
            if (!okToAdd)
            {
                point = Draw();
                okToAdd = !TooClose(point, i + 1);
                if (!okToAdd) continue;
            }
            locations[i + 1] = point;

            var pick = RandomX.Range(0, localSpawnArray.Length);
            if (used is not null)
            {
                if (usedCount < used.Length)
                    while (used[pick]) pick = (pick + 1) % used.Length;
                if (!used[pick]) usedCount++;
                used[pick] = true;
            }
            var template = localSpawnArray[pick];
            if (template is null) continue;
            Instantiate(template, new Vector3(point.X, y, point.Y), template.Transform.Rotation, Transform);
        }
    }

    private Vector2 Draw()
    {
        var p = RandomX.InsideUnitCircle * radius;
        return p;
    }

    private bool TooClose(Vector2 point, int filled)
    {
        var limit = tooCloseRadius * tooCloseRadius;
        for (var i = 0; i < filled; i++)
            if (Vector2.DistanceSquared(point, locations[i]) < limit) return true;
        return false;
    }
}
