/*
 * Fills the endless card's texts from the endless controller and passes the player's choices back
 * to it. ActivateButton is the centre: it stores the difficulty, reads that difficulty's row and
 * bests into the text caches, then writes either the unlocked or the locked texts; closing the
 * multiplier panel runs it again. UpdateEndlessCard is meant for repeated calls and rewrites only
 * the nanocore count and boost line, guarded by the last values shown. Texts come from terms whose
 * {[...]} markers are replaced, and most methods do nothing while there is no controller instance.
 */
using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Modes;

// The endless card: the difficulty, its rules, fees and bests, the multiplier, the nanocore boost and the pay-out of
// a run left unfinished. Its choices live in the endless controller.
public sealed partial class GameModeGUIController
{
    /// <summary>
    /// Slots may be null. A button is found by comparing its mode with an upper-case name,
    /// case-sensitively.
    /// </summary>
    public ModeDifficultyButton?[] modeButtons = [];
    public Text? endlessDescription, endlessLockedDescription, endlessPBWaveCount, endlessPBRUCount, endlessPBLBCount;
    public Text? endlessRules, endlessMultiDesc, endlessBoostDesc;
    public GameObject? endlessLockedInfo, endlessUnlockedInfo, endlessMultiBox;
    public Color endlessMultiColourInactive = new(0.55f, 0.65f, 0.75f), endlessMultiColourActive = new(0.49f, 0.95f, 0.61f),
        endlessBoostColourActive = new(1f, 0.8f, 0.3f);
    public GameObject? boostPanel, multiplierPanel, boostPanelBoostedInfo, boostPanelNotBoostedInfo;
    public Text? boostPanelNanocoresCount;

    /// <summary>The boost panel's buy button, usable only while a nanocore is held.</summary>
    public Button? boostBuyButton;

    public GameObject? endlessCashoutScreen;
    public Text? endlessCSWaves, endlessCSReward, endlessCSFee;
    public string endlessNanocoreDescriptionTemplate = "Endless/NanocoreDescTemplate";

    /// <summary>
    /// Values already turned into text for the card. A locked difficulty refreshes only the mode
    /// and the sector requirement, so the others keep what the last unlocked one left.
    /// </summary>
    [Runtime] public string endlessModeCache = "", endlessPBWavesCache = "", endlessPBRUCache = "", endlessPBLBCache = "",
        endlessDeathFeeCache = "", endlessLivesCache = "", endlessRewardCache = "", endlessRewardIncreaseCache = "",
        endlessRetryFeeCache = "", endlessSectorReqCache = "", endlessNanocoreCache = "";

    /// <summary>
    /// The nanocore count last written. The starting value matches no real count, so the first
    /// update always writes the text and sets the buy button.
    /// </summary>
    private int _shownCores = int.MinValue;
    private int _shownBoostSecond = int.MinValue;

    /// <summary>
    /// Cheap when nothing changed: the count is compared on every call, the boost line on a change
    /// of clock second.
    /// </summary>
    private void UpdateEndlessCard()
    {
        if (EndlessController.instance is null) return;
        var cores = GameServices.Bonuses.RespawnCores;
        if (cores != _shownCores)
        {
            _shownCores = cores;
            if (boostPanelNanocoresCount is not null) boostPanelNanocoresCount.Value = cores.ToString(CultureInfo.InvariantCulture);
            if (boostBuyButton is not null) boostBuyButton.Interactable = cores > 0;
        }
        // The boost's countdown changes once a second.
        var second = DateTime.Now.Second;
        if (second == _shownBoostSecond) return;
        _shownBoostSecond = second;
        UpdateEndlessBoostInfo();
    }

