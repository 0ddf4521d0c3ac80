using Voidmere.Platform.Scenes;

namespace Voidmere.Services;

/// <summary>No story controller: never busy, no flags, nothing to tell.</summary>
public sealed class NoStory : IStoryService
{
    public bool BusyWithStory() => false;

    public StoryFlag? findFlagByTag(string tag) => null;

    public void NewLevel()
    {
    }

    public void Load()
    {
    }

    public void ClearLock()
    {
    }

    public void RegisterFollow(Behaviour follow)
    {
    }
}
