namespace Voidmere.Story.Watchers;

/// <summary>Once its flags are met, no more waves come.</summary>
public sealed class DisableThreatSpawnOnFlagSet : ThreatSpawnOnFlagSet
{
    protected override bool Block => true;
}
