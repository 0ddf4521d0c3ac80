/*
 * Tests how an ability button gains charges over time. Pulse builds a level and a death pulse
 * button with known numbers; each test then sets the stored charges and the timer by hand, steps
 * the level and reads both back. A step is 0.25 s here, so the expected values are small sums of
 * quarter seconds. Services such as the story, the game mode and the endless controller are
 * swapped in through GameServices.Registry, and each test owns its own engine.
 */
using Voidmere.Abilities;
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Services;
using Voidmere.Tests.Combat;

namespace Voidmere.Tests.Abilities;

/// <summary>An ability button's charges: recharging, the pace factors, the story freeze and the gauge.</summary>
public class ButtonChargeTests
{
    /// <summary>
    /// Gives a button with a recharge time of 10 s, so a timer value reads directly as tenths of a
    /// charge. The caller creates the engine first and disposes it.
    /// </summary>
    private static (AbilityFixture Level, SubSystemButton Button) Pulse(Engine engine, int charges = 3, int startingCharges = 1)
    {
        var level = AbilityFixture.Create(engine);
        level.Player.deathPulseLevel = 1;
        var button = level.Button(SubSystemType.DeathPulse, charges, startingCharges);
        button.chargeRechargeTime = 10f;
        return (level, button);
    }

    /// <summary>
    /// Each row adds one step of 0.25 s. In the first, 10.15 becomes 10.4, which passes 10, so one
    /// charge is added and 0.4 stays. In the third, 9.75 becomes exactly 10, and the comparison is
    /// strict, so nothing is added yet.
    /// </summary>
    [Theory]
    [InlineData(1, 10.15f, 2, 0.4f)] // the overshoot carries over while charges are missing
    [InlineData(2, 10.15f, 3, 0f)] // the last charge drops it
    [InlineData(1, 9.75f, 1, 10f)] // exactly at the recharge time: no charge yet
    [InlineData(3, 5f, 3, 5f)] // full: the timer stands
    public void ARechargeAddsOneChargeAndKeepsTheRightRemainder(int held, float timer, int heldAfter, float timerAfter)
    {
        using var engine = new Engine();
        var (level, button) = Pulse(engine);
        button.storedCharges = held;
        button.chargeRechargeTimer = timer;

        level.Step();

        Assert.Equal(heldAfter, button.storedCharges);
        Assert.Equal(timerAfter, button.chargeRechargeTimer, 4);
    }

    /// <summary>
    /// The first step brings the timer to 10 without a charge, the second to 10.25; the charge then
    /// takes 10 and leaves 0.25, so no time is lost by the strict comparison.
    /// </summary>
    [Fact]
    public void ATimerExactlyAtTheRechargeTimeChargesOnTheNextFrameWithItsOvershoot()
    {
        using var engine = new Engine();
        var (level, button) = Pulse(engine);
        button.storedCharges = 1;
        button.chargeRechargeTimer = 9.75f;
        level.Step();

        level.Step();

        Assert.Equal(2, button.storedCharges);
        Assert.Equal(0.25f, button.chargeRechargeTimer, 4);
    }

    /// <summary>
    /// The two factors multiply: an overclock of 2 and an orb's 3 give a pace of 6, so one step
    /// adds 0.25 x 6 = 1.5 s to the timer.
    /// </summary>
    [Theory]
    [InlineData(1f, -1, 1f)] // no orb
    [InlineData(1f, 0, 3f)] // a boost orb just collected
    [InlineData(1f, 7, 1f)] // the orb was collected 1.75 s ago
    [InlineData(2f, -1, 2f)] // overclock running
    [InlineData(2f, 0, 6f)]
    public void BoostOrbsAndTheOverclockSpeedUpCharging(float overclock, int orbFramesAgo, float pace)
    {
        using var engine = new Engine();
        var (level, button) = Pulse(engine);
        button.storedCharges = 0;
        level.Hub.running.cooldownBonus = overclock;
        // Long enough to outlast the eight steps of the longest row, so the overclock cannot run
        // out before the measured one.
        level.Hub.running.cooldownBonusTimer = 100f;
        if (orbFramesAgo >= 0)
        {
            level.Hub.ActivateBoostOrb();
            if (orbFramesAgo > 0) level.Step(orbFramesAgo);
        }
        // The steps that aged the orb have charged the button too; clearing the timer here leaves
        // only the next step to be measured.
        button.chargeRechargeTimer = 0f;

        level.Step();

        Assert.Equal(AbilityFixture.Dt * pace, button.chargeRechargeTimer, 4);
    }

    [Fact]
    public void DuringAStoryDialogueNeitherTheTimerNorTheKeyMoves()
    {
        using var engine = new Engine();
        var (level, button) = Pulse(engine);
        button.storedCharges = 1;
        button.chargeRechargeTimer = 4f;
        GameServices.Registry.Story.Set(new StubStory { Busy = true });
        var fuel = level.Player.gameFuel;

        Input.Scripted.Tap(KeyCode.Alpha1);
        level.Step(3);

        Assert.Equal((1, 4f), (button.storedCharges, button.chargeRechargeTimer));
        Assert.Equal(fuel, level.Player.gameFuel);
        // The gauge is the timer's share of a charge plus the stored charges, over the capacity:
        // (0.4 + 1) / 3, about 0.467. It is still drawn while the timer stands.
        Assert.Equal((4f / 10f + 1f) / 3f, button.abilitySlider!.Value, 4);
    }

    /// <summary>
    /// With a recharge time of 0 the timer's share would be a division by zero, so the gauge must
    /// count the one stored charge alone: 1 / 3. The step then has to add a charge, and the gauge
    /// must still be finite.
    /// </summary>
    [Fact]
    public void AZeroRechargeTimeGivesACleanGaugeAndACharge()
    {
        using var engine = new Engine();
        var (level, button) = Pulse(engine);
        button.storedCharges = 1;
        button.chargeRechargeTime = 0f;

        Assert.Equal(1f / 3f, button.ChargeGauge(), 4);
        level.Step();

        Assert.Equal(2, button.storedCharges);
        Assert.True(float.IsFinite(button.ChargeGauge()));
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    public void AButtonThatStartsEmptyGetsItsFirstChargeASecondInOnlyInTheModes(bool endless, bool challenge, int held)
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        level.Player.deathPulseLevel = 1;
        var mode = new StubEndless();
        GameServices.Registry.Endless.Set(mode);
        level.Step(); // a campaign level's settings take an endless controller out of its run
        mode.insideEndless = endless;
        if (endless) GameServices.Registry.Mode.Set(new EndlessMode());
        if (challenge)
        {
            GameServices.Registry.Challenge.Set(new RecordingChallenge());
            GameServices.Registry.Mode.Set(new ChallengeMode());
        }
        var button = level.Button(SubSystemType.DeathPulse, charges: 1, startingCharges: 0);
        // Far longer than the four steps below, so a charge that appears cannot come from ordinary
        // recharging.
        button.chargeRechargeTime = 100f;

        level.Step(3);

        Assert.Equal(0, button.storedCharges);
        // Three steps make 0.75 s and this fourth one reaches 1 s, which is when an empty button
        // gets its free charge in a mode.
        level.Step();
        Assert.Equal(held, button.storedCharges);
    }
}

/// <summary>
/// An endless controller whose state the test can set at will; starting and saving do nothing, so
/// only the flag matters to the button.
/// </summary>
internal sealed class StubEndless : IEndlessMode
{
    public bool insideEndless { get; set; }
    public void StartEndless() { }
    public void Save() { }
}
