/*
 * Shows the station's state to the player through its pads, HUD bars and glow. StateResolver sets
 * these for the current state and runs after Start restores a stage as well as after play advances
 * one, so a case cannot count on the previous stage having been applied first. OnDestroy hands
 * back the bars still on loan.
 */
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Gantry;

/// <summary>What each stage shows: its pads, its borrowed HUD bar and its glow.</summary>
public sealed partial class RocketGantry
{
    /// <summary>Applies the current stage.</summary>
    public void StateResolver()
    {
        switch (state)
        {
            case GantryState.Inactive:
                SetActive(rechargePad, false);
                SetActive(resourcePad, false);
                break;
            case GantryState.NeedsPower:
                SetActive(rechargePad, true);
                SetActive(resourcePad, false);
                Borrow(ref powerObjective, PowerTerm);
                SetBrightness(0.1f);
                break;
            case GantryState.NeedsResources:
                SetActive(rechargePad, false);
                SetActive(resourcePad, true);
                GiveBack(ref powerObjective);
                Borrow(ref resourceObjective, ResourcesTerm);
                // Runs on a restore too, so a station that comes back in this stage glows up
                // again.
                StartCoroutine(PowerOnAnimation());
                chargeUpSound?.Play();
                break;
            case GantryState.Producing:
                SetActive(rechargePad, false);
                // The pad switches itself off in its next Update, because ResourceTransferFinished
                // is true from this state on.
                SetActive(resourcePad, true);
                GiveBack(ref powerObjective);
                GiveBack(ref resourceObjective);
                if (Borrow(ref productionObjective, ProductionTerm)) productionObjective!.ReportPercentage(0f);
                break;
            case GantryState.Finished:
                SetActive(rechargePad, false);
                SetActive(resourcePad, true);
                GiveBack(ref powerObjective);
                GiveBack(ref resourceObjective);
                GiveBack(ref productionObjective);
                SetBrightness(1f);
                break;
        }
    }

    /// <summary>The power-on glow, one frame at a time.</summary>
    public System.Collections.IEnumerator PowerOnAnimation()
    {
        var timer = 0f;
        while (timer < powerOnTime)
        {
            // The timer moves before the curve is read, so the last sample lies at 1 or just past
            // it: with 2 seconds, 1.99 + 0.02 gives 1.005. A time of 0 skips the loop, and the
            // division with it.
            timer += Time.deltaTime;
            SetBrightness(powerOnAnimationCurve.Evaluate(timer / powerOnTime));
            yield return null;
        }
    }

    protected override void OnDestroy()
    {
        GiveBack(ref powerObjective);
        GiveBack(ref resourceObjective);
        GiveBack(ref productionObjective);
    }

    private static bool Borrow(ref ObjectiveSlider? bar, string term) => GantryParts.Borrow(ref bar, term);

    private static void GiveBack(ref ObjectiveSlider? bar) => GantryParts.GiveBack(ref bar);

    private static void SetActive(GameObject? target, bool on) => GantryParts.SetActive(target, on);
}
