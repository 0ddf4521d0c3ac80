using System.Numerics;
using Voidmere.Abilities;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Tests.Drones;

namespace Voidmere.Tests.Abilities;

/// <summary>The point-defence emitter: which enemy projectile it takes, and how often.</summary>
public class PointDefenseTests
{
    [Fact]
    public void TheEmitterTakesTheNearestKillableProjectileOnePerCooldown()
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        level.Player.PointDefenseLevel = 1;
        var emitter = Emitter(cooldown: 0.5f, range: 10f);
        var shielded = Shot(new Vector3(0f, 0f, 2f), killable: false); // nearest, but point defence may not kill it
        var far = Shot(new Vector3(0f, 0f, 8f));
        var near = Shot(new Vector3(0f, 0f, 4f)); // made last, nearer than the far one
        emitter.Spawn(Vector3.Zero);

        level.Step(11); // 0.55 s: past one cool-down
        Assert.Equal((0, 0, 1), (shielded.Destroyed, far.Destroyed, near.Destroyed));
        level.Step(8); // 0.95 s: the second cool-down has not passed
        Assert.Equal(0, far.Destroyed);
        level.Step(3);
        Assert.Equal((0, 1), (shielded.Destroyed, far.Destroyed));
    }

    [Fact]
    public void AHiddenEmitterFiresAtNothingUntilItIsSpawned()
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        level.Player.PointDefenseLevel = 1;
        var emitter = Emitter(cooldown: 0.2f, range: 10f);
        var shot = Shot(new Vector3(0f, 0f, 3f));
        level.Step(20);
        Assert.Equal(0, shot.Destroyed);

        Assert.True(level.Hub.ActivatePointDefense());
        level.Step(10);
        Assert.Equal(1, shot.Destroyed); // four frames land exactly on the cool-down; the fifth passes it
        // One unit behind the ship, which faces +z from the origin.
        Assert.Equal(new Vector3(0f, 0f, -1f), emitter.Transform.Position);
    }

    private static PointDefenseWeapon Emitter(float cooldown, float range)
    {
        var emitter = new GameObject("PointDefense").AddComponent<PointDefenseWeapon>();
        emitter.cooldown = cooldown;
        emitter.range = range;
        return emitter;
    }

    private static TestShot Shot(Vector3 at, bool killable = true)
    {
        var go = new GameObject("Shot") { Layer = GameLayers.EnemyProjectile };
        go.Transform.Position = at;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        sphere.IsTrigger = true;
        var shot = go.AddComponent<TestShot>();
        shot.Killable = killable;
        return shot;
    }
}

/// <summary>An enemy projectile that counts the times point defence destroyed it.</summary>
internal sealed class TestShot : Behaviour, IEnemyProjectile
{
    public bool Killable = true;
    public int Destroyed;

    public bool pointDefenseCanKill => Killable;

    public void Destroy()
    {
        Destroyed++;
        GameObject.SetActive(false);
    }
}
