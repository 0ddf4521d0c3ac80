using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.World;

/// <summary>A warp key: collecting it sets a story flag of the current level.</summary>
public sealed class WarpKey : CollectablePickup
{
    /// <summary>The flag's tag in the current level's story.</summary>
    public string flagToSet = "";

    public bool setFlagToValue = true;

    [Runtime] public StoryFlag? flag;

    protected override void SetUp() => flag = GameServices.Story.findFlagByTag(flagToSet);

    protected override void Award()
    {
        if (flag is not null) flag.set = setFlagToValue;
    }
}
