/*
 * Checks the shotgun's pellets and the black hole, partly by feeding them directly and partly
 * through the running physics world. For exact numbers the tests hand collision events to the
 * pellets or write the hole's enemy list themselves, then advance by fixed steps of 0.02 s. The
 * two remaining tests use a fired burst and a trigger sphere, so that finding the enemy is
 * exercised too. A push is read from the enemy's velocity, and damage from the hits the test enemy
 * records.
 */
using System.Numerics;
using Voidmere.Abilities;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Tests.Combat;
using Voidmere.Tests.Weapons;

namespace Voidmere.Tests.Abilities;

/// <summary>The shotgun's particle hits and the black hole's pull, crush and list.</summary>
public class ShotgunBlackHoleTests
{
    private const float FixedStep = 0.02f;

    /// <summary>A solid enemy with a body, as the enemies are, without drag so that a push shows as velocity.</summary>
    private static TestEnemy BodyEnemy(Vector3 at, bool body = true, float mass = 1f)
    {
        var enemy = TestEnemy.Create(at, health: 1e9f, radius: 0f);
        var sphere = enemy.GameObject.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        // Without a body the enemy keeps its collider but has no Rigidbody that the hole could
        // push.
        if (!body) return enemy;
        var rb = enemy.GameObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.Drag = 0f;
        return enemy;
    }

    [Fact]
    public void EveryPelletThatStrikesAnEnemyPushesItAwayAndDealsTheBonusedDamage()
    {
        using var engine = new Engine();
        AbilityFixture.Create(engine);
        GameServices.Registry.Bonuses.Set(new RecordingBonuses { Values = { [LootboxBonusType.ShotgunDamage] = 1.5f } });
        var burst = new GameObject("Burst");
        var system = burst.AddComponent<ParticleSystem>();
        var pellets = burst.AddComponent<ShotgunWeaponCollider>();
        pellets.Damage = 10f;
        pellets.forceToApply = 2f;
        var enemy = BodyEnemy(new Vector3(0f, 0f, 10f));
        var rock = WeaponFixture.Rock(new Vector3(5f, 0f, 0f));
        engine.Step(FixedStep);

        // Each event is one pellet of 10 x 1.5 = 15 damage, so twenty give 300, recorded before
        // the next step runs. The last three arguments stay at their defaults, so the expected
        // push has to come out without them.
        for (var i = 0; i < 20; i++)
            pellets.OnParticleCollision(new ParticleCollisionEvent(system, enemy.GameObject.GetComponent<SphereCollider>()!,
                enemy.GameObject, default, default, default));
        // Striking something that is no enemy must not throw, nor add to the enemy's count of
        // twenty.
        pellets.OnParticleCollision(new ParticleCollisionEvent(system, rock, rock.GameObject, default, default, default));

        Assert.Equal(20, enemy.Hits.Count);
        Assert.Equal(20 * 15f, enemy.Taken, 3);
        Assert.All(enemy.Hits, hit => Assert.Equal(DamageType.Physical, hit.Type));
        // The push shows in the velocity only after a physics step. Twenty pushes of 2 on a mass
        // of 1 without drag add up to 40; treated as a steady force over 0.02 s they would give
        // only 0.8.
        engine.Step(FixedStep);
        var velocity = enemy.GameObject.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(40f, velocity.Z, 1);
        Assert.Equal(0f, velocity.X, 3);
    }

    [Fact]
    public void AFiredBurstReachesAnEnemyAheadThroughThePhysicsWorld()
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        level.Player.shotGunLevel = 1;
        var shotgun = new GameObject("Shotgun").AddComponent<ShotgunWeapon>();
        var burst = new GameObject("Level1");
        burst.Transform.SetParent(shotgun.Transform);
        var system = burst.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.looping = false;
        // With no steady emission and no play on awake, only the 30 particles of the burst that
        // the activation starts can cause hits.
        system.emissionRate = 0f;
        system.bursts = [new ParticleBurst(0f, 30)];
        (system.startSpeed, system.startLifetime, system.shapeAngle) = (new Vector2(40f, 40f), new Vector2(1f, 1f), 5f);
        system.collision = true;
        burst.AddComponent<ShotgunWeaponCollider>().Damage = 3f;
        shotgun.level1 = system;
        var enemy = BodyEnemy(new Vector3(0f, 0f, 8f));
        level.Step();

        Assert.True(level.Hub.ActivateShotgun());
        // Thirty frames are half a second, in which pellets at speed 40 can cover 20 units. The
        // enemy's near side is at 7, so they have time to arrive.
        engine.StepFrames(30, 1f / 60f);

