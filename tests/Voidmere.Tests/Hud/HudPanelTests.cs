/*
 * Exercises the HUD parts that other systems drive by calling it: boost charges, objective bars,
 * failsafe, shield flash, the out-of-bounds notice and the shared HUD reference. Some calls take
 * effect at once and are asserted without a frame, while animations and delayed hiding need frames
 * of 0.05 s. Parts that a test supplies itself, such as bars or a flasher, are handed over in the
 * callback of HudFixture.Create. The engine is created first in each test, because the HUD and its
 * objects live in it.
 */
using Voidmere.Combat;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Tests.Hud;

public class HudPanelTests
{
    private const float Dt = 0.05f;

    [Theory]
    [InlineData(1, 3, 0.25f)]
    [InlineData(3, 0, 0.15f)]
    public void TheChargesMeterRisesAndFallsOverItsTime(int from, int to, float seconds)
    {
        using var engine = new Engine();
        var hud = HudFixture.Create();
        hud.SetBoostChargeAvailableMaxValue(3);
        hud.ReportBoostChargeAvailable(from);
        // Half a second lets the meter settle at the starting count, so the next report animates
        // from a known value.
        engine.StepFrames(10, Dt);
        Assert.Equal(from, hud.boostChargedSlider!.Value);

        hud.ReportBoostChargeAvailable(to);
        engine.Step(Dt);
        // After one frame the value must lie strictly between both counts, which rules out a jump
        // straight to the target.
        Assert.InRange(hud.boostChargedSlider.Value, MathF.Min(from, to) + 0.01f, MathF.Max(from, to) - 0.01f);
        // Rounding guards against a float quotient just below a whole number, which the cast alone
        // would cut down by one frame. 0.25 s gives 5 frames and 0.15 s gives 3, on top of the one
        // already run.
        engine.StepFrames((int)MathF.Round(seconds / Dt), Dt);

        Assert.Equal(to, hud.boostChargedSlider.Value, 3);
        Assert.Equal(to, hud.boostChargedSlider2!.Value, 3);
    }

    [Fact]
    public void TheSameTargetOrAPauseChangesNothing()
    {
        using var engine = new Engine();
        var hud = HudFixture.Create();
        hud.SetBoostChargeAvailableMaxValue(3);
        hud.ReportBoostChargeAvailable(2);
        engine.StepFrames(10, Dt);

        // The slider is moved by hand to 1 while the target stays 2. If reporting 2 again started
        // an animation, the meter would leave 1 and the test would notice.
        hud.boostChargedSlider!.Value = 1f;
        hud.ReportBoostChargeAvailable(2);
        Time.timeScale = 0f;
        // A report made while time stands still is dropped, not postponed: after time resumes the
        // target is still 2.
        hud.ReportBoostChargeAvailable(3);
        Time.timeScale = 1f;
        engine.StepFrames(10, Dt);

        Assert.Equal(1f, hud.boostChargedSlider.Value);
        Assert.Equal(2, hud.boostAnimationTarget);
    }

    [Fact]
    public void ANewChargeCountStopsTheRunningAnimationSoTheMeterEndsAtTheLatestCount()
    {
        using var engine = new Engine();
        var hud = HudFixture.Create();
        hud.SetBoostChargeAvailableMaxValue(3);
        hud.ReportBoostChargeAvailable(3); // rises over 0.25 s
        engine.Step(Dt);

        hud.ReportBoostChargeAvailable(0); // falls over 0.15 s, while the rise would still run
        // Half a second outlasts both animations. A rise left running would end after the fall and
        // leave the meter at 3.
        engine.StepFrames(10, Dt);

        Assert.Equal(0f, hud.boostChargedSlider!.Value);
    }

    [Fact]
    public void ObjectiveBarsAreLentInOrderAndAReturnedOneIsTheFirstFreeAgain()
    {
        using var engine = new Engine();
        ObjectiveSlider[] bars = [];
        // The callback also stores the bars in the local array, so the test can compare what is
        // lent with the array order.
        var hud = HudFixture.Create(h => h.objectiveSliders = bars = HudFixture.Bars(h, 2));

        var first = hud.GetFreeObjectiveSlider();
        var second = hud.GetFreeObjectiveSlider();
        // With both bars lent out the result is null, so callers must be ready to get none.
        Assert.Null(hud.GetFreeObjectiveSlider());
        Assert.Same(bars[0], first);
        Assert.True(first!.GameObject.ActiveSelf && first.Members[0].ActiveSelf);

        hud.ReturnObjectiveSlider(first);
        Assert.False(first.GameObject.ActiveSelf || first.Members[0].ActiveSelf);
        // The first bar is free again while the second is still lent, so the search starts from
        // the front and does not move on in a circle.
        Assert.Same(first, hud.GetFreeObjectiveSlider());
        Assert.Same(bars[1], second);
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(-1f, 0.5f)]
    [InlineData(0.4f, 1f)]
    public void AnEmptyObjectiveBarDimsItsLabel(float percentage, float alpha)
    {
        using var engine = new Engine();
        var hud = HudFixture.Create(h => h.objectiveSliders = HudFixture.Bars(h, 1));
        var bar = hud.GetFreeObjectiveSlider()!;
        // The label is dimmed beforehand, so the 0.4 row proves that full alpha comes back. The -1
        // row shows that a negative share counts as empty.
        bar.ReportPercentage(0f);

        bar.ReportPercentage(percentage);

        Assert.Equal(alpha, bar.text!.Alpha);
    }

