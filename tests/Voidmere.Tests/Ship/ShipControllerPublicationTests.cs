/*
 * Covers how a ShipController claims the static ShipController.control slot when it is created,
 * and who keeps it. The first instance stays published across a scene load, a later ordinary copy
 * marks itself for destruction, and a take-over copy destroys the holder and takes its place.
 * RecordingPlayerFiles counts file loads, so the tests can tell creation, which reads nothing,
 * from Load, which reads once unless the instance takes over.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Tests.Ship;

public class ShipControllerPublicationTests
{
    [Fact]
    public void TheFirstCopyIsPublishedAndSurvivesASceneLoad()
    {
        using var engine = new Engine();
        engine.Scenes.Code.Register("Next", _ => { });
        var player = PlayerFixture.Create();
        player.Resources = 750;

        SceneManager.LoadScene("Next");
        engine.Step(1f / 60f);

        Assert.Same(player, ShipController.control);
        Assert.False(player.IsDestroyed);
        Assert.Equal(750, ShipController.control!.Resources);
    }

    [Fact]
    public void ASecondCopyRemovesItselfAndTheFirstKeepsItsData()
    {
        using var engine = new Engine();
        var first = PlayerFixture.Create();
        first.Resources = 1234;

        var second = PlayerFixture.Create();
        // The removal is checked after a frame has run, unlike the take-over below, which must
        // work without one.
        engine.Step(1f / 60f);

        Assert.True(second.destroy);
        Assert.True(second.IsDestroyed);
        Assert.False(first.destroy);
        Assert.Same(first, ShipController.control);
        Assert.Equal(1234, first.Resources);
    }

    [Fact]
    public void ATakeOverCopyReplacesTheFirstAtOnceAndReadsNoFiles()
    {
        using var engine = new Engine();
        var files = new RecordingPlayerFiles();
        GameServices.Registry.PlayerFiles.Set(files);
        var first = PlayerFixture.Create();

        // No step follows, so the assertions see the state right after creation.
        var takeOver = PlayerFixture.Create(takeOver: true);

        Assert.True(first.IsDestroyed, "the first copy goes at once, not at the end of the frame");
        Assert.Same(takeOver, ShipController.control);
        Assert.False(takeOver.destroy);
        takeOver.Load();
        Assert.Equal(0, files.Loads);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void LoadReadsTheFilesUnlessTheInstanceTakesOver(bool takeOver, int loads)
    {
        using var engine = new Engine();
        var files = new RecordingPlayerFiles();
        GameServices.Registry.PlayerFiles.Set(files);

        PlayerFixture.Create(takeOver).Load();

        Assert.Equal(loads, files.Loads);
    }

    [Fact]
    public void ADestroyedPlayerStateLeavesTheSlotToTheNextOne()
    {
        using var engine = new Engine();
        var first = PlayerFixture.Create();
        SceneObject.Destroy(first.GameObject);
        // Destroy takes effect at the end of the frame, so the step must run before the next
        // player is created; otherwise the old one could still hold the slot.
        engine.Step(1f / 60f);

        var next = PlayerFixture.Create();

        Assert.Same(next, ShipController.control);
        Assert.False(next.destroy);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void TheFirstStartStoresCameraShakeOnAndALaterStartKeepsTheStoredValue(int? stored, int expected)
    {
        using var engine = new Engine();
        if (stored is { } value) GameServices.Preferences.SetInt(ShipController.CameraShakePreference, value);

        PlayerFixture.Create();

        // The fallback of -1 differs from both stored values, so a preference that was never
        // written fails the test instead of passing for off or on.
        Assert.Equal(expected, GameServices.Preferences.GetInt(ShipController.CameraShakePreference, -1));
    }

    [Fact]
    public void CreationReadsNoSaveFiles()
    {
        using var engine = new Engine();
        var files = new RecordingPlayerFiles();
        GameServices.Registry.PlayerFiles.Set(files);

        PlayerFixture.Create();
        engine.StepFrames(3);

        Assert.Equal(0, files.Loads);
    }
}
