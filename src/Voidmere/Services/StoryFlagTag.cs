namespace Voidmere.Services;

/// <summary>
/// A flag tag a level script names: the designer field that holds it, the tag, and the level whose list must hold it
/// (null for the level in play).
/// </summary>
public readonly record struct StoryFlagTag(string Field, string? Tag, LevelCode? Level = null)
{
    /// <summary>Adds the tag unless it is empty.</summary>
    public static void Add(List<StoryFlagTag> tags, string field, string? tag, LevelCode? level = null)
    {
        if (!string.IsNullOrEmpty(tag)) tags.Add(new StoryFlagTag(field, tag, level));
    }
}
