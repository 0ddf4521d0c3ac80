namespace Voidmere.Services;

/// <summary>The story's playback as the level scripts drive it: chapters queued and the dialogue on screen ended.</summary>
public interface IStoryPlayback
{
    /// <summary>Asks for a chapter of the current level's story, as a book or as a speech feed beside the fight.</summary>
    void QueueStory(string storyTag, bool feedItem);

    /// <summary>Ends the dialogue on screen at once.</summary>
    void EndBook();
}
