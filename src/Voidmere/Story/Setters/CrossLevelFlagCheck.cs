using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Story.Setters;

/// <summary>A flag of the current level, or of another level's story, and the state it must be in.</summary>
public sealed class CrossLevelFlagCheck
{
    public string flagString = "";

    /// <summary>The flag is the current level's; otherwise it is <see cref="level"/>'s.</summary>
    public bool currentLevel;

    public LevelCode level;
    public bool matchState;

    [Runtime] public StoryFlag? flag;

    public void Find() => flag = currentLevel ? GameServices.Story.findFlagByTag(flagString) : GameServices.Story.findFlagByTag(level, flagString);

    /// <summary>A flag that was not found never matches.</summary>
    public bool Matches => flag is not null && flag.set == matchState;

    public StoryFlagTag Tag(string field) => new(field, flagString, currentLevel ? null : level);
}
