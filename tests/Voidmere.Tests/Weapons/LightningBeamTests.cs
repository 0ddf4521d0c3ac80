/*
 * Checks how a LightningBeam changes the material shared with its LineRenderer, either by swapping
 * textures or by moving the texture offset. The Beam helper builds the arc and runs one tiny step;
 * each test then advances time and reads the shared material.
 */
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Weapons;

namespace Voidmere.Tests.Weapons;

/// <summary>A lightning arc's texture: its frames in turn, or its texture scrolled along the line.</summary>
public class LightningBeamTests
{
    private static (LightningBeam Beam, Material Shared, Texture[] Frames) Beam(Engine engine, bool scroll = false)
    {
        var frames = new[] { new Texture { path = "a" }, new Texture { path = "b" }, new Texture { path = "c" } };
        var go = new GameObject("Beam");
        // Kept inactive until its fields are set, so the beam first wakes with its final settings.
        go.SetActive(false);
        var shared = new Material();
        go.AddComponent<LineRenderer>().sharedMaterial = shared;
        var beam = go.AddComponent<LightningBeam>();
        beam.BeamFrames = scroll ? [frames[0]] : frames;
        beam.FrameStep = 0.1f;
        beam.AnimateUV = scroll;
        beam.UVTime = 2f;
        beam.Oscillate = false;
        go.SetActive(true);
        // Far shorter than the 0.1 frame step, so the first texture is still showing.
        engine.Step(0.001f);
        return (beam, shared, frames);
    }

    [Fact]
    public void TheFramesShowInTurnOneEveryFrameStepAndStartOverWhenTheArcIsSeenAgain()
    {
        using var engine = new Engine();
        var (beam, shared, frames) = Beam(engine);
        Assert.Same(frames[0], shared.mainTexture);

        var shown = new List<Texture?>();
        for (var i = 0; i < 4; i++)
        {
            engine.Step(0.1f);
            shown.Add(shared.mainTexture);
        }
        Assert.Equal([frames[1], frames[2], frames[0], frames[1]], shown);

        beam.GameObject.SetActive(false);
        beam.GameObject.SetActive(true);
        Assert.Same(frames[0], shared.mainTexture);
        // The first texture is showing while frameNo is already 1, the frame due next.
        Assert.Equal(1, beam.frameNo);
    }

    [Fact]
    public void AScrollingArcMovesItsTextureAlongTheLineAtItsSpeed()
    {
        using var engine = new Engine();
        var (beam, shared, _) = Beam(engine, scroll: true);
        var before = shared.mainTextureOffset.X;

        engine.StepFrames(10, 0.05f);

        // Ten steps of 0.05 make 0.5 seconds; at speed 2 the offset grows by 1, with no wrap back
        // to zero.
        Assert.Equal(before + 0.5f * beam.UVTime, shared.mainTextureOffset.X, 2);
        Assert.Equal(0f, shared.mainTextureOffset.Y);
    }
}
