namespace Voidmere.Story.Watchers;

/// <summary>Once its flags are met, nanocores can rebuild the ship again.</summary>
public sealed class EnableNanocoreOnFlagSet : NanocoreUseOnFlagSet
{
    protected override bool Allow => true;
}
