namespace Voidmere.Services;

/// <summary>
/// A level script that names story flags by tag. When a level loads, the story checks every tag its scripts name
/// against the level's flag list and reports, once, each one the list does not hold.
/// </summary>
public interface IStoryFlagUser
{
    /// <summary>Adds every flag tag the script names, with the field that names it; empty tags may be left out.</summary>
    void StoryFlagTags(List<StoryFlagTag> tags);
}
