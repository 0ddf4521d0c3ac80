/*
 * Puts a scripted story in place of the real one, so that a test decides what the game's story
 * queries answer. Use fills the flags and registers the object with the game services; the code
 * under test then reads them there. Queued stories and ended books are recorded for the test to
 * check afterwards.
 */
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Tests.World;

/// <summary>A story made in code: flags by tag, a dialogue switch, and the chapters queued and books ended.</summary>
internal sealed class ScriptStory : IStoryService, IStoryPlayback
{
    private readonly Dictionary<string, StoryFlag> _flags = new();
    public readonly List<string> Queued = new();
    public int BooksEnded;
    public bool Busy { get; set; }

    public static ScriptStory Use(params string[] tags)
    {
        var story = new ScriptStory();
        // Use("+a", "b") stores a as set and b as unset; a repeated tag replaces the earlier flag.
        foreach (var tag in tags) story._flags[tag.TrimStart('+')] = new StoryFlag { tag = tag.TrimStart('+'), set = tag.StartsWith('+') };
        GameServices.Registry.Story.Set(story);
        return story;
    }

    /// <summary>
    /// Throws for a tag that was not passed to Use, where findFlagByTag returns null.
    /// </summary>
    public StoryFlag Flag(string tag) => _flags[tag];

    public bool BusyWithStory() => Busy;
    public StoryFlag? findFlagByTag(string tag) => _flags.GetValueOrDefault(tag);
    public void NewLevel() { }
    public void Load() { }
    public void ClearLock() { }
    public void RegisterFollow(Behaviour follow) { }
    public void QueueStory(string storyTag, bool feedItem) => Queued.Add(storyTag + (feedItem ? " (feed)" : ""));
    public void EndBook() => BooksEnded++;
}
