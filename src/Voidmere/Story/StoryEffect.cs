namespace Voidmere.Story;

/// <summary>
/// A portrait's effect as a loaded frame keeps it. The story documents name the same members in another order
/// (<see cref="Vmrchat.StoryEffect"/>); a frame keeps the document's number, so a document's Warning is Static here.
/// </summary>
public enum StoryEffect
{
    None = 0,
    Shake = 1,
    Warning = 2,
    Static = 3,
}
