using System.Numerics;
using Voidmere.Combat;
using Voidmere.Hud;
using Voidmere.Platform.Input;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Smoke;
using Voidmere.Story.Presenter;

namespace Voidmere.CampaignRun;

/// <summary>
/// A player in one sector, one frame at a time: it reads the story's books, rebuilds the ship with a nanocore after a
/// death (or restarts the sector when none is left), goes home to the fuel dock to repair and refuel when low, fights
/// what comes near, banks the hold at the resource dock when it is nearly full, mines towards the sector's goal and,
/// once the goal is met but the sector goes on, hunts the enemies that are left.
/// </summary>
internal sealed class Autopilot
{
    // The fuel dock's pad beside the mothership, which stands at the origin in every sector.
    private static readonly Vector3 FuelPad = new(16f, 0f, 4f);
    private const float PadRadius = 1.5f;

    // Below these shares the ship goes home; it leaves the dock once both are back above the second pair.
    private const float LowHull = 0.35f, LowFuel = 0.2f;
    private const float MendedHull = 0.95f, MendedFuel = 0.9f;

    // Enemies this near the ship are fought before anything else (world units).
    private const float ThreatRadius = 32f;

    // Raiders this near the fuel pad are fought off by a ship mending there (world units).
    private const float PadGuard = 26f;

    // How far from its quarry the ship stands while its turrets work, inside the pulse laser's reach of 24; round a
    // boss it keeps moving a little further out.
    private const float FightStandOff = 12f, BossStandOff = 15f;

    // A boss to be outlasted is kept at least this far away (world units).
    private const float FleeDistance = 25f;

    // How far ahead round the boss the ship aims (radians).
    private const float CircleStep = 0.45f;

    // Past this share of the hold the ship banks it, and past the second it stops fighting to do so.
    private const float FullHold = 0.95f;
    private const float HoldShareToBank = 0.8f;

    // Frames a finished story line stays up before the reader goes on.
    private const int ReadingFrames = 20;

    // Frames the death screen is left up before its button is pressed.
    private const int DeadFrames = 90;

    // The pointer stays within this many world units of the ship, well on the screen.
    private readonly SmokePilot _pilot = new() { Reach = 12f };
    private readonly Steering _steer;
    private SmokeMining _mining;
    private readonly SmokeFight _fight;
    private readonly Action<string> _say;
    private GantryErrand? _gantry;
    private ShardErrand? _shards;
    private readonly Dictionary<IEnemy, int> _leftAlone = new();
    private readonly Dictionary<IEnemy, (float Health, int Frames)> _fought = new();
    private const int HopelessFrames = 60 * 20, LeftAloneFrames = 60 * 90;
    private int _frame;
    private Voidmere.Docking.PlayerDockShip[]? _bays;
    private int _undockWait;
    private int _heldFrames, _unstickFrames;
    private Vector3 _unstickTo;
    private const float HeldSpeed = 0.5f;
    private const int HeldFrames = 60, UnstickFrames = 90;
    private List<Voidmere.Enemies.BaseEnemy>? _bosses;
    private Voidmere.World.WarpKey[]? _cores;
    private readonly RockFinder _rocks = new();
    private bool _rockNear = true;
    private int _inReachFrames;
    private readonly Random _random = new(RunOptions.DefaultSeed);
    private Vector3? _roamTo;
    private int _lastHaul, _haulFrames;

    // Frames of mining without a gain before the ship goes elsewhere, how far it goes, and how near it must come.
    private const int StalledFrames = 60 * 45;
    private const float RoamDistance = 40f, RoamArrival = 12f;
    private string _doing = "";
    private bool _mending, _unloading, _wasDead;
    private int _readFrames, _deadFrames;

    public Autopilot(Action<string> say)
    {
        _say = say;
        _steer = new Steering(_pilot);
        _mining = new SmokeMining(_pilot, null);
        _fight = new SmokeFight(_pilot, null);
    }

    public int Deaths { get; private set; }

    /// <summary>Sectors restarted for want of a nanocore.</summary>
    public int Restarts { get; private set; }

