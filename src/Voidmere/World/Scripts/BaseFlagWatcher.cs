using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World.Scripts;

/// <summary>
/// The base of the structures' and levels' flag scripts: up to three story flags looked up when the script starts,
/// a start rule that may switch its object off at once, and <see cref="spent"/>, recomputed every frame: every
/// watched flag is in its trigger state. A script derived from it calls <c>base.Start()</c> and
/// <c>base.Update()</c> first. A flag that was not found never matches.
/// </summary>
public abstract class BaseFlagWatcher : Behaviour
{
    [Runtime] public bool spent;

    /// <summary>The main flag's tag and the state it waits for.</summary>
    public string flag = "";
    public bool triggerState;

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

    /// <summary>
    /// Whether the object stays on: not without its main flag; with <see cref="disableIfStateAtStart"/>, not when the
    /// main flag already holds its state unless an additional flag in its state holds it on; with
    /// <see cref="disableIfOtherStateAtStart"/>, not while the main flag does not yet hold its state.
    /// </summary>
    protected bool ApplyStartRule()
    {
        if (flagCache is null) return false;
        if (disableIfStateAtStart)
        {
            if (flagCache.set != triggerState) return true;
            if (!checkOtherFlag) return false;
            if (Matches(otherFlage, otherTriggerState) && !disableIfOtherFlagStateMatches) return true;
            return checkThirdFlag && Matches(thirdFlag, thirdTriggerState) && !disableIfThirdFlagStateMatches;
        }
        return !disableIfOtherStateAtStart || flagCache.set == triggerState;
    }

    protected bool AllMatch()
    {
        if (!Matches(flagCache, triggerState)) return false;
        if (!checkOtherFlag) return true;
        if (!Matches(otherFlage, otherTriggerState)) return false;
        return !checkThirdFlag || Matches(thirdFlag, thirdTriggerState);
    }

    protected static bool Matches(StoryFlag? flag, bool state) => flag is not null && flag.set == state;

    /// <summary>Switches this script's object off, so it never runs again in this scene.</summary>
    protected void SwitchOff() => GameObject.SetActive(false);
}
