using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Story.Presenter;

namespace Voidmere.Story;

/// <summary>
/// The story service: the flags of every campaign level, found by tag, the story lock, the story file
/// "/StoryState.dat" and the playing of the current level's chapters (StoryController.Playback.cs). Scene scripts
/// look their flags up once and keep the flag objects; the objects are never replaced, so loading a saved state
/// writes into the same flags they hold. Created once, published in <see cref="controller"/> and as the game's story
/// service, kept across scene loads; a later copy removes its object.
/// </summary>
public sealed partial class StoryController : Behaviour, IStoryService
{
    private static readonly Published<StoryController> s_controller = new();

    private static readonly string[] s_levelTags =
    [
        "levelOne", "levelTwo", "levelThree", "levelFour", "levelFive", "levelSix", "levelSeven", "levelEight",
        "levelNine", "levelTen", "levelEleven", "levelTwelve", "levelThirteen", "levelFourteen", "levelFifteen",
        "levelSixteen", "levelSeventeen",
    ];

    /// <summary>One story per level that has one; never resized at run time.</summary>
    public LevelStory[] levelStory = [];

    /// <summary>Index into <see cref="levelStory"/> of the current level, -1 for none; kept while no level runs.</summary>
    [Runtime] public int curLevel;

    /// <summary>A level was announced and its story not yet asked for.</summary>
    [Runtime] public bool newlevel = true;

    /// <summary>The controller's own mark of a story starting or playing.</summary>
    [Runtime] public bool isActive;

    /// <summary>A speech-feed story is running.</summary>
    [Runtime] public bool isSideStory;

    [Runtime] public bool hasLoadedData = true;

    /// <summary>The camera and object follows of the level, which story camera shots switch off and on.</summary>
    [Runtime] public StoryFollows follows = new();

    private IStoryPresenter? _presenter;

    /// <summary>The published story controller, or null before one exists.</summary>
    public static StoryController? controller => s_controller.Value;

    protected override void Awake()
    {
        if (!s_controller.TryPublish(this))
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        GameServices.Registry.Story.TryPublish(this);
        PrepareInvoke(nameof(LoadBookFrameForFeed));
        PrepareInvoke(nameof(SetInactive));
        PrepareInvoke(nameof(EnableMainFollow));
        checkLevel();
    }

    protected override void OnDestroy()
    {
        s_controller.Clear(this);
        GameServices.Registry.Story.Clear(this);
    }

    /// <summary>The current level's first flag with that tag, or null.</summary>
    public StoryFlag? findFlagByTag(string tag)
    {
        checkLevel();
        return CurrentStory()?.FindFlag(tag);
    }

    /// <summary>Another level's flag: the first story of that level's tag, its first flag of the tag; null otherwise.</summary>
    public StoryFlag? findFlagByTag(LevelCode level, string tag)
    {
        var levelTag = LevelCodeString(level);
        if (levelTag.Length == 0) return null;
        var index = findLevelByTag(levelTag);
        return index < 0 ? null : levelStory[index].FindFlag(tag);
    }

    public void setFlagByTag(string tag, bool state)
    {
        checkLevel();
        if (CurrentStory()?.FindFlag(tag) is { } flag) flag.set = state;
    }

    /// <summary>The level's tag; "" for a value outside the campaign.</summary>
    public static string LevelCodeString(LevelCode level)
        => (uint)level < (uint)s_levelTags.Length ? s_levelTags[(int)level] : "";

    /// <summary>Index of the first story with that level tag, else -1.</summary>
    public int findLevelByTag(string tag)
    {
        for (var i = 0; i < levelStory.Length; i++)
            if (levelStory[i] is { } story && string.Equals(story.levelTag, tag, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>
    /// Finds the current level again from the level settings, if a level runs; every look-up does this, and it
    /// clears the controller's own story mark.
    /// </summary>
    public void checkLevel()
    {
        if (LevelController.levelcontroller is null) return;
        isActive = false;
        ReadLevelStory();
    }

    /// <summary>Reads the new level's story document as the level loads, so its first chapter costs play nothing.</summary>
    public void PrepareLevel()
    {
        ReadLevelStory();
        if (curLevel >= 0) StoryPortraits.Prepare();
    }

    private void ReadLevelStory()
    {
        if (LevelController.levelcontroller is not { } level) return;
        curLevel = findLevelByTag(level.levelTag);
        if (!newlevel || curLevel == -1) return;
        var story = levelStory[curLevel];
        story.LoadXMLData();
        newlevel = false;
        StoryFlagAudit.Check(story);
    }

    /// <summary>Lowers every flag of the current level.</summary>
    public void WipeCurrentStoryFlags()
    {
        if (CurrentStory() is not { } story) return;
        foreach (var flag in story.flags)
            if (flag is not null) flag.set = false;
    }

    public void NewLevel()
    {
        follows.Clear();
        newlevel = true;
    }

    /// <summary>A camera follow (the main one becomes <see cref="StoryFollows.mainCamera"/>) or an object follow.</summary>
    public void RegisterFollow(Behaviour follow) => follows.Register(follow);

    /// <summary>Puts another presenter in place of the scene's <see cref="StoryGuiController2"/> (null gives it back).</summary>
    public void RegisterPresenter(IStoryPresenter? presenter) => _presenter = presenter;

    /// <summary>The live presenter: one put in place, else the scene's registered one, else none.</summary>
    public IStoryPresenter? Presenter()
    {
        if (_presenter is SceneObject { IsDestroyed: true }) _presenter = null;
        return _presenter ?? StoryGuiController2.storyGui;
    }

    /// <summary>The story lock: a dialogue is on screen.</summary>
    public bool BusyWithStory() => Presenter() is { isActive: true };

    /// <summary>A story is starting or playing, or a dialogue is on screen.</summary>
    public bool StoryLocked() => isActive || BusyWithStory();

    public void LockStory() => isActive = true;

    public void ClearLock() => isActive = false;

    private LevelStory? CurrentStory()
        => (uint)curLevel < (uint)levelStory.Length ? levelStory[curLevel] : null;
}
