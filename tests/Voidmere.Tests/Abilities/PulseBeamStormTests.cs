/*
 * Runs the pulse, the beam and the storm in a small engine level and checks where, when and how
 * hard they strike. Each test creates the engine and then the fixture, sets the ability level or
 * the range bonus, builds its weapon and targets, and lets one step pass before it fires. A
 * fixture step is a quarter of a second, so a steady burn deals a quarter of its rate per second
 * with each hit. Enemies record their hits, while enemy shots show their destruction by going
 * inactive.
 */
using System.Numerics;
using Voidmere.Abilities;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;
using Voidmere.Tests.Combat;
using Voidmere.Tests.Weapons;

namespace Voidmere.Tests.Abilities;

/// <summary>The death pulse, the forward beam and the ion storm against enemies and enemy projectiles.</summary>
public class PulseBeamStormTests
{
    /// <summary>
    /// The tests that fire the beam or the storm place this ship first; those that fire only the
    /// pulse run without one.
    /// </summary>
    private static GameObject Ship(Vector3 at)
    {
        var go = new GameObject("Ship") { Tag = "Player", Layer = GameLayers.Player };
        go.Transform.Position = at;
        go.AddComponent<SetStaticShipObject>();
        return go;
    }

    /// <summary>
    /// Health of 1e9 keeps the enemy alive through hits of 20000, so later hits are still recorded.
    /// The radius counts at the edges: an enemy at 6.5 begins at 6.3.
    /// </summary>
    private static TestEnemy Enemy(Vector3 at) => TestEnemy.Create(at, health: 1e9f, radius: 0.2f);

    /// <summary>
    /// The object is inactive while the fields are set, so the pulse first becomes active with its
    /// sizes and time in place.
    /// </summary>
    private static DeathPulse Pulse(float startSize, float endSize, float maxTime)
    {
        var go = new GameObject("Death pulse");
        go.SetActive(false);
        var pulse = go.AddComponent<DeathPulse>();
        (pulse.startSize, pulse.endSize, pulse.maxTime) = (startSize, endSize, maxTime);
        go.SetActive(true);
        return pulse;
    }

    /// <summary>
    /// The size runs from 2 to 12 in one second, which is four frames. Two frames give 2 + 10 x 0.5
    /// = 7, and the bonus multiplies the whole radius: 7 x 1.5 = 10.5, where scaling the end size
    /// alone would give 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 2f)]
    [InlineData(1f, 2, 7f)]
    [InlineData(1.5f, 2, 10.5f)] // half way with a range bonus of 1.5
    [InlineData(1.5f, 4, 18f)]
    public void ThePulseGrowsFromItsStartToItsEndSizeTimesTheRangeBonus(float bonus, int frames, float radius)
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        GameServices.Registry.Bonuses.Set(new RecordingBonuses { Values = { [LootboxBonusType.EnergyPulseRange] = bonus } });
        var pulse = Pulse(2f, 12f, 1f);
        level.Step();

        pulse.FireDeathPulse();
        level.Step(frames);

