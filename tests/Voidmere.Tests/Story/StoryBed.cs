using Voidmere.Level;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Story;

namespace Voidmere.Tests.Story;

/// <summary>Story controllers and level settings made in code; save folders come from a <c>SaveBed</c>.</summary>
internal static class StoryBed
{
    /// <summary>A story controller with a story per "levelTag:flag,flag" entry; flags named with a '+' start raised.</summary>
    public static StoryController Controller(params string[] stories)
    {
        var go = new GameObject("Story");
        go.SetActive(false);
        var controller = go.AddComponent<StoryController>();
        controller.levelStory = stories.Select(Story).ToArray();
        go.SetActive(true);
        return controller;
    }

    /// <summary>The level settings of the level in play.</summary>
    public static LevelController Level(string tag)
    {
        var go = new GameObject("Level");
        go.SetActive(false);
        var level = go.AddComponent<LevelController>();
        level.levelTag = tag;
        go.SetActive(true);
        return level;
    }

    private static LevelStory Story(string entry)
    {
        var parts = entry.Split(':');
        var flags = parts.Length > 1 && parts[1].Length > 0 ? parts[1].Split(',') : [];
        return new LevelStory
        {
            levelTag = parts[0],
            flags = flags.Select(f => new StoryFlag { tag = f.TrimStart('+'), set = f.StartsWith('+') }).ToArray(),
        };
    }
}