    /// <summary>What it did last and the state of the ship and its quarry, for the run's verbose lines.</summary>
    public string Status()
    {
        if (ShipController.control is not { } player) return _doing;
        var ship = SetStaticShipObject.shipTransformCache?.Position ?? Vector3.Zero;
        var quarry = Nearest(ship, float.MaxValue);
        var at = quarry?.transformCache is { } t ? Vector3.Distance(t.Position, ship) : 0f;
        var boss = CombatController.combatcontroller?.levelEnd.bossMode == true ? ", boss mode" : "";
        var speed = SetStaticShipObject.rigidbody?.Velocity.Length() ?? 0f;
        var selected = Voidmere.Platform.UI.EventSystem.CurrentSelectedGameObject?.Name ?? "nothing";
        if (Voidmere.Platform.UI.EventSystem.IsPointerOverUI()) selected += ", the pointer over the interface";
        return FormattableString.Invariant(
            $"{_doing}; at ({ship.X:F0}, {ship.Z:F0}) speed {speed:F1}, {selected} selected; hull {player.gameHealth:F0}/{player.ShipHealth():F0}, shield {player.gameShield:F0}, fuel {player.gameFuel:F0}/{player.ShipFuel():F0}, cargo {player.gameResources} RU{boss}; nearest enemy {(quarry as Voidmere.Platform.Scenes.Component)?.GameObject.Name ?? "none"} {quarry?.health ?? 0f:F0} hp at {at:F0}");
    }

