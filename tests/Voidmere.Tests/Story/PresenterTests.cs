/*
 * Checks how the story presenter types its lines, takes taps, picks portraits and shows feed
 * bubbles. A Stage wires a StoryGuiController2 together in code on top of a SaveBed, whose engine
 * the tests step by hand in small slices, so waits are measured in game time and not in real time.
 * Some tests load frames straight into the presenter; the two about ignored taps go through Book,
 * where a StoryController plays a chapter on it. A scripted tap takes effect in the engine step
 * that follows it, so tests tap, step once and then look.
 */
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Story;
using Voidmere.Story.Presenter;
using Voidmere.Tests.Saves;

namespace Voidmere.Tests.Story;

public class PresenterTests
{
    /// <summary>A presenter made in code: two sides with a text each, avatars for Bob and the AI.</summary>
    private sealed class Stage : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the player state and the engine
        /// exist before the first GameObject is made.
        /// </summary>
        public readonly SaveBed Saves = new();
        public readonly StoryGuiController2 Gui;
        public readonly Text Left, Right;
        public readonly Transform LeftHolder, RightHolder;
        public readonly GameObject Bubble;

        /// <summary>
        /// The presenter's object stays inactive while its parts are assigned, so code that runs on
        /// activation finds the texts, holders, bubble template and avatars in place. The text
        /// speed goes to the player first for the same reason: the waits come from it.
        /// </summary>
        public Stage(int textSpeed = 0)
        {
            Saves.Player.textSpeed = textSpeed;
            var go = new GameObject("Presenter");
            go.SetActive(false);
            Gui = go.AddComponent<StoryGuiController2>();
            Left = new GameObject("LeftText").AddComponent<Text>();
            Right = new GameObject("RightText").AddComponent<Text>();
            LeftHolder = new GameObject("LeftHolder").Transform;
            RightHolder = new GameObject("RightHolder").Transform;
            var feed = new GameObject("Feed").Transform;
            Bubble = new GameObject("BubbleTemplate");
            var item = Bubble.AddComponent<SpeechFeedItem>();
            item.textPanel = new GameObject("BubbleText").AddComponent<Text>();
            item.textPanel.Transform.SetParent(Bubble.Transform);
            item.avatarHolder = Bubble.Transform;
            item.butt = Bubble.AddComponent<Button>();
            // Starts switched off, so a bubble that accepts taps must have been switched on by the
            // presenter.
            item.butt.Interactable = false;
            Gui.leftAvatarText = Left;
            Gui.rightAvatarText = Right;
            Gui.leftAvatarHolder = LeftHolder;
            Gui.rightAvatarHolder = RightHolder;
            Gui.feedHolder = feed;
            Gui.feedItemTemplate = Bubble;
            // The order matters: the first entry is used for a speaker without an avatar, and two
            // tests expect AxelSerious there.
            Gui.avatars = [Avatar(StorySpeaker.AxelSerious), Avatar(StorySpeaker.Bob), Avatar(StorySpeaker.theAI)];
            go.SetActive(true);
        }

        /// <summary>
        /// One inactive template serves as both the book portrait and the bubble portrait of a
        /// speaker.
        /// </summary>
        private static Voidmere.Story.Presenter.Avatar Avatar(StorySpeaker speaker)
        {
            var template = new GameObject("Portrait" + speaker);
            template.SetActive(false);
            return new Voidmere.Story.Presenter.Avatar { speaker = speaker, avatarPrefab = template, feedAvatarPrefab = template };
        }

        public Engine Engine => Saves.Engine;

        /// <summary>What the player sees in a text field: its first glyphs.</summary>
        public static string Shown(Text text)
            => text.MaxVisibleCharacters < 0 ? text.Value : text.Value[..Math.Min(text.MaxVisibleCharacters, text.Value.Length)];

