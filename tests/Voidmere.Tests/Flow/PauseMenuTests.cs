using Voidmere.Hud;
using Voidmere.Level;
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Scenes;
using Voidmere.Saves;
using Voidmere.Services;
using Voidmere.Tests.Combat;
using Voidmere.Tests.Saves;
using Voidmere.Tests.Ship;

namespace Voidmere.Tests.Flow;

public class PauseMenuTests
{
    private sealed class Windows : IBackStack
    {
        public bool Open;
        public bool HasOpenWindows() => Open;
    }

    private sealed class Hangar : IHangarScreen
    {
        public bool IsShown { get; set; }
        public void Display() => IsShown = true;
    }

    /// <summary>
    /// The object stays inactive until pauseMenu is assigned, so the component wakes with its
    /// screen already in place.
    /// </summary>
    private static PauseMenu Menu(out GameObject screen)
    {
        var go = new GameObject("PauseMenu");
        go.SetActive(false);
        var menu = go.AddComponent<PauseMenu>();
        screen = new GameObject("PauseScreen");
        screen.Transform.Parent = go.Transform;
        menu.pauseMenu = screen;
        go.SetActive(true);
        return menu;
    }

    /// <summary>
    /// One reason at a time for the back key not to pause; None is the case in which it must.
    /// </summary>
    public enum Blocker
    {
        None,
        OpenWindow,
        Hangar,
        PopUp,
        MainMenu,
        Disabled,
    }

