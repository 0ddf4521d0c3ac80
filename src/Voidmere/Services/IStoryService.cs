using Voidmere.Platform.Scenes;

namespace Voidmere.Services;

/// <summary>The story controller as the rest of the game calls it.</summary>
public interface IStoryService
{
    /// <summary>The story lock: true while the story dialogue screen is up.</summary>
    bool BusyWithStory();

    /// <summary>The current level's flag with that tag, or null.</summary>
    StoryFlag? findFlagByTag(string tag);

    /// <summary>A new level begins: forget the registered follows.</summary>
    void NewLevel();

    /// <summary>The new level has loaded: read its story now rather than at its first chapter.</summary>
    void PrepareLevel()
    {
    }

    /// <summary>Reads the saved story state into the controller.</summary>
    void Load();

    /// <summary>Writes the story state to its file.</summary>
    void Save()
    {
    }

    /// <summary>Clears the mark of a story sequence in progress.</summary>
    void ClearLock();

    /// <summary>Registers a camera follow or object follow that the story switches off while it moves the camera.</summary>
    void RegisterFollow(Behaviour follow);

    /// <summary>A campaign level's flag with that tag, or null; the current level is not touched.</summary>
    StoryFlag? findFlagByTag(LevelCode level, string tag) => null;

    /// <summary>Sets the current level's flag with that tag, if it has one.</summary>
    void setFlagByTag(string tag, bool state)
    {
    }

    /// <summary>A story is starting or playing, or a dialogue is on screen.</summary>
    bool StoryLocked() => BusyWithStory();

    /// <summary>Asks for a chapter of the current level's story, as a book or as a speech feed beside the fight.</summary>
    void QueueStory(string storyTag, bool feedItem)
    {
    }
}