        /// <summary>
        /// Marks one side as speaking, which decides the text field and the avatar. The other
        /// side's speaker keeps its default.
        /// </summary>
        public static StoryFrame Line(string text, StorySpeaker speaker = StorySpeaker.Bob, bool left = true)
            => left
                ? new StoryFrame { textBoxText = text, leftSpeaker = speaker, leftIsSpeaking = true }
                : new StoryFrame { textBoxText = text, rightSpeaker = speaker, rightIsSpeaking = true };

        /// <summary>
        /// Starts the performance before loading the frame, with no StoryController in between, so
        /// timing depends on the presenter alone.
        /// </summary>
        public void Open(StoryFrame frame)
        {
            Gui.StartPerformance();
            Gui.loadFrame(frame);
        }

        public void Dispose() => Saves.Dispose();
    }

    /// <summary>
    /// The marks are waits, not glyphs. From "a" to "ab" takes one character wait of 0.008 s; from
    /// "ab" to "abc" takes the two mark waits and a character wait, 0.1 + 0.4 + 0.008 = 0.508 s.
    /// Steps of 0.002 s keep the rounding to whole frames inside the allowed ranges.
    /// </summary>
    [Fact]
    public void AtTextSpeedZeroLettersAndPauseMarksTakeTheirTimes()
    {
        using var stage = new Stage(textSpeed: 0);
        stage.Open(Stage.Line("ab`~c"));
        const float dt = 0.002f;
        var seen = new List<(string Shown, float Time)>();
        for (var t = 0f; t < 0.7f; t += dt)
        {
            stage.Engine.Step(dt);
            var shown = Stage.Shown(stage.Left);
            // Records a text when it differs from the last one, with the time it first appeared,
            // so the list holds the moments of change.
            if (seen.Count == 0 || seen[^1].Shown != shown) seen.Add((shown, Time.time));
        }

        Assert.Equal(["a", "ab", "abc"], seen.Select(s => s.Shown));
        Assert.InRange(seen[1].Time - seen[0].Time, 0.0079f, 0.0101f);
        Assert.InRange(seen[2].Time - seen[1].Time, 0.5079f, 0.5121f);
        Assert.Equal("abc", stage.Left.Value);
    }

    /// <summary>
    /// Twenty frames of 0.02 s make 0.4 s, which is still inside the 0.5 s of mark waits after
    /// "ab". The tap therefore lands in the middle of a wait and must finish the line.
    /// </summary>
    [Fact]
    public void ATapDuringTheWaitsShowsTheWholeLineWithoutItsMarks()
    {
        using var stage = new Stage(textSpeed: 0);
        stage.Gui.startDelay = 0f;
        stage.Open(Stage.Line("ab`~c"));
        stage.Engine.StepFrames(20, 0.02f);
        Assert.Equal("ab", Stage.Shown(stage.Left));

        Input.Scripted.Tap(KeyCode.Return);
        stage.Engine.Step(0.02f);

        Assert.Equal("abc", Stage.Shown(stage.Left));
        Assert.True(stage.Gui.LineComplete);
    }

    [Theory]
    [InlineData(0, 0.008f, 0.1f, 0.4f)]
    [InlineData(1, 0.004f, 0.05f, 0.2f)]
    [InlineData(2, 0.002f, 0.025f, 0.1f)]
    [InlineData(3, 0f, 0.0125f, 0f)]
    [InlineData(9, 0f, 0.0125f, 0f)] // an out-of-range setting reads as the fastest
    public void TheWaitsComeFromThePlayersTextSpeed(int speed, float character, float small, float large)
    {
        using var stage = new Stage(speed);
        Assert.Equal((character, small, large), (stage.Gui.characterDelay, stage.Gui.smallDelay, stage.Gui.largeDelay));
    }

    /// <summary>
    /// At this speed the small wait is still 0.0125 s, yet one step of 0.016 s has to show the
    /// whole line, with both marks taken out.
    /// </summary>
    [Fact]
    public void AtTextSpeedThreeTheLineIsWholeInItsFirstFrame()
    {
        using var stage = new Stage(textSpeed: 3);
        stage.Open(Stage.Line("Every word~ at once`."));

        stage.Engine.Step(0.016f);

        Assert.Equal("Every word at once.", Stage.Shown(stage.Left));
    }

    /// <summary>
    /// The 40 frames first carry the book 0.8 s on, past its start window, so the window under test
    /// is the one opened by the second line. Delays are rounded to whole frames: 0.15 s becomes 8
    /// frames, or 0.16 s. The second line is the last, so an accepted tap closes the presenter.
    /// </summary>
    [Theory]
    [InlineData(0.15f, false)] // inside the frame's window
    [InlineData(0.25f, true)]
    public void TapsJustAfterANewFrameAreIgnored(float after, bool advances)
    {
        using var stage = new Stage(textSpeed: 3);
        var story = Book(stage, 2);
        stage.Engine.StepFrames(40, 0.02f);
        story.ScreenClicked();

        stage.Engine.StepFrames((int)MathF.Round(after / 0.02f), 0.02f);
        Input.Scripted.Tap(KeyCode.Return);
        stage.Engine.Step(0.02f);

        Assert.Equal(advances, stage.Gui.isActive == false);
    }

    /// <summary>
    /// The book has one line, already whole at text speed 3, so an accepted tap ends it. The tap
    /// comes after 30 frames in one case and 40 in the other.
    /// </summary>
    [Theory]
    [InlineData(0.6f, false)] // inside the book's start window
    [InlineData(0.8f, true)]
    public void TapsJustAfterABookStartsAreIgnored(float after, bool advances)
    {
        using var stage = new Stage(textSpeed: 3);
        Book(stage, 1);

        stage.Engine.StepFrames((int)MathF.Round(after / 0.02f), 0.02f);
        Input.Scripted.Tap(KeyCode.Return);
        stage.Engine.Step(0.02f);

        Assert.Equal(advances, !stage.Gui.isActive);
    }

    /// <summary>
    /// The pause is raised after the line has opened, so it has to stop typing already under way.
    /// With no start delay, 0.6 s would otherwise be ample for "abc", and an accepted tap would
    /// complete the line.
    /// </summary>
    [Fact]
    public void WhilePausedNothingTypesAndTapsAreIgnored()
    {
        using var stage = new Stage(textSpeed: 0);
        var pause = new GameObject("Pause").AddComponent<PauseMenu>();
        pause.Enabled = false;
        stage.Gui.startDelay = 0f;
        stage.Open(Stage.Line("abc"));
        pause.paused = true;

        stage.Engine.StepFrames(30, 0.02f);
        Input.Scripted.Tap(KeyCode.Return);
        stage.Engine.Step(0.02f);

        Assert.Equal("", Stage.Shown(stage.Left));
        Assert.False(stage.Gui.LineComplete);
    }

    /// <summary>
    /// The same speaker twice must keep the very same portrait object, not an equal new one. A new
    /// speaker on the other side destroys the old portrait; the step before the checks leaves room
    /// for destruction that waits for the end of a frame.
    /// </summary>
    [Fact]
    public void OneSpeakerKeepsOnePortraitAndAnotherReplacesIt()
    {
        using var stage = new Stage();
        stage.Open(Stage.Line("one"));
        var first = stage.Gui.currentAvatarGO;
        stage.Gui.loadFrame(Stage.Line("two"));
        Assert.Same(first, stage.Gui.currentAvatarGO);
        Assert.Equal(1, stage.LeftHolder.ChildCount);

        stage.Gui.loadFrame(Stage.Line("three", StorySpeaker.theAI, left: false));
        stage.Engine.Step(0.02f);

        Assert.True(first!.IsDestroyed);
        Assert.Equal(1, stage.RightHolder.ChildCount);
        Assert.Same(stage.Right, stage.Gui.ActiveText);
        Assert.Equal(StorySpeaker.theAI, stage.Gui.currentAvatar?.speaker);
    }

    [Theory]
    [InlineData(StorySpeaker.ceresEvil, true, StorySpeaker.AxelSerious)] // no avatar: the first stands in
    [InlineData(StorySpeaker.Bob, true, StorySpeaker.Bob)]
    [InlineData(StorySpeaker.theAI, false, StorySpeaker.theAI)]
    public void TheSpeakingSidePicksTheAvatar(StorySpeaker speaker, bool left, StorySpeaker avatar)
    {
        using var stage = new Stage();
        Assert.Equal(avatar, stage.Gui.getAvatar(Stage.Line("x", speaker, left))!.speaker);
    }

    /// <summary>
    /// Bob is named on the left and has an avatar, but a speaker counts only when his side is
    /// marked as speaking.
    /// </summary>
    [Fact]
    public void AFrameWithNobodySpeakingOpensOnTheRightWithTheFirstAvatar()
    {
        using var stage = new Stage();
        stage.Open(new StoryFrame { textBoxText = "hm", leftSpeaker = StorySpeaker.Bob });

        Assert.Same(stage.Right, stage.Gui.ActiveText);
        Assert.Equal(StorySpeaker.AxelSerious, stage.Gui.currentAvatar?.speaker);
    }

    /// <summary>
    /// The frame counts bracket both limits: 24 frames are 0.48 s and 26 are 0.52 s, around the
    /// half second; 496 are 9.92 s and 506 are 10.12 s, around the ten. The next line must reuse
    /// the same bubble and start with its button off again, or a tap meant for the old line could
    /// hit the new one.
    /// </summary>
    [Fact]
    public void ABubbleWaitsHalfASecondForTapsLeavesAfterTenAndServesTheNextLine()
    {
        using var stage = new Stage();
        stage.Gui.AddFeedItem(Stage.Line("Contacts`~ inbound."));
        var bubble = stage.Gui.feedItem!;

        Assert.Equal("Contacts inbound.", bubble.textPanel!.Value);
        stage.Engine.StepFrames(24, 0.02f);
        Assert.False(bubble.butt!.Interactable);
        stage.Engine.StepFrames(2, 0.02f);
        Assert.True(bubble.butt.Interactable);
        stage.Engine.StepFrames(470, 0.02f);
        Assert.True(bubble.GameObject.ActiveSelf);
        stage.Engine.StepFrames(10, 0.02f);
        Assert.False(bubble.GameObject.ActiveSelf);

        stage.Gui.AddFeedItem(Stage.Line("Clear.", StorySpeaker.theAI));
        Assert.Same(bubble, stage.Gui.feedItem);
        Assert.True(bubble.GameObject.ActiveSelf);
        Assert.False(bubble.butt.Interactable);
        Assert.Equal("Clear.", bubble.textPanel.Value);
    }

    /// <summary>
    /// The first two rounds are a warm-up that makes the bubble and the portraits of both speakers.
    /// A round lasts 600 frames, or 12 s, longer than a bubble's ten, so the measured rounds cover
    /// showing, hiding and reuse. The counter covers the current thread.
    /// </summary>
    [Fact]
    public void TheFeedMakesNoGarbageOnceItsBubblesAreMade()
    {
        using var stage = new Stage();
        var group = stage.Bubble.AddComponent<CanvasGroup>();
        stage.Bubble.GetComponent<SpeechFeedItem>()!.group = group;
        StoryFrame[] lines = [Stage.Line("One."), Stage.Line("Two.", StorySpeaker.theAI)];
        void Feed(int rounds)
        {
            for (var round = 0; round < rounds; round++)
            {
                foreach (var line in lines) stage.Gui.AddFeedItem(line);
                stage.Engine.StepFrames(600, 0.02f);
            }
        }
        Feed(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Feed(2);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A story controller driving the stage's presenter, with one chapter "book" of the given lines.
    private static StoryController Book(Stage stage, int lines)
    {
        // The chapters are set in code and marked as loaded, so that no story document is read in
        // their place. The level carries the same tag as the story and is made before the book is
        // loaded.
        var story = StoryBed.Controller("levelOne:a");
        story.levelStory[0].loadedConversations = true;
        story.levelStory[0].chapters = [PlaybackBed.Chapter("book", lines)];
        StoryBed.Level("levelOne");
        story.LoadBook("book");
        return story;
    }
}
