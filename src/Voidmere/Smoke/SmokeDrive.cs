using System.Numerics;
using Voidmere.Combat;
using Voidmere.Flow;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Ship;

namespace Voidmere.Smoke;

/// <summary>
/// The smoke check's player: it watches which scene is up and answers it through the scripted input device as a
/// player would, from the start-up screen (a mouse: English, high quality, start) through the main menu (the
/// keyboard: up to play, Enter on it and on the play screen's launch) and the loading scene into the first level, where it runs its
/// level stages in order: it flies the ship to the mothership's fuel dock with the pointer, flies out to the nearest
/// enemy until the ship's turrets have shot it down, pauses and resumes with the keyboard alone (Escape, the
/// arrows and Enter on the selected resume button) and then with Escape, has the ship destroyed and
/// rebuilds it with a nanocore from the death screen, mines an asteroid and banks its drops at the resource dock,
/// mines out past the harbour until the haul brings a wave and holds its ground until the wave is beaten, fires the
/// ability in the first slot with its key, launches a drone (fitted to the ship's first drone bay before the level)
/// and waits until it flies beside the ship, mines on towards the level's goal and follows the finished level to the
/// mothership; then it quits, or goes on to the main menu first when an added stage still waits there. Each stage
/// prints a milestone line.
/// </summary>
public sealed class SmokeDrive : Behaviour
{
    public const string FirstLevel = "levelOne";

    // Frames a scene is left to settle (its objects started, its interface laid out) before the drive acts.
    private const int SettleFrames = 3;

    private readonly List<string> _path = new();
    private readonly List<ISmokeStage> _stages = new();
    private readonly List<ISmokeStage> _doneStages = new();
    private readonly CosmeticsSmokeStage _cosmetics = new();
    private string _scene = "";
    private int _framesInScene;
    private bool _acted;
    private int _upTaps;
    private const string PlayButton = "StartButton";
    private const int MaxUpTaps = 12;
    private bool _startupAsked;

    // The fuel dock's pad in the first level, and how close the ship gets before the pointer lets go.
    private static readonly Vector3 FuelPad = new(16f, 0f, 4f);
    private const float PadRadius = 1.5f;
    private const int FramesShownDocked = 90;

    // Frames each screen is left up, so a screenshot of that moment shows it settled.
    private const int FramesShownPaused = 60;
    private const int FramesShownDead = 60;
    private const int FramesAfterRespawn = 90;

    // Frames a fired ability is left on screen, and how long its key may go unanswered.
    private const int FramesShownFiring = 24;
    private const int FramesToAnswerKey = 30;

    // Past this share of the hold the drive flies to the resource dock.
    private const float HoldShareToBank = 0.8f;

    /// <summary>The level stages, in the order the drive runs them.</summary>
    public enum LevelStage
    {
        FlyToFuelDock,
        KillAnEnemy,
        PauseWithKeys,
        ResumeWithKeys,
        Pause,
        Resume,
        Die,
        Respawn,
        MineAndUnload,
        MeetAWave,
        SurviveTheWave,
        FireAnAbility,
        LaunchADrone,
        FinishObjectives,
        Done,
    }

    private readonly SmokePilot _pilot = new();
    private SmokeMining? _miner;
    private SmokeFight? _fighter;
    private bool _minedOne, _unloading, _goalMet, _resumedWithKeys;
    private int _dockedFrames;
    private int _stageFrames;
    private int _shownFrames;
    private SmokeDrone? _droneStage;

    public bool Arrived { get; private set; }

    public bool Docked { get; private set; }

    public LevelStage Stage { get; private set; } = LevelStage.FlyToFuelDock;

    public bool PausedAndResumed { get; private set; }

    public bool Respawned { get; private set; }

    public bool FiredAbility { get; private set; }

    public bool Killed => Fight.Killed;

    public bool MetAWave => Fight.MetAWave;

    public bool SurvivedAWave => Fight.SurvivedAWave;

    public bool LaunchedDrone => Drone.Launched;

    /// <summary>An asteroid was mined, its drops reached the hold and the hold was banked into RU.</summary>
    public bool MinedCollectedAndUnloaded => Mining.Mined && Mining.Collected && Mining.Unloaded;

    /// <summary>The scenes passed through, in order.</summary>
    public string Progress => string.Join(" -> ", _path);

    /// <summary>Where the run's screenshot goes; pictures of other moments go beside it.</summary>
    public string? ScreenshotPath { get; private set; }

    private SmokeFight Fight => _fighter ??= new SmokeFight(_pilot, ScreenshotPath);

    private SmokeDrone Drone => _droneStage ??= new SmokeDrone(ScreenshotPath);

    /// <summary>The visit to the cosmetics screen, run by whoever opens it; it reports the ship's looks in the level.</summary>
    internal CosmeticsSmokeStage Cosmetics => _cosmetics;

    /// <summary>The stages others added, in the order they were added.</summary>
    public IReadOnlyList<ISmokeStage> Stages => _stages;

