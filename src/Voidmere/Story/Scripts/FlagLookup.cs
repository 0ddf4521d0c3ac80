using Voidmere.Services;

namespace Voidmere.Story.Scripts;

/// <summary>The scripts' look-up: an empty tag, or one the current level's story lacks, is held as none (never set).</summary>
internal static class FlagLookup
{
    public static StoryFlag? Find(string? tag) => string.IsNullOrEmpty(tag) ? null : GameServices.Story.findFlagByTag(tag);

    public static bool IsSet(StoryFlag? flag) => flag is { set: true };
}