        Assert.NotEmpty(enemy.Hits);
        Assert.All(enemy.Hits, hit => Assert.Equal((3f, DamageType.Physical), (hit.Amount, hit.Type)));
    }

    /// <summary>
    /// Returns the hole still inactive; Activate opens it at a given position. It has no collider
    /// here, so a test either adds a trigger sphere or fills the enemies list by hand.
    /// </summary>
    private static BlackholeWeapon Hole(AbilityFixture level)
    {
        level.Player.BlackHoleGeneratorLevel = 1; // pull normalised over 10, 50000 strong; crush within 4, 10000 a second
        var go = new GameObject("Black hole");
        go.SetActive(false);
        var hole = go.AddComponent<BlackholeWeapon>();
        hole.pullDistance = 12f;
        hole.damageDistance = 4f;
        return hole;
    }

    [Theory]
    [InlineData(12f, true)] // exactly at the pull distance: still pulled
    [InlineData(12.01f, false)] // just beyond: dropped on that step
    public void AnEnemyIsPulledUpToThePullDistanceAndDroppedBeyondIt(float distance, bool pulled)
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        var hole = Hole(level);
        var enemy = BodyEnemy(new Vector3(distance, 0f, 0f));
        hole.Activate(Vector3.Zero);
        // Clearing the list after the opening leaves the step with this enemy alone.
        hole.enemies.Clear();
        hole.enemies.Add(enemy);

        engine.Step(FixedStep);

        Assert.Equal(pulled, hole.enemies.Contains(enemy));
        // The dropped enemy must show no inward velocity at all. Both distances lie far outside
        // the crush distance of 4, so neither case may record a hit.
        Assert.Equal(pulled, enemy.GameObject.GetComponent<Rigidbody>()!.Velocity.X < 0f);
        Assert.Empty(enemy.Hits);
    }

    [Fact]
    public void AnEnemyAtTheCentreIsCrushedButNotPushed()
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        var hole = Hole(level);
        var enemy = BodyEnemy(new Vector3(0f, 0f, 0f));
        hole.Activate(Vector3.Zero);
        hole.enemies.Clear();
        hole.enemies.Add(enemy);

        engine.Step(FixedStep);

        // One step crushes for 10000 x 0.02 = 200.
        Assert.Equal(10000f * FixedStep, enemy.Taken, 2);
        Assert.Equal(DamageType.Physical, enemy.Hits[0].Type);
        // At distance zero there is no direction to pull in. Normalising a zero vector gives NaN,
        // which would spoil the body's velocity and fail this comparison.
        Assert.Equal(Vector3.Zero, enemy.GameObject.GetComponent<Rigidbody>()!.Velocity);
    }

    /// <summary>
    /// The states in which the hole must let go of an enemy. NoBody is fixed when the enemy is
    /// created, while Dead and Destroyed come about between two steps, with the enemy already
    /// listed.
    /// </summary>
    public enum Gone
    {
        Dead,
        Destroyed,
        NoBody,
    }

    [Theory]
    [InlineData(Gone.Dead)]
    [InlineData(Gone.Destroyed)]
    [InlineData(Gone.NoBody)]
    public void EnemiesThatDiedVanishedOrHaveNoBodyAreDroppedWithoutForceOrDamage(Gone gone)
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        var hole = Hole(level);
        var enemy = BodyEnemy(new Vector3(2f, 0f, 0f), body: gone != Gone.NoBody);
        var other = BodyEnemy(new Vector3(0f, 0f, 2f));
        hole.Activate(Vector3.Zero);
        engine.Step(FixedStep);
        hole.enemies.Clear();
        // The enemy to be dropped comes first, so a removal that skipped the following entry would
        // leave the other without hits. Both stand 2 units away, inside the crush distance of 4,
        // so only being dropped spares the first.
        hole.enemies.AddRange([enemy, other]);
        if (gone == Gone.Dead) enemy.isDead = true;
        if (gone == Gone.Destroyed) SceneObject.DestroyImmediate(enemy.GameObject);

        engine.Step(FixedStep);

        Assert.Equal([other], hole.enemies);
        Assert.Empty(enemy.Hits);
        Assert.NotEmpty(other.Hits);
    }

    [Fact]
    public void AnEnemyInsideTheOpenedFieldIsListedAndASecondOpeningMovesTheFieldForAFullOpenTime()
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        var hole = Hole(level);
        hole.GameObject.AddComponent<SphereCollider>().Radius = 11f;
        hole.GameObject.GetComponent<SphereCollider>()!.IsTrigger = true;
        // The great mass keeps the strong pull from flinging the enemy about: it should move
        // inwards only a little and still be in the field when the list is checked.
        var enemy = BodyEnemy(new Vector3(6f, 0f, 0f), mass: 10000f);
        level.Step();

        hole.Activate(Vector3.Zero);
        level.Step();
        Assert.Contains(enemy, hole.enemies);
        Assert.True(enemy.GameObject.Transform.Position.X < 6f, "the enemy was not pulled in");

        level.Step(40); // 10 s of the 20 s open time
        hole.Activate(new Vector3(100f, 0f, 0f));
        // The first opening alone would have ended at 20 s, so a hole still open now shows that
        // the second restarted the time. These 60 steps and the 20 below make up its own 20 s,
        // after which it must close.
        level.Step(60); // 25 s after the first opening
        Assert.True(hole.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(100f, 0f, 0f), hole.Transform.Position);
        level.Step(20);
        Assert.False(hole.GameObject.ActiveSelf);
    }
}
