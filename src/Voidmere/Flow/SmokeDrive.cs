using System.Numerics;
using Voidmere.Combat;
using Voidmere.Hud;
using Voidmere.Level;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Flow;

/// <summary>
/// The smoke check's player: it watches which scene is up and answers it through the scripted input device as a
/// player would, from the start-up screen (a mouse: English, high quality, start) through the main menu (the
/// keyboard: Enter on the selected start button) and the loading scene into the first level, where it runs its
/// level stages in order: it flies the ship to the mothership's fuel dock with the pointer, pauses and resumes with
/// Escape, has the ship destroyed and rebuilds it with a nanocore from the death screen, and follows a finished
/// level to the mothership; then it quits. Each stage prints a milestone line.
/// </summary>
public sealed class SmokeDrive : Behaviour
{
    public const string FirstLevel = "levelOne";

    // Frames a scene is left to settle (its objects started, its interface laid out) before the drive acts.
    private const int SettleFrames = 3;

    private readonly List<string> _path = new();
    private readonly List<ISmokeStage> _stages = new();
    private readonly List<ISmokeStage> _doneStages = new();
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

    // Frames each screen is left up, so a screenshot of that moment shows it settled.
    private const int FramesShownPaused = 60;
    private const int FramesShownDead = 60;
    private const int FramesAfterRespawn = 90;

    /// <summary>The level stages, in the order the drive runs them.</summary>
    public enum LevelStage
    {
        FlyToFuelDock,
        Pause,
        Resume,
        Die,
        Respawn,
        FinishObjectives,
        Done,
    }

    private bool _steering;
    private int _dockedFrames;
    private int _stageFrames;
    private int _shownFrames;

    public bool Arrived { get; private set; }

    public bool Docked { get; private set; }

    public LevelStage Stage { get; private set; } = LevelStage.FlyToFuelDock;

    public bool PausedAndResumed { get; private set; }

    public bool Respawned { get; private set; }

    /// <summary>The scenes passed through, in order.</summary>
    public string Progress => string.Join(" -> ", _path);

    /// <summary>Where the run's screenshot goes; pictures of other moments go beside it.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>The stages others added, in the order they were added.</summary>
    public IReadOnlyList<ISmokeStage> Stages => _stages;

    public static SmokeDrive Begin(string? screenshotPath = null)
    {
        Input.Scripted.IsDriving = true;
        var go = new GameObject("SmokeDrive");
        DontDestroyOnLoad(go);
        var drive = go.AddComponent<SmokeDrive>();
        drive.ScreenshotPath = screenshotPath;
        return drive;
    }

    public void AddStage(ISmokeStage stage) => _stages.Add(stage);

    /// <summary>"shot.png" and "hangar" give "shot-hangar.png"; null without a screenshot.</summary>
    public string? Beside(string moment)
        => ScreenshotPath is not { } path ? null
            : Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + "-" + moment + ".png");

    // Runs the added stages of this scene; true while a blocking one is still at work.
    private bool RunStages(string scene)
    {
        var blocked = false;
        foreach (var stage in _stages)
        {
            if (_doneStages.Contains(stage) || stage.Scene != scene) continue;
            if (stage.Step(this)) _doneStages.Add(stage);
            else blocked |= stage.Blocking;
        }
        return blocked;
    }

    protected override void Update()
    {
        var scene = SceneManager.GetActiveScene().Name;
        if (scene != _scene) Enter(scene);
        _framesInScene++;
        if (_framesInScene < SettleFrames || Input.Scripted.PendingFrames > 0) return;
        if (RunStages(scene) || _acted) return;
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
                RunLevelStage();
                break;
            case GameScenes.Mothership when Stage == LevelStage.FinishObjectives:
                Console.WriteLine("mothership: the level was finished");
                Finish();
                break;
        }
    }

    private void RunLevelStage()
    {
        _stageFrames++;
        switch (Stage)
        {
            case LevelStage.FlyToFuelDock:
                FlyToFuelDock();
                break;
            case LevelStage.Pause:
                PauseTheLevel();
                break;
            case LevelStage.Resume:
                ResumeTheLevel();
                break;
            case LevelStage.Die:
                DestroyTheShip();
                break;
            case LevelStage.Respawn:
                RebuildTheShip();
                break;
            case LevelStage.FinishObjectives:
                FinishObjectives();
                break;
        }
    }

    private void Next(LevelStage stage)
    {
        Stage = stage;
        _stageFrames = 0;
    }

    private void Finish()
    {
        Next(LevelStage.Done);
        Application.Quit();
    }

    // Escape pauses; the pause screen stays up a moment.
    private void PauseTheLevel()
    {
        if (_stageFrames == 1) Input.Scripted.Tap(KeyCode.Escape);
        if (PauseMenu.pause is not { paused: true } || Time.timeScale != 0f) return;
        if (_stageFrames == 2) Console.WriteLine("level: paused");
        if (_stageFrames >= FramesShownPaused) Next(LevelStage.Resume);
    }

    private void ResumeTheLevel()
    {
        if (_stageFrames == 1) Input.Scripted.Tap(KeyCode.Escape);
        if (PauseMenu.pause is not { paused: false } || Time.timeScale != 1f) return;
        Console.WriteLine("level: resumed");
        PausedAndResumed = true;
        Next(LevelStage.Die);
    }

    // A hit the ship cannot survive, through the hub's damage intake as any hit comes.
    private void DestroyTheShip()
    {
        if (CombatController.combatcontroller is not { } hub || ShipController.control is not { } player) return;
        if (_stageFrames == 1)
        {
            var lethal = (int)MathF.Min(int.MaxValue / 4f, (player.ShipHealth() + player.ShipShield()) * 20f);
            hub.deductHealth(lethal, SetStaticShipObject.shipTransformCache?.Position ?? Vector3.Zero, false);
            if (hub.playerDied) Console.WriteLine("level: the ship was destroyed");
            return;
        }
        if (GuiController.report?.DeathScreenGO is not { ActiveInHierarchy: true })
        {
            _shownFrames = 0;
            return;
        }
        if (++_shownFrames >= FramesShownDead) Next(LevelStage.Respawn);
    }

    private void RebuildTheShip()
    {
        if (_stageFrames == 1)
        {
            UiScript.Click("UseNanocore");
            return;
        }
        if (CombatController.combatcontroller is not { playerDied: false } || ShipController.control is not { gameHealth: > 0f })
            return;
        if (!Respawned)
        {
            Respawned = true;
            Console.WriteLine("level: respawned with a nanocore");
        }
        if (_stageFrames >= FramesAfterRespawn) Next(LevelStage.FinishObjectives);
    }

    // The level ends into the mothership once its objectives are met. This build has nothing to mine yet, so the
    // first level's mining goal cannot be met and the drive ends here; the scene switch above takes over once it can.
    private void FinishObjectives()
    {
        if (CombatController.combatcontroller is { objectivesComplete: true }) return;
        Console.WriteLine("level: objectives still open (nothing to mine in this build)");
        Finish();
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
            if (_steering) Input.Scripted.PointerUp();
            _steering = false;
            Next(LevelStage.Pause);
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
