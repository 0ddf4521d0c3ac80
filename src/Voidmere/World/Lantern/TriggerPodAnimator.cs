using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World.Lantern;

/// <summary>An on-screen button's binding: asks the pod to start and raises its flag.</summary>
public sealed class TriggerPodAnimator : Behaviour, IStoryFlagUser
{
    public MissilePodAnimator? pod;
    public string disableFlagString = "";
    [Runtime] public StoryFlag? disableFlag;

    // Found on activation: the button may be pressed in the frame its object is first shown.
    protected override void Awake()
        => disableFlag = string.IsNullOrEmpty(disableFlagString) ? null : GameServices.Story.findFlagByTag(disableFlagString);

    public void trigger()
    {
        if (pod is not null) pod.run = true;
        if (disableFlag is not null) disableFlag.set = true;
    }

    public void StoryFlagTags(List<StoryFlagTag> tags) => tags.Add(new StoryFlagTag(nameof(disableFlagString), disableFlagString));
}
