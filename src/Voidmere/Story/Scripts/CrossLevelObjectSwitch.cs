using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Story.Scripts;

/// <summary>
/// Switches objects once every listed flag, of this level or others, is in its state (an empty list at once), then
/// goes off; with <see cref="disableSelfAfterFirstCheck"/> it checks only in its first frame.
/// </summary>
public abstract class CrossLevelObjectSwitch : Behaviour, IStoryFlagUser
{
    public CrossLevelFlagState?[] flagsToCheck = [];
    public bool disableSelfAfterFirstCheck;

    protected abstract GameObject?[] Objects { get; }

    protected abstract bool SwitchTo { get; }

    protected override void Start()
    {
        foreach (var check in flagsToCheck) check?.Find();
    }

    protected override void Update()
    {
        if (AllMatch())
        {
            foreach (var go in Objects)
                if (go.IsAlive()) go!.SetActive(SwitchTo);
            GameObject.SetActive(false);
        }
        else if (disableSelfAfterFirstCheck) GameObject.SetActive(false);
    }

    private bool AllMatch()
    {
        foreach (var check in flagsToCheck)
            if (check is not null && !check.Matches) return false;
        return true;
    }

    public void StoryFlagTags(List<StoryFlagTag> tags)
    {
        foreach (var check in flagsToCheck)
            if (check is not null) tags.Add(new StoryFlagTag(nameof(flagsToCheck), check.flagString, check.useCurrentLevel ? null : check.level));
    }
}
