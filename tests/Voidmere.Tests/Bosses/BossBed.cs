using System.Numerics;
using Voidmere.Bosses;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Tests.Bosses;

/// <summary>Bosses built in code: a ship to aim at, a boss body with weapons on it, a story whose flags and lock the test holds.</summary>
internal static class BossBed
{
    public const float Dt = 1f / 60f;

    /// <summary>The player's ship, tagged and published, at <paramref name="at"/>.</summary>
    public static Transform Ship(Vector3 at)
    {
        GameLayers.Apply();
        var ship = new GameObject("Ship") { Tag = "Player", Layer = GameLayers.Player };
        ship.Transform.Position = at;
        ship.AddComponent<Rigidbody>().Drag = 1.5f;
        ship.AddComponent<SphereCollider>().Radius = 1.2f;
        ship.AddComponent<SetStaticShipObject>();
        return ship.Transform;
    }

    /// <summary>An inactive boss of kind <typeparamref name="T"/> at the origin facing +z, with the weapons <paramref name="weapons"/> adds.</summary>
    public static T Boss<T>(Action<T>? designer = null) where T : BossBase, new()
    {
        var go = new GameObject("Boss") { Tag = "Enemy", Layer = GameLayers.Enemy };
        go.SetActive(false);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 500f;
        go.AddComponent<SphereCollider>().Radius = 2f;
        var boss = go.AddComponent<T>();
        boss.startHealth = boss.health = 1000f;
        boss.allowSpawnRandomRotation = false;
        boss.despawnDistance = 1000f;
        designer?.Invoke(boss);
        return boss;
    }

    public static TW Weapon<TW>(BossBase boss, Action<TW>? designer = null) where TW : BossWeapon, new()
    {
        var weapon = boss.GameObject.AddComponent<TW>();
        weapon.Range = 100f;
        weapon.firingArc = 360f;
        designer?.Invoke(weapon);
        boss.weapons.Add(weapon);
        return weapon;
    }

    public static Story StoryWith(params string[] tags)
    {
        var story = new Story();
        foreach (var tag in tags) story.Flags[tag] = new StoryFlag { tag = tag };
        GameServices.Registry.Story.Set(story);
        return story;
    }

    public static void Run(Engine engine, float seconds, float dt = Dt)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += dt) engine.Step(dt);
    }
}

/// <summary>A story whose flags and dialogue the test sets.</summary>
internal sealed class Story : IStoryService
{
    public readonly Dictionary<string, StoryFlag> Flags = new();
    public bool Busy;

    public bool BusyWithStory() => Busy;
    public StoryFlag? findFlagByTag(string tag) => Flags.GetValueOrDefault(tag);
    public void NewLevel() { }
    public void Load() { }
    public void ClearLock() { }
    public void RegisterFollow(Behaviour follow) { }
}

/// <summary>A boss on the framework with nothing of its own.</summary>
internal sealed class PlainBoss : BossBase
{
}

/// <summary>A weapon whose priority, blocking and message the test sets; it records its fires and the messages it was shown.</summary>
internal sealed class ProbeWeapon : BossWeapon
{
    public float Want;
    public bool Blocks;
    public BossWeaponMessage Says;
    public int Fires;
    public readonly List<List<BossWeaponMessage>> Seen = new();
    public List<string>? Order;
    public string Label = "";

    public override float Priority(List<BossWeaponMessage> messages)
    {
        Seen.Add(new List<BossWeaponMessage>(messages));
        return Want;
    }

    public override bool IsBlocking() => Blocks;

    public override BossWeaponMessage Fire()
    {
        Fires++;
        Order?.Add(Label);
        return Says;
    }
}

/// <summary>A player projectile with set damage and boss damage.</summary>
internal sealed class BossProbe : IPlayerProjectile
{
    public bool fullDamageBoss { get; init; }
    public float bossDamage { get; init; }
    public float damage { get; init; }
    public string splashEffectTag => "";
    public void ValidHit(IEnemy enemy) => enemy.DoDamage(this, damage, DamageType.Normal);
    public bool isActive() => true;
    public void Destroy() { }
}
