using System.Collections;
using System.Globalization;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Modes;

// The death screen (after the ship's death or a time-out) with its retry, respawn and cash-out, and the cash-out
// result that ends the run.
public sealed partial class EndlessGUIController
{
    public LocalizedText? deathTitle, deathScore, deathCurrentReward, deathWaveReward, deathNextReward, deathCashOutDescription;
    public LocalizedText? deathRetryFee, deathFee, deathNanocores;
    public Button? respawnButton;

    /// <summary>What the keyboard and gamepad select when the death screen opens.</summary>
    public GameObject? deathScreenFirstSelected;

    public LocalizedText? hardcoreWave, hardcoreScore, hardcoreReward, hardcoreNanocores;
    public LocalizedText? cashoutWaves, cashoutReward, cashoutFee;

    /// <summary>The cash-out screen's way out (to the main menu).</summary>
    public GameObject? cashoutFirstSelected;

    public void OpenDeathScreen()
    {
        if (Run is not { } run) return;
        Hold();
        Time.timeScale = 0f;
        Music("ambient");
        Sound("EndlessWaveFailed");
        Log.Info("Opening end wave screen");
        Show(waveScreen, false);
        PauseMenu.pause?.HidePauseScreen();
        if (run.endlessType == EndlessController.Hardcore)
        {
            Show(deathScreenHardcore, true);
            hardcoreWave?.SetParameter("VALUE", run.waveNumber.ToString(CultureInfo.InvariantCulture));
            hardcoreScore?.SetParameter("AMOUNT", N0(run.currentScore));
            hardcoreReward?.SetParameter("RUAMOUNT", N0(run.totalRewardRU));
            hardcoreReward?.SetParameter("LBAMOUNT", N0(run.totalRewardLB));
            var cores = run.nanocoreWaveCount == 0 ? 0 : (run.waveNumber - 1) / run.nanocoreWaveCount;
            hardcoreNanocores?.SetParameter("VALUE", cores.ToString(CultureInfo.InvariantCulture));
            Select(deathScreenHardcore, deathScreenFirstSelected);
            return;
        }
        Show(deathScreen, true);
        if (respawnButton is not null) respawnButton.Interactable = true;
        deathTitle?.SetParameter("VALUE", run.waveNumber.ToString(CultureInfo.InvariantCulture));
        deathScore?.SetParameter("AMOUNT", N0(run.currentScore));
        deathCurrentReward?.SetParameter("RUAMOUNT", N0(run.totalRewardRU));
        deathCurrentReward?.SetParameter("LBAMOUNT", N0(run.totalRewardLB));
        deathWaveReward?.SetParameter("RUAMOUNT", N0(run.currentWave?.rewardRU ?? 0f));
        deathWaveReward?.SetParameter("LBAMOUNT", N0(run.currentWave?.rewardLB ?? 0f));
        deathNextReward?.SetParameter("RUAMOUNT", N0(run.currentRewardRU * (1f + run.rewardWaveIncreaseRU)));
        deathNextReward?.SetParameter("LBAMOUNT", N0(run.currentRewardLB * (1f + run.rewardWaveIncreaseLB)));
        deathCashOutDescription?.SetParameter("RUAMOUNT", N0(run.DeathCashOutTotalRewardRU()));
        deathCashOutDescription?.SetParameter("LBAMOUNT", N0(run.DeathCashOutTotalRewardLB()));
        deathCashOutDescription?.SetParameter("SCOREAMOUNT", N0(run.DeathCashOutTotalScore()));
        deathRetryFee?.SetParameter("PERCENT", Percent(run.retryFee));
        deathRetryFee?.SetParameter("AMOUNT", N0(run.RetryFeeRU()));
        deathFee?.SetParameter("PERCENT", Percent(run.deathFee));
        deathFee?.SetParameter("AMOUNT", N0(run.DeathCashOutFeeRU()));
        Select(deathScreen, deathScreenFirstSelected);
        StartCoroutine(ShowNanocoresWhileHeld());
    }

    private IEnumerator ShowNanocoresWhileHeld()
    {
        while (paused)
        {
            deathNanocores?.SetParameter("AMOUNT", GameServices.Bonuses.RespawnCores.ToString(CultureInfo.InvariantCulture));
            yield return _tenth;
        }
    }

    /// <summary>The retry: the wave spawns again for the fee, the ship comes back at once.</summary>
    public void TryWaveAgain()
    {
        if (Run is not { } run) return;
        run.RestartCurrentWave();
        run.DeductRetryFee();
        run.IncrementRetryCounter();
        Release();
        Close(deathScreen);
        run.waveTimer = 0f;
        GameServices.DeathSequence?.CompleteRURespawn();
        Sound("EndlessWaveStart");
        Music("combat");
    }

    /// <summary>A nanocore brings the ship back into the running wave, whose full time starts again.</summary>
    public void RespawnIntoActiveWave()
    {
        if (GameServices.Bonuses.RespawnCores < 1) return;
        GameServices.DeathSequence?.UseNanocore();
        if (respawnButton is not null) respawnButton.Interactable = false;
        Release();
        Close(deathScreen);
        if (Run is { } run) run.waveTimer = 0f;
        Sound("EndlessWaveStart");
        Music("combat");
    }

    /// <summary>The death screen's cash-out: the fee is taken and the rest paid.</summary>
    public void CashOutFromDeath()
    {
        if (Run is not { } run) return;
        run.CashOutFromDeath();
        Sound("EndlessCashOut");
        ShowCashout(run, withFee: true);
    }

    /// <summary>The end-of-wave screen's cash-out: everything banked is paid.</summary>
    public void CashOutFromWaveStart()
    {
        if (Run is not { } run) return;
        run.CashOutFromWaveScreen();
        Sound("EndlessCashOut");
        ShowCashout(run, withFee: false);
    }

    private void ShowCashout(EndlessController run, bool withFee)
    {
        Show(deathScreen, false);
        Show(deathScreenHardcore, false);
        Show(waveScreen, false);
        Show(cashoutScreen, true);
        Show(csFeeContainer, withFee);
        cashoutWaves?.SetParameter("WAVEAMOUNT", run.completedWaves.ToString(CultureInfo.InvariantCulture));
        cashoutWaves?.SetParameter("SCOREAMOUNT", N0(run.currentScore));
        cashoutReward?.SetParameter("RUAMOUNT", N0(run.totalRewardRU));
        cashoutReward?.SetParameter("LBAMOUNT", N0(run.totalRewardLB));
        if (withFee) cashoutFee?.SetParameter("AMOUNT", Percent(run.deathFee));
        Select(cashoutScreen, cashoutFirstSelected);
    }

    /// <summary>
    /// Leaves the run for the main menu (the start screen's way back, the cash-out screen's way on). A run left
    /// before its cash-out stays unpaid in the record, and the mode screen pays it out with the death fee.
    /// </summary>
    public void LeaveRun()
    {
        paused = false;
        Time.timeScale = 1f;
        if (PauseMenu.pause is { } pause) pause.Quit();
        else SceneManager.LoadScene(Flow.GameScenes.MainMenu);
    }

    /// <summary>A fee's share as the screens write it: 20%, 70%.</summary>
    public static string Percent(float fraction) => (fraction * 100f).ToString(CultureInfo.InvariantCulture) + "%";

    private static void Select(GameObject? screen, GameObject? first)
    {
        if (screen is { ActiveInHierarchy: true } && first is { ActiveInHierarchy: true }) EventSystem.SetSelectedGameObject(first);
    }
}
