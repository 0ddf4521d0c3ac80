using Voidmere.Services;

namespace Voidmere.Story.Setters;

/// <summary>Sets its flag once any listed flag, of this level or another, is in its state; an empty list never.</summary>
public sealed class SetFlagOnCrossLevelORCheck : FlagCombination
{
    public CrossLevelFlagCheck?[] flagsToCheck = [];

    protected override void FindChecks()
    {
        foreach (var check in flagsToCheck) check?.Find();
    }

    protected override bool Holds()
    {
        foreach (var check in flagsToCheck)
            if (check is { Matches: true }) return true;
        return false;
    }

    public override void StoryFlagTags(List<StoryFlagTag> tags)
    {
        base.StoryFlagTags(tags);
        foreach (var check in flagsToCheck)
            if (check is not null) tags.Add(check.Tag(nameof(flagsToCheck)));
    }
}
