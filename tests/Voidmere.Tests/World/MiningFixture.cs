using System.Numerics;
using Voidmere.Level;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Flight;
using Voidmere.World;

namespace Voidmere.Tests.World;

/// <summary>
/// A level in code with the real resource templates: player state (cargo 800), level settings whose table the
/// pool fills from the templates, combat hub, resource controller and pool, and the ship at a point of choice.
/// Chance drops are off.
/// </summary>
internal sealed class MiningFixture
{
    public required FlightFixture Flight { get; init; }
    public required ResourceController Controller { get; init; }
    public required ResourcePool Pool { get; init; }
    public required Transform Ship { get; init; }

    public ShipController Player => Flight.Player;
    public LevelController Level => Flight.Level;

    public static MiningFixture Create(Vector3 ship, params LevelResource[] rows)
    {
        var flight = FlightFixture.Create();
        flight.Level.resources = rows;
        flight.Level.gemDropChance = flight.Level.lootboxSpawnChance = flight.Level.nanoDropChance = -1f;
        var mining = new GameObject("Mining");
        var controller = mining.AddComponent<ResourceController>();
        var pool = mining.AddComponent<ResourcePool>();
        var body = flight.Bed.WithShip(ship).Ship!;
        return new MiningFixture { Flight = flight, Controller = controller, Pool = pool, Ship = body.Transform };
    }

    public static LevelResource Row(ResourceType kind, bool scrap = false, bool gem = false)
        => new() { resourceType = kind, isScrapResource = scrap, isGemResource = gem };

    /// <summary>An asteroid with its designer values in place before it wakes, as the field layout sets them.</summary>
    public static Asteroid Rock(Vector3 at, float health, int quantity, bool scrap = false, bool easy = false)
    {
        var go = new GameObject("Rock");
        go.SetActive(false);
        go.Transform.Position = at;
        var roid = go.AddComponent<Asteroid>();
        roid.health = health;
        roid.resourceQuantity = quantity;
        roid.isScrapRoid = scrap;
        roid.isEasyAsteroid = easy;
        roid.RotateObject = false;
        go.SetActive(true);
        return roid;
    }

    /// <summary>Drops of the kind in play now.</summary>
    public int InPlay(ResourceType kind)
    {
        var n = 0;
        foreach (var r in Controller.activeResources)
            if (r.typeOfResource == kind) n++;
        return n;
    }

    /// <summary>A pooled drop of the kind put into play at a point, with no auto-collect in the test's time.</summary>
    public Resource Drop(ResourceType kind, Vector3 at)
    {
        var r = Pool.GetResource(kind) ?? throw new InvalidOperationException($"no {kind} in the level's table");
        r.Spawn(at, 1000f);
        return r;
    }
}

/// <summary>A mining laser that cuts with a fixed damage per second.</summary>
internal sealed class TestLaser(float damagePerSecond, float efficiency = 1f) : IMiningLaser
{
    public int Cleared;

    public float resourceEfficiencyMulti => efficiency;

    public float GetTurretDamage() => damagePerSecond;

    public void FullyClearTarget() => Cleared++;
}
