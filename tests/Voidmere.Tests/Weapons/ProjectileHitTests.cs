/*
 * Checks what a projectile does when an enemy reports a touch: how much damage lands, whether
 * later contacts still count, and when the flight ends. Shot builds an inactive projectile with
 * known stats, and Fired adds the damage bonus and launches it. Most tests then call ValidHit by
 * hand, so the outcome depends on the hit rule and not on flight or collision, and read the hits
 * recorded by TestEnemy. Tests of delays and lifetimes step the engine between such calls. The
 * last tests check only how SetBonus turns its factors into bonusDamage and bonusRange.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;
using Voidmere.Tests.Ship;
using Voidmere.Weapons;

namespace Voidmere.Tests.Weapons;

/// <summary>Each projectile kind's hit rule, reported by enemies as they are touched.</summary>
public class ProjectileHitTests
{
    /// <summary>
    /// A plain hit is worth 10 x 1.5 = 15, which a float holds exactly, so the hit lists can be
    /// compared without a tolerance.
    /// </summary>
    private const float Damage = 10f, Bonus = 1.5f;

    /// <summary>A projectile made in code as its template would make it, waiting inactive as in the pool.</summary>
    internal static T Shot<T>(Action<T>? setup = null) where T : BaseProjectile, new()
    {
        var go = new GameObject(typeof(T).Name) { Tag = GameLayers.PlayerProjectileTag, Layer = GameLayers.PlayerProjectile };
        go.SetActive(false);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        sphere.IsTrigger = true;
        var shot = go.AddComponent<T>();
        shot.damage = Damage;
        shot.speed = 20f;
        shot.LifeTime = 2f;
        shot.despawnTimer = 1f;
        // Runs last, so a test can override the defaults above, and still before SetBonus and Fire
        // see the projectile.
        setup?.Invoke(shot);
        return shot;
    }

    /// <summary>
    /// A kind not named in the switch becomes a RailSlug. The setup runs before the launch, so
    /// changes to lifetime, speed or splash apply to this flight.
    /// </summary>
    private static BaseProjectile Fired(string kind, Action<BaseProjectile>? setup = null)
    {
        BaseProjectile shot = kind switch
        {
            nameof(LaserBolt) => Shot<LaserBolt>(setup),
            nameof(MassBullet) => Shot<MassBullet>(setup),
            nameof(PlasmaBolt) => Shot<PlasmaBolt>(setup),
            nameof(Sabot) => Shot<Sabot>(setup),
            nameof(DumbfireRocket) => Shot<DumbfireRocket>(setup),
            _ => Shot<RailSlug>(setup),
        };
        // The zero range factor leaves bonusRange as it was. These tests create no player unless
        // they ask for one, and the bonus they then see is the plain 1.5.
        shot.SetBonus(Bonus, 0f);
        // A plasma bolt is launched from a transform that it follows, so it needs a launcher where
        // the others take vectors and a rotation.
        if (shot is PlasmaBolt plasma) plasma.Fire(new GameObject("Launcher").Transform);
        else shot.Fire(new Vector3(0f, 0f, 30f), Vector3.Zero, Quaternion.Identity);
        return shot;
    }

    [Theory]
    [InlineData(nameof(LaserBolt))]
    [InlineData(nameof(MassBullet))]
    [InlineData(nameof(PlasmaBolt))]
    [InlineData(nameof(Sabot))]
    [InlineData(nameof(DumbfireRocket))]
    public void OnlyTheFirstContactCountsAndEndsTheFlight(string kind)
    {
        using var engine = new Engine();
        var first = TestEnemy.Create(new Vector3(0f, 0f, 40f));
        var second = TestEnemy.Create(new Vector3(3f, 0f, 40f));
        var shot = Fired(kind);
        Assert.False(shot.validHit);

        shot.ValidHit(first);
        shot.ValidHit(second);

        Assert.Equal([Damage * Bonus], first.Hits.Select(h => h.Amount));
        Assert.Same(shot, first.Hits[0].Projectile);
        Assert.Empty(second.Hits);
        Assert.True(shot.validHit);
        // The second contact is counted even though it does no damage: validHit decides whether a
        // contact hurts, not quantiyHit.
        Assert.Equal(2, shot.quantiyHit);
    }

    // A rail slug strikes every enemy it touches until its cap; the one that reaches the cap ends it.
    [Theory]
    [InlineData(3, 4, 3, true)]
    [InlineData(3, 2, 2, false)]
    [InlineData(1, 2, 1, true)]
    public void ARailSlugStrikesEachEnemyOnceUpToItsCap(int cap, int touched, int struck, bool ended)
    {
        // With a cap of 3 and four enemies, the first three take 15 each, the third sets validHit
        // and the fourth takes nothing. With only two touched, validHit stays false and the slug
        // could still strike.
        using var engine = new Engine();
        var slug = (RailSlug)Fired(nameof(RailSlug), s => ((RailSlug)s).maximumTargets = cap);
        var enemies = new List<TestEnemy>();
        for (var i = 0; i < touched; i++) enemies.Add(TestEnemy.Create(new Vector3(0f, 0f, 40f + 3f * i)));

        foreach (var enemy in enemies) slug.ValidHit(enemy);

        for (var i = 0; i < touched; i++)
            Assert.Equal(i < struck ? [Damage * Bonus] : Array.Empty<float>(), enemies[i].Hits.Select(h => h.Amount));
        Assert.Equal(ended, slug.validHit);
    }

    // A sabot whose hit kills its enemy bursts around the wreck: the wreck and every enemy in the radius take the
    // explosion; one beyond it and every enemy around a survivor take nothing more.
    [Theory]
    [InlineData(5f, true)]
    [InlineData(100f, false)]
    public void ASabotExplodesOnlyWhenItsHitKills(float health, bool explodes)
    {
        // The hit of 15 kills an enemy with 5 health but not one with 100. The blast is 20 x 1.5 =
        // 30, so the bonus scales it too; with a radius of 5 it reaches the enemy 3 units away and
        // not the one at 12.
        using var engine = new Engine();
        var struck = TestEnemy.Create(new Vector3(0f, 0f, 40f), health);
        var near = TestEnemy.Create(new Vector3(3f, 0f, 40f));
        var far = TestEnemy.Create(new Vector3(12f, 0f, 40f));
        var sabot = (Sabot)Fired(nameof(Sabot), s =>
        {
            ((Sabot)s).explosionRadius = 5f;
            ((Sabot)s).explosionDamage = 20f;
        });

        sabot.ValidHit(struck);

        var blast = 20f * Bonus;
        // The wreck's list holds two entries in order, 15 then 30, because the explosion also
        // counts the enemy that set it off.
        Assert.Equal(explodes ? [Damage * Bonus, blast] : [Damage * Bonus], struck.Hits.Select(h => h.Amount));
        Assert.Equal(explodes ? [blast] : Array.Empty<float>(), near.Hits.Select(h => h.Amount));
        Assert.Empty(far.Hits);
    }

    // Area damage at once, after its delay, or never: a delay longer than the despawn time dies with the bolt.
    [Theory]
    [InlineData(0f, 0f, false, false)]
    [InlineData(5f, 0f, true, true)]
    [InlineData(5f, 0.3f, false, true)]
    [InlineData(5f, 1.2f, false, false)]
    public void ALaserBoltSplashesAtOnceAfterItsDelayOrNotAtAll(float splash, float delay, bool atOnce, bool atAll)
    {
        using var engine = new Engine();
        var struck = TestEnemy.Create(new Vector3(0f, 0f, 40f));
        var near = TestEnemy.Create(new Vector3(2f, 0f, 40f));
        var bolt = Fired(nameof(LaserBolt), b =>
        {
            b.splashDamage = splash;
            b.splashDelay = delay;
            b.splashRange = 4f;
        });
        // ValidHit is called without the bolt having flown there, so it is moved to the struck
        // enemy first. The neighbour is then 2 units away, inside the splash range of 4.
        bolt.transformCache.Position = struck.Transform.Position;

        bolt.ValidHit(struck);
        // Checked before any frame runs, so only a splash made inside ValidHit itself can show
        // here. The delayed one appears after the steps below, as 5 x 1.5 = 7.5.
        Assert.Equal(atOnce, near.Hits.Count > 0);
        engine.StepFrames(120);

        Assert.Equal(atAll ? [splash * Bonus] : Array.Empty<float>(), near.Hits.Select(h => h.Amount));
        Assert.False(bolt.isActive());
    }

    // The rocket's lifetime removal survives its hit; the bolt's is replaced by the despawn wait.
    [Theory]
    [InlineData(nameof(DumbfireRocket), false)]
    [InlineData(nameof(LaserBolt), true)]
    public void AHitLateInTheFlightEndsTheRocketAtItsLifetimeButTheBoltAfterItsDespawnTime(string kind, bool stillShown)
    {
        using var engine = new Engine();
        var shot = Fired(kind, s => s.LifeTime = 1f);
        // At sixty frames a second the hit comes at 0.9 s of a 1 s lifetime. Nine frames later, at
        // 1.05 s, the lifetime is over but only 0.15 s of the bolt's 1 s despawn wait has passed.
        engine.StepFrames(54);

        shot.ValidHit(TestEnemy.Create(new Vector3(0f, 0f, 40f)));
        engine.StepFrames(9);

        Assert.Equal(stillShown, shot.isActive());
    }

    /// <summary>
    /// The first flight's removal would fall due 60 frames after its launch, which is 30 frames
    /// into the second flight. Being active 48 frames into that flight shows the old removal has no
    /// effect; being gone after 66 shows the new flight's own removal still works.
    /// </summary>
    [Fact]
    public void ARemovalLeftOverFromAnEarlierFlightCannotEndTheNextOne()
    {
        using var engine = new Engine();
        var bolt = Fired(nameof(LaserBolt), b => b.LifeTime = 1f);
        engine.StepFrames(18);
        bolt.Destroy();
        engine.StepFrames(12);

        bolt.Fire(new Vector3(0f, 0f, 30f), Vector3.Zero, Quaternion.Identity);
        engine.StepFrames(48);
        Assert.True(bolt.isActive());

        engine.StepFrames(18);
        Assert.False(bolt.isActive());
    }

    /// <summary>
    /// The launcher moves after the hit, and ten frames later the bolt is at its new place. The
    /// second check comes 40 frames in, about 0.67 s, past the 0.5 s hold but within the 1 s
    /// despawn time: having hit, the bolt has not flown off.
    /// </summary>
    [Fact]
    public void APlasmaBoltRidesItsLauncherThroughItsHoldEvenAfterAHit()
    {
        using var engine = new Engine();
        var launcher = new GameObject("Launcher").Transform;
        var bolt = Shot<PlasmaBolt>(b => b.TurretHoldTime = 0.5f);
        bolt.Fire(launcher);
        var enemy = TestEnemy.Create(new Vector3(0f, 0f, 40f));

        bolt.ValidHit(enemy);
        launcher.Position = new Vector3(4f, 0f, 2f);
        engine.StepFrames(10);

        Assert.Single(enemy.Hits);
        Assert.Equal(launcher.Position, bolt.transformCache.Position);
        engine.StepFrames(30);
        Assert.Equal(launcher.Position, bolt.transformCache.Position);
    }

    /// <summary>
    /// Here the contact comes from the physics step, not from a direct ValidHit call. At speed 40,
    /// thirty frames cover about 20 units, enough to reach the enemy at 10.
    /// </summary>
    [Fact]
    public void ABoltFlyingIntoAnEnemyStrikesItThroughTheEnemysTrigger()
    {
        using var engine = new Engine();
        GameLayers.Apply();
        var enemy = TestEnemy.Create(new Vector3(0f, 0f, 10f));
        var bolt = Fired(nameof(LaserBolt), b => b.speed = 40f);

        engine.StepFrames(30);

        Assert.Equal([Damage * Bonus], enemy.Hits.Select(h => h.Amount));
        Assert.True(bolt.validHit);
    }

    /// <summary>
    /// A raised level adds 0.15 for a matching family: 1.2 becomes 1.35 for a bullet with mass
    /// level 1. A weapon factor of 0 counts as 1, so the rail gets 1.15. Energy ignores the mass
    /// level, a missile gains 0.15 once even with both levels raised, and artillery, torpedo, flame
    /// and ice gain nothing.
    /// </summary>
    [Theory]
    [InlineData(BasicProjectileType.Bullet, 1.2f, 0, 1, 1.35f)]
    [InlineData(BasicProjectileType.Rail, 0f, 0, 1, 1.15f)]
    [InlineData(BasicProjectileType.Energy, 1.2f, 1, 0, 1.35f)]
    [InlineData(BasicProjectileType.Energy, 1.2f, 0, 1, 1.2f)]
    [InlineData(BasicProjectileType.Artillery, 1.2f, 1, 1, 1.2f)]
    [InlineData(BasicProjectileType.Torpedo, 0f, 1, 1, 1f)]
    [InlineData(BasicProjectileType.Missile, 1.2f, 1, 1, 1.35f)]
    [InlineData(BasicProjectileType.Mine, 1f, 1, 0, 1f)]
    [InlineData(BasicProjectileType.Orb, 1f, 1, 0, 1.15f)]
    [InlineData(BasicProjectileType.Flame, 1.2f, 1, 1, 1.2f)]
    [InlineData(BasicProjectileType.Ice, 1.2f, 1, 1, 1.2f)]
    public void TheShipsDamageAdditionIsAddedToTheWeaponsFactorByFamily(BasicProjectileType family, float weapon,
        int energyLevel, int massLevel, float expected)
    {
        using var engine = new Engine();
        var player = PlayerFixture.Create();
        player.energyDamageLevel = energyLevel;
        player.massDamageLevel = massLevel;
        var shot = Shot<LaserBolt>(s => s.projectileType = family);

        shot.SetBonus(weapon, 0f);

        Assert.Equal(expected, shot.bonusDamage, 5);
        Assert.Equal(1f, shot.bonusRange);
    }

    /// <summary>
    /// Zero means "leave the range alone", not "multiply by zero", so a range set by an earlier
    /// SetBonus stays on the projectile.
    /// </summary>
    [Fact]
    public void ARangeFactorOfZeroKeepsTheLastShotsRange()
    {
        using var engine = new Engine();
        var shot = Shot<LaserBolt>();
        shot.SetBonus(1f, 1.3f);

        shot.SetBonus(1f, 0f);

        Assert.Equal(1.3f, shot.bonusRange);
    }
}