    /// <summary>
    /// Builds the boost line from the current state, so it can be called at any moment, outside the
    /// once-a-second refresh too.
    /// </summary>
    public void UpdateEndlessBoostInfo()
    {
        if (endlessBoostDesc is null || EndlessController.instance is not { } endless) return;
        string colour, status;
        if (endless.CheckBoosted())
        {
            colour = Hex(endlessMultiColourActive);
            // At 1 hour or more the hours text is used; at 0 the low text takes seconds instead.
            // The minutes marker is filled afterwards for both, and Replace leaves a term without
            // that marker unchanged.
            var hours = endless.GetBoostHoursLeft();
            status = hours > 0
                ? Term("Endless/TimeRemainingLarge").Replace("{[HOURS]}", Int(hours), StringComparison.Ordinal)
                : Term("Endless/TimeRemainingLow").Replace("{[SEC]}", Int(endless.GetBoostSecondsLeft()), StringComparison.Ordinal);
            status = status.Replace("{[MINS]}", Int(endless.GetBoostMinutesLeft()), StringComparison.Ordinal);
        }
        else
        {
            colour = Hex(endlessMultiColourInactive);
            status = Term("Endless/INACTIVE");
        }
        endlessBoostDesc.Value = Term("Endless/BoostDescTemplate").Replace("{[COLOR]}", colour, StringComparison.Ordinal)
            .Replace("{[STATUS]}", status, StringComparison.Ordinal);
    }

    /// <summary>
    /// Resets the whole set, which ActivateDifficulty does not do: that method only switches one
    /// button on.
    /// </summary>
    public void DeactivateAllButtons()
    {
        foreach (var button in modeButtons) button?.Deactivate();
    }

    /// <summary>
    /// Stops at the first button whose mode matches; with no match nothing changes.
    /// </summary>
    private void ActivateDifficulty(string mode)
    {
        foreach (var button in modeButtons)
        {
            if (button is null || button.mode != mode) continue;
            button.Activate();
            return;
        }
    }

    /// <summary>"EASY", "NORMAL", "INSANE" or "HARDCORE" for a difficulty; any other is "NORMAL".</summary>
    public static string ModeOf(string? endlessType) => endlessType switch
    {
        EndlessController.Easy => "EASY",
        EndlessController.Normal => "NORMAL",
        EndlessController.Insane => "INSANE",
        EndlessController.Hardcore => "HARDCORE",
        _ => "NORMAL",
    };

