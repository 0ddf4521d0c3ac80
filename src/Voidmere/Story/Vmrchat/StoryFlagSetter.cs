namespace Voidmere.Story.Vmrchat;

/// <summary>A flag a document's frame sets when it is shown.</summary>
public sealed class StoryFlagSetter
{
    public string? tag = "new";
    public bool setFlagTo;
}
