/*
 * Steps the eighth level headless and checks that its scenery changes by itself and when the ship
 * arrives. The test records the planet's rim colour and a cable point first, moves the ship to the
 * wreck, and compares both later. The order matters: the starting values must be read before the
 * frames that alter them.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform.Rendering;
using Voidmere.World.Animators;

namespace Voidmere.Tests.World.Sectors;

/// <summary>The Broken Spindle's scenery, played headless: the wreck's schedule, its wake when the ship arrives, the planet.</summary>
public class BrokenSpindleSceneryTests
{
    [Fact]
    public void TheWreckPulsesOnItsScheduleAndWakesWhenTheShipReachesItWhileThePlanetBurnsToEmber()
    {
        using var engine = Sector.Start("levelEight");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        Sector.Hardy();
        var schedule = Sector.Find<DynamicAnimator>("BrokenSpindle");
        var wake = Sector.Find<AnimateShadersBrightness>("Wake");
        var cable = Sector.Find<LineRenderer>("CableFore");
        var drift = Sector.Find<AnimatePlanetShader>("PlanetDrift");
        var rim = drift.fresColorCurrent;
        // The wake is inactive until the ship arrives, so the lookup has to find inactive objects
        // too.
        Assert.False(wake.GameObject.ActiveSelf);
        Assert.True(engine.StepUntil(() => schedule.PulseCount > 0, 60 * 3), "the wreck's lamps never pulsed");

        var start = cable.GetPosition(1);
        Sector.Place(Sector.Find<DynamicAnimator>("BrokenSpindle").Transform.Position + new Vector3(0f, 0f, -20f));
        Assert.True(engine.StepUntil(() => Sector.Flag("spindleReached").set && wake.GameObject.ActiveSelf, 60 * 3), "the wreck never woke");
        engine.StepFrames(60 * 5);
        // The effect has run out within 300 frames: its component is off, although its object was
        // switched on.
        Assert.False(wake.Enabled);
        Assert.NotEqual(start, cable.GetPosition(1));
        Assert.True(engine.StepUntil(() => !Sector.Find<StopEmitOnPS>("VentStop").GameObject.ActiveSelf, 60 * 10), "the vent never stopped");
        Assert.NotEqual(rim, drift.fresColorCurrent);
        Assert.Equal(0, engine.ErrorCount);
    }
}
