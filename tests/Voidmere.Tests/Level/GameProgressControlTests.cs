/*
 * Checks that GameProgressControl settles a finished run once: a successful return adds the cargo
 * to the balance and saves, an unsuccessful one does neither. The player carries
 * hasProcessedLevelReturn from scene to scene, which is how a later controller knows the return is
 * already settled.
 */
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Tests.Ship;

namespace Voidmere.Tests.Level;

public class GameProgressControlTests
{
    [Theory]
    [InlineData(true, 1250L)]
    [InlineData(false, 1000L)] // quitting drops the cargo
    public void ASuccessfulReturnBooksTheCargoOnceAcrossScenes(bool success, long balance)
    {
        using var engine = new Engine();
        var files = new RecordingPlayerFiles();
        GameServices.Registry.PlayerFiles.Set(files);
        var player = PlayerFixture.Create();
        player.hasLoadedData = true;
        player.Resources = 1000;
        player.gameResources = 250;
        player.hasProcessedLevelReturn = false;
        player.leftSuccessfully = success;

        new GameObject("Progress").AddComponent<GameProgressControl>();
        engine.Step(0.1f);
        // Booking again here would give 1000 + 250 + 250 = 1500 and a second save.
        new GameObject("Progress in the next scene").AddComponent<GameProgressControl>();
        engine.Step(0.1f);

        Assert.Equal(balance, player.Resources);
        Assert.Equal(0L, player.totalResourcesMine);
        Assert.Equal(success ? 1 : 0, files.Saves);
        Assert.True(player.hasProcessedLevelReturn);
    }
}
