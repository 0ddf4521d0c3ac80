/*
 * Follows the timed effects and the passive generators from their start to the frame on which they
 * end. A timed effect is usually tested by setting the player's level for it, placing its
 * component in the scene and activating it through the hub. The hub's running state holds the
 * strength and the remaining time of overclock, target acquisition and the temporal field, with 1
 * as the idle strength. Fixture steps of a quarter second turn durations into frame counts. Where
 * look and sound matter, Graphics supplies them.
 */
using Voidmere.Abilities;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Tests.Abilities;

/// <summary>Overclock, target acquisition, the temporal field, turbo and the passive generators.</summary>
public class TimedEffectTests
{
    /// <summary>
    /// Everything is wired while the parent is inactive, so ShipGraphics first becomes active with
    /// its references set. The tests call this before they activate the ability.
    /// </summary>
    private static ShipGraphics Graphics()
    {
        var go = new GameObject("Ship graphics");
        go.SetActive(false);
        var graphics = go.AddComponent<ShipGraphics>();
        graphics.OverclockActive = System("Overclock", go);
        graphics.OverclockActiveSound = Sound("Overclock hum", go, loop: true);
        graphics.temporalFieldEffect = System("Temporal field", go);
        graphics.temporalFieldAudioLoop = Sound("Temporal loop", go, loop: true);
        graphics.temporalFieldAudioEnd = Sound("Temporal end", go, loop: false);
        go.SetActive(true);
        return graphics;
    }

