using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Story.Scripts;

/// <summary>A flag of the current level, or of another level (saved on an earlier visit), and the state it must be in.</summary>
public sealed class CrossLevelFlagState
{
    public string flagString = "";
    public bool useCurrentLevel;
    public LevelCode level;
    public bool matchState;

    [Runtime] public StoryFlag? flag;

    public void Find()
    {
        if (string.IsNullOrEmpty(flagString)) flag = null;
        else flag = useCurrentLevel ? GameServices.Story.findFlagByTag(flagString) : GameServices.Story.findFlagByTag(level, flagString);
    }

    public bool Matches => flag is not null && flag.set == matchState;
}
