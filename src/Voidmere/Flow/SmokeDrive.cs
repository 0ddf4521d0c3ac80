using System.Numerics;
using Voidmere.Combat;
using Voidmere.Hud;
using Voidmere.Level;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Flow;

/// <summary>
/// The smoke check's player: it watches which scene is up and answers it through the scripted input device as a
/// player would, from the start-up screen (a mouse: English, high quality, start) through the main menu (the
/// keyboard: Enter on the selected start button) and the loading scene into the first level, where it runs its
/// level stages in order: it flies the ship to the mothership's fuel dock with the pointer, then out to the nearest
/// enemy until the ship's turrets have shot it down, takes a few pickups into the hold (handed straight to the hub's
/// cargo intake, as a tractor beam would: the ship has none yet), meets the wave that the haul brings and holds its
/// ground until the wave is beaten, pauses and resumes with Escape, has the ship destroyed and rebuilds it with a
/// nanocore from the death screen, and follows a finished level to the mothership; then it quits. Each stage prints
/// a milestone line; the moments of the fight and of the wave are saved beside the screenshot.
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

    // Frames each screen is left up, so a screenshot of that moment shows it settled.
    private const int FramesShownPaused = 60;
    private const int FramesShownDead = 60;
    private const int FramesAfterRespawn = 90;

    // How far from an enemy the ship stops to let its turrets work: well inside the starting laser's reach.
    private const float StandOff = 12f;
    private const int FramesAfterKill = 20;
    private const int StuckFrames = 150;
    private const float PinnedSpeed = 0.6f;
    private const int PinnedFrames = 45;
    private const float EscapeDistance = 6f;
    private const int EscapeFrames = 50;

    // The haul a new player has after a few pickups, enough to bring the first wave.
    private static readonly ResourceType[] s_pickups = [ResourceType.silver, ResourceType.copper, ResourceType.iron, ResourceType.silver];
    private const int FramesBetweenPickups = 12;
    private const float WaveShotDistance = 24f;
    private const int FramesWaitingForBanner = 240;

    /// <summary>The level stages, in the order the drive runs them.</summary>
    public enum LevelStage
    {
        FlyToFuelDock,
        KillAnEnemy,
        PickUpResources,
        MeetAWave,
        SurviveTheWave,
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
    private IEnemy? _quarry;
    private bool _fightShot;
    private int _pickedUp;
    private bool _waveShot;
    private IEnemy? _engaged;
    private float _approach, _lastHealth, _lastDistance;
    private int _stuckFrames;
    private int _pinnedFrames, _escapeFrames, _escapes;
    private Vector3 _escapePoint;

    public bool Arrived { get; private set; }

    public bool Docked { get; private set; }

    public LevelStage Stage { get; private set; } = LevelStage.FlyToFuelDock;

    public bool PausedAndResumed { get; private set; }

    public bool Respawned { get; private set; }

    public bool Killed { get; private set; }

    public bool MetAWave { get; private set; }

    public bool SurvivedAWave { get; private set; }

    /// <summary>Where the fight's picture goes (beside the run's screenshot); null for none.</summary>
    public string? FightScreenshot { get; private set; }

    /// <summary>Where the wave's picture goes; null for none.</summary>
    public string? WaveScreenshot { get; private set; }

    /// <summary>The scenes passed through, in order.</summary>
    public string Progress => string.Join(" -> ", _path);

    public static SmokeDrive Begin(string? screenshotPath = null)
    {
        Input.Scripted.IsDriving = true;
        var go = new GameObject("SmokeDrive");
        DontDestroyOnLoad(go);
        var drive = go.AddComponent<SmokeDrive>();
        drive.FightScreenshot = Beside(screenshotPath, "fight");
        drive.WaveScreenshot = Beside(screenshotPath, "wave");
        return drive;
    }

    // "shot.png" -> "shot-fight.png".
    private static string? Beside(string? path, string moment)
        => path is null ? null : Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + "-" + moment + ".png");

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
            case LevelStage.KillAnEnemy:
                KillAnEnemy();
                break;
            case LevelStage.PickUpResources:
                PickUpResources();
                break;
            case LevelStage.MeetAWave:
                MeetAWave();
                break;
            case LevelStage.SurviveTheWave:
                SurviveTheWave();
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
        LetGo();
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

    // Waits at the pad a moment once docked, so the dock's refuel shows.
    private void FlyToFuelDock()
    {
        var docked = CombatController.combatcontroller is { isOnFuelDock: true } or { fuelDocked: true };
        _dockedFrames = docked ? _dockedFrames + 1 : 0;
        if (docked && !Docked)
        {
            Docked = true;
            Console.WriteLine("level: docked at the fuel dock");
        }
        if (_dockedFrames >= FramesShownDocked)
        {
            LetGo();
            Next(LevelStage.KillAnEnemy);
            return;
        }
        SteerTo(FuelPad, PadRadius);
    }

    // Flies at the nearest live enemy of the level, stops a little inside the turrets' reach and leaves the rest
    // to them; the picture of the fight is taken while a shot is in flight.
    private void KillAnEnemy()
    {
        if (_quarry is null || _quarry.transformCache is null)
        {
            _quarry = NearestEnemy();
            if (_quarry is null) return;
        }
        if (_quarry.IsDead() || _quarry.transformCache is not { } at)
        {
            if (!Killed)
            {
                Killed = true;
                Console.WriteLine("level: killed an enemy");
            }
            LetGo();
            if (_stageFrames >= FramesAfterKill) Next(LevelStage.PickUpResources);
            return;
        }
        _stageFrames = 0;
        var ship = ShipPosition();
        Engage(_quarry, at.Position);
        if (!_fightShot && FightScreenshot is not null && Vector3.Distance(ship, at.Position) < StandOff * 1.5f &&
            GameObject.FindWithTag(GameLayers.PlayerProjectileTag) is not null)
        {
            _fightShot = true;
            ScreenCapture.CaptureScreenshot(FightScreenshot);
        }
    }

    // Pickups from the level's resource pool, one every few frames, straight into the hold through the hub.
    private void PickUpResources()
    {
        if (_stageFrames % FramesBetweenPickups != 0) return;
        if (CombatController.combatcontroller is not { } hub || GameServices.ResourcePool is not { } pool) return;
        if (_pickedUp < s_pickups.Length)
        {
            if (pool.GetResource(s_pickups[_pickedUp]) is { } drop)
            {
                drop.Spawn(ShipPosition() + new Vector3(1.5f, 0f, 1.5f), -1f);
                if (drop is ICargoResource cargo) hub.addResources(cargo);
                if (drop is Component pickup) pickup.GameObject.SetActive(false);
            }
            _pickedUp++;
            return;
        }
        var held = ShipController.control?.gameResources ?? 0;
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"level: picked up {_pickedUp} resources ({held} RU in the hold)"));
        Next(LevelStage.MeetAWave);
    }

    // The haul raises the threat; the first wave comes for the ship where it is, away from the harbour.
    private void MeetAWave()
    {
        if (!GameServices.ThreatSpawner.isCombat) return;
        MetAWave = true;
        Console.WriteLine("level: met a wave");
        Next(LevelStage.SurviveTheWave);
    }

    // Holds near where the wave met the ship and lets the turrets work, facing the nearest attacker, until the wave's
    // last enemy is down; a ship destroyed on the way fails the check.
    private void SurviveTheWave()
    {
        if (CombatController.combatcontroller is { playerDied: true }) return;
        if (GameServices.ThreatSpawner.isCombat)
        {
            if (NearestEnemy() is not { transformCache: { } at } nearest) return;
            Engage(nearest, at.Position);
            // The picture of the wave: an attacker on screen under fire, with the wave's banner up if it still is.
            var near = Vector3.Distance(at.Position, ShipPosition()) < WaveShotDistance;
            var banner = GuiController.report?.waveWarning is { ActiveInHierarchy: true };
            if (!_waveShot && WaveScreenshot is not null && near && (banner || _stageFrames > FramesWaitingForBanner) &&
                GameObject.FindWithTag(GameLayers.PlayerProjectileTag) is not null)
            {
                _waveShot = true;
                ScreenCapture.CaptureScreenshot(WaveScreenshot);
            }
            return;
        }
        LetGo();
        SurvivedAWave = true;
        var player = ShipController.control;
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"level: survived a wave (hull {player?.gameHealth ?? 0f:F0}, shield {player?.gameShield ?? 0f:F0})"));
        Next(LevelStage.Pause);
    }

    // Stands off a little inside the turrets' reach. Without progress for a while (the quarry losing health, or
    // the ship closing on it) — a rock in the way of the ship or of the turrets' sight — it tries another side.
    private void Engage(IEnemy quarry, Vector3 enemy)
    {
        if (!ReferenceEquals(quarry, _engaged))
        {
            _engaged = quarry;
            _approach = 0f;
            _lastHealth = float.MaxValue;
            _lastDistance = float.MaxValue;
            _stuckFrames = 0;
        }
        var ship = ShipPosition();
        var away = ship - enemy;
        away.Y = 0f;
        var distance = away.Length();
        if (quarry.health < _lastHealth - 0.01f || distance < _lastDistance - 0.5f)
        {
            _lastHealth = quarry.health;
            _lastDistance = distance;
            _stuckFrames = 0;
        }
        else if (++_stuckFrames > StuckFrames)
        {
            _approach += 75f;
            _lastDistance = distance;
            _stuckFrames = 0;
        }
        var side = distance > 1e-3f ? away / distance : Vector3.UnitZ;
        side = Vector3.Transform(side, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _approach * MathF.PI / 180f));
        var post = enemy + side * StandOff;
        var blind = distance > 1e-3f &&
                    Physics.Raycast(ship, -away / distance, distance, 1 << GameLayers.Asteroids, QueryTriggerInteraction.Ignore);
        if (blind || Vector3.Distance(post, ship) > StandOff * 0.4f) SteerTo(post, 2f);
        else LetGo();
    }

    private static IEnemy? NearestEnemy()
    {
        var ship = ShipPosition();
        IEnemy? best = null;
        var bestDistance = float.MaxValue;
        foreach (var enemy in GameServices.Enemies.enemies)
        {
            if (enemy.IsDead() || enemy.transformCache is not { } t) continue;
            var d = Vector3.DistanceSquared(t.Position, ship);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = enemy;
        }
        return best;
    }

    private static Vector3 ShipPosition() => SetStaticShipObject.shipTransformCache?.Position ?? Vector3.Zero;

    // Steers at a point with the pointer and lets go once the ship would coast the rest (its drag stops it). An
    // asteroid in the way is flown round: the pointer goes to the nearest clear heading instead.
    private void SteerTo(Vector3 point, float radius)
    {
        if (Camera.main is not { } camera || SetStaticShipObject.shipTransformCache is not { } ship) return;
        var at = ship.Position;
        var speed = SetStaticShipObject.rigidbody?.Velocity.Length() ?? 0f;
        // Pinned against a rock with the engines on: back off a little to one side before trying again.
        _pinnedFrames = _steering && speed < PinnedSpeed ? _pinnedFrames + 1 : 0;
        if (_pinnedFrames > PinnedFrames)
        {
            _pinnedFrames = 0;
            var back = at - point;
            back.Y = 0f;
            back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitX;
            var side = new Vector3(-back.Z, 0f, back.X) * (_escapes++ % 2 == 0 ? 1f : -1f);
            _escapePoint = at + (back + side) * EscapeDistance;
            _escapeFrames = EscapeFrames;
        }
        if (_escapeFrames > 0)
        {
            _escapeFrames--;
            point = _escapePoint;
            radius = 1f;
        }
        var target = camera.WorldToScreenPoint(RoundAsteroids(at, point));
        Input.Scripted.MovePointer(new Vector2(target.X, target.Y));
        var offset = point - at;
        offset.Y = 0f;
        var wantSteer = offset.Length() > radius && offset.Length() > speed * CoastSecondsPerSpeed;
        if (wantSteer && !_steering) Input.Scripted.PointerDown();
        else if (!wantSteer && _steering) Input.Scripted.PointerUp();
        _steering = wantSteer;
    }

    private static readonly float[] s_detours = [35f, -35f, 70f, -70f, 105f, -105f];

    private static Vector3 RoundAsteroids(Vector3 from, Vector3 to)
    {
        var way = to - from;
        way.Y = 0f;
        var distance = way.Length();
        if (distance < 1e-3f) return to;
        var direction = way / distance;
        var reach = MathF.Min(distance, LookAhead);
        if (Clear(from, direction, reach)) return to;
        foreach (var degrees in s_detours)
        {
            var turned = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
            if (Clear(from, turned, reach)) return from + turned * reach;
        }
        return to;
    }

    private const float LookAhead = 10f;
    private const float ShipClearance = 1.6f;

    private static bool Clear(Vector3 from, Vector3 direction, float reach)
        => !Physics.SphereCast(from, ShipClearance, direction, out _, reach, 1 << GameLayers.Asteroids, QueryTriggerInteraction.Ignore);

    private void LetGo()
    {
        if (_steering) Input.Scripted.PointerUp();
        _steering = false;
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
