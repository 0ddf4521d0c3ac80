using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Hud;

// The dash meter, failsafe, shield flash, stun, objectives, timer, fader, hangar and debug operations.
public sealed partial class GuiController
{
    public void ReportBoost(float value)
    {
        SetSlider(boostChargeSlider, value);
        SetSlider(boostChargeSlider2, value);
    }

    public void SetBoostChargeAvailableMaxValue(int charges)
    {
        if (boostChargedSlider is not null) boostChargedSlider.MaxValue = charges;
        if (boostChargedSlider2 is not null) boostChargedSlider2.MaxValue = charges;
    }

    /// <summary>Animates the charges meter to <paramref name="charges"/> over its rise or fall time.</summary>
    public void ReportBoostChargeAvailable(int charges)
    {
        if (charges == boostAnimationTarget || Time.timeScale <= 0f) return;
        boostAnimationTarget = charges;
        boostMeterCache = boostChargedSlider?.Value ?? 0f;
        // A tween still running would fight the new one and leave the meter at a stale count.
        _boostTween?.Kill();
        _boostGetter ??= () => boostMeterCache;
        _boostSetter ??= SetBoostMeter;
        _boostTween = Tween.To(_boostGetter, _boostSetter, charges, charges >= boostMeterCache ? boostMeterRiseTime : boostMeterFallTime);
    }

    private void SetBoostMeter(float value)
    {
        boostMeterCache = value;
        SetSlider(boostChargedSlider, value);
        SetSlider(boostChargedSlider2, value);
    }

    private static void SetSlider(Slider? slider, float value)
    {
        if (slider is not null) slider.Value = value;
    }

    public void SetupFailsafe()
    {
        Show(failsafeBlock);
        SetAlpha(failsafeIcon, 0.1f);
        SetSlider(failsafeSlider, 0f);
        _failsafeChargeCache = 0;
        // The slider was just zeroed; without this a report of the old progress would leave it at 0.
        _failsafeSliderCache = 0f;
    }

    public void RemoveFailsafe() => Hide(failsafeBlock);

    public void ReportFailsafe(float progress, int charges)
    {
        if (charges != _failsafeChargeCache)
        {
            SetAlpha(failsafeIcon, charges > 0 ? 1f : 0.1f);
            _failsafeChargeCache = charges;
        }
        if (progress != _failsafeSliderCache)
        {
            SetSlider(failsafeSlider, progress);
            _failsafeSliderCache = progress;
        }
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic is not null) graphic.Alpha = alpha;
    }

    /// <summary>Flashes the shield for a hit sized as a fraction of the maximum shield.</summary>
    public void FlashShield(float size) => shieldFlasher?.TookDamage(size);

    public void ShowStun()
    {
        showingStun = true;
        (FancyGui as IStunBanner)?.ShowStun();
    }

    public void HideStun()
    {
        showingStun = false;
        (FancyGui as IStunBanner)?.HideStun();
    }

    public void ForceHideStun()
    {
        showingStun = false;
        (FancyGui as IStunBanner)?.ForceHideStun();
    }

    /// <summary>Shows the objectives text under the header of the mode in play.</summary>
    public void reportObjectiveInfo(string text)
    {
        if (infoReadOut is not null && text == infoReadOut.Value) return;
        if (infoReadOut is not null) infoReadOut.Value = text;
        if (string.IsNullOrEmpty(text))
        {
            Hide(objectivesTitle);
            Hide(remainingTitle);
        }
        else if (GameServices.Mode.ObjectivesListEnemiesLeft)
        {
            Hide(objectivesTitle);
            Show(remainingTitle);
        }
        else
        {
            Show(objectivesTitle);
            Hide(remainingTitle);
        }
        RebuildObjectives();
    }

    public void SetEndlessObjectiveMode()
    {
        Hide(objectivesTitle);
        Show(remainingTitle);
    }

    /// <summary>Lends the first free objective bar, shown; null when every bar is taken.</summary>
    public ObjectiveSlider? GetFreeObjectiveSlider()
    {
        foreach (var bar in objectiveSliders)
        {
            if (!bar.IsAlive() || bar.isTaken) continue;
            bar.isTaken = true;
            Show(bar.GameObject);
            foreach (var member in bar.Members) Show(member);
            RebuildObjectives();
            return bar;
        }
        return null;
    }

    public void ReturnObjectiveSlider(ObjectiveSlider bar)
    {
        bar.isTaken = false;
        foreach (var member in bar.Members) Hide(member);
        Hide(bar.GameObject);
        RebuildObjectives();
    }

    // The fitter comes back on at the next frame, when the backgrounds take the new size.
    private void RebuildObjectives()
    {
        if (infoReadOutCSF is null) return;
        infoReadOutCSF.Enabled = false;
        if (infoReadOutCSF.GetComponent<RectTransform>() is { } rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    public void setTimerTitle(string text)
    {
        if (timerBaseGO.Length > 0 && timerTitle is not null) timerTitle.Value = text;
    }

    public void setTimerText(string text)
    {
        if (timerBaseGO.Length == 0 || timerText is null) return;
        foreach (var go in timerBaseGO) Show(go);
        timerText.Value = text;
    }

    public void clearTimer()
    {
        if (timerBaseGO.Length == 0 || timerText is null) return;
        foreach (var go in timerBaseGO) Hide(go);
    }

    public void FadeToBlack()
    {
        if (blackFader is null) return;
        Show(blackFader);
        AnimatorOf(blackFader)?.SetTrigger(FadeOut);
    }

    public void FadeFromBlack() => Show(blackFader);

    public void enterMothership()
    {
        foreach (var go in disableInsideMothership) Hide(go);
    }

    public void exitMothership()
    {
        foreach (var go in disableInsideMothership) Show(go);
        ManageFireGroupButtons();
    }

    public void ManageFireGroupButtons()
    {
        var show = GameServices.CombatHub?.CheckForFireControlledTurrets() ?? false;
        foreach (var go in firegroupButton) Switch(go, show);
    }

    // Debug buttons.

    public void RestartLevel()
    {
        if (ShipController.control is { } player) player.StartCoroutine(player.NewGame("leveltemplate"));
    }

    public void WipeLevelProgression()
    {
    }

    /// <summary>Debug: 50,000 more collected resources for the level in play; only with the debug tools on.</summary>
    public void AddFiftyThousandResourcesToLevelController()
    {
        if (!GameServices.Registry.DebugTools) return;
        if (ShipController.control is not { } player || LevelController.levelcontroller is not { } level) return;
        if (player.FindLevelDataByTag(level.levelTag) is { } record) record.resourcesCollected += 50000;
    }
}