    [Theory]
    [InlineData(Blocker.None, false, true)]
    [InlineData(Blocker.OpenWindow, false, false)]
    [InlineData(Blocker.Hangar, false, false)]
    [InlineData(Blocker.PopUp, false, false)]
    [InlineData(Blocker.MainMenu, false, false)]
    [InlineData(Blocker.Disabled, false, false)]
    [InlineData(Blocker.None, true, true)] // the gamepad's Start pauses as Escape does
    [InlineData(Blocker.OpenWindow, true, false)]
    public void TheBackKeyPausesUnlessAWindowTheHangarOrThePopUpIsOpen(Blocker blocker, bool gamepad, bool pauses)
    {
        using var engine = new Engine();
        var player = PlayerFixture.Create();
        var windows = new Windows { Open = blocker == Blocker.OpenWindow };
        GameServices.Registry.BackStack.Set(windows);
        GameServices.Registry.Hangar.Set(new Hangar { IsShown = blocker == Blocker.Hangar });
        var menu = Menu(out var screen);
        menu.isEnabled = blocker != Blocker.Disabled;
        if (blocker == Blocker.PopUp) menu.popupMessage = new GameObject("PopUp");
        engine.Step(0.1f);
        // Set only after the first frame, so the menu has already started when the key arrives.
        player.isMainMenu = blocker == Blocker.MainMenu;

        Press(gamepad);
        engine.StepFrames(2, 0.1f);

        Assert.Equal(pauses, menu.paused);
        Assert.Equal(pauses, screen.ActiveSelf);
        // A blocked key must leave the clock running as well as the screen hidden, so both
        // outcomes are checked through the same flag.
        Assert.Equal(pauses ? 0f : 1f, Time.timeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBackKeyWhilePausedResumesEvenWithAWindowOpen(bool gamepad)
    {
        using var engine = new Engine();
        PlayerFixture.Create();
        var windows = new Windows();
        GameServices.Registry.BackStack.Set(windows);
        var menu = Menu(out var screen);
        engine.Step(0.1f);
        menu.Pause();
        // Opened after the pause: the same window that would have stopped a pause must not stop
        // the resume.
        windows.Open = true;

        Press(gamepad);
        engine.StepFrames(2, 0.1f);

        Assert.False(menu.paused);
        Assert.Equal(1f, Time.timeScale);
        // The clock runs again at once, but the screen may take a little longer to close, so it is
        // checked only after a further 0.8 seconds.
        engine.StepFrames(8, 0.1f);
        Assert.False(screen.ActiveSelf);
    }

    /// <summary>
    /// Queues the key or the Start button as scripted input; the menu sees it only when the test
    /// steps the next frames.
    /// </summary>
    private static void Press(bool gamepad)
    {
        if (!gamepad)
        {
            Input.Scripted.Tap(KeyCode.Escape);
            return;
        }
        Input.Scripted.ConnectGamepad();
        Input.Scripted.TapGamepadButton(GamepadButton.Start);
    }

    /// <summary>
    /// The last row guards the precision: half of 2147483647 is 1073741823.5, cut to 1073741823. In
    /// float arithmetic the count would first round up to 2147483648 and give 1073741824.
    /// </summary>
    [Theory]
    [InlineData(1000, 0.75f, 750)]
    [InlineData(999, 0.75f, 749)] // 749.25, cut toward zero
    [InlineData(1, 0.75f, 0)]
    [InlineData(0, 0.75f, 0)]
    [InlineData(int.MaxValue, 0.5f, 1073741823)]
    public void ARestartCutsTheLevelsCollectedResourcesByItsDeathThreatReduction(int collected, float reduction, int kept)
    {
        using var engine = new Engine();
        var files = new RecordingPlayerFiles();
        GameServices.Registry.PlayerFiles.Set(files);
        var player = PlayerFixture.Create();
        player.FindLevelDataByTag("levelOne")!.resourcesCollected = collected;
        // The reduction belongs to the level in play, so the menu has to find it through the
        // LevelController and not through the player's record.
        FlowFixture.Add<LevelController>("Level").deathThreatReduction = reduction;
        var menu = Menu(out _);

        menu.ReturnToDemoMenu();

        Assert.Equal(kept, player.FindLevelDataByTag("levelOne")!.resourcesCollected);
        Assert.Equal(1, files.Saves);
    }

    [Fact]
    public void ARestartOfALevelWithoutARecordCutsNothingAndStillSaves()
    {
        using var engine = new Engine();
        var files = new RecordingPlayerFiles();
        GameServices.Registry.PlayerFiles.Set(files);
        var player = PlayerFixture.Create();
        // No record has this tag, so there is nothing to cut. The 1000 on levelOne must stay,
        // which shows that the menu does not fall back to another level's record.
        player.currentLevel = "levelNowhere";
        player.FindLevelDataByTag("levelOne")!.resourcesCollected = 1000;
        var menu = Menu(out _);

        menu.ReturnToDemoMenu();

        Assert.Equal(1000, player.FindLevelDataByTag("levelOne")!.resourcesCollected);
        Assert.Equal(1, files.Saves);
    }

    /// <summary>
    /// The balance is saved as 1000 and then raised to 5000 in memory only. Quitting a challenge
    /// must bring memory back to 1000, while quitting the campaign must write 5000 to the file.
    /// </summary>
    [Theory]
    [InlineData(true, 1000L)] // the run's changes are dropped: the files are read back first
    [InlineData(false, 5000L)] // a campaign level keeps them
    public void AQuitDuringAChallengeLeavesTheSavedPlayerStateAsItWas(bool challenge, long savedBalance)
    {
        using var bed = new SaveBed();
        bed.Player.Resources = 1000;
        bed.Player.Save();
        GameServices.Registry.WeaponControl.Set(new StubWeapons(challenge));
        if (challenge) GameServices.Registry.Mode.Set(new ChallengeMode());
        var menu = Menu(out _);
        bed.Player.Resources = 5000;

        menu.Quit();

        // A new ShipData reads the state back from the file, so the file and the live player are
        // checked separately and have to agree.
        Assert.Equal(savedBalance, new ShipData().FileLoadShipControlState()!.resources);
        Assert.Equal(savedBalance, bed.Player.Resources);
    }

    [Theory]
    [InlineData(50L, 100, 0.5f)]
    [InlineData(100L, 100, 1f)]
    [InlineData(0L, 0, 0f)] // no requirement: an empty bar, not a division by zero
    [InlineData(10L, 0, 0f)]
    public void TheBoxBarIsThePointsOverTheRequirement(long points, int required, float fill)
        => Assert.Equal(fill, PauseMenu.BoxProgress(points, required));

    /// <summary>
    /// At zero seconds there is nothing to count, so the wait text is used instead; KeyTerms makes
    /// it appear as its key.
    /// </summary>
    [Theory]
    [InlineData(12, "12s")]
    [InlineData(1, "1s")]
    [InlineData(0, "HUD/PauseMenu/PleaseWait")]
    public void TheAdButtonSaysHowLongUntilTheNextVideo(int seconds, string text)
    {
        using var engine = new Engine();
        GameServices.Registry.Terms.Set(new KeyTerms());
        Assert.Equal(text, PauseMenu.AdWaitText(seconds));
    }

    [Fact]
    public void TheDesktopVideoCountsDownOnRealTimeWhilePausedThenRewardsAndCoolsDown()
    {
        using var engine = new Engine();
        var ads = FlowFixture.Add<DesktopRewardedAds>("Ads");
        ads.videoSeconds = 2f;
        ads._rewardedInterval = 30f;
        // Game time stands still from here on, so only a countdown on real time can finish the
        // video.
        Time.timeScale = 0f;
        var rewards = 0;
        Assert.True(Advertising.RewardedAdReady());

        Advertising.ShowReward(() => rewards++);
        // Ten steps of 0.1 make 1 second, half the video, so no reward yet. The next twelve bring
        // it to 2.2 seconds, past the end.
        engine.StepFrames(10, 0.1f);
        Assert.Equal(0, rewards);
        engine.StepFrames(12, 0.1f);

        Assert.Equal(1, rewards);
        Assert.False(Advertising.RewardedAdReady());
        // A range, because the cool-down is read a few frames after the video ended and may show
        // 30 or 29.
        Assert.InRange(Advertising.TimeUntilRewardedAdReady(), 29, 30);
    }

    [Fact]
    public void TheVideosCoolDownCountsGameTimeAndStandsStillWhilePaused()
    {
        using var engine = new Engine();
        var ads = FlowFixture.Add<DesktopRewardedAds>("Ads");
        ads._rewardedInterval = 30f;
        ads.videoSeconds = 0.5f;
        Advertising.ShowReward(static () => { });
        // The cool-down reads its full 30 seconds as soon as the video is asked for.
        Assert.Equal(30, Advertising.TimeUntilRewardedAdReady());

        // Four steps of 0.25 take one second off, giving 29. The 40 paused steps, ten seconds,
        // take off nothing, and the last 116 steps are exactly the 29 seconds left.
        engine.StepFrames(4, 0.25f);
        Assert.Equal(29, Advertising.TimeUntilRewardedAdReady());
        Time.timeScale = 0f;
        engine.StepFrames(40, 0.25f);
        Assert.Equal(29, Advertising.TimeUntilRewardedAdReady());
        Assert.False(Advertising.RewardedAdReady());

        Time.timeScale = 1f;
        engine.StepFrames(116, 0.25f);
        Assert.Equal(0, Advertising.TimeUntilRewardedAdReady());
        Assert.True(Advertising.RewardedAdReady());
    }

    /// <summary>
    /// Returns the key itself, so a test can tell which term was asked for without depending on any
    /// translation.
    /// </summary>
    private sealed class KeyTerms : ITextTerms
    {
        public string Term(string key) => key;
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 50000, 99_999_999)]
    public void TheGrantsThatRewriteASaveExistOnlyWithTheDebugToolsOn(bool debug, int collected, int cargo)
    {
        using var engine = new Engine();
        // Set before the level, HUD and menu are created, so that they start with the flag already
        // decided.
        GameServices.Registry.DebugTools = debug;
        var level = CombatFixture.Started(engine);
        level.Level.levelTag = "levelOne";
        var hud = FlowFixture.Add<Voidmere.Hud.GuiController>("HUD");
        var go = new GameObject("PauseMenu");
        go.SetActive(false);
        var menu = go.AddComponent<PauseMenu>();
        menu.resetLevelProgressButton = new GameObject("Wipe");
        menu.addFiftyThousandResources = new GameObject("Add");
        go.SetActive(true);

        // Both grants are called directly, past the hidden buttons, so with the flag off the
        // methods themselves must do nothing.
        hud.AddFiftyThousandResourcesToLevelController();
        level.Hub.cargo.SummonBoss();

        Assert.Equal((debug, debug), (menu.resetLevelProgressButton.ActiveSelf, menu.addFiftyThousandResources.ActiveSelf));
        Assert.Equal(collected, level.Player.FindLevelDataByTag("levelOne")!.resourcesCollected);
        Assert.Equal(cargo, level.Player.gameResources);
    }
}
