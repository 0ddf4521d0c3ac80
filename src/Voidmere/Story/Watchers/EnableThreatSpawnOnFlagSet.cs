namespace Voidmere.Story.Watchers;

/// <summary>Once its flags are met, waves come again.</summary>
public sealed class EnableThreatSpawnOnFlagSet : ThreatSpawnOnFlagSet
{
    protected override bool Block => false;
}
