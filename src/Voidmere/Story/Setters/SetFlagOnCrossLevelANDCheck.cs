using Voidmere.Services;

namespace Voidmere.Story.Setters;

/// <summary>Sets its flag once every listed flag, of this level or another, is in its state (an empty list at once).</summary>
public sealed class SetFlagOnCrossLevelANDCheck : FlagCombination
{
    public CrossLevelFlagCheck?[] flagsToCheck = [];

    protected override void FindChecks()
    {
        foreach (var check in flagsToCheck) check?.Find();
    }

    protected override bool Holds()
    {
        foreach (var check in flagsToCheck)
            if (check is not null && !check.Matches) return false;
        return true;
    }

    public override void StoryFlagTags(List<StoryFlagTag> tags)
    {
        base.StoryFlagTags(tags);
        foreach (var check in flagsToCheck)
            if (check is not null) tags.Add(check.Tag(nameof(flagsToCheck)));
    }
}
