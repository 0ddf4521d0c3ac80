/*
 * Sets up a small game without its scene, for tests that drive the endless controller directly.
 * Start registers the folders, ship data and HUD, seeds the random numbers, then makes the player,
 * the boxes and last the controller. Restart disposes the engine and runs Start again over the
 * same save folder, so only saved state crosses over and references taken before it are stale. Run
 * opens a run on the controller, and Dispose removes the folder.
 */
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Progression;
using Voidmere.Saves;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Progression;

namespace Voidmere.Tests.Modes;

/// <summary>
/// An engine with a player state, the upgrade-box controller and an endless controller whose catalogue the test
/// gives, all saving into a temporary folder of their own. <see cref="Restart"/> stands for starting the game again.
/// </summary>
internal sealed class EndlessBed : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("voidmere-endless-").FullName;

    public Engine Engine { get; private set; } = null!;
    public TestHud Hud { get; private set; } = null!;
    public ShipController Player { get; private set; } = null!;
    public LootboxController Boxes { get; private set; } = null!;
    public EndlessController Endless { get; private set; } = null!;

    public EndlessBed(Action<EndlessController>? designer = null, int seed = 45)
    {
        Start(designer, seed);
    }

    public string SaveFolder => Path.Join(_root, "data");

    /// <summary>
    /// The first character is cut off, so a name must start with a separator: "/a.dat" becomes
    /// "a.dat" in the save folder. An empty name throws.
    /// </summary>
    public string DataFile(string name) => Path.Join(SaveFolder, name[1..]);

    /// <summary>
    /// Saves nothing itself. The designer given at construction is not kept, so a custom catalogue
    /// must be passed again, and the seed goes back to 45.
    /// </summary>
    public void Restart(Action<EndlessController>? designer = null)
    {
        Engine.Dispose();
        Start(designer, 45);
    }

    private void Start(Action<EndlessController>? designer, int seed)
    {
        Engine = new Engine();
        Directory.CreateDirectory(SaveFolder);
        GameServices.Registry.Folders.Set(new Folders(SaveFolder));
        GameServices.Registry.PlayerFiles.Set(new ShipData());
        GameServices.Registry.Hud.Set(Hud = new TestHud());
        RandomX.InitState(seed);
        Player = ProgressionFixture.Player(p =>
        {
            p.levelData =
            [
                new LevelData { leveltag = "levelFive", unlocked = true },
                new LevelData { leveltag = "levelTen" },
                new LevelData { leveltag = "endless", levelResource = "endless", storyModeLevel = false, unlocked = true },
            ];
        });
        Boxes = ProgressionFixture.Controller();
        Endless = Controller(designer);
    }

    /// <summary>A controller made in code with its catalogue, after the player state (so it reads its file).</summary>
    public static EndlessController Controller(Action<EndlessController>? designer = null)
    {
        var go = new GameObject("EndlessController");
        // Inactive while it is filled, so the catalogue and the designer's changes are in place
        // before the controller comes to life.
        go.SetActive(false);
        var c = go.AddComponent<EndlessController>();
        c.waveItemList = [Ship("Scouts", 4f, 5f), Ship("Fighters", 8f, 8f), Ship("Corvettes", 20f, 14f)];
        c.waveBadgeList = [new EndlessWaveBadge { title = "Slow", lowValue = 50, highValue = 1000 }, new EndlessWaveBadge { title = "Fast", lowValue = -1, highValue = 50 }];
        designer?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    public static EndlessWaveItem Ship(string title, float danger, float performance, EnemyTypes kind = EnemyTypes.ScoutShip)
        => new() { title = title, baseDangerRating = danger, basePerformanceRating = performance, enemyType = kind };

    /// <summary>A run of a difficulty set up as a run starts, without its scene.</summary>
    public EndlessController Run(string difficulty)
    {
        // The order matters: the difficulty decides whether a boost counts (Hardcore ignores it),
        // and the boost must be known before the multipliers and starting values are worked out.
        Endless.endlessType = difficulty;
        Endless.CheckBoosted();
        Endless.InitiateDifficultyVariables();
        Endless.insideEndless = true;
        Endless.cashedOut = false;
        return Endless;
    }

    public void Dispose()
    {
        // The engine goes first, so nothing is still running on the folder when it is deleted.
        Engine.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private sealed class Folders(string data) : IDataFolders
    {
        public string PersistentDataPath => data;
        public string? LegacyDataPath => null;
    }
}
