using System.Numerics;
using Voidmere.Combat;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Weapons;
using Voidmere.Weapons;

namespace Voidmere.Tests.Support;

/// <summary>
/// The level skeleton that the subsystem fixtures build in code: the player state, the level settings, the combat
/// hub, the player's ship body, weapon control and an enemy registry holding what a test adds. A fixture adds the
/// pieces it needs in the order it needs them (update order is creation order), then steps the first frame. Designer
/// data is always in place before an object wakes, as content would set it. The level's template pool needs no
/// line: every engine has one (<see cref="Pooling.PoolManager.instance"/>).
/// </summary>
internal sealed class LevelBed
{
    private ShipController? _player;
    private LevelController? _level;
    private CombatController? _hub;

    private LevelBed(Engine engine)
    {
        Engine = engine;
        ContentTypes.Register(typeof(Program).Assembly);
    }

    /// <summary>A bed in the running engine.</summary>
    public static LevelBed Begin() => new(Engine.Require());

    public Engine Engine { get; }

    public ShipController Player => _player ?? throw Missing(nameof(WithPlayer));
    public LevelController Level => _level ?? throw Missing(nameof(WithLevel));
    public CombatController Hub => _hub ?? throw Missing(nameof(WithHub));
    public GameObject? Ship { get; private set; }
    public WeaponControl? Weapons { get; private set; }
    public TestEnemyRegistry? Enemies { get; private set; }

    /// <summary>A player-state object woken once <paramref name="designer"/> has set its data.</summary>
    public static ShipController PlayerState(Action<ShipController> designer)
    {
        var go = new GameObject("PlayerState");
        go.SetActive(false);
        var player = go.AddComponent<ShipController>();
        designer(player);
        go.SetActive(true);
        return player;
    }

    /// <summary>The small ship of <see cref="Ship.PlayerFixture"/> with its statistics at their defaults.</summary>
    public LevelBed WithPlayer(Action<ShipController>? designer = null)
    {
        _player = Tests.Ship.PlayerFixture.Create(designer: designer);
        _player.SetShipDefaults();
        return this;
    }

    /// <summary>Level settings whose enemy strafe timer runs from 5 to 10 s.</summary>
    public LevelBed WithLevel(Action<LevelController>? settings = null)
    {
        _level = new GameObject("Level").AddComponent<LevelController>();
        _level.enemyStafeChangeTimerMin = 5f;
        _level.enemyStafeChangeTimerMax = 10f;
        settings?.Invoke(_level);
        return this;
    }

    public LevelBed WithHub(Action<CombatController>? designer = null)
    {
        var go = new GameObject("Hub");
        go.SetActive(false);
        _hub = go.AddComponent<CombatController>();
        designer?.Invoke(_hub);
        go.SetActive(true);
        return this;
    }

    /// <summary>The object the level knows as the player's ship, tagged "Player", with a body when one is given and
    /// any further parts added after the ship marker.</summary>
    public LevelBed WithShip(Vector3 at = default, int layer = 0, ShipBody? body = null, Action<GameObject>? parts = null)
    {
        var ship = new GameObject("Ship") { Tag = "Player", Layer = layer };
        ship.SetActive(false);
        ship.Transform.Position = at;
        if (body is { } b)
        {
            var rb = ship.AddComponent<Rigidbody>();
            if (b.Mass is { } mass) rb.Mass = mass;
            rb.Drag = b.Drag;
            var sphere = ship.AddComponent<SphereCollider>();
            if (b.Radius is { } radius) sphere.Radius = radius;
        }
        ship.AddComponent<SetStaticShipObject>();
        parts?.Invoke(ship);
        ship.SetActive(true);
        Ship = ship;
        return this;
    }

    public LevelBed WithWeaponControl()
    {
        Weapons = new GameObject("WeaponControl").AddComponent<WeaponControl>();
        return this;
    }

    /// <summary>An enemy registry in place of the level's own; disabled, it leaves the slot to the level.</summary>
    public LevelBed WithEnemies(bool enabled = true)
    {
        Enemies = new GameObject("Enemies").AddComponent<TestEnemyRegistry>();
        if (!enabled) Enemies.Enabled = false;
        return this;
    }

    public LevelBed WithHud(IHudController hud)
    {
        GameServices.Registry.Hud.Set(hud);
        return this;
    }

    /// <summary>Steps the first frame (start-up done).</summary>
    public LevelBed Start(float dt)
    {
        Engine.Step(dt);
        return this;
    }

    /// <summary>Sets the enemy damage and health multipliers, which the level sets at its start, back to 1.</summary>
    public LevelBed PlainEnemies()
    {
        Level.enemyDamageMultiplier = Level.enemyHealthMultiplier = 1f;
        return this;
    }

    private static InvalidOperationException Missing(string step) => new($"the bed has no such piece: call {step} first");
}

/// <summary>The ship's rigid body and sphere: null leaves the engine's default.</summary>
internal readonly record struct ShipBody(float? Mass = null, float Drag = 0f, float? Radius = null);