    /// <summary>
    /// Inside this class the simple name System means this method, so an expression such as
    /// System.Math.Abs(x) would not compile here.
    /// </summary>
    private static ParticleSystem System(string name, GameObject parent)
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.Transform.SetParent(parent.Transform);
        return ps;
    }

    private static AudioSource Sound(string name, GameObject parent, bool loop)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        // The samples last 20 seconds for one channel, longer than any effect tested with sound.
        // The end sound is therefore still playing when it is checked, and a looping source falls
        // silent only when it is stopped.
        source.Clip = new AudioClip(name, new float[AudioModule.SampleRate * 20]);
        source.Loop = loop;
        source.Transform.SetParent(parent.Transform);
        return source;
    }

    /// <summary>
    /// A duration that is no multiple of a frame ends on the first frame that passes it: 3.9 / 0.25
    /// = 15.6 gives 16 frames, and 4.3 / 0.25 = 17.2 gives 18.
    /// </summary>
    [Theory]
    [InlineData(1, 12)] // 3 s: exactly twelve quarter seconds
    [InlineData(2, 16)] // 3.9 s
    [InlineData(3, 18)] // 4.3 s
    public void TheOverclockEndsOnTheFrameItsTimeRunsOutAndStopsItsLook(int level, int frames)
    {
        using var engine = new Engine();
        var fixture = AbilityFixture.Create(engine);
        var graphics = Graphics();
        fixture.Player.OverclockLevel = level;
        fixture.Player.gameFuel = 50000f;
        new GameObject("Overclock").AddComponent<Overclock>();
        fixture.Step();

        Assert.True(fixture.Hub.ActivateOverclock());
        var multiplier = fixture.Player.OverclockSpeedBonus();
        fixture.Step(frames - 1);
        Assert.Equal(multiplier, fixture.Hub.running.cooldownBonus);
        Assert.True(fixture.Hub.running.cooldownBonusTimer > 0f);
        Assert.True(graphics.OverclockActive!.isPlaying && graphics.OverclockActiveSound!.IsPlaying);

        fixture.Step();

        Assert.Equal(1f, fixture.Hub.running.cooldownBonus);
        // At level 2 sixteen frames take 4.0 s against a duration of 3.9 s, which would leave the
        // timer at -0.1. It must read exactly 0 instead.
        Assert.Equal(0f, fixture.Hub.running.cooldownBonusTimer);
        // Emission is checked rather than isPlaying, because particles already in flight may live
        // on after the system has stopped emitting.
        Assert.False(graphics.OverclockActive.isEmitting);
        Assert.False(graphics.OverclockActiveSound.IsPlaying);
    }

    [Fact]
    public void LeavingForTheMothershipEndsTheThreeEffectsAtTheNextStep()
    {
        using var engine = new Engine();
        var fixture = AbilityFixture.Create(engine);
        var hub = fixture.Hub;
        (hub.running.cooldownBonus, hub.running.targetAcquisitionAmount, hub.running.temporalFieldTimeSlowAmount) = (1f, 1f, 1f);
        (hub.running.cooldownBonusTimer, hub.running.targetAcquisitionTimer, hub.running.temporalFieldTimer) = (-1f, -1f, -1f);

        // The strengths are already idle and the timers negative. This test adds no ability
        // component, so the hub has to bring the timers to 0 without one.
        fixture.Step();

        Assert.Equal((0f, 0f, 0f), (hub.running.cooldownBonusTimer, hub.running.targetAcquisitionTimer, hub.running.temporalFieldTimer));
    }

    [Fact]
    public void ATemporalFieldCastAgainRestartsItsTimeAndEndsItsSoundOnceAtTheNewEnd()
    {
        using var engine = new Engine();
        var fixture = AbilityFixture.Create(engine);
        var graphics = Graphics();
        fixture.Player.TemporalFieldLevel = 1; // slows to 0.4 for 4 s
        fixture.Player.gameFuel = 50000f;
        new GameObject("Temporal field").AddComponent<TemporalFieldWeapon>();
        fixture.Step();

        Assert.True(fixture.Hub.ActivateTemporalField());
        fixture.Step(8);
        Assert.True(fixture.Hub.ActivateTemporalField());
        // Now 23 frames, or 5.75 s, have passed since the first cast, beyond its 4 s. The field
        // still runs only because the second cast restarted the time, with 15 of its 16 frames
        // used.
        fixture.Step(15);

        Assert.Equal(0.4f, fixture.Hub.running.temporalFieldTimeSlowAmount, 4);
        Assert.True(graphics.temporalFieldAudioLoop!.IsPlaying);
        // Silence here shows that the first cast's end time went by without playing the end sound.
        Assert.False(graphics.temporalFieldAudioEnd!.IsPlaying);

        fixture.Step();

        Assert.Equal(1f, fixture.Hub.running.temporalFieldTimeSlowAmount);
        Assert.False(graphics.temporalFieldAudioLoop.IsPlaying);
        Assert.True(graphics.temporalFieldAudioEnd.IsPlaying);
    }

    [Fact]
    public void TargetAcquisitionSpeedsTheWeaponsThatUseItForItsDuration()
    {
        using var engine = new Engine();
        var fixture = AbilityFixture.Create(engine);
        fixture.Player.TargetAcquisitionLevel = 1; // 1.8 for 10 s
        new GameObject("Target acquisition").AddComponent<TargetAcquisitionWeapon>();
        fixture.Step();

        Assert.True(fixture.Hub.ActivateTargetAcquisition());
        // Ten seconds are 40 frames, so 39 leave the effect a quarter second and the next step
        // ends it.
        fixture.Step(39);
        Assert.Equal(1.8f, fixture.Hub.running.targetAcquisitionAmount, 4);
        fixture.Step();
        Assert.Equal(1f, fixture.Hub.running.targetAcquisitionAmount);
    }

    [Fact]
    public void TheTurboSpeedsTheShipAndStartsABoostChargeForItsTime()
    {
        using var engine = new Engine();
        var fixture = AbilityFixture.Create(engine);
        var player = fixture.Player;
        player.TurboBoostLevel = 1; // speed x1.5, boost recharge x0.85, for 5 s
        player.baseSpeed = 1000f;
        new GameObject("Turbo").AddComponent<Turbo>();
        fixture.Step();
        // The speed is read before the turbo starts, as the measure for both the boosted speed and
        // the return to normal.
        var speed = player.ShipSpeed();
        player.dashCharges = 0;

        Assert.True(fixture.Hub.ActivateTurbo());

        Assert.Equal(speed * 1.5f, player.ShipSpeed(), 3);
        // Both sides are read while the turbo runs, so the expected recharge time already includes
        // its factor. The charges were set to 0 to leave room for the one that arrives in the next
        // step.
        Assert.Equal(player.ShipDashRechargeTime(), player.dashRechargeTimer, 4);
        fixture.Step();
        Assert.Equal(1, player.dashCharges);
        // With the step above this makes 21 frames, or 5.25 s, just past the turbo's 5 s.
        fixture.Step(20);
        Assert.Equal(speed, player.ShipSpeed(), 3);
    }

    [Fact]
    public void TheSynthesizerTurnsFuelIntoHullButFillsTheLastPointForFree()
    {
        using var engine = new Engine();
        var fixture = AbilityFixture.Create(engine);
        var player = fixture.Player;
        player.SynthesizerLevel = 1; // 0.5 % of the hull a second for 40 fuel a second
        fixture.Hub.ActivateSynthesizer();
        player.gameHealth = 500f;
        player.gameFuel = 1000f;

        fixture.Step();
        // One step adds 1000 x 0.005 x 0.25 = 1.25 hull and costs 40 x 0.25 = 10 fuel.
        Assert.Equal(500f + 1000f * 0.005f * AbilityFixture.Dt, player.gameHealth, 3);
        Assert.Equal(1000f - 40f * AbilityFixture.Dt, player.gameFuel, 3);

        player.gameHealth = 999f;
        var fuel = player.gameFuel;
        fixture.Step();
        // From 999 a full step of 1.25 would overshoot, so the hull must stop at exactly 1000
        // while the fuel stays as it was. The tuples are compared without tolerance.
        Assert.Equal((1000f, fuel), (player.gameHealth, player.gameFuel));
    }

    [Fact]
    public void ThePassiveIconsSwitchTheirGeneratorsOnAndTheSynthesizerOffWhenTheFuelRunsOut()
    {
        using var engine = new Engine();
        var fixture = AbilityFixture.Create(engine);
        var player = fixture.Player;
        player.AlternatorLevel = 1;
        player.SynthesizerLevel = 1;
        var alternator = new GameObject("Alternator").AddComponent<SSAlternator>();
        var synthesizer = new GameObject("Synthesizer").AddComponent<SSSynthesizer>();
        // No test code switches the generators on: the icons do so in this step, for a player who
        // owns both at level 1.
        fixture.Step();
        Assert.True(fixture.Hub.running.alternatorActive && fixture.Hub.running.synthesizerActive);
        Assert.True(alternator.graphicsActive && synthesizer.graphicsActive);

        player.gameFuel = 0f;
        // Switching the alternator off at the hub does not last, since its icon turns it on again
        // within the next step. In that same step the synthesizer must go off for lack of fuel,
        // although its icon is present too.
        fixture.Hub.DeactivateAlternator();
        fixture.Step();

        Assert.False(fixture.Hub.running.synthesizerActive);
        Assert.False(synthesizer.graphicsActive);
        Assert.True(fixture.Hub.running.alternatorActive, "the alternator's icon keeps it running");
    }
}
