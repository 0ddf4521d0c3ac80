/*
 * Tests two separate components, each built by its own helper and driven by stepping the engine.
 * BaseEngineTrail is checked for when its particles and its hum run, which also depends on the
 * player's main menu flag, so those tests create a player first. ManualTrail is checked through
 * the points it writes into a LineRenderer while its object is moved by hand.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Tests.Ship;

/// <summary>The engine trail's particles and hum, and the crackling line trail behind the engines.</summary>
public class EngineTrailTests
{
    /// <summary>
    /// The object stays inactive until the particles, the hum and the fade time are assigned, so
    /// the trail first runs with its fields filled.
    /// </summary>
    private static BaseEngineTrail Trail()
    {
        var go = new GameObject("Trail");
        go.SetActive(false);
        var plume = new GameObject("Plume").AddComponent<ParticleSystem>();
        plume.playOnAwake = false;
        plume.Transform.SetParent(go.Transform);
        var hum = go.AddComponent<AudioSource>();
        hum.Clip = new AudioClip("hum", new float[AudioModule.SampleRate]);
        // The clip is silent and looped, so IsPlaying turns false because the trail stops it and
        // not because the clip has run out.
        hum.Loop = true;
        hum.Volume = 0.4f;
        var trail = go.AddComponent<BaseEngineTrail>();
        trail.mainEngineParticles = [plume];
        trail.engineNoise = hum;
        trail.audioStopTime = 0.5f;
        go.SetActive(true);
        return trail;
    }

    [Fact]
    public void TheHumFadesOutWhileTheMenusAreUpAndComesBackAtFullVolume()
    {
        using var engine = new Engine();
        var player = PlayerFixture.Create();
        var trail = Trail();
        engine.Step(1f / 60f);
        trail.TurnOnMainEngineParticles();
        engine.StepFrames(5);
        Assert.True(trail.engineNoise!.IsPlaying);
        Assert.True(trail.mainEngineParticles[0].isPlaying);

        player.isMainMenu = true;
        engine.StepFrames(15); // a quarter second into the fade
        Assert.True(trail.engineNoise.IsPlaying);
        Assert.InRange(trail.engineNoise.Volume, 0.1f, 0.3f);
        // Together with the 15 frames before, 35 frames or about 0.58 seconds have passed, more
        // than the fade time of 0.5.
        engine.StepFrames(20);
        Assert.False(trail.engineNoise.IsPlaying);

        player.isMainMenu = false;
        // A single frame is enough: the hum returns at its starting volume of 0.4 without fading
        // in.
        engine.StepFrames(1);
        Assert.True(trail.engineNoise.IsPlaying);
        Assert.Equal(0.4f, trail.engineNoise.Volume);
    }

    /// <summary>
    /// The preview leaves mainEngineOn false, so lit particles alone must not start the hum.
    /// </summary>
    [Fact]
    public void ThePreviewLightsTheParticlesWithoutTheHum()
    {
        using var engine = new Engine();
        PlayerFixture.Create();
        var trail = Trail();
        engine.Step(1f / 60f);

        trail.TurnOnMainEngineParticlesPreview();
        engine.StepFrames(10);

        Assert.True(trail.mainEngineParticles[0].isPlaying);
        Assert.False(trail.mainEngineOn);
        Assert.False(trail.engineNoise!.IsPlaying);
    }

    /// <summary>
    /// The resolution is the number of points in the line; the offset is the spread that full
    /// thrust reaches.
    /// </summary>
    private static ManualTrail Line(int resolution, out LineRenderer line)
    {
        var go = new GameObject("Line");
        go.SetActive(false);
        line = go.AddComponent<LineRenderer>();
        var trail = go.AddComponent<ManualTrail>();
        trail.trailResolution = resolution;
        trail.offset = 0.5f;
        trail.lagTime = 0.05f;
        go.SetActive(true);
        return trail;
    }

    [Fact]
    public void ALineOfOnePointSitsAtItsObject()
    {
        using var engine = new Engine();
        var trail = Line(1, out var line);
        trail.Transform.Position = new Vector3(3f, 0f, 4f);
        engine.StepFrames(3);

        Assert.Equal(1, line.positionCount);
        Assert.Equal(new Vector3(3f, 0f, 4f), line.GetPosition(0));
    }

    [Fact]
    public void CoastingTheLineFollowsWithLagOnlyAndThrustingSpreadsIt()
    {
        using var engine = new Engine();
        var trail = Line(6, out var line);
        engine.StepFrames(2);
        // The object flies straight along Z, so a sideways push on a point would show up in its X.
        for (var i = 0; i < 30; i++)
        {
            trail.Transform.Position += new Vector3(0f, 0f, 0.2f);
            engine.Step(1f / 60f);
        }
        Assert.Equal(0f, trail.offsetActual);
        // Without a push every point lies on the path the head flew, behind it.
        for (var i = 1; i < 6; i++)
        {
            Assert.Equal(0f, line.GetPosition(i).X, 4);
            Assert.True(line.GetPosition(i).Z < line.GetPosition(i - 1).Z);
        }

        // Spreading is quick and closing is slow: five frames of thrust reach the full 0.5, while
        // ten frames of coasting take off only 0.01.
        trail.Accelerate();
        engine.StepFrames(5);
        Assert.Equal(0.5f, trail.offsetActual, 4);
        trail.Decelerate();
        engine.StepFrames(10);
        Assert.Equal(0.49f, trail.offsetActual, 4);
    }
}
