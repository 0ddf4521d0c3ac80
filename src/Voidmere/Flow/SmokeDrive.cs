using System.Numerics;
using Voidmere.Combat;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Ship;

namespace Voidmere.Flow;

/// <summary>
/// The smoke check's player: it watches which scene is up and answers it through the scripted input device as a
/// player would, from the start-up screen (a mouse: English, high quality, start) through the main menu (the
/// keyboard: Enter on the selected start button) and the loading scene into the first level, where it flies the
/// ship to the mothership's fuel dock with the pointer and quits a moment after the ship has docked.
/// </summary>
public sealed class SmokeDrive : Behaviour
{
    public const string FirstLevel = "levelOne";

    // Frames a scene is left to settle (its objects started, its interface laid out) before the drive acts.
    private const int SettleFrames = 3;

    private readonly List<string> _path = new();
    private string _scene = "";
    private int _framesInScene;
    private bool _acted;
    private bool _startupAsked;

    // The fuel dock's pad in the first level, and how close the ship gets before the pointer lets go.
    private static readonly Vector3 FuelPad = new(16f, 0f, 4f);
    private const float PadRadius = 1.5f;
    // Roughly how far (world units per unit of speed) the ship coasts once the pointer lets go.
    private const float CoastSecondsPerSpeed = 0.6f;
    private const int FramesShownDocked = 90;

    private bool _steering;
    private int _dockedFrames;

    public bool Arrived { get; private set; }

    public bool Docked { get; private set; }

    /// <summary>The scenes passed through, in order.</summary>
    public string Progress => string.Join(" -> ", _path);

    public static SmokeDrive Begin()
    {
        Input.Scripted.IsDriving = true;
        var go = new GameObject("SmokeDrive");
        DontDestroyOnLoad(go);
        return go.AddComponent<SmokeDrive>();
    }

    protected override void Update()
    {
        var scene = SceneManager.GetActiveScene().Name;
        if (scene != _scene) Enter(scene);
        _framesInScene++;
        if (_acted || _framesInScene < SettleFrames || Input.Scripted.PendingFrames > 0) return;
        switch (scene)
        {
            case GameScenes.Startup when FindObjectOfType<PlayerOnboarding>() is { launched: false }:
                _acted = _startupAsked = true;
                UiScript.Click("English");
                UiScript.Click("HighQuality");
                UiScript.Click("StartButton");
                break;
            case GameScenes.MainMenu:
                _acted = true;
                Input.Scripted.Tap(KeyCode.Return);
                Console.WriteLine("main menu: pressed Enter on start");
                break;
            case FirstLevel:
                FlyToFuelDock();
                break;
        }
    }

    // Steers at the pad with the pointer and lets go once the ship would coast onto it (the ship's drag stops it);
    // quits once it has stayed docked a moment, so the last frame shows it on the pad.
    private void FlyToFuelDock()
    {
        if (Camera.main is not { } camera || SetStaticShipObject.shipTransformCache is not { } ship) return;
        var docked = CombatController.combatcontroller is { isOnFuelDock: true } or { fuelDocked: true };
        _dockedFrames = docked ? _dockedFrames + 1 : 0;
        if (docked && !Docked)
        {
            Docked = true;
            Console.WriteLine("level: docked at the fuel dock");
        }
        if (_dockedFrames >= FramesShownDocked)
        {
            Application.Quit();
            return;
        }

        var target = camera.WorldToScreenPoint(FuelPad);
        Input.Scripted.MovePointer(new Vector2(target.X, target.Y));
        var offset = FuelPad - ship.Position;
        offset.Y = 0f;
        var speed = SetStaticShipObject.rigidbody?.Velocity.Length() ?? 0f;
        var wantSteer = offset.Length() > PadRadius && offset.Length() > speed * CoastSecondsPerSpeed;
        if (wantSteer && !_steering) Input.Scripted.PointerDown();
        else if (!wantSteer && _steering) Input.Scripted.PointerUp();
        _steering = wantSteer;
    }

    private void Enter(string scene)
    {
        if (_scene == GameScenes.Startup)
            Console.WriteLine(_startupAsked
                ? "start-up screen: chose english and high quality"
                : "start-up screen: went on by itself");
        _scene = scene;
        _path.Add(scene);
        _framesInScene = 0;
        _acted = false;
        if (scene == FirstLevel) Arrived = true;
    }
}