    private SmokeMining Mining => _miner ??= new SmokeMining(_pilot, ScreenshotPath);

    /// <summary>Starts the drive; pictures of its moments are saved beside <paramref name="screenshotPath"/> when one is given.</summary>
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

    /// <summary>Whether an added stage has finished, passed or not.</summary>
    public bool IsDone(ISmokeStage stage) => _doneStages.Contains(stage);

    /// <summary>"shot.png" and "hangar" give "shot-hangar.png"; null without a screenshot.</summary>
    public string? Beside(string moment)
        => ScreenshotPath is not { } path ? null
            : Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + "-" + moment + ".png");

    /// <summary>Saves this frame beside the run's screenshot, when it has one, and says where.</summary>
    public void Capture(string moment)
    {
        if (Beside(moment) is not { } path) return;
        Application.CaptureScreenshot(path);
        Console.WriteLine("picture: " + path);
    }

    /// <summary>Whether the object at <paramref name="path"/> is up on screen.</summary>
    public static bool Shown(string path) => GameObject.Find(path) is { ActiveInHierarchy: true };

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

    // Whether a blocking stage still waits in the scene, so the drive goes back there after the level.
    private bool StagesLeftIn(string scene)
    {
        foreach (var stage in _stages)
            if (stage.Scene == scene && stage.Blocking && !_doneStages.Contains(stage)) return true;
        return false;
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
            case GameScenes.MainMenu when Stage == LevelStage.Done:
                Finish();
                break;
            case GameScenes.MainMenu:
                PlayTheCampaign();
                break;
            case FirstLevel:
                _cosmetics.ReportShipLooks();
                RunLevelStage();
                break;
            case GameScenes.Mothership when Stage == LevelStage.FinishObjectives:
                Console.WriteLine("mothership: the level was finished");
                if (!StagesLeftIn(GameScenes.MainMenu))
                {
                    Finish();
                    break;
                }
                _acted = true;
                Next(LevelStage.Done);
                UiScript.Click("MothershipCanvas/ContinueButton");
                Console.WriteLine("mothership: pressed continue, back to the main menu");
                break;
        }
    }

    // The keyboard through the play screen: Enter on play opens it on the campaign's card, Enter unfolds the card
    // onto its launch button, Enter launches.
    private void PlayTheCampaign()
    {
        if (!Shown(PlayScreen))
        {
            // Up the column to Play, one key at a time until it holds the focus: the last button used keeps the
            // keyboard, and the services' buttons above it change with the sign-in.
            if (EventSystem.CurrentSelectedGameObject?.Name != PlayButton && _upTaps < MaxUpTaps)
            {
                _upTaps++;
                Input.Scripted.Tap(KeyCode.UpArrow);
                Input.Scripted.Wait(2);
                return;
            }
            if (_framesInScene % PlayStepFrames != 0) return;
            _upTaps = 0;
            SmokeDrone.FitToBay();
            Input.Scripted.Tap(KeyCode.Return);
            Console.WriteLine("main menu: went up to play with the arrows and pressed Enter on it");
            return;
        }
        if (EventSystem.CurrentSelectedGameObject is not { } selected || _framesInScene % PlayStepFrames != 0) return;
        Input.Scripted.Tap(KeyCode.Return);
        if (selected.Name != "LaunchButton") return;
        _acted = true;
        Console.WriteLine("main menu: unfolded the campaign on the play screen and pressed Enter on launch");
    }

    private const string PlayScreen = "MenuWindows/PlayScreen";
    private const int PlayStepFrames = 20;

    private void RunLevelStage()
    {
        _stageFrames++;
        switch (Stage)
        {
            case LevelStage.FlyToFuelDock:
                FlyToFuelDock();
                break;
            case LevelStage.KillAnEnemy:
                if (Fight.KillAnEnemy()) Next(LevelStage.PauseWithKeys);
                break;
            case LevelStage.PauseWithKeys:
                PauseWithTheKeys();
                break;
            case LevelStage.ResumeWithKeys:
                ResumeWithTheKeys();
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
            case LevelStage.FireAnAbility:
                FireAnAbility();
                break;
            case LevelStage.LaunchADrone:
                if (Drone.Step(_stageFrames)) Next(LevelStage.FinishObjectives);
                break;
            case LevelStage.MineAndUnload:
                MineAndUnload();
                break;
            case LevelStage.MeetAWave:
                if (Fight.MeetAWave(Mining)) Next(LevelStage.SurviveTheWave);
                break;
            case LevelStage.SurviveTheWave:
                if (Fight.SurviveTheWave()) Next(LevelStage.FireAnAbility);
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

    // The keyboard alone: Escape pauses and the pause screen opens on Resume; the arrows walk the buttons and Enter
    // on Resume resumes.
    private void PauseWithTheKeys()
    {
        if (_stageFrames == 1) Input.Scripted.Tap(KeyCode.Escape);
        if (PauseMenu.pause is not { paused: true } || Time.timeScale != 0f)
        {
            if (_stageFrames > FramesToAnswerKey) Next(LevelStage.Pause);
            return;
        }
        if (_stageFrames < FramesShownPaused / 2) return;
        if (SelectedName() != ResumeButton)
        {
            Console.WriteLine($"level: the pause screen opened on {SelectedName() ?? "nothing"}, not on resume");
            Next(LevelStage.Pause);
            return;
        }
        Console.WriteLine("level: paused with Escape, the keyboard on resume");
        Next(LevelStage.ResumeWithKeys);
    }

    private void ResumeWithTheKeys()
    {
        const int Down = 1, Up = 8, Enter = 15;
        if (_stageFrames == Down) Input.Scripted.Tap(KeyCode.DownArrow);
        if (_stageFrames == Up)
        {
            if (SelectedName() == ResumeButton)
            {
                Console.WriteLine("level: the down arrow did not leave resume");
                Next(LevelStage.Pause);
                return;
            }
            Input.Scripted.Tap(KeyCode.UpArrow);
        }
        if (_stageFrames == Enter)
        {
            if (SelectedName() != ResumeButton)
            {
                Console.WriteLine($"level: the up arrow went to {SelectedName() ?? "nothing"}, not back to resume");
                Next(LevelStage.Pause);
                return;
            }
            Input.Scripted.Tap(KeyCode.Return);
        }
        if (_stageFrames <= Enter || PauseMenu.pause is not { paused: false } || Time.timeScale != 1f)
        {
            if (_stageFrames > Enter + FramesToAnswerKey) Next(LevelStage.Pause);
            return;
        }
        Console.WriteLine("level: resumed with the arrows and Enter on resume");
        _resumedWithKeys = true;
        Next(LevelStage.Pause);
    }

    private const string ResumeButton = "Resume";

    private static string? SelectedName() => EventSystem.CurrentSelectedGameObject?.Name;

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
        PausedAndResumed = _resumedWithKeys;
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
            if (hub.hull.playerDied) Console.WriteLine("level: the ship was destroyed");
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
        if (CombatController.combatcontroller is not { hull.playerDied: false } || ShipController.control is not { gameHealth: > 0f })
            return;
        if (!Respawned)
        {
            Respawned = true;
            Console.WriteLine("level: respawned with a nanocore");
        }
        if (_stageFrames >= FramesAfterRespawn) Next(LevelStage.MineAndUnload);
    }

    // Key 1 fires the first slot's ability; the hub's recent-use timers tell that it fired. Its effect stays on
    // screen a moment before the drive goes on.
    private void FireAnAbility()
    {
        if (_stageFrames == 1) Input.Scripted.Tap(KeyCode.Alpha1);
        if (!FiredAbility && CombatController.combatcontroller is { } hub && AnyAbilityJustUsed(hub))
        {
            FiredAbility = true;
            _shownFrames = 0;
            Console.WriteLine("level: fired an ability");
        }
        if (FiredAbility ? ++_shownFrames >= FramesShownFiring : _stageFrames >= FramesToAnswerKey)
            Next(LevelStage.LaunchADrone);
    }

    private static bool AnyAbilityJustUsed(CombatController hub)
    {
        foreach (var seconds in hub.abilityUse.recentUse)
            if (seconds > 0f) return true;
        return false;
    }

    // One asteroid mined with the pointer on it, its drops pulled into the hold, the hold banked at the resource dock.
    private void MineAndUnload()
    {
        if (!_minedOne)
        {
            _minedOne = Mining.Mine();
            return;
        }
        if (Mining.Unload()) Next(LevelStage.MeetAWave);
    }

    // Mines on, banking the hold whenever it is nearly full, until the level's goal is met; the level then ends
    // into the mothership (the scene switch above takes over).
    private void FinishObjectives()
    {
        if (CombatController.combatcontroller is not { } hub || ShipController.control is not { } player) return;
        if (hub.levelEnd.objectivesComplete)
        {
            if (!_goalMet) Console.WriteLine("level: objectives complete");
            _goalMet = true;
            _pilot.LetGo();
            return;
        }
        if (_unloading)
        {
            _unloading = !Mining.Unload();
            return;
        }
        if (Mining.Mine() && player.gameCargo >= player.ShipCargo() * HoldShareToBank) _unloading = true;
    }

    // Steers at the pad with the pointer and lets go once the ship would coast onto it; moves on once it has
    // stayed docked a moment.
    private void FlyToFuelDock()
    {
        var docked = CombatController.combatcontroller is { docks: { isOnFuelDock: true } or { fuelDocked: true } };
        _dockedFrames = docked ? _dockedFrames + 1 : 0;
        if (docked && !Docked)
        {
            Docked = true;
            Console.WriteLine("level: docked at the fuel dock");
        }
        if (_dockedFrames >= FramesShownDocked)
        {
            _pilot.LetGo();
            Next(LevelStage.KillAnEnemy);
            return;
        }
        _pilot.Steer(FuelPad, PadRadius);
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
        _upTaps = 0;
        if (scene == FirstLevel) Arrived = true;
    }
}
