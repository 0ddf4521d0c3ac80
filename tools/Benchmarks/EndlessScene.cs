/*
 * Sets up a benchmark of the endless mode at a late wave and reports on it afterwards. Build has
 * ReachTheRing take a fresh profile through start-up and menu into the ring, raises the run's
 * counters, then creates, spawns and starts the wave in that order. Two environment variables can
 * then thin out the scene or add a boss. The function it returns holds on to the run and the wave,
 * so its text describes their state when it is called, not at set-up.
 */
extern alias game;
using game::Voidmere.Combat;
using game::Voidmere.Flow;
using game::Voidmere.Level;
using game::Voidmere.Menus;
using game::Voidmere.Modes;
using game::Voidmere.Services;
using game::Voidmere.Ship;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Benchmarks;

/// <summary>
/// The endless ring at wave 40 of the insane difficulty, from the game's own content: a new player's ship reached
/// through the start-up screen and the main menu's start with the endless mode chosen, the run brought to its
/// fortieth wave's danger and rewards, that wave composed and spawned from the catalogue and fought by the ship's
/// turrets, with the reactor, the fortress and the field of the wave in the ring. The ship cannot be destroyed, its
/// fuel is kept full, and the wave's enemies are tough enough to outlast the run.
/// </summary>
internal static class EndlessScene
{
    public const string Name = "endless";
    public const int Wave = 40;

    public static BenchmarkScene Scene => new(Name, Description, Build);

    public static string Description => $"the endless ring at wave {Wave} of the insane difficulty, fought by the ship's turrets";

    private const int Seed = 20261229;
    private const float Toughness = 300f;

    public static Func<string> Build()
    {
        ContentTypes.Register(typeof(game::Voidmere.Program).Assembly);
        RandomX.InitState(Seed);
        if (!ReachTheRing()) throw new InvalidOperationException("the benchmark did not reach the endless ring");
        var engine = Engine.Require();
        var run = EndlessController.instance!;
        var screens = EndlessGUIController.instance!;
        // The fortieth wave: the targets and rewards as thirty-nine cleared waves leave them.
        for (var w = 1; w < Wave; w++)
        {
            run.dangerRatingWaveIncrease *= 1f + run.dangerRatingWaveIncreaseMulti;
            run.waveNumber++;
            run.currentDangerRating += run.dangerRatingWaveIncrease;
            run.currentRewardRU += run.rewardWaveIncreaseRU * run.startingRewardRU + 1f;
            run.currentRewardLB += run.rewardWaveIncreaseLB * run.startingRewardLB + 1f;
        }
        run.completedWaves = Wave - 1;
        LevelController.levelcontroller!.enemyHealthMultiplier = Toughness;
        // Reaching the ring may have drawn random numbers, so the generator is seeded again and
        // the wave is composed from a known state.
        RandomX.InitState(Seed);
        run.CreateNextWave();
        run.StartSpawningNextWave();
        // Waits for both a wave with entries and the end of spawning, since the flag alone could
        // be clear with no wave there.
        if (!engine.StepUntil(() => run.currentWave is { Count: > 0 } && !run.spawningNextWave, 900))
            throw new InvalidOperationException("the fortieth wave never spawned");
        screens.StartWave();
        var hub = CombatController.combatcontroller!;
        hub.hull.invulnerable = true;
        new GameObject("FuelKeeper").AddComponent<FuelKeeper>();
        var wave = run.currentWave!;
        // Takes one part of the scene away so that its share of the cost can be measured; an unset
        // or unknown value removes nothing.
        var probe = Environment.GetEnvironmentVariable("ENDLESS_PROBE");
        if (probe == "hazards")
        {
            foreach (var r in SceneObject.FindObjectsOfType<game::Voidmere.World.NuclearReactor>()) r.GameObject.SetActive(false);
            foreach (var f in SceneObject.FindObjectsOfType<game::Voidmere.World.TemporalFortress>()) f.GameObject.SetActive(false);
        }
        if (probe == "enemies")
            foreach (var item in wave.items!)
                foreach (var e in item.baseEnemies) e.QuietDespawn();
        // ENDLESS_BOSS=<template> fights that boss entry of the catalogue in the wave as well.
        if (Environment.GetEnvironmentVariable("ENDLESS_BOSS") is { Length: > 0 } boss)
        {
            // An unknown template stops the run instead of measuring a fight without the boss.
            var entry = run.waveItemList.Find(i => i.itemType == EndlessWaveItemType.BossEnemy && i.templateName == boss)
                        ?? throw new InvalidOperationException($"the catalogue has no boss entry '{boss}'");
            entry.quantity = 1;
            entry.StartSpawn();
            // Joins the wave's items so that the report counts it. The "enemies" probe has already
            // run, so with both variables set this boss still fights.
            wave.items!.Add(entry);
        }
        if (probe is "bosses" or "ships")
            foreach (var item in wave.items!)
                if ((item.itemType == EndlessWaveItemType.BossEnemy) == (probe == "bosses"))
                    foreach (var e in item.baseEnemies) e.QuietDespawn();
        if (probe == "roids") game::Voidmere.World.ResourceController.resourcecontroller?.ClearSceneAsteroids();
        return () =>
        {
            var alive = 0;
            foreach (var item in wave.items!) alive += item.enemiesRemaining;
            return $"wave {run.waveNumber}: danger {wave.dangerRating:F0} of target {run.currentDangerRating:F0}, " +
                   $"{wave.Count} kinds ({string.Join(", ", wave.items!.Select(i => i.title + " x" + i.quantity))}), {wave.performanceRating:F0} of {run.performanceRating:F0} performance, {alive} units alive; " +
                   $"{hub.deaths.currentEnemiesKilled.Sum()} killed; wave timer {run.waveTimer:F1} of {wave.waveDuration:F0} s";
        };
    }

