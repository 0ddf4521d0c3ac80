/*
 * Checks the per-frame timers of the player state: dash recharge, stun and the boost report to the
 * HUD. StartRun creates the player, resets it with SetShipDefaults and adds a TimerDriver, whose
 * Update calls IncrementTimers, so each engine step advances the timers once by the step's length.
 * BoostGauge and ActiveTurbo take the places of the HUD and a turbo ability in
 * GameServices.Registry. The allocation test also calls IncrementTimers directly.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.TestSupport;

namespace Voidmere.Tests.Ship;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class ShipControllerTimerTests
{
    /// <summary>Runs the player-state timers once per frame, as the combat hub's step does.</summary>
    private sealed class TimerDriver : Behaviour
    {
        protected override void Update() => ShipController.control!.IncrementTimers();
    }

    /// <summary>
    /// The fields start at -1, so a value that was never reported cannot pass for a reported 0.
    /// </summary>
    private sealed class BoostGauge : IHudController
    {
        public float Fraction = -1f;
        public int Charges = -1;
        public int Maximum = -1;
        public void ReportBoost(float fraction) => Fraction = fraction;
        public void ReportBoostChargeAvailable(int charges) => Charges = charges;
        public void SetBoostChargeAvailableMaxValue(int charges) => Maximum = charges;
    }

    private sealed class ActiveTurbo : Behaviour, ITurboAbility
    {
        public float TurboSpeedMultiplier() => 1.5f;
        public float TurboBoostRegenMultiplier() => 0.5f;

        protected override void Awake() => GameServices.Registry.Turbo.TryPublish(this);
    }

    private static ShipController StartRun()
    {
        var player = PlayerFixture.Create();
        player.SetShipDefaults();
        new GameObject("Hub").AddComponent<TimerDriver>();
        return player;
    }

    // A new ship holds 2 charges and gains one per 3.33 s.
    [Theory]
    [InlineData(1f / 60f, 200)]
    [InlineData(0.25f, 14)]
    [InlineData(0.3f, 12)]
    public void TheFirstChargeComesOnTheFirstFrameTheTimerPassesTheRechargeTime(float dt, int frame)
    {
        // With 0.25 s frames, 13 frames make 3.25 s and 14 make 3.5 s, so the charge comes on
        // frame 14. The timer then restarts at 0: the 0.17 s beyond 3.33 s is not carried into the
        // next charge.
        using var engine = new Engine();
        var player = StartRun();

        engine.StepFrames(frame - 1, dt);
        Assert.Equal(0, player.dashCharges);
        engine.Step(dt);

        Assert.Equal(1, player.dashCharges);
        Assert.Equal(0f, player.dashRechargeTimer);
    }

    [Fact]
    public void ChargesStopAtTheMaximumAndTheTimerStandsThere()
    {
        using var engine = new Engine();
        var player = StartRun();

        // 40 frames are 10 s. Two charges need 28 frames, and the remaining 12 must leave both the
        // count and the timer where they are.
        engine.StepFrames(40, 0.25f);

        Assert.Equal(2, player.dashCharges);
        Assert.Equal(0f, player.dashRechargeTimer);
    }

    [Fact]
    public void WithoutFuelTheTimerDoesNotMove()
    {
        using var engine = new Engine();
        var player = StartRun();
        player.gameFuel = 0f;

        engine.StepFrames(60, 0.25f);

        Assert.Equal(0f, player.dashRechargeTimer);
        Assert.Equal(0, player.dashCharges);
        Assert.False(player.HasFuel());
    }

    [Fact]
    public void AnActiveTurboShortensTheRechargeAtOnce()
    {
        using var engine = new Engine();
        var player = StartRun();
        engine.Step(0.25f);
        new GameObject("Turbo").AddComponent<ActiveTurbo>();

        // The 0.25 s counted before the turbo appeared stays on the timer, so six more frames
        // reach 1.75 s.
        engine.StepFrames(6, 0.25f);

        // 1.665 s per charge: the first comes once 1.75 s have run.
        Assert.Equal(1, player.dashCharges);
        Assert.Equal(3.33f * 0.5f, player.ShipDashRechargeTime());
    }

    [Fact]
    public void TheHudReadsTheBoostGaugeEveryFrame()
    {
        using var engine = new Engine();
        var gauge = new BoostGauge();
        GameServices.Registry.Hud.Set(gauge);
        var player = StartRun();

        engine.StepFrames(16, 0.25f);

        // One charge after 14 frames, then 2 frames (0.5 s) towards the next of two.
        Assert.Equal(1, gauge.Charges);
        Assert.Equal((0.5f / 3.33f + 1f) / 2f, gauge.Fraction, 5);
        Assert.Equal(1, player.dashCharges);
    }

    [Fact]
    public void AStunLastsUntilTheFirstStepAtWhichItHasRunDown()
    {
        using var engine = new Engine();
        var player = StartRun();
        player.stunTime = 0.5f;
        Assert.False(player.Run.IsStunned());

        engine.Step(0.25f);
        Assert.True(player.Run.IsStunned());
        // The stun time is used up after this second step (0.5 - 2 * 0.25 = 0), but the flag is
        // cleared by the step that finds it used up, the third.
        engine.Step(0.25f);
        Assert.True(player.Run.IsStunned());
        engine.Step(0.25f);

        Assert.False(player.Run.IsStunned());
        Assert.Equal(0f, player.stunTime);
    }

    [Fact]
    public void WithdrawingExtraChargesLowersTheChargesToTheNewMaximum()
    {
        using var engine = new Engine();
        var gauge = new BoostGauge();
        GameServices.Registry.Hud.Set(gauge);
        var player = StartRun();

        player.AdjustShipDashQuantity(2);
        // The maximum is now 2 + 2 = 4 and the ship is full, so withdrawing one must cut the
        // charges from 4 to 3 as well.
        player.dashCharges = 4;
        player.AdjustShipDashQuantity(-1);

        Assert.Equal(3, gauge.Maximum);
        Assert.Equal(3, player.dashCharges);
        Assert.True(player.DashCharge());
        player.UseDashCharge();
        Assert.Equal(2, player.dashCharges);
    }

    [Fact]
    public void TheTimersAllocateNothingPerFrame()
    {
        using var engine = new Engine();
        GameServices.Registry.Hud.Set(new BoostGauge());
        var player = StartRun();
        // Runs a few frames first, so that one-time allocations fall outside the measurement.
        engine.StepFrames(3, 0.25f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) player.IncrementTimers();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