    /// <summary>One frame of play; the caller steps the engine after it.</summary>
    public void Step()
    {
        _frame++;
        if (CombatController.combatcontroller is not { } hub || ShipController.control is not { } player) return;
        if (StoryGuiController2.storyGui is { isActive: true } presenter)
        {
            Read(presenter);
            return;
        }
        if (hub.hull.playerDied)
        {
            Dead();
            return;
        }
        _wasDead = false;
        if (Undock(player)) return;
        if (Unstick()) return;
        if (hub.levelEnd.levelFinish && !hub.levelEnd.bossMode)
        {
            Do("waits for the sector's end");
            _pilot.LetGo();
            return;
        }
        var hull = player.gameHealth / MathF.Max(1f, player.ShipHealth());
        var fuel = player.gameFuel / MathF.Max(1f, player.ShipFuel());
        if (hull < LowHull || fuel < LowFuel) _mending = true;
        var boss = hub.levelEnd.bossMode;
        if (_mending && (!boss || hub.docks.okRepairRefuelBossMode))
        {
            // Mended past the mark that sent it home, a ship shot at on the pad turns on what shoots it (a boss
            // there is left to the docks' own safety).
            var onPad = SetStaticShipObject.shipTransformCache?.Position ?? Vector3.Zero;
            if (!boss && hull >= LowHull && fuel >= LowFuel && Vector3.Distance(onPad, FuelPad) < PadGuard &&
                Nearest(onPad, PadGuard) is { transformCache: { } near } raider && !Hopeless(raider))
            {
                Do("fights off a raider at the pad");
                _fight.Engage(raider, near.Position, FightStandOff);
                return;
            }
            Do("goes home to repair and refuel");
            _steer.Toward(FuelPad, PadRadius);
            if (hull >= MendedHull && fuel >= MendedFuel) _mending = false;
            return;
        }
        _mending = false;
        var ship = SetStaticShipObject.shipTransformCache?.Position ?? Vector3.Zero;
        var goalMet = hub.levelEnd.objectivesComplete || MiningGoalMet(hub);
        // A boss that comes while the sector's mining goal is still open is outlasted, not fought: the ship keeps
        // out of its way and goes on mining. One that comes after it (or in a sector without one) is fought.
        var outlast = boss && !MiningGoalMet(hub);
        var bossQuarry = boss ? Strongest() : null;
        if (outlast && bossQuarry?.transformCache is { } chaser && Vector3.Distance(chaser.Position, ship) < FleeDistance)
        {
            Do("keeps out of the boss's way");
            var away = ship - chaser.Position;
            away.Y = 0f;
            away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitX;
            _steer.Toward(ship + away * FleeDistance, 1f);
            return;
        }
        // Once the goal is met what is near is fought first, then the strongest enemy left: a boss still asleep
        // (the sector's end) before stragglers.
        // A full hold goes home first, through what is near (the turrets fire on the way): a full hold is what
        // brings the waves.
        var full = !_gantry?.WantsTheHold ?? true;
        full &= player.gameCargo >= player.ShipCargo() * FullHold;
        // With the mining goal met, the drop-off's errands come before any fight: what rises for the lantern falls
        // to the pod they arm, not to the turrets, which fire on the way.
        _shards ??= new ShardErrand(_steer, Do);
        if (!outlast && MiningGoalMet(hub) && _shards.Step(ship))
        {
            _unloading = false;
            return;
        }
        var quarry = boss && !outlast ? bossQuarry
            : full ? null
            : Nearest(ship, ThreatRadius, outlast ? bossQuarry : null) ?? (goalMet && !outlast ? Strongest() : null);
        if (quarry is { transformCache: { } at } enemy)
        {
            boss = boss && !outlast;
            Do(boss ? "fights the boss" : goalMet ? "hunts the enemies left" : "fights");
            _unloading = false;
            if (boss) Circle(ship, at.Position);
            else if (Hopeless(enemy)) return;
            else _fight.Engage(enemy, at.Position, FightStandOff);
            return;
        }
        _gantry ??= new GantryErrand(_steer, Do);
        if (_gantry.Step(player, ship))
        {
            _unloading = false;
            return;
        }
        if (_gantry.WantsTheHold) _unloading = false;
        else if (_unloading || player.gameCargo >= player.ShipCargo() * HoldShareToBank || (goalMet && player.gameResources > 0))
        {
            Do("banks the hold");
            _unloading = !_mining.Unload();
            return;
        }
        if (_inReachFrames++ % RockFinder.LookEvery == 0) _rockNear = _rocks.InReach(ship);
        if (!_rockNear && _rocks.Field(ship) is { } rock)
        {
            Do("flies back into the field");
            _steer.Toward(rock, RockFinder.MinerReach * 0.5f);
            return;
        }
        if (goalMet && !boss && player.gameResources == 0 && Core(ship) is { } core)
        {
            // The goal met and banked, the story still asks for a core lying in the field: the ship collects it.
            Do("recovers a core");
            _steer.Toward(core, 0.5f);
            return;
        }
        if (goalMet && !boss && player.gameResources == 0 && Lair(ship) is { } lair)
        {
            // The goal met and banked, nothing left to fight, the sector waits on a boss still asleep: the ship
            // goes to it.
            Do("seeks the boss");
            _steer.Toward(lair, 10f);
            return;
        }
        if (Roam(player, ship)) return;
        Do(goalMet ? "mines on, the goal met" : "mines");
        _mining.Mine();
    }

    // The pointer over a panel of the interface (near the mothership's hull some lie over the play area) steers
    // nothing: a ship held there a second, or held three seconds anywhere on its way, flies a moment round the
    // mothership before it goes on.
    private bool Unstick()
    {
        var speed = SetStaticShipObject.rigidbody?.Velocity.Length() ?? 0f;
        var ship0 = SetStaticShipObject.shipTransformCache?.Position ?? Vector3.Zero;
        var overPanel = Voidmere.Platform.UI.EventSystem.IsPointerOverUI();
        _heldFrames = (overPanel || MeansToMove(ship0)) && speed < HeldSpeed ? _heldFrames + 1 : 0;
        if (_heldFrames > (overPanel ? HeldFrames : HeldFrames * 3) && _unstickFrames == 0)
        {
            // A press that began on a button of the interface steers nothing for as long as it is held: let go, so
            // the next press starts out in the play area.
            _pilot.LetGo();
            _unstickFrames = UnstickFrames;
            var ship = SetStaticShipObject.shipTransformCache?.Position ?? Vector3.Zero;
            var round = new Vector3(-ship.Z, 0f, ship.X);
            _unstickTo = ship + (round.LengthSquared() > 1e-6f ? Vector3.Normalize(round) : Vector3.UnitX) * 10f;
        }
        if (_unstickFrames == 0) return false;
        _unstickFrames--;
        Do("flies out from under a panel");
        _pilot.Steer(_unstickTo, 0f);
        return true;
    }

