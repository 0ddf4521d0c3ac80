/*
 * Follows the player object through starting a level, loading scenes and going back to the
 * mothership. Scenes are registered in code, mostly with empty builders, and the engine is stepped
 * until a load has taken effect. Save files and story are replaced by counting versions, so the
 * tests can see how often they were called and, through the recorded fuel, in which order saving
 * and resetting happened.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Tests.Ship;

public class ShipControllerLevelFlowTests
{
    /// <summary>
    /// Only new levels are counted; the rest does nothing and reports no story under way.
    /// </summary>
    private sealed class CountingStory : IStoryService
    {
        public int NewLevels;
        public bool BusyWithStory() => false;
        public StoryFlag? findFlagByTag(string tag) => null;
        public void NewLevel() => NewLevels++;
        public void Load() { }
        public void ClearLock() { }
        public void RegisterFollow(Behaviour follow) { }
    }

    private sealed class Hub : ICombatHub
    {
        public bool playerDied { get; set; }
    }

    /// <summary>
    /// The menu is recognised by its exact name, so the lower-case spelling counts as an ordinary
    /// scene.
    /// </summary>
    [Theory]
    [InlineData("MainMenu3", true)]
    [InlineData("LoadingScene", false)]
    [InlineData("mainmenu3", false)]
    public void EverySceneLoadSetsTheMainMenuFlagAndClearsTheDeath(string scene, bool mainMenu)
    {
        using var engine = new Engine();
        engine.Scenes.Code.Register(scene, _ => { });
        var player = PlayerFixture.Create();
        var hub = new Hub { playerDied = true };
        GameServices.Registry.CombatHub.Set(hub);
        // Starts from the opposite value, so the test passes only if the scene load really writes
        // the flag.
        player.isMainMenu = !mainMenu;
        player.hasDied = true;

        SceneManager.LoadScene(scene);
        engine.Step(1f / 60f);

        Assert.Equal(mainMenu, player.isMainMenu);
        Assert.False(player.hasDied);
        Assert.False(hub.playerDied);
    }

    /// <summary>
    /// Even without a level record the save comes first, with the old fuel of 123, and only then
    /// are the gauges refilled to 6000. The player leaves the menu state but is not in a level, and
    /// the active scene stays.
    /// </summary>
    [Fact]
    public void ANewGameForATagWithoutARecordSavesResetsAndLoadsNothing()
    {
        using var engine = new Engine();
        var files = new RecordingPlayerFiles();
        GameServices.Registry.PlayerFiles.Set(files);
        var player = PlayerFixture.Create();
        player.isMainMenu = true;
        player.gameFuel = 123f;
        var scene = SceneManager.GetActiveScene();

        player.StartCoroutine(player.NewGame("levelNowhere"));
        engine.StepFrames(3);

        Assert.False(player.isMainMenu);
        Assert.False(player.isInLevel);
        Assert.Equal(1, files.Saves);
        Assert.Equal(123f, files.FuelAtLastSave);
        Assert.Equal(PlayerFixture.Fuel, player.gameFuel);
        Assert.Same(scene, SceneManager.GetActiveScene());
    }

    [Fact]
    public void ANewGameSavesTheOldGaugesThenLoadsTheLevelsScene()
    {
        using var engine = new Engine();
        var loaded = false;
        engine.Scenes.Code.Register("LevelOneScene", _ => loaded = true);
        var files = new RecordingPlayerFiles();
        var story = new CountingStory();
        GameServices.Registry.PlayerFiles.Set(files);
        GameServices.Registry.Story.Set(story);
        var player = PlayerFixture.Create();
        player.isMainMenu = true;
        player.leftSuccessfully = true;
        player.hasProcessedLevelReturn = true;
        player.gameFuel = 42f;
        // Both cached values are out of date on purpose: health must come out as the full 1000 and
        // not 99, and the dash recharge time must return to 0.
        player.Statistics.Store(nameof(ShipController.ShipHealth), 99f);
        player.Statistics.Store(nameof(ShipController.ShipDashRechargeTime), 7f);

        player.StartCoroutine(player.NewGame("levelOne"));

        // No frame has been stepped yet, so saving, resetting and telling the story all happen
        // before the coroutine first waits.
        Assert.Equal(42f, files.FuelAtLastSave);
        Assert.True(player.isInLevel);
        Assert.False(player.leftSuccessfully);
        Assert.False(player.hasProcessedLevelReturn);
        Assert.Equal(1, story.NewLevels);
        Assert.Equal(PlayerFixture.Hull, player.gameHealth);
        Assert.Equal(0f, player.Statistics.Cached(nameof(ShipController.ShipDashRechargeTime)));

        // The scene load needs further frames; once the menu flag has dropped, the scene's builder
        // must have run.
        Assert.True(engine.StepUntil(() => !player.isMainMenu, 10));
        Assert.True(loaded);
        Assert.Equal("LevelOneScene", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void TheShipDefaultsFillTheGaugesToTheirMaximaAndEmptyTheRest()
    {
        using var engine = new Engine();
        var player = PlayerFixture.Create();
        // A stale cached maximum of 1 would leave the ship with 1 health if the defaults trusted
        // it.
        player.Statistics.Store(nameof(ShipController.ShipHealth), 1f);
        player.gameCargo = 300f;
        player.gameResources = 900;
        player.dashCharges = 2;
        player.dashRechargeTimer = 1.5f;
        player.stunTime = 2f;
        player.isStunned = true;
        player.hasDied = true;
        player.gameEasyAsteroids = 4;

        player.SetShipDefaults();

        Assert.Equal(PlayerFixture.Hull, player.gameHealth);
        Assert.Equal(PlayerFixture.Fuel, player.gameFuel);
        Assert.Equal(PlayerFixture.Shield, player.gameShield);
        // Cargo goes to 0 and not to its maximum of 800, because it is a hold to be filled and not
        // a reserve.
        Assert.Equal((0f, 0, 0, 0f, 0f, 0), (player.gameCargo, player.gameResources, player.dashCharges,
            player.dashRechargeTimer, player.stunTime, player.gameEasyAsteroids));
        Assert.False(player.isStunned);
        Assert.False(player.hasDied);
    }

    [Fact]
    public void TheCustomLevelWinsUntilItIsClearedAndSaved()
    {
        using var engine = new Engine();
        var files = new RecordingPlayerFiles();
        GameServices.Registry.PlayerFiles.Set(files);
        var player = PlayerFixture.Create();
        // While set, this takes precedence over currentLevel, which keeps levelOne underneath and
        // is returned again after clearing.
        player.customLevel = "endless";

        Assert.Equal("endless", player.GetCurrentLevel());
        player.ClearCustomLevel();

        Assert.Equal("levelOne", player.GetCurrentLevel());
        Assert.Equal("", player.customLevel);
        Assert.Equal(1, files.Saves);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReturnToMenuRecordsHowTheLevelWasLeftAndGoesToTheMothership(bool successful)
    {
        using var engine = new Engine();
        engine.Scenes.Code.Register("Mothership", _ => { });
        var player = PlayerFixture.Create();
        // Set to the opposite first, so leaving the flag untouched would fail in both cases.
        player.leftSuccessfully = !successful;

        player.ReturnToMenu(successful);
        engine.Step(1f / 60f);

        Assert.Equal(successful, player.leftSuccessfully);
        Assert.Equal("Mothership", SceneManager.GetActiveScene().Name);
    }
}
