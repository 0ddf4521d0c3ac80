using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Story.Setters;

/// <summary>A flag of the current level and the state it must be in.</summary>
public sealed class FlagStateCheck
{
    public string flagString = "";
    public bool matchState;

    [Runtime] public StoryFlag? flag;
}