    private static bool ReachTheRing()
    {
        // A new folder for each run keeps earlier saves and settings out of the measurement.
        var root = Path.Combine(Path.GetTempPath(), "voidmere-endless-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable("VOIDMERE_DATA_DIR", Path.Combine(root, "data"));
        Environment.SetEnvironmentVariable("VOIDMERE_CONFIG_DIR", Path.Combine(root, "config"));
        Environment.SetEnvironmentVariable("VOIDMERE_LEGACY_DIR", null);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            // Clean-up at exit must not fail the benchmark when the folder is missing or in use.
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        };
        var engine = Engine.Require();
        GameServices.Registry.Modes.Set(new GameModes());
        // No input is given, so start-up has to reach the main menu by itself within the 60 steps
        // below; language and quality are stored beforehand.
        GameServices.Preferences.SetString(StartupPreferences.LanguageKey, "english");
        GameServices.Preferences.SetInt(StartupPreferences.QualityKey, StartupPreferences.HighQuality);
        SceneManager.LoadScene(GameScenes.StartupIndex);
        if (!engine.StepUntil(() => SceneManager.GetActiveScene().Name == GameScenes.MainMenu, 60)) return false;
        engine.StepFrames(2);
        // Level and difficulty go in before StartGame, which is called without either.
        ShipController.control!.customLevel = GameModes.EndlessLevel;
        EndlessController.instance!.endlessType = EndlessController.Insane;
        SceneObject.FindObjectOfType<MainMenuGui>()!.StartGame();
        if (!engine.StepUntil(() => SceneManager.GetActiveScene().Name == "endless", 600)) return false;
        // An active scene is not enough: the ring counts as reached only once insideEndless is
        // set. A timeout gives false, which Build turns into an exception.
        return engine.StepUntil(() => EndlessController.instance is { insideEndless: true }, 300);
    }

    private sealed class FuelKeeper : Behaviour
    {
        protected override void Update()
        {
            if (ShipController.control is { } player) player.gameFuel = player.ShipFuel();
        }
    }
}
