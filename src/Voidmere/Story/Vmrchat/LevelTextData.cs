namespace Voidmere.Story.Vmrchat;

/// <summary>A level's story document: its chapters, as the file holds them (the root element "LevelTextData").</summary>
public sealed class LevelTextData
{
    /// <summary>Not read by the game.</summary>
    public string? tag;

    public StoryChapterData[] chapters = [];
}
