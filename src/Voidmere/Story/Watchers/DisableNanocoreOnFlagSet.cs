namespace Voidmere.Story.Watchers;

/// <summary>Once its flags are met, no nanocore can rebuild the ship in this level.</summary>
public sealed class DisableNanocoreOnFlagSet : NanocoreUseOnFlagSet
{
    protected override bool Allow => false;
}
