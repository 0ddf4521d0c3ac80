using System.Globalization;
using Voidmere.Hud;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Story.Setters;

/// <summary>
/// A countdown that its flags start: once they are met it counts <see cref="time"/> seconds (standing still while a
/// dialogue is on screen, unless <see cref="countDownThroughStory"/>, and in the hangar), optionally on the HUD's
/// timer, then sets <see cref="flagToSetAfterTime"/> and switches off. If the flags stop matching, the count pauses
/// and resumes where it was.
/// </summary>
public sealed class SetFlagAfterTimeOnFlagSet : BaseFlagWatcher
{
    public string flagToSetAfterTime = "";
    public bool setTimerFlagTo = true;

    /// <summary>Seconds.</summary>
    public float time;

    public bool notifyHUDTimer;

    /// <summary>The term of the HUD timer's title; empty leaves the title alone.</summary>
    public string HUDTimerTitle = "";

    public bool countDownThroughStory;
    public bool outputDebugLog;

    [Runtime] public StoryFlag? timerflag;
    [Runtime] public float timer, timeleft;
    [Runtime] public bool timerCountdown;
    [Runtime] public int min, seconds, secondsCache = -1;

    protected override void Start()
    {
        base.Start();
        timerflag = GameServices.Story.findFlagByTag(flagToSetAfterTime);
    }

    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        if (!timerCountdown)
        {
            timer = 0f;
            timerCountdown = true;
            if (!string.IsNullOrEmpty(HUDTimerTitle)) GuiController.report?.setTimerTitle(GameServices.Terms.Term(HUDTimerTitle));
            return;
        }
        var held = (GameServices.Story.BusyWithStory() && !countDownThroughStory) || ShipController.control is { isMainMenu: true };
        if (!held) timer += Time.deltaTime;
        if (outputDebugLog) Log.Info(timer.ToString(CultureInfo.InvariantCulture));
        if (notifyHUDTimer) ShowTimeLeft();
        if (timer <= time) return;
        if (timerflag is not null) timerflag.set = setTimerFlagTo;
        SwitchOff();
    }

    private void ShowTimeLeft()
    {
        timeleft = time - timer;
        min = (int)(timeleft / 60f);
        seconds = (int)(timeleft % 60f);
        if (seconds == secondsCache) return;
        secondsCache = seconds;
        GuiController.report?.setTimerText(TimerText(min, seconds));
    }

    /// <summary>"1m 29s".</summary>
    public static string TimerText(int minutes, int seconds)
        => minutes.ToString(CultureInfo.InvariantCulture) + "m " + seconds.ToString(CultureInfo.InvariantCulture) + "s";

    public override void StoryFlagTags(List<StoryFlagTag> tags)
    {
        base.StoryFlagTags(tags);
        tags.Add(new StoryFlagTag(nameof(flagToSetAfterTime), flagToSetAfterTime));
    }
}
