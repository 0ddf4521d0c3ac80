/*
 * Fills the results panel when a run ends, while the panel itself opens later. FinishedChallenge
 * locks the pause menu, writes the texts and sets which blocks and buttons are on, then schedules
 * OpenChallengeCompletePanel by name. That delayed call shows the popup, pauses the game and picks
 * the focus from the button states already set. RetryChallenge undoes the popup and both pause
 * steps around a scenario restart. The pause menu, the controller lookup and the Show, SetText and
 * Clear helpers are shared with the rest of the class.
 */
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Modes.ChallengeScreen;

// The results: the verdict, the score and best (a win only), the statistics, the reward or a hint, and the retry.
public sealed partial class ChallengeModeGUI
{
    public const string WonTerm = "HUD/Challenges/ChallengeComplete";
    public const string LostTerm = "HUD/Challenges/Challenge Failed";

    /// <summary>Seconds of game time from the end of a run to its results, won and lost.</summary>
    public float wonResultsDelay = 3f, lostResultsDelay = 2f;

    public Text? challengePopupScore, challengePopupPBScore, challengeReward, challengeTitle;
    public GameObject? challengeStatItemPrefab;
    /// <summary>
    /// Holds only the row made last; earlier rows are reached through challengeStatHolder.
    /// </summary>
    [Runtime] public GameObject? challengeStatItemObject;
    public Transform? challengeStatHolder;
    public GameObject? challengeAttemptsBlock, hintBlock;
    public LocalizedText? challengePopupTitleLoc;

    /// <summary>Parameters "AMOUNT", "STATUS" and "HINT".</summary>
    public LocalizedText? challengeAttemptsParam, challengeStatusParam, challengeHintParam;

    public Button? exitButton, rewardButton, retryButton;
    public GameObject? statsPart, scorePart, rewardBlock;

    /// <summary>The hint the last lost run shows.</summary>
    [Runtime] public string hintKey = "";

    /// <summary>
    /// The pause menu is disabled and the timer message hidden before the guard, so both happen
    /// even when no challenge or mission is selected. In that case no results are scheduled.
    /// </summary>
    public void FinishedChallenge(bool successful)
    {
        if (pause.IsAlive()) pause!.Enabled = false;
        Show(timerPopupMessage, false);
        if (Controller is not { } controller || controller.GetCurrentChallenge() is not { } challenge ||
            controller.GetCurrentMission() is not { } mission) return;
        var terms = GameServices.Terms;
        // Both parts are switched on and the hint off on each call, because an earlier loss with a
        // hint leaves scorePart hidden and hintBlock shown.
        Show(scorePart, true);
        Show(statsPart, true);
        Show(hintBlock, false);
        SetText(challengeTitle, "\"" + terms.Term("Challenges/Name_" + challenge.tag) + "\" - " +
                                terms.Term("Challenges/Mode_" + mission.tag));
        ShowStatistics(controller, challenge, mission);
        var analytics = challenge.tag + "-" + mission.tag;
        if (successful)
        {
            LoggingAssistant.ChallengeSuccess(analytics);
            challengePopupTitleLoc?.SetTerm(WonTerm);
            ShowButton(retryButton, false);
            ShowButton(rewardButton, true);
            ShowButton(exitButton, false);
            Show(rewardBlock, true);
            Show(challengeAttemptsBlock, false);
            if (challengeCompleteIcon is not null) challengeCompleteIcon.Sprite = challenge.GetIcon();
            Show(challengeCompleteMessage, true);
            SetText(challengePopupScore, VmrText.NiceFloat(mission.GetScore()));
            SetText(challengePopupPBScore, VmrText.NiceFloat(mission.scoreAchieved));
            SetText(challengeReward, mission.RewardReadout(true));
            // The score, best and reward texts are filled before this call, so they show the
            // mission as it stood before the reward was applied.
            controller.ApplyReward(mission);
            Invoke(nameof(OpenChallengeCompletePanel), wonResultsDelay);
            return;
        }
        LoggingAssistant.ChallengeFailed(analytics);
        challengePopupTitleLoc?.SetTerm(LostTerm);
        ShowButton(retryButton, true);
        ShowButton(rewardButton, false);
        ShowButton(exitButton, true);
        Show(rewardBlock, false);
        SetText(challengePopupScore, "-");
        SetText(challengePopupPBScore, VmrText.NiceFloat(mission.scoreAchieved));
        Show(challengeAttemptsBlock, true);
        // The count is one above the stored attempts, as on the mission panel: a stored 0 reads as
        // 1.
        challengeAttemptsParam?.SetParameter("AMOUNT", VmrText.NiceFloat(mission.attempts + 1));
        challengeStatusParam?.SetParameter("STATUS", mission.Status());
        // Emptied first so that a mission without hints does not keep the key of an earlier loss.
        hintKey = "";
        if (mission.hints.Length > 0)
        {
            Show(hintBlock, true);
            // The hint takes the place of the score part; a loss without hints keeps the score
            // part, with its dash.
            Show(scorePart, false);
            hintKey = mission.hints[RandomX.Range(0, mission.hints.Length)];
            challengeHintParam?.SetParameter("HINT", terms.Term("Challenges/Hints/" + hintKey));
        }
        Invoke(nameof(OpenChallengeCompletePanel), lostResultsDelay);
    }

