using Voidmere.Services;
using Voidmere.World;

namespace Voidmere.Story;

/// <summary>The story of one level: its tag and its flags, in the designers' order (also the order in the story file).</summary>
public sealed class LevelStory
{
    /// <summary>The level settings' and the level record's tag.</summary>
    public string levelTag = "";

    public StoryFlag[] flags = [];

    /// <summary>The first flag with exactly this tag, or null.</summary>
    public StoryFlag? FindFlag(string tag)
    {
        foreach (var flag in flags)
            if (flag is not null && string.Equals(flag.tag, tag, StringComparison.Ordinal)) return flag;
        return null;
    }
}
