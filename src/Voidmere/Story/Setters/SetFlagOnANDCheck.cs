using Voidmere.Services;

namespace Voidmere.Story.Setters;

/// <summary>Sets its flag once every listed flag of the level is in its state (an empty list at once).</summary>
public sealed class SetFlagOnANDCheck : FlagCombination
{
    public FlagStateCheck?[] flagsToCheck = [];

    protected override void FindChecks()
    {
        foreach (var check in flagsToCheck)
            if (check is not null) check.flag = GameServices.Story.findFlagByTag(check.flagString);
    }

    protected override bool Holds()
    {
        foreach (var check in flagsToCheck)
            if (check is not null && (check.flag is null || check.flag.set != check.matchState)) return false;
        return true;
    }

    public override void StoryFlagTags(List<StoryFlagTag> tags)
    {
        base.StoryFlagTags(tags);
        foreach (var check in flagsToCheck)
            if (check is not null) tags.Add(new StoryFlagTag(nameof(flagsToCheck), check.flagString));
    }
}
