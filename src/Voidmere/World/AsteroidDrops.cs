using System.Numerics;
using Voidmere.Level;
using Voidmere.Platform.Content;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.World;

/// <summary>
/// The drop rule of a dying asteroid: a chance gem (rocks only), a chance upgrade box and nanocore, then
/// change-making over the level's table, highest value first: each kind drops while the quantity stays at least 1
/// above its value. The leftover is lost, so a quantity equal to a value drops nothing of that value.
/// </summary>
internal static class AsteroidDrops
{
    /// <summary>A share raised above this by efficient lasers sends every drop of the explosion straight to the queue.</summary>
    public const float EagerShare = 1.25f;

    /// <summary>Seconds from the explosion to the drops' appearance.</summary>
    public const float DropDelay = 0.2f;

    /// <summary>The auto-collect timer of eager drops (seconds).</summary>
    public const float EagerCollectTimer = 0.1f;

    public const string LootboxTemplate = "Resource/Lootbox";
    public const string NanocoreTemplate = "Resource/Nanocore";

    public static void SpawnResources(Asteroid a)
    {
        if (LevelController.levelcontroller is not { } level) return;
        // The sorted tables are built once, from the values the pool reads off the templates.
        ResourcePool.resourcepool?.LoadTable();
        var table = a.isScrapRoid ? level.sortedScrapResources() : level.sortedResources();
        var eager = a.resourceMultiplier > EagerShare;

        if (!a.isScrapRoid && level.gemResources() is { Length: > 0 } gems && RandomX.Value <= level.gemDropChance)
        {
            var pick = (int)RandomX.Range(0f, gems.Length - 0.0001f);
            spawnResource(a, gems[pick].resourceType, Around(a), DropDelay);
        }
        if (RandomX.Value <= level.lootboxSpawnChance) CreatePickup(a, LootboxTemplate, eager);
        if (RandomX.Value <= level.nanoDropChance) CreatePickup(a, NanocoreTemplate, eager);

        var dropped = 0;
        foreach (var row in table)
        {
            // A value below 1 would never bring the quantity down; such a row drops nothing.
            if (row is null || row.resourceValue < 1) continue;
            while (a.resourceQuantity - row.resourceValue >= 1)
            {
                var units = ResourcePool.PickupUnits(a.resourceQuantity, row.resourceValue, dropped, a.maxResourcePickups);
                if (!spawnResource(a, row.resourceType, Around(a), DropDelay, row.resourceValue * units)) break;
                a.resourceQuantity -= row.resourceValue * units;
                dropped++;
            }
        }
    }

    /// <summary>One delayed drop from the pool; false when the pool has none of the kind.</summary>
    public static bool spawnResource(Asteroid a, ResourceType rt, Vector3 position, float WaitTime)
        => spawnResource(a, rt, position, WaitTime, 0);

    // A value of 0 leaves the pickup its kind's own.
    private static bool spawnResource(Asteroid a, ResourceType rt, Vector3 position, float WaitTime, int value)
    {
        if (ResourcePool.resourcepool?.GetResource(rt) is not Resource r) return false;
        if (value > 0) r.Value = value;
        if (a.RotateObject && SetStaticShipObject.shipTransformCache is { } ship)
        {
            var toShip = ship.Position - position;
            toShip.Y = 0f;
            if (toShip.LengthSquared() > 1e-6f) r.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(toShip));
        }
        var timer = a.resourceMultiplier > EagerShare ? EagerCollectTimer : -1f;
        r.SpawnDelayed(new Vector3(position.X, Resource.FloatHeight, position.Z), timer, WaitTime);
        return true;
    }

    // Boxes and nanocores dropped by asteroids are made, not pooled, and are never the level's own boxes.
    private static void CreatePickup(Asteroid a, string template, bool eager)
    {
        if (Resources.Load(template) is not { } prefab) return;
        var at = a.Transform.Position;
        var copy = SceneObject.Instantiate(prefab, new Vector3(at.X, Resource.FloatHeight, at.Z), Quaternion.Identity);
        if (copy.GetComponent<LootboxPickup>() is { } box) box.isLevelLootbox = false;
        copy.SetActive(true);
        if (eager) copy.GetComponent<Resource>()?.RegisterAutoCollect();
    }

    private static Vector3 Around(Asteroid a) => a.Transform.Position + VmrMaths.randomPointInsideCircleMinDistance(1f, 0.5f);
}