    /// <summary>The results come up and hold the game; the first button takes the focus. Also the name of its delayed call.</summary>
    public void OpenChallengeCompletePanel()
    {
        Show(challengeCompletePopup, true);
        pause?.PauseQuietly();
        // After a loss retry is on and wins over exit; after a win retry is off, so the reward
        // button is taken. If the button chosen is missing, the focus stays where it was.
        var first = retryButton is { GameObject.ActiveSelf: true } ? retryButton : rewardButton is { GameObject.ActiveSelf: true } ? rewardButton : exitButton;
        if (first.IsAlive()) EventSystem.SetSelectedGameObject(first!.GameObject);
    }

    /// <summary>The retry: the results go and the scenario starts again at once, without the mission panel.</summary>
    public void RetryChallenge()
    {
        Show(challengeCompletePopup, false);
        // The menu is enabled again before the resume, undoing the disabling in FinishedChallenge.
        if (pause.IsAlive()) pause!.Enabled = true;
        Controller?.RestartScenario();
        pause?.ResumeQuietly();
        DisableLoader();
    }

    private void ShowStatistics(ChallengeController controller, ChallengeController.ChallengeHolder challenge,
        ChallengeController.ChallengeMissionHolder mission)
    {
        // Old rows go before the guard, so a missing row prefab leaves the list empty instead of
        // showing the last run's figures.
        Clear(challengeStatHolder);
        if (!challengeStatHolder.IsAlive() || !challengeStatItemPrefab.IsAlive()) return;
        foreach (var kind in challenge.stats)
        {
            challengeStatItemObject = Instantiate(challengeStatItemPrefab!, challengeStatHolder);
            if (challengeStatItemObject.GetComponent<ChallengeStatItem>() is not { } row) continue;
            var stat = controller.GetStat(kind);
            // A statistic the controller does not know falls back to the name of its kind as
            // label, and to its first value alone as text.
            row.SetLabel(GameServices.Terms.Term("Challenges/Stat_" + (stat?.label ?? kind.ToString())));
            // With values 3 and 5, a template "{[VAL]} / {[VAL2]}" gives "3 / 5"; a placeholder
            // the template lacks is simply not replaced.
            row.SetValue((stat?.valueTemplate ?? "{[VAL]}")
                .Replace("{[VAL]}", mission.GetStat(kind, 1), StringComparison.Ordinal)
                .Replace("{[VAL2]}", mission.GetStat(kind, 2), StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Tests the button before reading its GameObject, so a button left unassigned in the scene is
    /// skipped.
    /// </summary>
    private static void ShowButton(Button? button, bool on)
    {
        if (button.IsAlive()) Show(button!.GameObject, on);
    }
}
