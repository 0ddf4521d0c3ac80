namespace Voidmere.Story.Triggers;

/// <summary>A flag a distance trigger waits on and the state it wants; once seen in that state it counts for good.</summary>
public sealed class StoryFlagWatcher
{
    public string tagToWatch = "";
    public bool triggerIfTrue = true;

    [Voidmere.Platform.Runtime] public bool flagSwitched;
}