    /// <summary>A difficulty button: the run's difficulty, its texts, and whether it can be launched.</summary>
    public void ActivateButton(string buttLabel)
    {
        if (!isEndless || EndlessController.instance is not { } endless) return;
        // The controller holds the difficulty in lower case while labels here are upper case, so
        // CloseMultiplierPanel must convert it back before calling this method.
        endless.endlessType = buttLabel.ToLowerInvariant();
        if (ShipController.control is { } player)
        {
            player.customLevel = GameModes.EndlessLevel;
            player.Save();
        }
        // Start from the permissive state, because the branches below only take away: a locked
        // difficulty turns launching off, and HARDCORE hides the multiplier box. Without this
        // reset, those states would carry over to the next difficulty chosen.
        SetLaunchUsable(true);
        Show(endlessMultiBox, true);
        var unlocked = false;
        if (buttLabel is "EASY" or "NORMAL" or "INSANE" or "HARDCORE")
        {
            endlessModeCache = buttLabel;
            var mode = endless.endlessType;
            if (endless.IsUnlocked(mode))
            {
                unlocked = true;
                Show(endlessUnlockedInfo, true);
                Show(endlessLockedInfo, false);
                // Both lookups can return null and are read without a check, so an unlocked
                // difficulty must have a row and a best, or reading Value throws.
                var row = endless.Difficulty(mode)!.Value;
                var best = endless.BestOf(mode)!.Value;
                endlessPBWavesCache = Int(best.Waves);
                endlessPBRUCache = best.RU.ToString("N0", CultureInfo.InvariantCulture);
                endlessPBLBCache = best.LB.ToString("N0", CultureInfo.InvariantCulture);
                endlessDeathFeeCache = EndlessGUIController.Percent(row.DeathFee);
                endlessRetryFeeCache = EndlessGUIController.Percent(row.RetryFee);
                endlessLivesCache = Term(mode == EndlessController.Hardcore ? "Endless/LivesSingle" : "Endless/LivesInfinite");
                endlessRewardCache = row.StartingRewardRU.ToString("N0", CultureInfo.InvariantCulture);
                endlessRewardIncreaseCache = EndlessGUIController.Percent(row.RewardIncreaseRU);
                endlessNanocoreCache = Int(row.NanocoreWaveCount);
                // The leaderboard's box for this difficulty loads here once the leaderboard is in the game.
                if (buttLabel == "HARDCORE") Show(endlessMultiBox, false);
            }
            else
            {
                SetLaunchUsable(false);
                Show(endlessUnlockedInfo, false);
                Show(endlessLockedInfo, true);
                // Kept as text for the locked description written below.
                endlessSectorReqCache = endless.LevelRequirement(mode);
            }
        }
        var modeName = Term("Endless/" + endlessModeCache);
        if (unlocked)
        {
            Set(endlessDescription, Term("Endless/DescTemplate").Replace("{[MODE]}", modeName, StringComparison.Ordinal));
            Set(endlessPBWaveCount, Amount("Endless/PBWaveCount", endlessPBWavesCache));
            Set(endlessPBRUCount, Amount("Endless/PBRUCount", endlessPBRUCache));
            Set(endlessPBLBCount, Amount("Endless/PBLBCount", endlessPBLBCache));
            // The count is compared as text. At "0" the whole nanocore sentence becomes empty, so
            // its marker vanishes from the rules instead of announcing zero nanocores.
            var nanocores = endlessNanocoreCache != "0" ? Amount(endlessNanocoreDescriptionTemplate, endlessNanocoreCache) : "";
            Set(endlessRules, Term(buttLabel == "HARDCORE" ? "Endless/RulesTemplateHardcore" : "Endless/RulesTemplate")
                .Replace("{[DEATHFEE]}", endlessDeathFeeCache, StringComparison.Ordinal)
                .Replace("{[RETRYFEE]}", endlessRetryFeeCache, StringComparison.Ordinal)
                .Replace("{[LIVES]}", endlessLivesCache, StringComparison.Ordinal)
                .Replace("{[RUREWARD]}", endlessRewardCache, StringComparison.Ordinal)
                .Replace("{[REWARDINCREASE]}", endlessRewardIncreaseCache, StringComparison.Ordinal)
                .Replace("{[NANOCOREAMOUNT]}", nanocores, StringComparison.Ordinal));
            // Two cases count as inactive: no multiplier chosen, and a chosen entry whose
            // description is "INACTIVE". Only an active one has its type used to build a term key.
            var active = endless.activeMulti is { } multi && multi.description != "INACTIVE";
            Set(endlessMultiDesc, Term("Endless/MultiDesc")
                .Replace("{[COLOR]}", Hex(active ? endlessMultiColourActive : endlessMultiColourInactive), StringComparison.Ordinal)
                .Replace("{[MULTI]}", active ? Term("Endless/Multi_Desc_" + endless.activeMulti!.type) : Term("Endless/INACTIVE"), StringComparison.Ordinal));
            // Written now so the card does not wait for the next clock second.
            UpdateEndlessBoostInfo();
        }
        else
        {
            Set(endlessLockedDescription, Term("Endless/LockedDescTemplate").Replace("{[MODE]}", modeName, StringComparison.Ordinal)
                .Replace("{[REQUIREMENT]}", endlessSectorReqCache, StringComparison.Ordinal));
        }
    }

