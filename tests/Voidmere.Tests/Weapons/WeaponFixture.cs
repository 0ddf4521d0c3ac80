using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;
using Voidmere.Tests.Combat;
using Voidmere.Weapons;

namespace Voidmere.Tests.Weapons;

/// <summary>
/// A fight in code: the player state and combat hub of <see cref="CombatFixture"/>, weapon control, the projectile
/// pool (its templates from content), and an enemy registry that holds the enemies the test adds. Frames are 1/60 s.
/// </summary>
internal sealed class WeaponFixture
{
    public const float Dt = 1f / 60f;

    public required Engine Engine { get; init; }
    public required CombatFixture Combat { get; init; }
    public required WeaponControl Control { get; init; }
    public required ProjectilePool? Pool { get; init; }
    public required TestEnemyRegistry Registry { get; init; }

    public ShipController Player => Combat.Player;
    public CombatController Hub => Combat.Hub;

    /// <summary>After the first frame; with <paramref name="pool"/> false the test makes the pool itself.</summary>
    public static WeaponFixture Create(Engine engine, bool registry = true, bool pool = true)
    {
        var combat = CombatFixture.Create();
        var bed = combat.Bed.WithWeaponControl();
        var projectiles = pool ? new GameObject("ProjectilePool").AddComponent<ProjectilePool>() : null;
        bed.WithEnemies(registry).Start(Dt).PlainEnemies();
        return new WeaponFixture { Engine = engine, Combat = combat, Control = bed.Weapons!, Pool = projectiles, Registry = bed.Enemies! };
    }

    /// <summary>An enemy at a point of the plane with a trigger collider, in the registry unless told otherwise.</summary>
    public TestEnemy Enemy(Vector3 at, float turretDamage = 0f, int turretTargetting = 0, bool listed = true,
        float health = 1000f, float radius = 1f, bool collider = true)
    {
        var enemy = TestEnemy.Create(at, health, collider ? radius : 0f);
        enemy.turretDamage = turretDamage;
        enemy.turretTargetting = turretTargetting;
        if (listed) Registry.List.Add(enemy);
        return enemy;
    }

    /// <summary>A pulse-laser turret at a point, facing +z, started and registered.</summary>
    public LaserTurret Turret(Vector3 at, float range = 20f, float coolDown = 0.5f, float fuelUsage = 10f,
        float turretDamage = 4f, Action<LaserTurret>? setup = null)
    {
        var go = new GameObject("Turret");
        go.SetActive(false);
        go.Transform.Position = at;
        var turret = go.AddComponent<LaserTurret>();
        turret.weaponType = WeaponType.Laser1;
        turret.projectileToFire = WeaponType.Laser1;
        turret.basicWeaponType = BasicWeaponType.PulseLaser;
        turret.range = range;
        turret.coolDown = coolDown;
        turret.fuelUsage = fuelUsage;
        turret.turretDamage = turretDamage;
        turret.projectileCount = 4;
        setup?.Invoke(turret);
        go.SetActive(true);
        Engine.Step(Dt);
        return turret;
    }

    /// <summary>A solid block on the asteroid layer, which weapon control's masks see.</summary>
    public static BoxCollider Rock(Vector3 at, float size = 2f)
    {
        var go = new GameObject("Rock") { Layer = GameLayers.Asteroids };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, size, size);
        return box;
    }

    public void Step(int frames = 1) => Engine.StepFrames(frames, Dt);
}

/// <summary>An enemy registry holding what the test adds, published while enabled in place of the level's own.</summary>
internal sealed class TestEnemyRegistry : Behaviour, IEnemyRegistry
{
    public readonly List<IEnemy> List = new();

    public IReadOnlyList<IEnemy> enemies => List;

    protected override void OnEnable() => GameServices.Registry.Enemies.Set(this);

    protected override void OnDisable() => GameServices.Registry.Enemies.Clear(this);
}

/// <summary>
/// An enemy as the weapons meet it: a trigger collider tagged "Enemy" that hands every player projectile entering
/// it to the projectile's hit test, as the enemies' own code does, and that records the damage it takes.
/// </summary>
internal sealed class TestEnemy : Behaviour, IEnemy
{
    public readonly List<(float Amount, DamageType Type, IPlayerProjectile? Projectile)> Hits = new();
    private Transform _transform = null!;
    private Collider? _collider;

    /// <summary>An enemy with a trigger sphere of <paramref name="radius"/>; none at 0.</summary>
    public static TestEnemy Create(Vector3 at, float health = 1000f, float radius = 1f)
    {
        var go = new GameObject("Enemy") { Tag = GameLayers.EnemyTag, Layer = GameLayers.Enemy };
        go.Transform.Position = at;
        if (radius > 0f)
        {
            var sphere = go.AddComponent<SphereCollider>();
            sphere.Radius = radius;
            sphere.IsTrigger = true;
        }
        var enemy = go.AddComponent<TestEnemy>();
        enemy.health = health;
        return enemy;
    }

    public float health { get; set; }
    public bool isDead { get; set; }
    public Transform? transformCache => _transform;
    public float turretDamage { get; set; }
    public int turretTargetting { get; set; }
    public float lightningSplitThreshold => 2f;
    public float CameraInfluence => 0f;
    public bool ignoreMovementAI { get; set; }
    public Collider? colliderCache => _collider;
    public GameObject? goCache => GameObject;
    public bool IsStunned => false;

    public float Taken
    {
        get
        {
            var sum = 0f;
            foreach (var hit in Hits) sum += hit.Amount;
            return sum;
        }
    }

    protected override void Awake()
    {
        _transform = Transform;
        _collider = GetComponent<Collider>();
    }

    public bool IsDead() => isDead || health <= 0f;
    public void ApplyStun(float time) { }
    public void ApplyTemporalField(float time, float amount) { }
    public void RemoveBleeders() { }
    public void Despawn() { }
    public void IncreaseChill(float amount) { }

    public void DoDamage(IPlayerProjectile? proj, float damage, DamageType typeOfDamage)
    {
        Hits.Add((damage, typeOfDamage, proj));
        health -= damage;
        if (health <= 0f) isDead = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isDead || !other.CompareTag(GameLayers.PlayerProjectileTag)) return;
        var projectile = other.GetComponent<IPlayerProjectile>() ?? other.GetComponentInParent<IPlayerProjectile>();
        projectile?.ValidHit(this);
    }
}
