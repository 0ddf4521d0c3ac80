/*
 * Runs the state-machine boss by itself and watches its state changes, bolts, escorts and entry
 * into the enemy registry. Sentinel builds the boss under a parent object with a short landing,
 * applies the test's settings and switches it on. The tests step the engine at 60 frames a second,
 * checking just before and just after a wait is due or recording what happens over a longer run.
 */
using System.Numerics;
using Voidmere.Bosses;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;
using Voidmere.Tests.Enemies;

namespace Voidmere.Tests.Bosses;

/// <summary>The state-machine boss in code: its states, its aimed fire, its escorts' timing.</summary>
public class SentinelTests
{
    private const float Dt = 1f / 60f;

    private static GameObject Bolt()
    {
        var go = new GameObject("Bolt") { Layer = GameLayers.EnemyProjectile };
        go.SetActive(false);
        var bolt = go.AddComponent<BossProjectile>();
        bolt.speed = 0.1f;
        bolt.timeToLive = 30f;
        return go;
    }

    /// <summary>
    /// The callback runs last before the boss is switched on, so a test can override the defaults
    /// here; the registry test does so with a longer landing.
    /// </summary>
    private static BossScript Sentinel(Action<BossScript> designer)
    {
        var root = new GameObject("SentinelBoss");
        var go = new GameObject("Sentinel");
        go.SetActive(false);
        go.Transform.SetParent(root.Transform);
        var boss = go.AddComponent<BossScript>();
        boss.startHealth = 1000f;
        boss.allowSpawnRandomRotation = false;
        boss.landingTime = 0.1f;
        designer(boss);
        go.SetActive(true);
        return boss;
    }

    [Fact]
    public void ASprayIsAlwaysFollowedByRest()
    {
        using var engine = new Engine();
        BossBed.Ship(new Vector3(0f, 0f, 20f));
        // Very short states pack many changes into the 30 seconds, so sprays have many chances to
        // come up.
        var boss = Sentinel(b => b.idleTime = b.AimedAttackTime = b.DashAttackTime = b.SprayandPrayTime = b.spawningTime = b.restTime = 0.2f);
        var after = new List<BossScript.BossState>();
        var previous = boss.curState;
        for (var i = 0; i < 60 * 30; i++)
        {
            engine.Step(Dt);
            if (boss.curState == previous) continue;
            // The state is recorded only when the one just left was the spray, so the list holds
            // exactly what followed each spray.
            if (previous == BossScript.BossState.SprayAndPray) after.Add(boss.curState);
            previous = boss.curState;
        }
        // A check over an empty list passes by itself, so a run without a single spray has to fail
        // here first.
        Assert.NotEmpty(after);
        Assert.All(after, s => Assert.Equal(BossScript.BossState.rest, s));
    }

    [Fact]
    public void AnAimedAttackHasAtMostItsThreeShotsInFlight()
    {
        using var engine = new Engine();
        BossBed.Ship(new Vector3(0f, 0f, 200f));
        var boss = Sentinel(b =>
        {
            b.aimedAttackProjectile = Bolt();
            b.aimedQuantityOfShots = 3f;
            b.aimedTimeBetweenShots = 0.5f;
            b.AimedAttackTime = 4f;
            b.debugMode = true;
        });
        engine.Step(Dt);
        // The attack is set by hand, so the test does not wait for the boss to choose it.
        boss.curState = BossScript.BossState.AimedAttack;
        boss.currentStateTime = 100f;
        var most = 0;
        for (var i = 0; i < 60 * 4; i++)
        {
            engine.Step(Dt);
            // Bolts live 30 seconds, so none disappears during the run and the count equals the
            // shots fired. Three shots 0.5 apart are out well within the 4 seconds, leaving time
            // for an unwanted fourth to show.
            most = Math.Max(most, boss.aimedAttackProjectiles.Count(p => p.isActive()));
        }
        Assert.Equal(3, most);
    }

    [Fact]
    public void AnEscortSpawnsAfterItsWait()
    {
        using var engine = new Engine();
        BossBed.Ship(new Vector3(0f, 0f, 200f));
        var boss = Sentinel(_ => { });
        var escort = EnemyBed.Make();
        // The escort waits inactive for 1.5 seconds. The checks at 1.4 and 1.6 enclose that
        // moment, and the position shows that it is placed where the call asked.
        boss.StartCoroutine(boss.SpawnEnemy(1.5f, new Vector3(3f, 0f, 4f), escort));
        BossBed.Run(engine, 1.4f);
        Assert.False(escort.GameObject.ActiveSelf);
        BossBed.Run(engine, 0.2f);
        Assert.True(escort.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(3f, 0f, 4f), escort.Transform.Position);
    }

    [Fact]
    public void TheBossIsNotInTheRegistryUntilItHasLanded()
    {
        using var engine = new Engine();
        BossBed.Ship(new Vector3(0f, 0f, 200f));
        var registry = EnemyBed.Registry();
        var boss = Sentinel(b => b.landingTime = 1f);
        // Half a second is inside the landing of 1 second, and 1.2 is past it, so the boss has to
        // be added by landing and not by being switched on.
        BossBed.Run(engine, 0.5f);
        Assert.DoesNotContain(boss, registry.enemies);
        BossBed.Run(engine, 0.7f);
        Assert.Contains(boss, registry.enemies);
    }
}
