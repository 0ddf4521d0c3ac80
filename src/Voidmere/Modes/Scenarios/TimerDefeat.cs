using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Text;
using Voidmere.Shared;

namespace Voidmere.Modes.Scenarios;

/// <summary>
/// Lost when the mission clock passes the limit. While it runs the HUD's timer counts down, and in the last ten
/// seconds the countdown pop-up shows. Counts as met while it is not running.
/// </summary>
public sealed class TimerDefeat : VictoryBase
{
    public const string TitleTerm = "HUD/Messages/TimeRemaining";

    /// <summary>Seconds left below which the countdown pop-up shows.</summary>
    public const float CountdownFrom = 10f;

    /// <summary>Seconds.</summary>
    public float timeLimit;

    [Runtime] public float timeLeft;

    private int _shownSeconds = int.MinValue;

    /// <summary>The timer's text as last shown: whole minutes "m " seconds "s".</summary>
    [Runtime] public string timerText = "";

    public override void ResetChallenge() => Active = false;

    public override void StartChallenge()
    {
        Active = true;
        timeLeft = timeLimit;
        _shownSeconds = int.MinValue;
        GuiController.report?.setTimerTitle(Localization.Term(TitleTerm));
    }

    public override void StopChallenge() => Active = false;

    public override bool isComplete()
    {
        var counter = ChallengeController.instance?.counter ?? 0f;
        timeLeft = Math.Max(0f, timeLimit - counter);
        var whole = (int)timeLeft;
        if (whole != _shownSeconds)
        {
            _shownSeconds = whole;
            timerText = VmrText.NiceMinutes(whole) + "m " + VmrText.NiceSeconds(whole) + "s";
        }
        GuiController.report?.setTimerText(timerText);
        if (timeLeft < CountdownFrom) ChallengeController.instance?.ShowPopupTimer(timeLeft);
        return !Active || counter > timeLimit;
    }

    public override void RegisterEnemy(GameObject enemy) => throw new NotImplementedException("a timer counts no enemies");

    public override void ReportDeath(GameObject enemy) => throw new NotImplementedException("a timer counts no enemies");

    public override float PercentageRemaining() => 0f;

    public override string VictoryProgress() => "";
}
