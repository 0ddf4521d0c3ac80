/*
 * Checks scenery components against frame counts at sixty frames a second. Objects are mostly
 * built inactive, given their settings and then switched on, because the components read those
 * settings once they wake. Each test steps to a point where the value can be worked out by hand,
 * then past the end to see how the component stops: by disabling itself, by switching its object
 * off, or by closing in on a goal.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.World.Animators;

namespace Voidmere.Tests.World.SetPieces;

/// <summary>The scenery animators: shader curves, the repeating schedule, gliding line ends, the drifting planet, emission stops.</summary>
public class SceneAnimatorTests
{
    // An inactive object with a renderer, so designer fields can be set before the components wake.
    private static (GameObject Go, MeshRenderer Mesh) Scenery()
    {
        var go = new GameObject("Scenery");
        go.SetActive(false);
        var mesh = go.AddComponent<MeshRenderer>();
        return (go, mesh);
    }

    [Fact]
    public void ABrightnessCurveRunsOverItsTimeSetsOneValuePastTheEndThenStopsForGood()
    {
        using var engine = new Engine();
        var (go, mesh) = Scenery();
        var anim = go.AddComponent<AnimateShaderBrightness>();
        anim.mesh = mesh;
        anim.animationCurve = AnimationCurve.Linear(0f, 0f, 2f, 2f); // rises on past 1 so the last value shows
        anim.animationTime = 5f;
        go.SetActive(true);

        engine.StepFrames(30);
        Assert.Equal(1f, mesh.Material.GetFloat("_Brightness"), 3); // untouched until activated
        anim.ActivateShaderAnimation();
        // 150 frames are 2.5 of the 5 seconds, so the curve is read at 0.5 and gives 0.5. The
        // curve's own axis is therefore a share of animationTime, not seconds.
        engine.StepFrames(150);
        Assert.InRange(mesh.Material.GetFloat("_Brightness"), 0.49f, 0.51f);
        // The component disables itself after one value past the end, which lands slightly above 1
        // because the curve goes on rising there.
        Assert.True(engine.StepUntil(() => !anim.Enabled, 200));
        var last = mesh.Material.GetFloat("_Brightness");
        Assert.True(last > 1f && last < 1.01f, $"the last value was {last}");
        // A finished animation stays finished: activating it again neither enables it nor changes
        // the brightness.
        anim.ActivateShaderAnimation();
        engine.StepFrames(30);
        Assert.False(anim.Enabled);
        Assert.Equal(last, mesh.Material.GetFloat("_Brightness"));
    }

    [Fact]
    public void AScheduledPulseComesAfterItsOffsetThenEveryIntervalAndEnablingAgainRestartsIt()
    {
        using var engine = new Engine();
        var (go, _) = Scenery();
        var schedule = go.AddComponent<DynamicAnimator>();
        schedule.EmitItems = [new DynamicAnimator.EmitItem { go = go, initialTimeOffset = 2f, timeBetweenPlays = 5f, lengthOfPlay = 0.5f }];
        go.SetActive(true);

        // Steps one frame at a time and returns the number of the first frame that shows a pulse.
        // It returns -1 when none comes within the limit, which then fails the range check.
        int FramesToPulse(int limit)
        {
            for (var n = 1; n <= limit; n++)
            {
                engine.StepFrames(1);
                if (schedule.PulseCount > 0) return n;
            }
            return -1;
        }

        Assert.InRange(FramesToPulse(200), 120, 122);
        // The pulse lasts half a second, 30 frames, so 40 frames let it end. Without this wait the
        // next search would find the same pulse on its first frame.
        engine.StepFrames(40);
        Assert.Equal(0, schedule.PulseCount);
        Assert.InRange(FramesToPulse(400), 258, 262); // five seconds after the first, less the 40 frames stepped
        // Switching the object off and on brings the two second offset back, so the pulse comes
        // after about 120 frames, not after the rest of the five second interval.
        go.SetActive(false);
        go.SetActive(true);
        Assert.InRange(FramesToPulse(200), 120, 122);
    }

    [Fact]
    public void ALinesEndsGlideAShareOfTheRemainingWayEachFrameAndNeverOvershoot()
    {
        using var engine = new Engine();
        var go = new GameObject("Cable");
        go.SetActive(false);
        var line = go.AddComponent<LineRenderer>();
        line.positions = [Vector3.Zero, Vector3.Zero];
        var glide = go.AddComponent<AnimateLineRenderer>();
        glide.lr = line;
        glide.pos0Goal = new Vector3(30f, 0f, 0f);
        glide.pos1Goal = new Vector3(0f, 0f, -60f);
        glide.speed = 2f;
        go.SetActive(true);

        // Each frame covers speed times the frame time of what is left: 2 / 60 is a thirtieth, so
        // 30 moves by 1 and -60 by -2. As the step shrinks with the distance, the ends draw near
        // their goals without passing them.
        engine.StepFrames(1);
        Assert.Equal(1f, line.GetPosition(0).X, 3);
        Assert.Equal(-2f, line.GetPosition(1).Z, 3);
        engine.StepFrames(599);
        Assert.InRange(line.GetPosition(0).X, 29.9f, 30f);
        Assert.InRange(line.GetPosition(1).Z, -60f, -59.9f);
    }

    [Fact]
    public void APlanetsHazeDriftsToItsTargetOverItsTimeAndTheDriftSwitchesOffJustAfter()
    {
        using var engine = new Engine();
        var planet = new GameObject("Planet").AddComponent<MeshRenderer>();
        planet.sharedMaterial = new Material { floats = [new NamedFloat { name = "_hazeamount", value = 0.2f }] };
        var go = new GameObject("Drift");
        go.SetActive(false);
        var drift = go.AddComponent<AnimatePlanetShader>();
        drift.item = planet;
        drift.animateHazeAmount = true;
        drift.hazeAmountTarget = 0.8f;
        drift.hazeAmountTime = 3f;
        go.SetActive(true);

        // Half of the three seconds has gone, so the haze is midway between 0.2 and 0.8, at 0.5.
        engine.StepFrames(90);
        Assert.InRange(planet.Material.GetFloat("_hazeamount"), 0.49f, 0.51f);
        Assert.True(engine.StepUntil(() => !go.ActiveSelf, 120));
        Assert.InRange(planet.Material.GetFloat("_hazeamount"), 0.79f, 0.8f);
        // The object goes off on a frame just after the time is up, so the timer ends a little
        // over 3, while the haze stays at or under its target.
        Assert.True(drift.timer > 3f && drift.timer < 3.05f);
    }

    /// <summary>
    /// Half a second is 30 frames, so after 29 the stop must still be waiting, and three more
    /// frames carry it past. Zero seconds leaves it on until the first frame runs.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 29)]
    public void AnEmissionStopLetsItsParticlesLiveAndSwitchesItselfOff(float seconds, int framesStillOn)
    {
        using var engine = new Engine();
        var ps = new GameObject("Vent").AddComponent<ParticleSystem>();
        ps.looping = true;
        ps.Play();
        var go = new GameObject("VentStop");
        go.SetActive(false);
        var stop = go.AddComponent<StopEmitOnPS>();
        stop.ps = ps;
        stop.timer = seconds;
        go.SetActive(true);

        engine.StepFrames(framesStillOn);
        Assert.True(go.ActiveSelf);
        Assert.True(ps.isEmitting);
        engine.StepFrames(3);
        Assert.False(go.ActiveSelf);
        Assert.False(ps.isEmitting);
        // The stop switches off its own object and the emission, but leaves the particle system's
        // object active.
        Assert.True(ps.GameObject.ActiveSelf);
    }
}