    // A docking bay holds the ship with its screen up while the hold turns into RU; once the hold is empty its Undock
    // button lets the ship go, as a player presses it.
    private bool Undock(ShipController player)
    {
        _bays ??= Voidmere.Platform.Scenes.SceneObject.FindObjectsOfType<Voidmere.Docking.PlayerDockShip>();
        foreach (var bay in _bays)
        {
            if (bay.IsDestroyed || bay.dockScreen is not { ActiveInHierarchy: true }) continue;
            _pilot.LetGo();
            Do("waits in a docking bay");
            if (player.gameResources > 0 || player.gameCargo > 0f || --_undockWait > 0) return true;
            _undockWait = 60;
            _say("pressed undock in a docking bay");
            bay.UnDockPlayerShip();
            return true;
        }
        return false;
    }

    // Whether what the ship is doing has it flying, not parked on a pad or cutting a rock.
    private bool MeansToMove(Vector3 ship) => _doing switch
    {
        "mines elsewhere" or "flies back into the field" or "seeks the boss" or "recovers a core" or "fetches a shard" or
            "carries the shards to the drop-off" or "fights the boss" or "keeps out of the boss's way" => true,
        "goes home to repair and refuel" => Vector3.Distance(ship, FuelPad) > 4f,
        "banks the hold" => Vector3.Distance(ship, SmokeMining.ResourcePad) > 4f,
        _ => false,
    };

