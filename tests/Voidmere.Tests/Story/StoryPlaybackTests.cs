/*
 * Checks how the story controller plays books and feeds, and what they do to flags, the cloak and
 * the cameras. A PlaybackBed supplies the controller, its chapters, the engine and a presenter
 * that records lines and bubbles with their times. A book waits for ScreenClicked to turn each
 * line, while a feed moves on by game time, so the tests either click or step. Stories that are
 * queued start during an engine step, whereas LoadBook and LoadBookForFeed act within the call.
 * One step is 0.02 s.
 */
using System.Numerics;
using Voidmere.Flight;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Story.Watchers;
using static Voidmere.Tests.Story.PlaybackBed;

namespace Voidmere.Tests.Story;

public class StoryPlaybackTests
{
    /// <summary>
    /// Ten further steps with "one" still open must not start "two": a book leaves the queue
    /// waiting until it is closed. With one line in each book, a click closes it, and the next step
    /// starts the next in line.
    /// </summary>
    [Fact]
    public void QueuedBooksStartOneAFrameOldestFirstAndABookHoldsTheQueue()
    {
        using var bed = new PlaybackBed(Chapter("one", 1), Chapter("two", 1), Chapter("three", 1));
        bed.Story.QueueStory("one", false);
        bed.Story.QueueStory("two", false);
        bed.Story.QueueStory("three", false);

        bed.Step();
        Assert.Equal("one", bed.Story.currentBook?.tag);
        bed.Step(10);
        Assert.Equal(["one 1"], bed.Presenter.Lines.Select(l => l.Text));

        bed.Story.ScreenClicked();
        bed.Step();
        Assert.Equal(["one 1", "two 1"], bed.Presenter.Lines.Select(l => l.Text));
        bed.Story.ScreenClicked();
        bed.Step();
        Assert.Equal(["one 1", "two 1", "three 1"], bed.Presenter.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// The unknown tag uses up the first frame. It must leave neither a current book nor the story
    /// lock behind, or "real" could not start in the second.
    /// </summary>
    [Fact]
    public void AQueuedTagWithoutAChapterLetsTheNextStoryStartInTheNextFrame()
    {
        using var bed = new PlaybackBed(Chapter("real", 1));
        bed.Story.QueueStory("missing", false);
        bed.Story.QueueStory("real", false);

        bed.Step();
        Assert.Null(bed.Story.currentBook);
        Assert.False(bed.Story.StoryLocked());
        bed.Step();
        Assert.Equal("real", bed.Story.currentBook?.tag);
    }

    /// <summary>
    /// The book has two lines, so the first click turns the page and must leave the cloak as it
    /// was; the second closes the book and lifts it. The presenter is started and ended once, not
    /// once per line.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    public void ABookCloaksTheShipUnlessItAllowsCombat(bool allowCombat, bool mainMenu, bool cloakedWhileShown)
    {
        using var bed = new PlaybackBed(Chapter("book", 2, allowCombat));
        var hub = bed.Hub();
        bed.Saves.Player.isMainMenu = mainMenu;

        bed.Story.LoadBook("book");
        Assert.Equal(cloakedWhileShown, hub.cloak.IsPlayerCloaked());
        bed.Story.ScreenClicked();
        Assert.Equal(cloakedWhileShown, hub.cloak.IsPlayerCloaked());
        bed.Story.ScreenClicked();

        Assert.False(hub.cloak.IsPlayerCloaked());
        Assert.Equal((1, 1), (bed.Presenter.Starts, bed.Presenter.Ends));
    }

    /// <summary>
    /// The cloak is raised by hand beforehand, so the test would notice a book that cleared it on
    /// closing as well as one that set it on opening.
    /// </summary>
    [Fact]
    public void InTheHangarABookLeavesTheCloakAlone()
    {
        using var bed = new PlaybackBed(Chapter("book", 1));
        var hub = bed.Hub();
        bed.Saves.Player.isMainMenu = true;
        hub.cloak.SetCloakedStatus(true);

        bed.Story.LoadBook("book");
        bed.Story.ScreenClicked();

        Assert.True(hub.cloak.IsPlayerCloaked());
    }

    /// <summary>
    /// With no frame to load, the presenter opens but is given no line. The book still counts as
    /// running until a tap closes it.
    /// </summary>
    [Fact]
    public void AChapterWithoutFramesOpensThePresenterAndEndsAtTheFirstTap()
    {
        using var bed = new PlaybackBed(Chapter("empty", 0));

        bed.Story.LoadBook("empty");
        Assert.True(bed.Story.BusyWithStory());
        Assert.Empty(bed.Presenter.Lines);
        bed.Story.ScreenClicked();

        Assert.False(bed.Story.BusyWithStory());
        Assert.Null(bed.Story.currentBook);
    }

    /// <summary>
    /// Registering null takes away the bed's recorder. Without a presenter nobody could tap the
    /// book away, so it must hold neither the lock nor the cloak.
    /// </summary>
    [Fact]
    public void WithoutAPresenterABookShowsNothingAndHoldsNothing()
    {
        using var bed = new PlaybackBed(Chapter("book", 1));
        var hub = bed.Hub();
        bed.Story.RegisterPresenter(null);

        bed.Story.LoadBook("book");

        Assert.False(bed.Story.StoryLocked());
        Assert.False(hub.cloak.IsPlayerCloaked());
    }

    [Fact]
    public void AFramesSetterWakesAWatcherWhileTheDialogueIsShown()
    {
        using var bed = new PlaybackBed(Chapter("book", 2, false, ("c", true)));
        var watcher = new GameObject("Watcher").AddComponent<DisableIfFlag>();
        watcher.flag = "c";
        watcher.triggerState = true;
        // Lets the watcher run once while the flag is still down, so that it is the flag's change
        // that switches its object off.
        bed.Step();

        bed.Story.LoadBook("book");
        bed.Step();

        Assert.True(bed.Flag("c").set);
        Assert.False(watcher.GameObject.ActiveSelf);
        // The setter is on the first of two lines, so the book is still open when the watcher
        // reacts.
        Assert.True(bed.Story.BusyWithStory());
    }

    /// <summary>
    /// Times count from the first bubble. Bubbles come at about 0, 1 and 2 s; currentFeed is
    /// cleared with the last one, but isSideStory stays up for five more seconds, to about 7. The
    /// 500 steps make 10 s, enough to see the release, and the ranges allow for a few frames of
    /// drift.
    /// </summary>
    [Fact]
    public void AFeedShowsItsBubblesASecondApartAndLetsGoFiveSecondsAfterTheLast()
    {
        using var bed = new PlaybackBed(Chapter("feed", 3, true));
        bed.Story.QueueStory("feed", true);
        var start = -1f;
        float? cleared = null, released = null;

        for (var i = 0; i < 500; i++)
        {
            bed.Step();
            if (start < 0f && bed.Presenter.Bubbles.Count > 0) start = bed.Presenter.Bubbles[0].Time;
            // The null checks keep the first moment a state is seen; later frames do not overwrite
            // it.
            if (start >= 0f && cleared is null && bed.Story.currentFeed is null) cleared = Voidmere.Platform.Time.time - start;
            if (start >= 0f && released is null && !bed.Story.isSideStory) released = Voidmere.Platform.Time.time - start;
        }

        var times = bed.Presenter.Bubbles.Select(b => b.Time - start).ToArray();
        Assert.Equal(3, times.Length);
        Assert.InRange(times[1], 0.98f, 1.03f);
        Assert.InRange(times[2], 1.98f, 2.05f);
        Assert.InRange(cleared!.Value, 1.98f, 2.05f);
        Assert.InRange(released!.Value, 6.98f, 7.06f);
        Assert.False(bed.Story.BusyWithStory());
    }

    /// <summary>
    /// A feed of one line goes straight into its five-second tail. A click during the tail does not
    /// close the book; after 5.1 s the same click does.
    /// </summary>
    [Fact]
    public void ABookStartedDuringAFeedsTailClosesOnlyOnceTheTailIsOver()
    {
        using var bed = new PlaybackBed(Chapter("feed", 1, true), Chapter("book", 1));
        bed.Story.LoadBookForFeed("feed");
        bed.Story.LoadBook("book");

        bed.Story.ScreenClicked();
        Assert.True(bed.Story.BusyWithStory());
        bed.Wait(5.1f);
        bed.Story.ScreenClicked();

        Assert.False(bed.Story.BusyWithStory());
        Assert.Equal(["feed 1"], bed.Presenter.Bubbles.Select(b => b.Text));
    }

    /// <summary>
    /// Three seconds cover the bubbles at 0, 1 and 2 s. The feed must move through its lines
    /// without touching currentBook or curFrame, which belong to the book.
    /// </summary>
    [Fact]
    public void AFeedDoesNotTakeOverABookThatStartsWhileItPlays()
    {
        using var bed = new PlaybackBed(Chapter("feed", 3, true), Chapter("book", 2));
        bed.Story.LoadBookForFeed("feed");
        bed.Story.LoadBook("book");

        bed.Wait(3f);

        Assert.Equal(["feed 1", "feed 2", "feed 3"], bed.Presenter.Bubbles.Select(b => b.Text));
        Assert.Equal("book", bed.Story.currentBook?.tag);
        Assert.Equal(0, bed.Story.curFrame);
    }

    /// <summary>
    /// The call asks for a rotation as well, but without a glide just the position is applied, and
    /// the camera keeps its tilt of 60 degrees.
    /// </summary>
    [Fact]
    public void ACameraShotWithoutGlidingMovesTheCameraButNeverTurnsIt()
    {
        using var bed = new PlaybackBed();
        var camera = new GameObject("Camera");
        camera.Transform.Rotation = MathX.Euler(60f, 0f, 0f);
        bed.Story.follows.mainCamera = camera;
        var before = camera.Transform.Rotation;

        bed.Story.LerpMainCamera(new Vector3(5f, 20f, 9f), false, 1f, true, new Vector3(90f, 45f, 0f));
        bed.Step(30);

        Assert.Equal(new Vector3(5f, 20f, 9f), camera.Transform.Position);
        Assert.Equal(before, camera.Transform.Rotation);
        Assert.True(bed.Story.follows.cameraMoved);
    }

    /// <summary>
    /// The first shot heads for X = 10 and is cut off halfway. If it kept running beside the
    /// second, X would climb above the halfway value, which the loop watches for at each step.
    /// Sixty steps are 1.2 s, enough for the second glide of one second to finish.
    /// </summary>
    [Fact]
    public void ASecondShotStopsTheFirstAndGlidesOnFromWhereTheCameraIs()
    {
        using var bed = new PlaybackBed();
        var camera = new GameObject("Camera");
        bed.Story.follows.mainCamera = camera;

        bed.Story.LerpMainCamera(new Vector3(10f, 0f, 0f), true, 1f, false, Vector3.Zero);
        bed.Wait(0.5f);
        var halfway = camera.Transform.Position;
        bed.Story.LerpMainCamera(new Vector3(0f, 0f, 10f), true, 1f, false, Vector3.Zero);
        var passedTheFirstEnd = false;
        for (var i = 0; i < 60; i++)
        {
            bed.Step();
            passedTheFirstEnd |= camera.Transform.Position.X > halfway.X + 0.01f;
        }

        // A wide range, so the test depends on the glide being under way and not on its easing
        // curve.
        Assert.InRange(halfway.X, 1f, 9f);
        Assert.False(passedTheFirstEnd);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 10f), camera.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// The radar camera and the light follow again within the call, while the main camera stays off
    /// until some steps later, within 0.12 s or 6 frames.
    /// </summary>
    [Fact]
    public void ASmoothReturnHandsTheMainCameraBackAMomentLaterAndTheOthersAtOnce()
    {
        using var bed = new PlaybackBed();
        var main = Follow(isMain: true);
        var other = Follow(isMain: false);
        var player = new GameObject("Light");
        player.SetActive(false);
        var light = player.AddComponent<FollowPlayer>();
        bed.Story.RegisterFollow(main);
        bed.Story.RegisterFollow(other);
        bed.Story.RegisterFollow(light);
        bed.Story.disableFollow();
        Assert.False(main.Enabled || other.Enabled || light.Enabled);

        bed.Story.enableFollow(true);
        Assert.True(other.Enabled && light.Enabled);
        Assert.False(main.Enabled);
        bed.Wait(0.12f);

        Assert.True(main.Enabled);
        Assert.Same(main.GameObject, bed.Story.follows.mainCamera);
    }

    /// <summary>
    /// Makes a camera on an inactive object; the test registers it with the story by hand.
    /// </summary>
    private static CameraFollow Follow(bool isMain)
    {
        var go = new GameObject(isMain ? "MainCamera" : "Radar");
        go.SetActive(false);
        var follow = go.AddComponent<CameraFollow>();
        follow.isMainCamera = isMain;
        return follow;
    }
}
