namespace Voidmere.Story;

/// <summary>A flag of the current level to set: by a frame when it is shown, or by a distance trigger after its book.</summary>
public sealed class StoryFlagSetter
{
    public string tag = "";
    public bool setFlagTo;

    /// <summary>Applied already (the distance trigger marks it).</summary>
    [Voidmere.Platform.Runtime] public bool spent;
}