    // Against a boss the ship keeps moving round its quarry at the edge of the turrets' reach, as a player dodges.
    private void Circle(Vector3 ship, Vector3 quarry)
    {
        var away = ship - quarry;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
        var ahead = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, CircleStep));
        _pilot.Steer(quarry + ahead * BossStandOff, 1f);
    }

    // A miner whose hold has not grown for a while has given up on every rock round it (behind a wreck, out of its
    // reach): the ship flies to another part of the field and starts afresh there.
    private bool Roam(ShipController player, Vector3 ship)
    {
        if (player.gameResources != _lastHaul)
        {
            _lastHaul = player.gameResources;
            _haulFrames = 0;
        }
        if (_roamTo is null && ++_haulFrames > StalledFrames)
        {
            _haulFrames = 0;
            _roamTo = _rocks.Elsewhere(ship, RoamDistance, _random);
        }
        if (_roamTo is not { } to) return false;
        Do("mines elsewhere");
        if (!_steer.Toward(to, RoamArrival)) return true;
        _roamTo = null;
        _mining = new SmokeMining(_pilot, null);
        return false;
    }

    private static bool MiningGoalMet(CombatController hub)
    {
        foreach (var objective in hub.levelEnd.objectives)
            if (objective is Voidmere.Level.ResourceCollection && !objective.ObjectiveComplete()) return false;
        return true;
    }

    // Enter finishes a line once its delay is over, and after a moment goes on to the next.
    private void Read(StoryGuiController2 presenter)
    {
        Do("reads the story");
        _pilot.LetGo();
        if (presenter.frameDelayTimer > 0f || presenter.startDelayTimer > 0f) return;
        if (!presenter.LineComplete)
        {
            Input.Scripted.Tap(KeyCode.Return);
            _readFrames = 0;
            return;
        }
        if (++_readFrames < ReadingFrames) return;
        Input.Scripted.Tap(KeyCode.Return);
        _readFrames = 0;
    }

    // The death screen's own buttons: a nanocore while there is one, else the sector again.
    private void Dead()
    {
        _pilot.LetGo();
        _mending = _unloading = false;
        if (!_wasDead)
        {
            _wasDead = true;
            _deadFrames = 0;
            Deaths++;
            _say("the ship was destroyed");
        }
        if (GuiController.report?.DeathScreenGO is not { ActiveInHierarchy: true } screen ||
            screen.GetComponentInChildren<DeathScreenGUI>() is not { } death || ++_deadFrames != DeadFrames) return;
        if (GameServices.Bonuses.RespawnCores > 0)
        {
            _say($"rebuilt the ship with a nanocore ({GameServices.Bonuses.RespawnCores - 1} left)");
            death.UseNanocore();
            return;
        }
        Restarts++;
        _say("no nanocore left: the sector starts again");
        death.RestartLevel();
    }

    // Where the nearest boss not yet beaten waits, awake or not.
    private Vector3? Lair(Vector3 ship)
    {
        _bosses ??= FindBosses();
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var boss in _bosses)
        {
            if (boss.IsDestroyed || boss.IsDead()) continue;
            var d = Vector3.DistanceSquared(boss.Transform.Position, ship);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = boss.Transform.Position;
        }
        return best;
    }

    // The nearest core the sector's story asks the ship to recover (a warp-key pickup named for one), now out in the open.
    private Vector3? Core(Vector3 ship)
    {
        _cores ??= Voidmere.Platform.Scenes.SceneObject.FindObjectsOfType<Voidmere.World.WarpKey>(includeInactive: true);
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var key in _cores)
        {
            if (key.IsDestroyed || !key.GameObject.ActiveInHierarchy || key.flag is { set: true } ||
                !key.GameObject.Name.EndsWith("Core", StringComparison.Ordinal)) continue;
            var d = Vector3.DistanceSquared(key.Transform.Position, ship);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = key.Transform.Position;
        }
        return best;
    }

    private static List<Voidmere.Enemies.BaseEnemy> FindBosses()
    {
        var bosses = new List<Voidmere.Enemies.BaseEnemy>();
        foreach (var enemy in Voidmere.Platform.Scenes.SceneObject.FindObjectsOfType<Voidmere.Enemies.BaseEnemy>(includeInactive: true))
            if (enemy is Voidmere.Bosses.BossBase or Voidmere.Bosses.BossScript) bosses.Add(enemy);
        return bosses;
    }

    // The boss: the living enemy with the most health.
    private static IEnemy? Strongest()
    {
        IEnemy? best = null;
        foreach (var enemy in GameServices.Enemies.enemies)
            if (!enemy.IsDead() && enemy.transformCache is not null && (best is null || enemy.health > best.health)) best = enemy;
        return best;
    }

    // An enemy whose health has not fallen in a while of fighting it (shielded by what it is linked to, or out of the
    // turrets' sight) is left alone for a while, as a player turns to what can be hurt and comes back once its shield
    // may be down. The while counts per enemy, so turning between two shielded ones leaves both alone in time.
    private bool Hopeless(IEnemy enemy)
    {
        _fought.TryGetValue(enemy, out var seen);
        if (seen.Frames == 0 || enemy.health < seen.Health - 0.01f) seen = (enemy.health, 1);
        else seen.Frames++;
        _fought[enemy] = seen;
        if (seen.Frames < HopelessFrames) return false;
        _fought.Remove(enemy);
        _leftAlone[enemy] = _frame + LeftAloneFrames;
        _say("left alone an enemy it could not hurt");
        return true;
    }

    private bool LeftAlone(IEnemy enemy)
    {
        if (!_leftAlone.TryGetValue(enemy, out var until)) return false;
        if (_frame < until) return true;
        _leftAlone.Remove(enemy);
        return false;
    }

    private IEnemy? Nearest(Vector3 from, float radius, IEnemy? besides = null)
    {
        IEnemy? best = null;
        var bestDistance = radius * radius;
        foreach (var enemy in GameServices.Enemies.enemies)
        {
            if (enemy.IsDead() || enemy.transformCache is not { } t || ReferenceEquals(enemy, besides) || LeftAlone(enemy)) continue;
            var d = Vector3.DistanceSquared(t.Position, from);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = enemy;
        }
        return best;
    }

    private void Do(string what)
    {
        if (what == _doing) return;
        _doing = what;
        _say(what);
    }
}
