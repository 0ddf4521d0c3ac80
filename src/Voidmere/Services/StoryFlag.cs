namespace Voidmere.Services;

/// <summary>A story flag of the current level: behaviours raise it to tell the story scripts something happened.</summary>
public sealed class StoryFlag
{
    public string tag = "";
    public bool set;
}
