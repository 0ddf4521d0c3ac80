/*
 * Checks what a dying or quietly removed enemy does to the rest of the game: the hub's kill count,
 * its wave or the spawner, the enemy registry, the pool, effects and projectiles stuck in it. Each
 * test starts an Engine, puts its recorders in place, gets a live enemy from EnemyBed.Live and
 * then sets health to 0 or calls QuietDespawn. A death is worked out while the engine steps, so
 * those tests step before asserting; a quiet removal is checked straight after the call. The
 * recorders are reached through GameServices.Registry rather than passed to the enemy.
 */
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Tests.Combat;

namespace Voidmere.Tests.Enemies;

public class DeathTests
{
    // Who a death counts against: the enemy's wave (never below 0), else the spawner's first wave of its kind, and
    // for a scene prop no wave at all.
    [Theory]
    [InlineData("wave", 3, 2, 0)]
    [InlineData("wave", 0, 0, 0)]
    [InlineData("spawner", 0, 0, 1)]
    [InlineData("prop", 3, 3, 0)]
    public void ADeathIsBookedOnceWithTheHubAndItsWave(string owner, int live, int liveAfter, int spawnerDeductions)
    {
        using var engine = new Engine();
        var hub = CombatFixture.Started(engine).Hub;
        // Awake publishes this recorder as the threat spawner, which is where a death without a
        // wave is counted.
        var waves = new GameObject("Waves").AddComponent<DeductingWaves>();
        var registry = EnemyBed.Registry();
        var wave = new ThreatWave { currentEnemies = live };
        var enemy = EnemyBed.Live(engine, e =>
        {
            e.typeOfEnemy = EnemyTypes.LightAttack;
            e.propItem = owner == "prop";
        }, new Vector3(4f, 0f, 2f));
        // In the "spawner" case threatWave stays unset and the loose wave object keeps its 0. The
        // "prop" case does get the wave, so its count staying at 3 shows that propItem alone stops
        // the deduction.
        if (owner != "spawner") enemy.threatWave = wave;

        enemy.health = 0f;
        // Several frames rather than one, so a death booked again on a later frame would show up
        // as a count of 2.
        engine.StepFrames(5, EnemyBed.Dt);

        Assert.True(enemy.isDead);
        Assert.Equal(1, hub.deaths.currentEnemiesKilled[(int)EnemyTypes.LightAttack]);
        Assert.Equal(liveAfter, wave.currentEnemies);
        Assert.Equal(spawnerDeductions, waves.Deducted.Count(k => k == EnemyTypes.LightAttack));
        Assert.Empty(registry.enemies);
        Assert.False(enemy.colliderCache!.Enabled);
        Assert.All(enemy.modelMeshes, m => Assert.False(m.Enabled));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AfterItsDeathTimerAnEnemyGoesBackToThePoolOrAsAPropIsDestroyed(bool prop, bool pooled)
    {
        using var engine = new Engine();
        var enemy = EnemyBed.Live(engine, e =>
        {
            e.propItem = prop;
            e.deathTimer = 1f;
        });

        enemy.health = 0f;
        // Ten steps of 0.05 s make 0.5 s, half the 1 s death timer; the twelve below bring the
        // total to 1.1 s, just past it.
        engine.StepFrames(10, EnemyBed.Dt);
        Assert.True(enemy.GameObject.ActiveSelf);
        engine.StepFrames(12, EnemyBed.Dt);

        // Pooled means inactive but still existing; a destroyed prop fails the first half of the
        // condition.
        Assert.Equal(pooled, !enemy.IsDestroyed && !enemy.GameObject.ActiveSelf);
        Assert.Equal(prop, enemy.IsDestroyed);
    }

    // A quiet removal books nothing and drops nothing; only a living enemy shows the jump-out.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AQuietRemovalShowsTheJumpOutOnlyForALivingEnemy(bool dead, bool shown)
    {
        using var engine = new Engine();
        var hub = CombatFixture.Started(engine).Hub;
        var effect = Registry("enemyDespawn");
        var registry = EnemyBed.Registry();
        var pool = new RecordingResourcePool();
        GameServices.Registry.ResourcePool.Set(pool);
        var enemy = EnemyBed.Live(engine, e => e.resourcesToDrop = 50);
        // Set by hand with no step afterwards, so no death is processed and the zero kill count
        // below holds for both cases.
        enemy.isDead = dead;
        // Clears the effect first, so that its active state below comes from QuietDespawn.
        effect.DeactivateEI();

        enemy.QuietDespawn();

        Assert.Equal(shown, effect.effects[0].GameObject.ActiveSelf);
        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.Empty(registry.enemies);
        Assert.Equal(0, hub.deaths.currentEnemiesKilled.Sum());
        Assert.Empty(pool.Scrap);
        // The scrap amount stays at 50, whereas a paid drop would set it to 0.
        Assert.Equal(50, enemy.resourcesToDrop);
    }

    [Fact]
    public void ProjectilesStuckInAnEnemyGoBackToTheirPoolWhenItDies()
    {
        using var engine = new Engine();
        var enemy = EnemyBed.Live(engine);
        // Being a child of the enemy is what makes a projectile stuck. The probe starts active,
        // and its Destroy counts one return.
        var stuck = new GameObject("Bleeder").AddComponent<ProbeProjectile>();
        stuck.Transform.SetParent(enemy.Transform);
        var spent = new GameObject("Spent").AddComponent<ProbeProjectile>();
        spent.Active = false;
        spent.Transform.SetParent(enemy.Transform);

        enemy.health = 0f;
        engine.Step(EnemyBed.Dt);

        Assert.Equal(1, stuck.Returns);
        // A projectile that is already inactive is left alone, so it isn't returned a second time.
        Assert.Equal(0, spent.Returns);
    }

    /// <summary>
    /// Builds an effects registry holding one item with the given tag. The root stays inactive
    /// until the item is attached, so the controller wakes with its child already in place.
    /// </summary>
    private static EffectsController Registry(string tag)
    {
        var root = new GameObject("Effects");
        root.SetActive(false);
        root.AddComponent<EffectsController>();
        var item = new GameObject(tag);
        item.Transform.SetParent(root.Transform);
        item.AddComponent<EffectsItem>().particleTag = tag;
        root.SetActive(true);
        return root.GetComponent<EffectsController>()!;
    }

    /// <summary>
    /// Stands in for the level's spawner and lists the kind of each enemy deducted through it.
    /// </summary>
    private sealed class DeductingWaves : Behaviour, IThreatSpawner
    {
        public readonly List<EnemyTypes> Deducted = new();

        public bool isCombat => true;
        public string? curlevelTag => null;

        protected override void Awake() => GameServices.Registry.ThreatSpawner.TryPublish(this);

        public void deductEnemy(EnemyTypes et) => Deducted.Add(et);
    }
}
