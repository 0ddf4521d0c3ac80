namespace Voidmere.Story.Triggers;

/// <summary>One story of a story set, played in list order.</summary>
public sealed class StoryStartTag
{
    public string storyTag = "";
    public bool useFeedSystem;

    /// <summary>Kept with the story's entry; the set does not wait.</summary>
    public bool delayStart;
    public float delayTime;
}
