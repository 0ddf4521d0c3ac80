using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Tests.Enemies;

/// <summary>Enemies built in code: a small enemy ship with a body and no gun, and the level's registry.</summary>
internal static class EnemyBed
{
    public const float Dt = 0.05f;
    public const float StartHealth = 100f;
    public const float SpawnTime = 1f;

    /// <summary>An inactive enemy with its designer data in place; <paramref name="designer"/> changes it before it wakes.</summary>
    public static BasicEnemyBehavior Make(Action<BasicEnemyBehavior>? designer = null, string name = "Enemy")
    {
        var go = new GameObject(name) { Tag = "Enemy", Layer = GameLayers.Enemy };
        go.SetActive(false);
        var body = go.AddComponent<Rigidbody>();
        body.Drag = 1.5f;
        body.AngularDrag = 4f;
        go.AddComponent<SphereCollider>().Radius = 1f;
        var model = new GameObject("Model");
        model.Transform.SetParent(go.Transform);
        var mesh = model.AddComponent<MeshRenderer>();
        var enemy = go.AddComponent<BasicEnemyBehavior>();
        enemy.modelMeshes = [mesh];
        enemy.startHealth = enemy.health = StartHealth;
        enemy.spawnTime = SpawnTime;
        enemy.originalScale = Vector3.One;
        enemy.spawnScale = new Vector3(0.1f);
        enemy.deathTimer = 2f;
        enemy.despawnDistance = 1000f;
        enemy.typeOfEnemy = EnemyTypes.ScoutShip;
        designer?.Invoke(enemy);
        return enemy;
    }

    /// <summary>A spawned enemy stepped through its grow-in, so it is live and registered.</summary>
    public static BasicEnemyBehavior Live(Engine engine, Action<BasicEnemyBehavior>? designer = null, Vector3 position = default)
    {
        var enemy = Make(designer);
        enemy.SpawnBaseSpec();
        enemy.Spawn(position);
        Assert.True(engine.StepUntil(() => !enemy.isSpawning, 200, Dt));
        return enemy;
    }

    public static EnemyController Registry() => new GameObject("Registry").AddComponent<EnemyController>();
}

/// <summary>A player projectile that records the enemies it touches and deals a fixed hit.</summary>
internal sealed class ProbeProjectile : Behaviour, IPlayerProjectile
{
    public readonly List<IEnemy> Hits = new();
    public float Damage = 10f;
    public DamageType Type = DamageType.Normal;
    public bool Active = true;
    public int Returns;

    public bool fullDamageBoss => false;
    public float bossDamage => 0f;
    public float damage => Damage;
    public string splashEffectTag => "";

    public void ValidHit(IEnemy enemy)
    {
        Hits.Add(enemy);
        enemy.DoDamage(this, Damage, Type);
    }

    public bool isActive() => Active;

    public void Destroy()
    {
        Returns++;
        Active = false;
    }
}
