using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Story.Triggers;

/// <summary>
/// A level objective met once a story flag is set, so a sector whose end is a set piece returns home only after the
/// flag that finishes it, never on its mining quota alone. It adds no line of its own to the objectives panel.
/// </summary>
public sealed class StoryFlagObjective : Objective, IStoryFlagUser
{
    public string flag = "levelComplete";
    [Runtime] public StoryFlag? flagCache;

    protected override void Start() => flagCache = GameServices.Story.findFlagByTag(flag);

    public override bool ObjectiveComplete() => flagCache is { set: true };

    public void StoryFlagTags(List<StoryFlagTag> tags) => StoryFlagTag.Add(tags, nameof(flag), flag);
}