    [Fact]
    public void TheFailsafeIconLightsWithAChargeAndTheSliderFollowsTheProgress()
    {
        using var engine = new Engine();
        var hud = HudFixture.Create();

        hud.SetupFailsafe();
        hud.ReportFailsafe(0.5f, 0);
        Assert.True(hud.failsafeBlock!.ActiveSelf);
        // Without a charge the icon is faint, not hidden; one charge brings it to full alpha.
        Assert.Equal(0.1f, hud.failsafeIcon!.Alpha, 4);
        Assert.Equal(0.5f, hud.failsafeSlider!.Value);

        hud.ReportFailsafe(1f, 1);
        Assert.Equal(1f, hud.failsafeIcon.Alpha);

        // A new failsafe starts from an empty slider even when the old progress is reported again.
        hud.SetupFailsafe();
        // Progress 1 is the same value as in the last report. It must still reach the slider, so
        // setup may not leave the old value behind as already shown.
        hud.ReportFailsafe(1f, 0);
        Assert.Equal(1f, hud.failsafeSlider.Value);
        hud.RemoveFailsafe();
        Assert.False(hud.failsafeBlock.ActiveSelf);
    }

    [Fact]
    public void ShieldHitsInQuickSuccessionAddUpToAtMostOneAndAHalf()
    {
        using var engine = new Engine();
        // The flasher needs its image before it is given to the HUD, since FlashShield passes the
        // strength on to it.
        var flasher = new GameObject("Flash").AddComponent<ShieldFlasher>();
        flasher.flasherImage = Platform.UI.UiFactory.Panel(flasher.Transform, "Image", Platform.Color.White);
        var hud = HudFixture.Create(h => h.shieldFlasher = flasher);

        hud.FlashShield(0.6f);
        hud.FlashShield(0.6f);
        Assert.Equal(1.2f, flasher.currentValue, 4);
        hud.FlashShield(0.6f);
        // The sum would be 1.8, but the value stops at 1.5.
        Assert.Equal(1.5f, flasher.currentValue);

        engine.Step(Dt);
        Assert.True(flasher.flasherImage.Enabled);
        // Five seconds are enough for the flash to fade to 0, after which the image is disabled as
        // well.
        engine.StepFrames(100, Dt);
        Assert.False(flasher.flasherImage.Enabled);
        Assert.Equal(0f, flasher.flasherImage.Alpha);
    }

    [Fact]
    public void OutOfBoundsShowsTheNoticeAndComingBackHidesItHalfASecondLater()
    {
        using var engine = new Engine();
        var hud = HudFixture.Create();

        hud.ReportOutOfBounds(true);
        Assert.True(hud.outofBoundsText!.ActiveSelf);
        hud.ReportOutOfBounds(false);
        engine.StepFrames(9, Dt);
        // Nine frames are 0.45 s and eleven are 0.55 s, so neither check rests on the frame that
        // lands on the half second itself.
        Assert.True(hud.outofBoundsText.ActiveSelf);
        engine.StepFrames(2, Dt);

        Assert.False(hud.outofBoundsText.ActiveSelf);
    }

    [Fact]
    public void TheFirstHudIsPublishedAndALaterOneIsNot()
    {
        using var engine = new Engine();
        var first = HudFixture.Create();
        var second = HudFixture.Create();

        Assert.Same(first, GuiController.report);
        Assert.Same(first, GameServices.Hud);
        // The combat hub's calls through the services reach the HUD's own operations.
        GameServices.Hud!.ReportOutOfBounds(true);
        Assert.True(first.outofBoundsText!.ActiveSelf);
        // Destroying the published HUD clears the static reference at once. The second HUD does
        // not take its place, even though it still exists.
        SceneObject.DestroyImmediate(first.GameObject);
        Assert.Null(GuiController.report);
        Assert.NotSame(second, GuiController.report);
    }
}
