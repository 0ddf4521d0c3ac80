/*
 * Narrows the inherited resource check with a second flag, looked up once at the start and read
 * afresh at each check.
 */
using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Story.Setters;

/// <summary>As <see cref="ResourceWatcherFlagSetter"/>, and, with <see cref="waitForOtherFlag"/>, only once another flag is set.</summary>
public sealed class ResourceWatcherFlagSetterWaitForOtherFlag : ResourceWatcherFlagSetter
{
    public bool waitForOtherFlag;
    public string otherFlagString = "";

    [Runtime] public StoryFlag? otherFlag;

    protected override void Start()
    {
        base.Start();
        otherFlag = GameServices.Story.findFlagByTag(otherFlagString);
    }

    /// <summary>
    /// The base test runs first, so resourcesRemaining is still updated while the other flag is
    /// down; when waiting, a flag that was not found counts as unset.
    /// </summary>
    protected override bool Condition() => base.Condition() && (!waitForOtherFlag || otherFlag is { set: true });

    public override void StoryFlagTags(List<StoryFlagTag> tags)
    {
        base.StoryFlagTags(tags);
        if (waitForOtherFlag) tags.Add(new StoryFlagTag(nameof(otherFlagString), otherFlagString));
    }
}
