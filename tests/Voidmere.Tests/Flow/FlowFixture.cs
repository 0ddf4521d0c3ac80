/*
 * Builds player state and single behaviours in code for the flow tests. Player fills in a
 * ShipController on an inactive object and activates it last, so its health, fuel and level
 * records are set by then.
 */
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Tests.Flow;

/// <summary>A player state with two campaign records, built in code as content would set it.</summary>
internal static class FlowFixture
{
    public static ShipController Player(string currentLevel = "levelOne", params LevelData[] extra)
    {
        var go = new GameObject("PlayerState");
        go.SetActive(false);
        var player = go.AddComponent<ShipController>();
        player.baseHealth = 100f;
        player.baseFuel = 100f;
        player.currentLevel = currentLevel;
        // Only levelOne starts unlocked; extra records follow the two fixed ones.
        player.levelData =
        [
            new LevelData { leveltag = "levelOne", levelResource = "levelOne", unlocked = true },
            new LevelData { leveltag = "levelTwo", levelResource = "LevelTwoScene" },
            .. extra,
        ];
        go.SetActive(true);
        return player;
    }

    /// <summary>
    /// The object is not deactivated first, so the caller sets fields on a behaviour already added
    /// to an active object.
    /// </summary>
    public static T Add<T>(string name) where T : Behaviour, new() => new GameObject(name).AddComponent<T>();
}
