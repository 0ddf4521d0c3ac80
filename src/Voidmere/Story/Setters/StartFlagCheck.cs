namespace Voidmere.Story.Setters;

/// <summary>A flag of the current level and the state it must be in when the level starts.</summary>
public sealed class StartFlagCheck
{
    public string flagToCheck = "";
    public bool stateOfFlag;
}
