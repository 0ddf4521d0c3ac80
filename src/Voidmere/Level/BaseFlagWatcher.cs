using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Level;

/// <summary>
/// The base of the level's flag scripts: up to three story flags, looked up once when the script first becomes
/// active, a start rule that may switch the object off at once, and <see cref="spent"/>, recomputed every frame:
/// every watched flag is in its trigger state. A script derived from it calls <c>base.Start()</c> and
/// <c>base.Update()</c> first; once <see cref="spent"/> it does its one thing and switches its object off
/// (<see cref="SwitchOff"/>). A flag that was not found never matches. It lives with the level core so every part of
/// the game that scripts a level (story, structures, bosses) can derive from it.
/// </summary>
public abstract class BaseFlagWatcher : Behaviour, IStoryFlagUser
{
    [Runtime] public bool spent;

    /// <summary>The main flag's tag and the state it waits for.</summary>
    public string flag = "";
    public bool triggerState;

    /// <summary>Start rules: see <see cref="ApplyStartRule"/>.</summary>
    public bool disableIfStateAtStart, disableIfOtherStateAtStart;

    public bool checkOtherFlag;
    public string otherflag = "";
    public bool otherTriggerState;
    public bool disableIfOtherFlagStateMatches;

    /// <summary>The third flag counts only while <see cref="checkOtherFlag"/> is set too.</summary>
    public bool checkThirdFlag;
    public string thirdFlagTag = "";
    public bool thirdTriggerState;
    public bool disableIfThirdFlagStateMatches;

    [Runtime] public StoryFlag? flagCache, otherFlage, thirdFlag;

    protected override void Start()
    {
        var story = GameServices.Story;
        flagCache = story.findFlagByTag(flag);
        if (checkOtherFlag) otherFlage = story.findFlagByTag(otherflag);
        if (checkThirdFlag) thirdFlag = story.findFlagByTag(thirdFlagTag);
        if (!ApplyStartRule()) SwitchOff();
    }

    protected override void Update() => spent = AllMatch();

    /// <summary>Whether the object stays on after the look-ups.</summary>
    protected bool ApplyStartRule()
    {
        if (flagCache is null) return false;
        if (disableIfStateAtStart)
        {
            if (flagCache.set != triggerState) return true;
            // Already met at the start: only an additional flag in its state, not marked to disable, holds it on.
            if (!checkOtherFlag) return false;
            if (Matches(otherFlage, otherTriggerState) && !disableIfOtherFlagStateMatches) return true;
            return checkThirdFlag && Matches(thirdFlag, thirdTriggerState) && !disableIfThirdFlagStateMatches;
        }
        return !disableIfOtherStateAtStart || flagCache.set == triggerState;
    }

    /// <summary>Every watched flag is in its trigger state.</summary>
    protected bool AllMatch()
    {
        if (!Matches(flagCache, triggerState)) return false;
        if (!checkOtherFlag) return true;
        if (!Matches(otherFlage, otherTriggerState)) return false;
        return !checkThirdFlag || Matches(thirdFlag, thirdTriggerState);
    }

    /// <summary>A flag that was not found never matches.</summary>
    protected static bool Matches(StoryFlag? flag, bool state) => flag is not null && flag.set == state;

    /// <summary>Switches this script's object off, so it never runs again in this scene.</summary>
    protected void SwitchOff() => GameObject.SetActive(false);

    public virtual void StoryFlagTags(List<StoryFlagTag> tags)
    {
        // The main flag is needed: an empty tag is reported too.
        tags.Add(new StoryFlagTag(nameof(flag), flag));
        if (checkOtherFlag) StoryFlagTag.Add(tags, nameof(otherflag), otherflag);
        if (checkThirdFlag) StoryFlagTag.Add(tags, nameof(thirdFlagTag), thirdFlagTag);
    }
}
