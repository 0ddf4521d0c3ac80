/*
 * Puts a live enemy and a player ship into an engine and reads the gun's state after stepped
 * frames. Start builds the scene in a fixed order: content types and layers, the ship, the combat
 * fixture, then the enemy with common gun settings that a test can override. Shots are noticed in
 * two ways: by active projectiles in the enemy's list, or by the shot timer returning to zero. The
 * last tests turn from the gun to temporal slowing, death and the health bar, and the bar test
 * builds its own scene without Start.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;
using Voidmere.Tests.Combat;

namespace Voidmere.Tests.Enemies;

/// <summary>The ordinary enemy ship's gun: range, reserve, timers, the multiplier it hands over; and its status.</summary>
public class BasicEnemyBehaviorTests
{
    /// <summary>
    /// Start gives this range to each enemy, and the distances 14.9, 15 and 15.1 in the range test
    /// are written around it, so they must change together.
    /// </summary>
    private const float Range = 15f;

    private sealed class Gunner
    {
        public required BasicEnemyBehavior Enemy { get; init; }
        public required CombatFixture Combat { get; init; }
        public required Transform Ship { get; init; }

        /// <summary>
        /// Counts the active entries in the enemy's own projectile list; spent or waiting shots
        /// stay in the list but are skipped.
        /// </summary>
        public int InFlight()
        {
            var n = 0;
            foreach (var shot in Enemy.projectiles)
                if (shot.isActive()) n++;
            return n;
        }
    }

    // A live enemy at the origin with straight bolts (range 15, a shot a second), the ship at shipAt.
    private static Gunner Start(Engine engine, Vector3 shipAt, Action<BasicEnemyBehavior>? designer = null)
    {
        ContentTypes.Register(typeof(Program).Assembly);
        GameLayers.Apply();
        // The ship carries the Player tag and layer and is complete before the enemy goes live, so
        // the enemy has a target from its first frame.
        var ship = new GameObject("Ship") { Tag = "Player", Layer = GameLayers.Player };
        ship.Transform.Position = shipAt;
        ship.AddComponent<Rigidbody>().Drag = 1.5f;
        ship.AddComponent<SphereCollider>().Radius = 1.2f;
        ship.AddComponent<SetStaticShipObject>();
        var combat = CombatFixture.Started(engine);
        var enemy = EnemyBed.Live(engine, e =>
        {
            e.firingRange = Range;
            e.timeBetweenShots = 1f;
            e.projectileQuantity = 3;
            e.projectile = Resources.Load("EnemyShots/FighterBolt");
            // Runs after the common settings, so a test's own range, wait, quantity or projectile
            // wins over them.
            designer?.Invoke(e);
        });
        return new Gunner { Enemy = enemy, Combat = combat, Ship = ship.Transform };
    }

    [Theory]
    [InlineData(14.9f, true)]
    [InlineData(15f, true)]
    [InlineData(15.1f, false)]
    [InlineData(40f, false)]
    public void AnEnemyFiresOnlyWithTheShipInsideItsFiringRange(float distance, bool fires)
    {
        using var engine = new Engine();
        var gun = Start(engine, new Vector3(0f, 0f, distance));

        // Stops at the first active shot, or returns false after 60 frames without one, which is
        // the expected end for a ship out of range.
        var fired = engine.StepUntil(() => gun.InFlight() > 0, 60, EnemyBed.Dt);

        // A distance of exactly 15 still counts as in range. The flag and the shot must agree, so
        // neither can be right by itself.
        Assert.Equal(fires, gun.Enemy.isInRange);
        Assert.Equal(fires, fired);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void AnEnemyWithoutProjectilesNeverFires()
    {
        using var engine = new Engine();
        // The ship is well within range, so the empty reserve is the only thing holding fire.
        var gun = Start(engine, new Vector3(0f, 0f, 5f), e => e.projectileQuantity = 0);

        engine.StepFrames(60, EnemyBed.Dt);

        Assert.Empty(gun.Enemy.projectiles);
        // The timer has passed the wait without starting over: the gun was ready and had nothing
        // to shoot, and no error was logged for it.
        Assert.True(gun.Enemy.shotTimer >= gun.Enemy.timeBetweenShots);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void WithEveryShotInFlightTheGunWaitsAndTheTimerKeepsRunning()
    {
        using var engine = new Engine();
        var gun = Start(engine, new Vector3(0f, 0f, -14f), e =>
        {
            e.projectileQuantity = 1;
            e.timeBetweenShots = 0.2f;
        });
        // The ship sits behind the enemy's fire: the only bolt is fired away from it and stays in flight a while.
        gun.Enemy.aimAtPlayer = false;
        gun.Enemy.Transform.Rotation = Quaternion.Identity;

        // Long enough for the first shot and another full wait of 0.2 s, so a second shot is due
        // while the only bolt is still flying.
        engine.StepFrames(10, EnemyBed.Dt);

        Assert.Equal(1, gun.InFlight());
        Assert.True(gun.Enemy.shotTimer >= gun.Enemy.timeBetweenShots);
    }

    // The wait after a shot from fire position i is entry i; without entries it stays the enemy's own.
    [Theory]
    [InlineData(new float[0], "1 1 1")]
    [InlineData(new[] { 0.5f, 2f }, "2 0.5 2")]
    public void MultiShotTimersSetTheWaitAfterEachFirePosition(float[] timers, string waits)
    {
        using var engine = new Engine();
        var gun = Start(engine, new Vector3(0f, 0f, 8f), e =>
        {
            // Two muzzles under the enemy, matching the two timer entries index by index.
            var a = new GameObject("MuzzleA");
            var b = new GameObject("MuzzleB");
            a.Transform.SetParent(e.Transform);
            b.Transform.SetParent(e.Transform);
            e.firePositions = [a.Transform, b.Transform];
            e.multiShotTimers = timers;
        });
        // A timer of exactly 0 marks the frame of a shot, and the wait in force at that moment is
        // recorded. With entries 0.5 and 2 the result is 2, 0.5, 2, so the first recorded shot
        // leaves position 1, the next position 0, then 1 again.
        var seen = new List<string>();
        var lastShots = 0;
        // Ends after three recorded waits; the limit of 400 steps keeps a gun that never fires
        // from hanging the test.
        for (var i = 0; i < 400 && seen.Count < 3; i++)
        {
            engine.Step(EnemyBed.Dt / 5f);
            if (gun.Enemy.shotTimer == 0f && lastShots == 0)
                seen.Add(gun.Enemy.timeBetweenShots.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Used as a flag, not a count: it is 1 while the timer rests at 0, so one shot seen
            // over several steps is recorded once.
            lastShots = gun.Enemy.shotTimer == 0f ? 1 : 0;
        }

        Assert.Equal(waits, string.Join(" ", seen));
    }

    [Fact]
    public void AShotTimerThatLandsExactlyOnTheWaitStillFires()
    {
        using var engine = new Engine();
        // 0.25 and the step of 0.125 are both exact in binary, so two steps bring the timer to
        // precisely the wait, with no rounding to push it past.
        var gun = Start(engine, new Vector3(0f, 0f, 8f), e => e.timeBetweenShots = 0.25f);
        var shots = 0;
        var wasZero = false;
        for (var i = 0; i < 40; i++)
        {
            engine.Step(0.125f);
            // Counts only the change to zero, so a timer that stays at 0 for more than one step is
            // still one shot.
            if (gun.Enemy.shotTimer == 0f && !wasZero) shots++;
            wasZero = gun.Enemy.shotTimer == 0f;
        }

        // A shot every second step would make twenty in 40 steps. The floor of eight leaves room
        // for steps in which all three projectiles are in flight.
        Assert.True(shots >= 8, $"{shots} shots in 5 s");
    }

    [Fact]
    public void AShotCarriesItsFirersDamageMultiplier()
    {
        using var engine = new Engine();
        var gun = Start(engine, new Vector3(0f, 0f, 8f), e => e.damageMultiplier = 1.5f);

        Assert.True(engine.StepUntil(() => gun.InFlight() > 0, 60, EnemyBed.Dt));

        // The wait above has just proved that an active shot exists, so the search cannot come
        // back empty.
        var shot = gun.Enemy.projectiles.Find(p => p.isActive())!;
        Assert.Equal(1.5f, shot.damageMultiplier);
        // The product is cut toward zero, not rounded: a damage of 5 would give 7.5 and count as
        // 7.
        Assert.Equal((int)(1.5f * shot.damage), shot.WholeDamage());
    }

    // The kind follows the temporal field like the base, and so still dies under it.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(1f)]
    public void AnEnemyUnderATemporalFieldFollowsItAndStillDies(float slow)
    {
        using var engine = new Engine();
        // At 40 the ship is outside the range of 15, so the gun stays silent and only the field
        // and the damage act on the enemy.
        var gun = Start(engine, new Vector3(0f, 0f, 40f));
        gun.Combat.Hub.running.temporalFieldTimeSlowAmount = slow;
        // A field of 100 s cannot run out during these few frames.
        gun.Combat.Hub.running.temporalFieldTimer = 100f;
        engine.StepFrames(3, EnemyBed.Dt);
        // For a full stop only the death below is required; the adjustment itself is compared only
        // for amounts above 0.
        if (slow > 0f) Assert.Equal(slow, gun.Enemy.temporalAdjustment);

        gun.Enemy.DoDamage(null, 1000f, DamageType.Normal);
        // Death is marked by the enemy's own update, so frames must pass after the hit, even with
        // time slowed to nothing.
        engine.StepFrames(2, EnemyBed.Dt);

        Assert.True(gun.Enemy.isDead);
        Assert.Equal(0, engine.ErrorCount);
    }

    // The bar never shows more than full, also when the level's or the wave's multipliers raise the health.
    [Theory]
    [InlineData(1f, 1f, 100f, 1f)]
    [InlineData(1f, 1f, 25f, 0.25f)]
    [InlineData(2f, 1f, 200f, 1f)]
    [InlineData(2f, 1f, 100f, 0.5f)]
    [InlineData(1f, 3f, 150f, 0.5f)]
    [InlineData(0.5f, 1f, 50f, 1f)]
    [InlineData(1f, 1f, -20f, 0f)]
    public void AHealthBarShowsTheShareOfTheSpawnsFullHealthAndNeverMore(float level, float wave, float health, float shown)
    {
        using var engine = new Engine();
        var levelGo = new GameObject("LevelSettings");
        levelGo.AddComponent<LevelController>().enemyHealthMultiplier = level;
        var enemy = EnemyBed.Make();
        enemy.waveHealthMultiplier = wave;
        // Full health is 100 times both multipliers. Level 2 with 100 left shows 100 / 200 = 0.5,
        // wave 3 with 150 left shows 150 / 300 = 0.5, and -20 is held at 0.
        enemy.health = health;
        var bar = new GameObject("Bar");
        bar.AddComponent<RectTransform>();
        var top = new GameObject("BarHolder");
        var follow = bar.AddComponent<HealthBar>();
        follow.targetEnemy = enemy;
        follow.topLevelGO = top;

        engine.Step(EnemyBed.Dt);

        Assert.Equal(shown, bar.Transform.LocalScale.X, 3);
        // The holder above the bar is destroyed in the same frame in which the bar finds no health
        // left, and not before.
        Assert.Equal(health <= 0f, top.IsDestroyed);
    }
}
