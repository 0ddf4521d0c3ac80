/*
 * Plays the endless mode in its real scene, reached through the main menu, and checks waves,
 * cash-out, death and retry, hazards and bosses there. Ring does the start-up and hands back an
 * engine that waits on the start screen; the tests then read the controllers through their static
 * instances. StartWave lifts the pause, and SpawnedEntry adds one chosen catalogue entry to the
 * running wave. Since spawning and screens take frames, the tests step the engine until a
 * condition holds, within a frame limit, and finish by expecting no logged errors.
 */
using Voidmere.Combat;
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Flow;
using Voidmere.Tests.Support;
using Voidmere.World;

namespace Voidmere.Tests.Modes;

/// <summary>The endless ring as content builds it, from the main menu's start with the endless mode chosen.</summary>
public class EndlessLevelTests
{
    /// <summary>
    /// The caller owns the returned engine and must dispose it before the folders, which the order
    /// of the using lines in the tests ensures, as they are released in reverse.
    /// </summary>
    internal static Engine Ring(TempDataFolders folders, string difficulty = EndlessController.Easy)
    {
        var engine = FirstLevel.MainMenu(folders);
        GameServices.Registry.Modes.Set(new GameModes());
        var player = ShipController.control!;
        // The level and the difficulty have to be set before StartGame, which takes them from the
        // player and the controller.
        player.customLevel = GameModes.EndlessLevel;
        EndlessController.instance!.endlessType = difficulty;
        SceneObject.FindObjectOfType<Voidmere.Menus.MainMenuGui>()!.StartGame();
        Assert.True(engine.StepUntil(() => SceneManager.GetActiveScene().Name == "endless", 600));
        // The active scene alone is not enough: the controller must also have entered its run and
        // the GUI be done with the current wave before a test may act.
        Assert.True(engine.StepUntil(() => EndlessController.instance is { insideEndless: true, guiFinishedWithCurrentWave: true }, 300));
        return engine;
    }

