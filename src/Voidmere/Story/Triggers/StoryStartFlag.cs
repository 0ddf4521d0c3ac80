using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Story.Triggers;

/// <summary>One flag of a story set: once it is set, the set plays its next story.</summary>
public sealed class StoryStartFlag
{
    public string flagTag = "";

    [Runtime] public StoryFlag? flag;
    [Runtime] public bool spent;
}
