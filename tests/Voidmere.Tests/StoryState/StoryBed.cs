using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Story;
using Voidmere.World;

namespace Voidmere.Tests.StoryState;

/// <summary>
/// A running engine whose save folders are fresh temporary folders, with a story controller made in code from
/// "tag:flag,flag" lists. <see cref="Restart"/> stands for quitting and starting the game again.
/// </summary>
internal sealed class StoryBed : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("voidmere-story-").FullName;

    public StoryBed(bool withLegacyFolder = false)
    {
        Data = Path.Join(_root, "data");
        Legacy = withLegacyFolder ? Path.Join(_root, "legacy") : null;
        if (Legacy is not null) Directory.CreateDirectory(Legacy);
        Engine = Start();
    }

    public string Data { get; }

    public string? Legacy { get; }

    public Engine Engine { get; private set; }

    public string StateFile => Path.Join(Data, "StoryState.dat");

    public Engine Restart()
    {
        Engine.Dispose();
        return Engine = Start();
    }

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

    public void Dispose()
    {
        Engine.Dispose();
        Directory.Delete(_root, recursive: true);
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

    private Engine Start()
    {
        var engine = new Engine();
        GameServices.Registry.Folders.Set(new Folders(Data, Legacy));
        return engine;
    }

    private sealed class Folders(string persistent, string? legacy) : IDataFolders
    {
        public string PersistentDataPath => persistent;

        public string? LegacyDataPath => legacy;
    }
}