        Assert.Equal(radius, pulse.Radius(), 4);
    }

    [Fact]
    public void ThePulseBurnsOnlyWhatItsWaveHasReachedAndNothingOnTheFrameItEnds()
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        level.Player.deathPulseLevel = 1; // 1500 a second
        var pulse = Pulse(2f, 12f, 1f);
        var close = Enemy(new Vector3(1f, 0f, 0f));
        var reached = Enemy(new Vector3(0f, 0f, 6.5f)); // the wave is 4.5 across after a quarter second, 7 after half
        level.Step();

        pulse.FireDeathPulse();
        level.Step();
        Assert.Empty(reached.Hits);
        level.Step(11);

        // Four burning frames of 1500 x 0.25 = 375 make 1500 in all, and the other eight steps
        // must add no hit. The far enemy misses only the first frame, when the wave is still at
        // 4.5.
        Assert.Equal(4, close.Hits.Count);
        Assert.All(close.Hits, hit => Assert.Equal((DamageType.Heavy, (IPlayerProjectile?)null), (hit.Type, hit.Projectile)));
        Assert.Equal(1500f, close.Taken, 2);
        Assert.Equal(3, reached.Hits.Count);
        Assert.False(pulse.isFiring);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ThePulseAndTheBeamDestroyOnlyTheEnemyShotsPointDefenceMayDestroy(bool killable, bool survives)
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        level.Player.deathPulseLevel = 1;
        level.Player.ForwardBeamLevel = 1;
        Ship(Vector3.Zero);
        var pulse = Pulse(2f, 12f, 1f);
        var beam = Beam();
        // The near shot lies inside the pulse's radius of 7 after two frames. The other, at 40, is
        // far beyond even the end size of 12, so only the beam can destroy it.
        var nearShot = EnemyShot.Create(new Vector3(3f, 0f, 0f), killable);
        var aheadShot = EnemyShot.Create(new Vector3(0f, 0f, 40f), killable);
        level.Step();

        pulse.FireDeathPulse();
        beam.Activate();
        level.Step(2);

        Assert.Equal(survives, nearShot.GameObject.ActiveSelf);
        Assert.Equal(survives, aheadShot.GameObject.ActiveSelf);
    }

    private static ForwardBeamWeapon Beam()
    {
        var go = new GameObject("Forward beam");
        go.SetActive(false);
        var beam = go.AddComponent<ForwardBeamWeapon>();
        beam.level1BeamWidth = 1.5f;
        beam.level1BeamTime = 0.6f; // three quarter-second frames
        go.SetActive(true);
        return beam;
    }

    [Fact]
    public void TheBeamStrikesWithItsFirstHitOnceThenBurnsPerSecondAndANewBeamStrikesAgain()
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        level.Player.ForwardBeamLevel = 1; // 20000 on the first hit, 10000 a second after
        Ship(Vector3.Zero);
        var beam = Beam();
        var ahead = Enemy(new Vector3(0.5f, 0f, 30f));
        var beside = Enemy(new Vector3(4f, 0f, 30f));
        var beyond = Enemy(new Vector3(0f, 0f, 102f));
        level.Step();

        beam.Activate();
        level.Step(5);

        // The first frame deals the single 20000, the next two 10000 x 0.25 = 2500 each. At 0.5 s
        // the beam still has 0.1 s left, so a third frame strikes, and the fourth and fifth add
        // nothing.
        Assert.Equal([20000f, 2500f, 2500f], ahead.Hits.Select(hit => hit.Amount));
        Assert.All(ahead.Hits, hit => Assert.Equal(DamageType.Heavy, hit.Type));
        Assert.False(beam.active);
        Assert.Empty(beside.Hits);
        Assert.Empty(beyond.Hits);

        beam.Activate();
        level.Step();
        // The memory of who has already taken the first hit must not outlive one activation, or
        // this would be 2500.
        Assert.Equal(20000f, ahead.Hits[^1].Amount);
    }

    [Fact]
    public void TheStormStaysWhereItWasStartedAndARecastMovesItToTheShip()
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        level.Player.IONStormLevel = 1; // radius 2 x 4, 2000 a second, for 2 s
        var ship = Ship(Vector3.Zero);
        var storm = new GameObject("Ion storm").AddComponent<IONStormWeapon>();
        var start = Enemy(new Vector3(7f, 0f, 0f));
        var later = Enemy(new Vector3(40f, 0f, 0f));
        level.Step();

        storm.Activate();
        // The ship moves after the cast but before the first step. A storm that followed it would
        // strike the enemy at 40 and miss the one at 7, which lies inside the radius of 8.
        ship.Transform.Position = new Vector3(40f, 0f, 0f);
        level.Step(4);

        Assert.Equal(2000f, start.Taken, 2);
        Assert.All(start.Hits, hit => Assert.Equal(DamageType.Energy, hit.Type));
        Assert.Empty(later.Hits);

        storm.Activate();
        level.Step(4);
        Assert.Equal(2000f, start.Taken, 2);
        Assert.Equal(2000f, later.Taken, 2);
        // Twelve frames have now passed since the recast, but the storm burns for only eight of
        // them: 8 x 500 = 4000.
        level.Step(8);
        Assert.False(storm.active);
        Assert.Equal(4000f, later.Taken, 2);
    }
}

/// <summary>An enemy shot with a trigger, which point defence may or may not destroy.</summary>
internal sealed class EnemyShot : Behaviour, IEnemyProjectile
{
    public bool pointDefenseCanKill { get; private set; }

    public static EnemyShot Create(Vector3 at, bool killable)
    {
        var go = new GameObject("Enemy shot");
        go.Transform.Position = at;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        sphere.IsTrigger = true;
        var shot = go.AddComponent<EnemyShot>();
        shot.pointDefenseCanKill = killable;
        return shot;
    }

    /// <summary>
    /// Deactivates the object instead of removing it, so a test can still read ActiveSelf
    /// afterwards.
    /// </summary>
    public void Destroy() => GameObject.SetActive(false);
}
