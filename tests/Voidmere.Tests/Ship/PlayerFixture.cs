/*
 * Supplies the player object and the recording save files that the ship tests share. Create hands
 * its settings to LevelBed.PlayerState as a callback, which fills in maxima, levels, hardpoints
 * and subsystem slots. A test that needs other data passes its own callback.
 */
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Ship;

/// <summary>Player-state objects built in code, with a small ship's designer data.</summary>
internal static class PlayerFixture
{
    /// <summary>
    /// All four maxima differ, so a gauge filled from the wrong one is noticed.
    /// </summary>
    public const float Hull = 1000f, Fuel = 6000f, Shield = 500f, Cargo = 800f;

    public static ShipController Create(bool takeOver = false, Action<ShipController>? designer = null)
    {
        return LevelBed.PlayerState(player =>
        {
            player.takeOverController = takeOver;
            player.baseHealth = Hull;
            player.baseFuel = Fuel;
            player.baseShield = Shield;
            player.baseCargo = Cargo;
            player.currentLevel = "levelOne";
            // Only levelOne is open. The scenes are just names, so a test that loads one registers
            // it first.
            player.levelData =
            [
                new LevelData { leveltag = "levelOne", levelResource = "LevelOneScene", unlocked = true },
                new LevelData { leveltag = "levelTwo", levelResource = "LevelTwoScene" },
            ];
            player.hardPoints =
            [
                new HardpointData { hardpointtag = "hp1", location = HardpointLocation.hp1, unlocked = true },
                new HardpointData { hardpointtag = "dp1", location = HardpointLocation.dp1, DronePoint = true },
            ];
            player.subSystemData =
            [
                new SubSystemData { subSystemLocation = SubSystemLocation.Location1 },
                new SubSystemData { subSystemLocation = SubSystemLocation.Location2, subSystemType = SubSystemType.Cloak },
            ];
            // Runs last, so a test can override any value set above.
            designer?.Invoke(player);
        });
    }
}

/// <summary>Save files that only count what was asked of them.</summary>
internal sealed class RecordingPlayerFiles : IPlayerStateFiles
{
    public int Saves;
    public int Loads;
    /// <summary>
    /// Holds the player's fuel at the moment of saving, which shows whether a save came before or
    /// after a reset. It is NaN until the first save, or if no player exists then.
    /// </summary>
    public float FuelAtLastSave = float.NaN;

    public void Save()
    {
        Saves++;
        FuelAtLastSave = ShipController.control?.gameFuel ?? float.NaN;
    }

    public void Load() => Loads++;
}
