/*
 * Builds a small scene in code for turret tests. Start prepares content types, layers, the enemy
 * registry and the player ship, and then starts the combat fixture on the engine. Turret adds an
 * enemy that is configured while inactive and wakes with its final settings. Tests can then place
 * things around it with Bearing and count its live shots with InFlight.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;
using Voidmere.Ship;
using Voidmere.Tests.Combat;

namespace Voidmere.Tests.Enemies;

/// <summary>A ship (hull 1,000, shield 500) with a real hub, and enemies that stay put, made in code.</summary>
internal sealed class TurretBed
{
    public const float Dt = 1f / 60f;

    public required CombatFixture Combat { get; init; }
    public required Transform Ship { get; init; }
    public required EnemyController Registry { get; init; }

    public static TurretBed Start(Engine engine, Vector3 shipAt)
    {
        // Content types and layers are set up before the first object is made, because the ship
        // below takes its layer from GameLayers and Turret later loads its bolt through Resources.
        ContentTypes.Register(typeof(Program).Assembly);
        GameLayers.Apply();
        var registry = EnemyBed.Registry();
        var ship = new GameObject("Ship") { Tag = "Player", Layer = GameLayers.Player };
        ship.Transform.Position = shipAt;
        ship.AddComponent<Rigidbody>().Drag = 1.5f;
        ship.AddComponent<SphereCollider>().Radius = 1.2f;
        ship.AddComponent<SetStaticShipObject>();
        var combat = CombatFixture.Started(engine);
        return new TurretBed { Combat = combat, Ship = ship.Transform, Registry = registry };
    }

    /// <summary>A turret at the origin facing +z with its own bolts, awake at 40, firing range 30, a shot a second.</summary>
    public static FixedEnemyTurret Turret(Action<FixedEnemyTurret>? designer = null)
        => Turret<FixedEnemyTurret>(designer);

    /// <summary>
    /// The designer runs after the defaults and before activation, so it can override a value here
    /// and the turret still wakes with the result.
    /// </summary>
    public static T Turret<T>(Action<T>? designer = null) where T : FixedEnemyTurret, new()
    {
        var go = new GameObject("Turret") { Tag = "Enemy", Layer = GameLayers.Enemy };
        // Kept inactive while components and fields are filled in; activating earlier would let
        // the turret wake with half its settings.
        go.SetActive(false);
        go.AddComponent<SphereCollider>().Radius = 1f;
        var turret = go.AddComponent<T>();
        turret.startHealth = turret.health = 100f;
        turret.ignoreMovementAI = true;
        turret.propItem = true;
        turret.allowSpawnRandomRotation = false;
        turret.firingRange = 30f;
        turret.timeBetweenShots = 1f;
        turret.usePoolController = false;
        turret.projectileQuantity = 4;
        turret.projectile = Resources.Load("EnemyShots/FighterBolt");
        turret.fireThroughEnemy = true;
        turret.maxLookAtRotationDelta = 90f;
        designer?.Invoke(turret);
        go.SetActive(true);
        return turret;
    }

    /// <summary>
    /// Counts the turret's own projectiles that report themselves active; idle ones in the same
    /// collection are skipped.
    /// </summary>
    public static int InFlight(FixedEnemyTurret turret)
    {
        var n = 0;
        foreach (var shot in turret.projectiles)
            if (shot.isActive()) n++;
        return n;
    }

    /// <summary>A point <paramref name="degrees"/> off the turret's heading (+z), at <paramref name="distance"/>.</summary>
    public static Vector3 Bearing(float degrees, float distance) => MathX.YawDirection(degrees) * distance;
}
