/*
 * Drives enemies from the pool through their grow-in, their death and their reuse, and checks
 * size, flags and registry after a counted number of frames. Each test starts an Engine, has
 * EnemyBed build an enemy, and moves time on by stepping the engine, so nothing here waits on a
 * real clock. The usual order is a size choice (SpawnBaseSpec or SpawnSpec), then Spawn, then
 * frames. The later tests follow an enemy past its death: one takes it back while its removal is
 * still booked, the other lets a scene spawner recycle it.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Pooling;

namespace Voidmere.Tests.Enemies;

public class SpawnTests
{
    [Fact]
    public void WhileTimeStandsStillTheGrowInStandsStill()
    {
        using var engine = new Engine();
        var registry = EnemyBed.Registry();
        var enemy = EnemyBed.Make();
        enemy.SpawnBaseSpec();
        enemy.Spawn(new Vector3(5f, 0f, 5f));

        // With a time scale of 0 the frames still run but carry no time, so 60 of them, three
        // times a full grow-in, must leave the timer at 0 and the size at its starting 0.1.
        Time.timeScale = 0f;
        engine.StepFrames(60, EnemyBed.Dt);
        Assert.True(enemy.isSpawning);
        Assert.Equal(0f, enemy.spawnTimer);
        Assert.Equal(new Vector3(0.1f), enemy.Transform.LocalScale);
        Assert.Empty(registry.enemies);

        // The negative case: once time runs the enemy grows to full size and joins the registry.
        Time.timeScale = 1f;
        engine.StepFrames(10, EnemyBed.Dt);
        // Ten frames are half of the grow-in, and the size runs linearly from 0.1 to 1: 0.1 + 0.9
        // * 0.5 = 0.55.
        Assert.Equal(0.1f + 0.9f * 0.5f, enemy.Transform.LocalScale.X, 3);
        // Eleven more frames make 21 in all, one past the end, so rounding in the summed frame
        // times cannot leave the enemy just short of full size.
        engine.StepFrames(11, EnemyBed.Dt);
        Assert.False(enemy.isSpawning);
        Assert.Equal(Vector3.One, enemy.Transform.LocalScale);
        Assert.Equal(new[] { enemy }, registry.enemies);
    }

    // How big an enemy ends its grow-in: the spawn's size, or the template's when no spawner chose one.
    [Theory]
    [InlineData("base", 1f, 1)]
    [InlineData("spec", 2f, 1)]
    [InlineData("none", 1f, 1)] // grows toward nothing, then snaps to the template's size
    [InlineData("zero-time", 1f, 1)] // a grow-in of no time ends in the first frame
    public void TheGrowInEndsAtTheSpawnsSize(string sizing, float scale, int frames)
    {
        using var engine = new Engine();
        var enemy = EnemyBed.Make(e => e.spawnTime = sizing == "zero-time" ? 0f : EnemyBed.SpawnTime);
        // SpawnSpec(2, 1) asks for twice the size. The "none" row calls neither method, so Spawn
        // runs without a chosen size.
        if (sizing == "spec") enemy.SpawnSpec(2f, 1f);
        else if (sizing != "none") enemy.SpawnBaseSpec();
        enemy.Spawn(Vector3.Zero);

        // The zero-time row gets its single frame; the others get the frames that fill SpawnTime
        // plus one to finish in.
        var steps = sizing == "zero-time" ? frames : (int)(EnemyBed.SpawnTime / EnemyBed.Dt) + frames;
        engine.StepFrames(steps, EnemyBed.Dt);

        Assert.False(enemy.isSpawning);
        Assert.Equal(new Vector3(scale), enemy.Transform.LocalScale);
    }

    [Fact]
    public void AnEnemyKilledWhileGrowingInDiesInTheFirstFrameAfterTheGrowIn()
    {
        using var engine = new Engine();
        var enemy = EnemyBed.Make();
        enemy.SpawnBaseSpec();
        enemy.Spawn(Vector3.Zero);
        // Health is gone before the first frame, yet the death has to wait for the grow-in: ten
        // frames later isDead is still false.
        enemy.health = 0f;

        engine.StepFrames(10, EnemyBed.Dt);
        Assert.False(enemy.isDead);
        // StepUntil stops at the frame that clears isSpawning, and isDead is read without another
        // step, so both must change in that same frame.
        Assert.True(engine.StepUntil(() => !enemy.isSpawning, 40, EnemyBed.Dt));
        Assert.True(enemy.isDead);
    }

    /// <summary>
    /// The first row is the control: without a reuse the booked removal does switch the enemy off.
    /// The second row hands the enemy out again before the removal is due, and the old booking must
    /// not switch it off.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AStaleRemovalDoesNotReachAnEnemyHandedOutAgain(bool reusedMeanwhile, bool activeAfter)
    {
        using var engine = new Engine();
        new GameObject("Level").AddComponent<LevelController>(); // a reuse rebuilds health from the level's settings
        var enemy = EnemyBed.Live(engine, e => e.deathTimer = 2f);
        enemy.health = 0f;
        engine.Step(EnemyBed.Dt); // booked: its removal is due in 2 s
        Assert.True(enemy.IsInvoking(nameof(BaseEnemy.Destroy)));

        engine.StepFrames(10, EnemyBed.Dt);
        if (reusedMeanwhile)
        {
            enemy.GameObject.SetActive(false); // back in the pool early
            enemy.SpawnBaseSpec();
            enemy.Spawn(Vector3.Zero);
        }
        // Together with the ten frames above this passes the 2 s of the booking, so a removal that
        // survived the reuse would have struck by now.
        engine.StepFrames(40, EnemyBed.Dt);

        Assert.Equal(activeAfter, enemy.GameObject.ActiveSelf);
        if (reusedMeanwhile) Assert.False(enemy.isDead);
    }

    [Fact]
    public void TheSceneSpawnerReusesTheEnemiesItMadeWithTheirScrap()
    {
        using var engine = new Engine();
        var template = EnemyBed.Make(e =>
        {
            e.resourcesToDrop = 30;
            e.deathTimer = 0.2f;
        }, "Raider");
        var spawner = new GameObject("Spawner");
        // The spawner object stays inactive until its fields are filled in, so the component does
        // not begin its work with default delays or without a template.
        spawner.SetActive(false);
        var spawn = spawner.AddComponent<EnemyInstantiateSpawner>();
        spawn.enemy = template.GameObject;
        spawn.initialDelay = 0f;
        // Equal bounds take the chance out of the delay, which makes the frame counts below
        // dependable.
        spawn.minDelay = spawn.maxDelay = 2f;
        spawner.SetActive(true);

        engine.StepFrames(42, EnemyBed.Dt);
        var first = SceneObject.FindObjectsOfType<BasicEnemyBehavior>();
        var made = Assert.Single(first, e => !ReferenceEquals(e, template));
        made.health = 0f;
        // Long enough for the 0.2 s death timer to remove the copy and for the spawner's next turn
        // to bring it back.
        engine.StepFrames(40, EnemyBed.Dt);

        // Inactive enemies are counted too; otherwise a second copy resting in the pool would go
        // unnoticed.
        var after = SceneObject.FindObjectsOfType<BasicEnemyBehavior>(includeInactive: true);
        Assert.Equal(2, after.Length); // the template and the one copy, reused
        Assert.True(made.GameObject.ActiveSelf);
        Assert.Equal(30, made.resourcesToDrop);
        Assert.NotNull(made.GetComponent<PoolObject>());
    }
}
