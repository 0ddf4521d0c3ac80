using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Story.Setters;

/// <summary>
/// Once, when it starts: when every listed flag is in its state (or the list is empty), sets
/// <see cref="FlagToSet"/> to <see cref="stateToSetFlagTo"/>. It does nothing afterwards.
/// </summary>
public sealed class SetFlagOnStartCheck : Behaviour, IStoryFlagUser
{
    public StartFlagCheck?[] flags = [];
    public string FlagToSet = "";
    public bool stateToSetFlagTo = true;

    protected override void Start()
    {
        var story = GameServices.Story;
        foreach (var check in flags)
        {
            if (check is null) continue;
            if (story.findFlagByTag(check.flagToCheck) is not { } flag || flag.set != check.stateOfFlag) return;
        }
        if (story.findFlagByTag(FlagToSet) is { } target) target.set = stateToSetFlagTo;
    }

    public void StoryFlagTags(List<StoryFlagTag> tags)
    {
        tags.Add(new StoryFlagTag(nameof(FlagToSet), FlagToSet));
        foreach (var check in flags)
            if (check is not null) tags.Add(new StoryFlagTag(nameof(flags), check.flagToCheck));
    }
}