    /// <summary>A run left without its cash-out is paid out once, with the death fee, and shown when it brought RU.</summary>
    public void CheckForEndlessCashout()
    {
        // Stops both when there is no controller and when the run is already cashed out.
        if (EndlessController.instance is not { cashedOut: false } endless) return;
        endless.CashOutFromDeath();
        // The totals are read only after the cash-out call. A run that brought no RU is still
        // cashed out, just without the screen, whatever its LB.
        if (endless.totalRewardRU <= 0f) return;
        Show(endlessCashoutScreen, true);
        Set(endlessCSWaves, Amount("Endless/CSWaves", Int(endless.completedWaves)));
        Set(endlessCSReward, Term("Endless/CSReward")
            .Replace("{[AMOUNTRU]}", endless.totalRewardRU.ToString("N0", CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{[AMOUNTLB]}", endless.totalRewardLB.ToString("N0", CultureInfo.InvariantCulture), StringComparison.Ordinal));
        Set(endlessCSFee, Amount("Endless/CSFee", EndlessGUIController.Percent(endless.deathFee)));
    }

    public void CloseEndlessCashoutPanel() => ExitPanel(endlessCashoutScreen);

    public void OpenMultiplierPanel()
    {
        Show(multiplierPanel, true);
        // The search includes inactive objects, so the list is found even if it is still switched
        // off under the panel.
        multiplierPanel?.GetComponentInChildren<EndlessMultiplierList>(includeInactive: true)?.SetGUIController(this);
    }

    /// <summary>
    /// A selection outside the list, such as -1, keeps the current multiplier; the card is still
    /// refreshed, the panel closed and the controller saved.
    /// </summary>
    public void CloseMultiplierPanel(int selection)
    {
        if (EndlessController.instance is not { } endless) return;
        if (selection >= 0 && selection < endless.multiplierList.Length) endless.activeMulti = endless.multiplierList[selection];
        ActivateButton(endless.endlessType.ToUpperInvariant());
        ExitPanel(multiplierPanel);
        // Comes after the assignment above, so the save sees the new choice.
        endless.Save();
    }

    public void OpenBoostPanel()
    {
        var boosted = EndlessController.instance?.CheckBoosted() ?? false;
        // Forgets the shown count, so the next UpdateEndlessCard rewrites the panel's number and
        // button even if the count is the same.
        _shownCores = int.MinValue;
        Show(boostPanelBoostedInfo, boosted);
        Show(boostPanelNotBoostedInfo, !boosted);
        Show(boostPanel, true);
    }

    public void CloseBoostPanel() => ExitPanel(boostPanel);

    public void BoostEndlessViaNanocore()
    {
        // Checks the count again here, so a call that does not come through the disabled button
        // cannot boost with no nanocore.
        if (GameServices.Bonuses.RespawnCores < 1 || EndlessController.instance is not { } endless) return;
        endless.BoostEndlessViaNanocore();
        UpdateEndlessBoostInfo();
        CloseBoostPanel();
    }

    /// <summary>
    /// The endless leaderboard of the chosen difficulty ("EndlessEasy", "EndlessNormal", "EndlessInsane",
    /// "EndlessHardcore"); the leaderboard screen opens it once it is in the game.
    /// </summary>
    public void OpenLeaderboard()
    {
        // No controller or an unknown difficulty falls to the normal board, matching the fallback
        // of ModeOf.
        var board = (EndlessController.instance?.endlessType) switch
        {
            EndlessController.Easy => "EndlessEasy",
            EndlessController.Insane => "EndlessInsane",
            EndlessController.Hardcore => "EndlessHardcore",
            _ => "EndlessNormal",
        };
        Log.Info("Endless leaderboard asked for: " + board);
    }

    /// <summary>
    /// With a usable animator, only the exit trigger is set and the panel stays active when this
    /// returns; otherwise it is switched off at once. A missing or inactive panel is left alone.
    /// </summary>
    private static void ExitPanel(GameObject? panel)
    {
        if (panel is null || !panel.ActiveSelf) return;
        if (panel.GetComponent<Animator>() is { IsActiveAndEnabled: true } animator) animator.SetTrigger(PlayPanel.Exit);
        else panel.SetActive(false);
    }

    private static string Term(string key) => GameServices.Terms.Term(key);

    private static string Amount(string key, string amount) => Term(key).Replace("{[AMOUNT]}", amount, StringComparison.Ordinal);

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Drops the first character and keeps the next six, so "#7df29cff" would give "7DF29C",
    /// without the last two digits. A text shorter than seven characters would throw.
    /// </summary>
    private static string Hex(Color colour) => colour.ToHex()[1..7].ToUpperInvariant();

    /// <summary>
    /// Lets a scene leave out any of the texts: a null one is skipped.
    /// </summary>
    private static void Set(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