    [Fact]
    public void ARunStartsOnItsStartScreenSpawnsItsWaveAndPaysItsClearedWaveOut()
    {
        using var folders = new TempDataFolders();
        using var engine = Ring(folders);
        var run = EndlessController.instance!;
        var screens = EndlessGUIController.instance!;

        Assert.IsType<EndlessMode>(GameServices.Mode);
        Assert.True(screens.paused);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(screens.waveScreen!.ActiveSelf);
        // The wave spawns while the time scale is 0, so spawning does not wait for the player to
        // leave the start screen.
        Assert.True(engine.StepUntil(() => run.currentWave is { Count: > 0 }, 600));
        var wave = run.currentWave!;
        Assert.All(wave.items!, i => Assert.True(i.finishedSpawn));
        Assert.True(wave.items!.Sum(i => i.enemiesRemaining) > 0);
        Assert.Equal(10, Voidmere.Level.LevelController.levelcontroller!.maxAsteroids);

        screens.StartWave();
        engine.StepFrames(30);
        Assert.False(screens.paused);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(GameServices.Mode.RunsObjectives);
        Assert.False(GameServices.Mode.OffersLeaveToMothership);
        // The enemies are copied with ToList because a kill may change the list while it is being
        // walked.
        foreach (var item in wave.items!)
            foreach (var enemy in item.baseEnemies.ToList())
                enemy.DoDamage(null, 1e9f, DamageType.Normal);
        Assert.True(engine.StepUntil(() => run.completedWaves == 1, 60));
        Assert.Equal(2, run.waveNumber);
        // Cash-out is offered some frames after the wave is counted, so the test waits for the
        // button before using it.
        Assert.True(engine.StepUntil(() => screens.cashOutButton!.ActiveSelf, 300));
        var before = ShipController.control!.Resources;

        screens.CashOutFromWaveStart();

        // The cast drops any fraction of the reward, as resources are whole numbers. The run's
        // total is still readable after the payout.
        Assert.Equal(before + (long)run.totalRewardRU, ShipController.control!.Resources);
        Assert.True(run.cashedOut);
        Assert.True(screens.cashoutScreen!.ActiveSelf);
        Assert.True(run.BestOf(EndlessController.Easy)!.Value.Score > 0);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void ADeathOpensTheEndlessDeathScreenAndARetrySpawnsTheWaveAgain()
    {
        using var folders = new TempDataFolders();
        using var engine = Ring(folders);
        var run = EndlessController.instance!;
        var screens = EndlessGUIController.instance!;
        Assert.True(engine.StepUntil(() => run.currentWave is { Count: > 0 }, 600));
        screens.StartWave();
        engine.StepFrames(10);
        // Set by hand because no wave has been cleared yet. Easy keeps 80 percent on a retry,
        // which gives the 800 checked below.
        run.totalRewardRU = 1000f;

        CombatController.combatcontroller!.deductHealth(1_000_000, ShipController.control!.Transform.Position, false);
        Assert.True(engine.StepUntil(() => screens.deathScreen!.ActiveSelf, 400));
        Assert.True(screens.paused);
        screens.TryWaveAgain();
        engine.StepFrames(5);

        Assert.False(ShipController.control!.hasDied);
        Assert.Equal(1, run.currentRetries);
        Assert.Equal(800f, run.totalRewardRU, 1);
        // A retry respawns over several frames, so units are counted only once the spawning flag
        // has dropped.
        Assert.True(engine.StepUntil(() => !run.spawningNextWave, 600));
        Assert.True(run.currentWave!.items!.Sum(i => i.enemiesRemaining) > 0);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void TheRingHoldsItsHazardsAndASkyFromItsBackgrounds()
    {
        using var folders = new TempDataFolders();
        using var engine = Ring(folders);

        Assert.Single(SceneObject.FindObjectsOfType<NuclearReactor>());
        Assert.Single(SceneObject.FindObjectsOfType<TemporalFortress>());
        Assert.True(SceneObject.FindObjectOfType<Platform.Rendering.Backdrop>()!.GameObject.ActiveSelf);
        Assert.Single(SceneObject.FindObjectsOfType<EndlessController>());
        Assert.Equal(0, engine.ErrorCount);
    }

    // The catalogue's entry of that kind and template, spawned into the ring's first wave.
    private static EndlessWaveItem SpawnedEntry(Engine engine, EndlessWaveItemType type, string template)
    {
        var run = EndlessController.instance!;
        Assert.True(engine.StepUntil(() => run.currentWave is { Count: > 0 }, 600));
        // Leaves the paused start screen, so that game time passes in the frames stepped below.
        EndlessGUIController.instance!.StartWave();
        // Single throws unless exactly one catalogue entry has this kind and template, so a
        // missing or doubled entry fails here.
        var entry = run.waveItemList.Single(i => i.itemType == type && i.templateName == template);
        entry.StartSpawn();
        engine.StepFrames(60);
        return entry;
    }

    [Fact]
    public void TheCataloguesCannonUplinkStandsInTheRingAndItsEntryDiesWithTheBuilding()
    {
        using var folders = new TempDataFolders();
        using var engine = Ring(folders);
        var entry = SpawnedEntry(engine, EndlessWaveItemType.IHMBuilding, "RemoteCannon");

        var uplink = Assert.IsType<ItemHealthManager>(Assert.Single(entry.ihms));
        var cannon = uplink.GetComponent<Voidmere.Bosses.EndlessRemoteCannon>()!;
        // The building that can be destroyed and the cannon sit on the same object, and the cannon
        // must point back to that building. Its loss ends the entry and also stops the cannon from
        // firing.
        Assert.Same(uplink, cannon.controllerBuilding);
        Assert.Contains(cannon.safeZones, z => z.Position == System.Numerics.Vector3.Zero);
        Assert.False(entry.IsDead());
        uplink.DieDieDie();
        Assert.True(engine.StepUntil(() => entry.IsDead(), 120));
        Assert.False(cannon.CanFire());
        Assert.Equal(0, engine.ErrorCount);
    }

    [Theory]
    [InlineData("YamaEndless", typeof(Voidmere.Bosses.YamaEndless))]
    [InlineData("ShivaEndless", typeof(Voidmere.Bosses.ShivaEndless))]
    public void TheCataloguesBossEntrySpawnsItsBossInTheRingAndTheEntryDiesWithIt(string template, Type boss)
    {
        using var folders = new TempDataFolders();
        using var engine = Ring(folders);
        var entry = SpawnedEntry(engine, EndlessWaveItemType.BossEnemy, template);

        var spawned = Assert.Single(entry.baseEnemies);
        // IsType wants the exact class, so a base or derived boss would fail.
        Assert.IsType(boss, spawned);
        Assert.False(entry.IsDead());
        spawned.DoDamage(null, 1e9f, DamageType.Normal);
        Assert.True(engine.StepUntil(() => entry.IsDead(), 120));
        Assert.Equal(0, engine.ErrorCount);
    }
}
