namespace Voidmere.Story.Vmrchat;

/// <summary>One chapter of a story document.</summary>
public sealed class StoryChapterData
{
    /// <summary>The story tag that queues it.</summary>
    public string? tag = "new";

    public StoryFrameData[] frames = [];

    /// <summary>Unless set, the ship is cloaked while the chapter is shown as a book.</summary>
    public bool allowCombat;
}
