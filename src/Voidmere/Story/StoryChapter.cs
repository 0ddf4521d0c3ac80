namespace Voidmere.Story;

/// <summary>A chapter of a level's story, loaded from its document: played as a book or as a speech feed.</summary>
public sealed class StoryChapter
{
    public string tag = "";
    public StoryFrame[] frames = [];

    /// <summary>Unless set, the ship is cloaked while the chapter is shown as a book.</summary>
    public bool allowCombat;
}
