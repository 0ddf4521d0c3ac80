/*
 * Builds the scene in which flight tests steer a ship. Create sets the player's flight values on a
 * FlightFixture level, adds the ship with its MoveTowards, then the play plane, the camera and the
 * MovementControl, and returns them together. An Engine has to exist before Create is called, and
 * the caller steps it afterwards.
 */
using System.Numerics;
using Voidmere.Flight;
using Voidmere.Platform.Input;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;
using Voidmere.Tests.Support;
using PlayerInput = Voidmere.Platform.Input.Input;

namespace Voidmere.Tests.Flight;

/// <summary>A level with a flying ship at the origin, a camera straight above it and the play-plane surface.</summary>
internal sealed class ShipFixture
{
    public const int PlaneLayer = 10;
    public const float DashFuel = 50f;

    public required FlightFixture Level { get; init; }
    public required MovementControl Controls { get; init; }
    public required MoveTowards Mover { get; init; }
    public required Rigidbody Body { get; init; }
    public required Camera Camera { get; init; }

    public ScriptedInput Input => PlayerInput.Scripted;

    public static ShipFixture Create(ControlScheme scheme)
    {
        var level = FlightFixture.Create();
        level.Player.controlscheme = scheme;
        level.Player.dashCharges = 2;
        level.Player.baseSpeed = 100f;
        level.Player.baseTurningSpeed = 20f;

        // Filled in by the parts callback, which has to run before WithShip returns because the
        // fixture's Mover is taken from this variable.
        MoveTowards mover = null!;
        var ship = level.Bed.WithShip(body: new ShipBody(Mass: 10f, Drag: 1f), parts: s =>
        {
            mover = s.AddComponent<MoveTowards>();
            mover.dashFuelUsage = DashFuel;
        }).Ship!;
        var body = ship.GetComponent<Rigidbody>()!;

        var plane = new GameObject("PlayPlane") { Layer = PlaneLayer };
        var surface = plane.AddComponent<BoxCollider>();
        surface.Size = new Vector3(1000f, 0.2f, 1000f);
        // A trigger, since the slab is 0.2 thick around y = 0 and as a solid it would overlap the
        // ship at the origin.
        surface.IsTrigger = true;

        var eye = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 40f, 0f);
        eye.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();

        var controls = new GameObject("Controls").AddComponent<MovementControl>();
        // MeshLayer is a bit mask and not a layer index: layer 10 becomes 1 << 10 = 1024.
        controls.MeshLayer = 1 << PlaneLayer;
        return new ShipFixture { Level = level, Controls = controls, Mover = mover, Body = body, Camera = camera };
    }

    /// <summary>The screen point over a point of the play plane.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        // Only X and Y are kept, as a pointer position has no depth.
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
