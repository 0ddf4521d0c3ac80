/*
 * Checks that SavedGameHandler.Validate refuses a cloud game with overlong level names or too many
 * level records.
 */
using Voidmere.Online;
using Voidmere.Ship;

namespace Voidmere.Tests.Online;

/// <summary>A cloud saved game is checked whole before any part of it is applied.</summary>
public class CloudPayloadTests
{
    /// <summary>
    /// A null error means the game is accepted, and ten empty level records pass. Each refusal
    /// breaks just one limit, so each check is proved separately.
    /// </summary>
    [Theory]
    [InlineData(8, 8, 10, null)]
    [InlineData(300, 8, 10, "MainMenu/LoadGameErrorShipData")]
    [InlineData(8, 300, 10, "MainMenu/LoadGameErrorShipData")]
    [InlineData(8, 8, SavedGameHandler.MaxPartRecords + 1, "MainMenu/LoadGameErrorShipData")]
    public void AnOverlongTextOrAnOversizedPartRefusesTheWholeGame(int levelTag, int customTag, int levels, string? error)
    {
        var state = new PlaystoreHandler.GameState
        {
            shipcontrollerstate = new ShipController.ControlState { currentLevel = new string('a', levelTag), customLevel = new string('b', customTag) },
            levelstate = new ShipController.LevelState?[levels],
        };
        Assert.Equal(error, SavedGameHandler.Validate(state));
    }
}
