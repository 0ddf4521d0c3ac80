namespace Voidmere.Story.Vmrchat;

/// <summary>A portrait's effect as the story documents name it, in the documents' own order.</summary>
public enum StoryEffect
{
    None = 0,
    Static = 1,
    Shake = 2,
    Warning = 3,
}
