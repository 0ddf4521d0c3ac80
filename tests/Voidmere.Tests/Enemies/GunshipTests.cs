/*
 * Tests the weapons of three larger enemies: the capital ship's two guns, the ion frigate's beam
 * and the dummy target's warning effect. RecordingHub stands in for the player's hub, recording
 * hits and deciding whether the ship may be tracked and fired at. A test installs the hub, places
 * the ship with Ship, and only then builds the enemy with Gunship, so that all it refers to exists
 * when it becomes active.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Tests.Enemies;

/// <summary>The capital ship's guns, the ion frigate's beam and the dummy target's tell, against a recording hub.</summary>
public class GunshipTests
{
    private const float Dt = 1f / 60f;

    private static Transform Ship(Vector3 at)
    {
        ContentTypes.Register(typeof(Program).Assembly);
        GameLayers.Apply();
        EnemyBed.Registry();
        var ship = new GameObject("Ship") { Tag = "Player", Layer = GameLayers.Player };
        ship.Transform.Position = at;
        ship.AddComponent<Rigidbody>();
        ship.AddComponent<SphereCollider>().Radius = 1.2f;
        ship.AddComponent<SetStaticShipObject>();
        return ship.Transform;
    }

    /// <summary>
    /// The object stays inactive while its parts and values are set, so it comes alive with the
    /// final settings. The designer runs after the shared defaults and can override them, for
    /// example the firing range of 25 or the 0.5 s between shots.
    /// </summary>
    private static T Gunship<T>(Action<T> designer) where T : BaseEnemy, new()
    {
        var go = new GameObject(typeof(T).Name) { Tag = "Enemy", Layer = GameLayers.Enemy };
        go.SetActive(false);
        go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>().Radius = 2f;
        var ship = go.AddComponent<T>();
        ship.startHealth = ship.health = 500f;
        ship.allowSpawnRandomRotation = false;
        ship.propItem = true;
        ship.despawnDistance = 1000f;
        ship.firingRange = 25f;
        ship.timeBetweenShots = 0.5f;
        designer(ship);
        go.SetActive(true);
        return ship;
    }

    /// <summary>
    /// The lists also hold idle projectiles waiting for reuse, so their length says nothing about
    /// shots fired.
    /// </summary>
    private static int Flying(List<BaseEnemyProjectile> shots) => shots.Count(s => s.isActive());

    [Theory]
    [InlineData(20f, true)]
    [InlineData(30f, false)]
    public void TheCapitalShipsGunsFireOnceTheShipIsWithinTheirReach(float distance, bool fires)
    {
        using var engine = new Engine();
        RecordingHub.Use();
        Ship(new Vector3(0f, 0f, distance));
        var capital = Gunship<CapitalShip>(c =>
        {
            c.projectile = c.W2Projectile = Resources.Load("EnemyShots/FighterBolt");
            c.projectileQuantity = c.W2ProjectileQuantity = 6;
            c.W2TimeBetweenShots = 0.2f;
        });

        // A second and a half covers several intervals of both guns, 0.5 s and 0.2 s; the range of
        // 25 lies between the two tested distances.
        engine.StepFrames(90, Dt);

        Assert.Equal(fires, capital.isInRange);
        Assert.Equal(fires, Flying(capital.projectiles) > 0);
        Assert.Equal(fires, Flying(capital.W2projectiles) > 0);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void AnIonBeamOfThirtyASecondPaysAPointEveryThirdFrameDroppingTheHalfPoints()
    {
        using var engine = new Engine();
        var hub = RecordingHub.Use();
        Ship(new Vector3(0f, 0f, 10f));
        var frigate = Gunship<IonFrigate>(f =>
        {
            f.ignoreMovementAI = true;
            f.timeBetweenShots = 0f;
            f.damage = 30f;
            f.damageDistance = 20f;
            // Far longer than the test, so the beam does not end during the count.
            f.firingTime = 100f;
            f.playerLayer = 1 << GameLayers.Player;
        });
        Assert.True(engine.StepUntil(() => frigate.firing, 30, Dt));
        // Drops what was paid while waiting for the beam, so that exactly 60 frames are counted.
        hub.Hits.Clear();

        engine.StepFrames(60, Dt);

        Assert.All(hub.Hits, h => Assert.Equal(1, h.Damage));
        // Half a point builds up per frame. The beam pays 1 when 1.5 has gathered and drops the
        // other half, which gives 20 hits in 60 frames; carrying the rest over would give about
        // 30.
        Assert.InRange(hub.Hits.Count, 19, 21);
    }

    [Fact]
    public void AnIonBeamStopsAtOnceWhenTheShipCannotBeTrackedAndNoNewOneStarts()
    {
        using var engine = new Engine();
        var hub = RecordingHub.Use();
        Ship(new Vector3(0f, 0f, 10f));
        var frigate = Gunship<IonFrigate>(f =>
        {
            f.ignoreMovementAI = true;
            f.timeBetweenShots = 0f;
            f.damage = 30f;
            f.damageDistance = 20f;
            f.firingTime = 100f;
            f.playerLayer = 1 << GameLayers.Player;
        });
        Assert.True(engine.StepUntil(() => frigate.firing, 30, Dt));

        hub.Track = hub.Fire = false;
        // One frame lets the frigate see the hub's answer; the hits are cleared after it, so the
        // 30 frames that follow must stay empty.
        engine.Step(Dt);
        hub.Hits.Clear();
        engine.StepFrames(30, Dt);

        Assert.False(frigate.firing);
        // Still in range, so the beam stopped because of the hub's refusal and not because of
        // distance.
        Assert.True(frigate.isInRange);
        Assert.Empty(hub.Hits);
    }

    [Fact]
    public void TheDummyTargetWarnsBeforeItsFirstShotAndBeforeEveryRoundOfItsFirePoints()
    {
        using var engine = new Engine();
        RecordingHub.Use();
        var effects = new Effects.RegistryBuilder();
        var tell = effects.Item("Tell");
        // The effect must be registered and built before the dummy is made, since the dummy refers
        // to it by name.
        effects.Build();
        Ship(new Vector3(0f, 0f, 15f));
        var dummy = Gunship<DummyTarget>(d =>
        {
            d.ignoreMovementAI = true;
            d.projectile = Resources.Load("EnemyShots/FighterBolt");
            // Enough projectiles for the four seconds, so that the rounds do not stall for want of
            // a free one.
            d.projectileQuantity = 20;
            d.timeBetweenShots = 0.3f;
            d.hasFiringTell = true;
            d.tellEffectString = "Tell";
            var points = new Transform[3];
            for (var i = 0; i < 3; i++)
            {
                points[i] = new GameObject("Muzzle" + i).Transform;
                // Parented without keeping the world position, so the three points sit on the
                // dummy itself.
                points[i].SetParent(d.Transform, false);
            }
            d.firePositions = points;
        });

        var tells = Emissions.Count(engine, Effects.RegistryBuilder.System(tell, 0), 60 * 4, Dt);

        // About eleven shots in four seconds, a round of three each: four rounds started, each with its tell.
        Assert.NotNull(dummy.firePos);
        Assert.InRange(tells, 3, 5);
    }
}
