using System.Numerics;
using Voidmere.Combat;
using Voidmere.Drones;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;
using Voidmere.Ship;
using Voidmere.Tests.Flight;
using Voidmere.Tests.Support;
using Voidmere.Tests.Weapons;
using Voidmere.Weapons;

namespace Voidmere.Tests.Drones;

/// <summary>
/// A level in code for the drones: the player state and hub of <see cref="FlightFixture"/>, weapon control, an enemy
/// registry, and a ship at the origin facing +z. Frames are 1/20 s.
/// </summary>
internal sealed class DroneFixture
{
    public const float Dt = 0.05f;

    public required Engine Engine { get; init; }
    public required FlightFixture Level { get; init; }
    public required WeaponControl Control { get; init; }
    public required TestEnemyRegistry Registry { get; init; }
    public required Rigidbody Ship { get; init; }

    public ShipController Player => Level.Player;
    public CombatController Hub => Level.Hub;

    public static DroneFixture Create(Engine engine)
    {
        var level = FlightFixture.Create();
        var bed = level.Bed
            .WithShip(layer: GameLayers.Player, body: new ShipBody(Mass: 10f, Drag: 4f, Radius: 1.2f))
            .WithWeaponControl()
            .WithEnemies()
            .Start(Dt);
        return new DroneFixture
        {
            Engine = engine, Level = level, Control = bed.Weapons!, Registry = bed.Enemies!,
            Ship = bed.Ship!.GetComponent<Rigidbody>()!,
        };
    }

    /// <summary>A point of the level, such as an idle point.</summary>
    public static Transform Point(Vector3 at)
    {
        var go = new GameObject("Point");
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>A drone body of kind <typeparamref name="T"/> at a point facing +z, set up before it starts.</summary>
    public T Drone<T>(Vector3 at, Transform? idle = null, Action<T>? setup = null) where T : BaseDrone, new()
    {
        var go = new GameObject(typeof(T).Name) { Layer = GameLayers.Drones };
        go.SetActive(false);
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.Drag = 3f;
        go.AddComponent<SphereCollider>().Radius = 0.4f;
        var mover = go.AddComponent<DroneMovement>();
        mover.speed = 30f;
        var drone = go.AddComponent<T>();
        drone.Energy = 100f;
        drone.shipMaximumOperationDistance = 40f;
        drone.shipReturnDistanceReactivation = 10f;
        drone.droneIdlePosition = idle;
        setup?.Invoke(drone);
        go.SetActive(true);
        Step();
        return drone;
    }

    /// <summary>A solid block on a layer, its face towards <paramref name="from"/> at <paramref name="distance"/> along <paramref name="direction"/>.</summary>
    public static BoxCollider Wall(Vector3 from, Vector3 direction, float distance, int layer = GameLayers.Asteroids)
    {
        const float thickness = 2f;
        var d = Vector3.Normalize(direction);
        var go = new GameObject("Wall") { Layer = layer };
        go.Transform.Position = from + d * (distance + thickness / 2f);
        go.Transform.Rotation = Platform.Maths.MathX.LookRotation(d, Vector3.UnitY);
        go.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, thickness);
        return go.GetComponent<BoxCollider>()!;
    }

    public void Step(int frames = 1) => Engine.StepFrames(frames, Dt);
}
