using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Story.Setters;

namespace Voidmere.Story.Scripts;

/// <summary>
/// A countdown on the HUD's timer that starts again whenever it runs out, counting while its start flag is set;
/// its stop flag clears the timer and switches it off. It never sets a flag.
/// </summary>
public sealed class RepeatingTimer : Behaviour, IStoryFlagUser
{
    public string startTimerFlagString = "", stopTimerFlagString = "";

    /// <summary>The term of the timer's title.</summary>
    public string timerTitle = "";

    /// <summary>Seconds.</summary>
    public float timerLength;

    [Runtime] public StoryFlag? startFlag, stopFlag;
    [Runtime] public float timeLeft;
    [Runtime] public int shownSeconds = -1;

    protected override void Start()
    {
        startFlag = FlagLookup.Find(startTimerFlagString);
        stopFlag = FlagLookup.Find(stopTimerFlagString);
        if (timerTitle.Length > 0) GuiController.report?.setTimerTitle(GameServices.Terms.Term(timerTitle));
        timeLeft = timerLength;
    }

    protected override void Update()
    {
        if (FlagLookup.IsSet(startFlag))
        {
            timeLeft -= Time.deltaTime;
            if (timeLeft <= 0f) timeLeft = timerLength;
            var minutes = (int)(timeLeft / 60f);
            var seconds = (int)(timeLeft % 60f);
            if (seconds != shownSeconds)
            {
                shownSeconds = seconds;
                GuiController.report?.setTimerText(SetFlagAfterTimeOnFlagSet.TimerText(minutes, seconds));
            }
        }
        if (!FlagLookup.IsSet(stopFlag)) return;
        GuiController.report?.clearTimer();
        GameObject.SetActive(false);
    }

    public void StoryFlagTags(List<StoryFlagTag> tags)
    {
        StoryFlagTag.Add(tags, nameof(startTimerFlagString), startTimerFlagString);
        StoryFlagTag.Add(tags, nameof(stopTimerFlagString), stopTimerFlagString);
    }
}
