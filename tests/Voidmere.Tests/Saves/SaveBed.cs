/*
 * Runs a player state on temporary save folders so that tests can save, restart and read back. The
 * constructor fixes the folder paths and calls Start, which builds an engine, publishes the
 * services and creates the player. Restart disposes that engine and calls Start again, so only
 * what was written to the folders carries over. Start does not read the save files; a test calls
 * Load on the player when it wants them.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Saves;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Tests.Saves;

/// <summary>
/// A running engine with a player state whose save folders are fresh temporary folders, removed afterwards.
/// <see cref="Restart"/> stands for quitting and starting the game again on the same folders.
/// </summary>
internal sealed class SaveBed : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("voidmere-playersave-").FullName;

    public SaveBed(bool withLegacyFolder = false)
    {
        Data = Path.Join(_root, "data");
        Legacy = withLegacyFolder ? Path.Join(_root, "legacy") : null;
        // Only the legacy folder is created here. The data folder is merely named, so a first save
        // starts without it.
        if (Legacy is not null) Directory.CreateDirectory(Legacy);
        Start();
    }

    public string Root => _root;

    public string Data { get; }

    public string? Legacy { get; }

    public Engine Engine { get; private set; } = null!;

    public ShipController Player { get; private set; } = null!;

    /// <summary>
    /// Separate from the instance that Start publishes, and kept across restarts.
    /// </summary>
    public ShipData Files { get; } = new();

    /// <summary>
    /// Engine and Player are replaced, so a player reference taken earlier is stale; use the
    /// returned one.
    /// </summary>
    public ShipController Restart()
    {
        Engine.Dispose();
        return Start();
    }

    /// <summary>
    /// Drops the first character of the name, so "/state" becomes "state" inside Data. An empty
    /// name throws.
    /// </summary>
    public string DataFile(string name) => Path.Join(Data, name[1..]);

    public void Dispose()
    {
        // The engine is shut down before its folder is deleted, so nothing it runs is left using
        // the files.
        Engine.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private ShipController Start()
    {
        Engine = new Engine();
        GameServices.Registry.Folders.Set(new Folders(Data, Legacy));
        // A new instance for each start, so nothing held in memory by the previous one can pass
        // for data read from disk.
        GameServices.Registry.PlayerFiles.Set(new ShipData());
        var go = new GameObject("PlayerState");
        // Inactive until all the tables below are filled, so that the player state wakes with them
        // in place.
        go.SetActive(false);
        var p = go.AddComponent<ShipController>();
        p.currentLevel = "levelOne";
        p.levelData =
        [
            new LevelData { leveltag = "levelOne", unlocked = true, easyAsteroids = 12 },
            new LevelData { leveltag = "levelTwo", easyAsteroids = 8 },
        ];
        p.hardPoints =
        [
            new HardpointData { hardpointtag = "hp1", location = HardpointLocation.hp1, unlocked = true },
            new HardpointData { hardpointtag = "hp2", location = HardpointLocation.hp2 },
            new HardpointData { hardpointtag = "dp1", location = HardpointLocation.dp1, DronePoint = true },
        ];
        p.subSystemData =
        [
            new SubSystemData { subSystemLocation = SubSystemLocation.Location1 },
            new SubSystemData { subSystemLocation = SubSystemLocation.Location2 },
            new SubSystemData { subSystemLocation = SubSystemLocation.Location3 },
            new SubSystemData { subSystemLocation = SubSystemLocation.Location4 },
        ];
        // Two Turret rows differ only in level, so a row is identified by type and level together.
        p.systemUpgrades =
        [
            new UpgradeHolder { upgradeType = SystemUpgradeType.Turret, level = 2 },
            new UpgradeHolder { upgradeType = SystemUpgradeType.Turret, level = 5 },
            new UpgradeHolder { upgradeType = SystemUpgradeType.Hull, level = 1 },
            new UpgradeHolder { upgradeType = SystemUpgradeType.Cloak, level = 1, isSubsystemUpgrade = true },
        ];
        go.SetActive(true);
        return Player = p;
    }

    private sealed class Folders(string persistent, string? legacy) : IDataFolders
    {
        public string PersistentDataPath => persistent;

        public string? LegacyDataPath => legacy;
    }
}
