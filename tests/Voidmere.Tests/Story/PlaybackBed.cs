using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Story;
using Voidmere.Story.Presenter;
using Voidmere.Tests.Saves;

namespace Voidmere.Tests.Story;

/// <summary>
/// A story controller for "levelOne" with flags a to e, the level in play, and chapters set in code; "book" names a
/// chapter of <see cref="Book"/> lines, "feed" one of three. The presenter records what it is asked to show, with
/// the time.
/// </summary>
internal sealed class PlaybackBed : IDisposable
{
    public const float Dt = 0.02f;

    public SaveBed Saves { get; } = new();
    public StoryController Story { get; }
    public LevelController Level { get; }
    public RecordingPresenter Presenter { get; } = new();

    public PlaybackBed(params StoryChapter[] chapters)
    {
        Story = StoryBed.Controller("levelOne:a,b,c,d,e");
        Story.levelStory[0].loadedConversations = true;
        Story.levelStory[0].chapters = chapters;
        Level = StoryBed.Level("levelOne");
        Story.RegisterPresenter(Presenter);
    }

    public Engine Engine => Saves.Engine;

    /// <summary>A combat hub for the level, beside the bed's player state.</summary>
    public Voidmere.Combat.CombatController Hub()
    {
        Saves.Player.SetShipDefaults();
        var go = new GameObject("Hub");
        return go.AddComponent<Voidmere.Combat.CombatController>();
    }

    public StoryFlag Flag(string tag) => Story.levelStory[0].FindFlag(tag)!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Dt);
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed from now.</summary>
    public void Wait(float seconds) => Step((int)MathF.Round(seconds / Dt));

    public static StoryChapter Chapter(string tag, int lines, bool allowCombat = false, params (string Tag, bool To)[] firstLineSets)
    {
        var frames = new StoryFrame[lines];
        for (var i = 0; i < lines; i++)
            frames[i] = new StoryFrame
            {
                textBoxText = tag + " " + (i + 1),
                rightIsSpeaking = true,
                setFlagOnFrame = i == 0 ? firstLineSets.Select(s => new StoryFlagSetter { tag = s.Tag, setFlagTo = s.To }).ToArray() : [],
            };
        return new StoryChapter { tag = tag, frames = frames, allowCombat = allowCombat };
    }

    public void Dispose() => Saves.Dispose();

    internal sealed class RecordingPresenter : IStoryPresenter
    {
        public readonly List<(string Text, float Time)> Lines = new();
        public readonly List<(string Text, float Time)> Bubbles = new();
        public int Starts, Ends;

        public bool isActive { get; private set; }

        public void StartPerformance()
        {
            isActive = true;
            Starts++;
        }

        public void loadFrame(StoryFrame frame) => Lines.Add((frame.textBoxText, Time.time));

        public void EndPerformance()
        {
            isActive = false;
            Ends++;
        }

        public void AddFeedItem(StoryFrame frame) => Bubbles.Add((frame.textBoxText, Time.time));
    }
}
