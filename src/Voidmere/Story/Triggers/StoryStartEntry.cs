namespace Voidmere.Story.Triggers;

/// <summary>A story set's queue entry: the story and whether it has been played.</summary>
public sealed class StoryStartEntry
{
    public string storyTag = "";
    public bool useFeedSystem;
    public bool delayStart;
    public float delayTime;
    public bool ran;
}
