/*
 * Runs cosmetic components inside a live engine and checks what they leave behind in materials,
 * particle systems, canvases and active flags. Each test opens its own engine first, then builds
 * the game objects it needs. Where a component acts on being enabled, its object is kept inactive
 * while the fields are set, and activating it starts the behaviour with the final values. Frames
 * are then stepped by hand, so times follow from frame counts: 60 default frames make one second.
 * Random ranges are either collapsed to a single value or checked by their bounds.
 */
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Ship;

namespace Voidmere.Tests.Effects;

/// <summary>The small look-only behaviours: flickering glows, scrolling masks, one-shot particles, canvas meshes, backdrops.</summary>
public class VisualBehaviourTests
{
    [Fact]
    public void AGlowWhoseRangeIsOneIntensityStaysSteady()
    {
        using var engine = new Engine();
        var glow = new GameObject("Glow");
        // Inactive until the range is set, so the flasher is never enabled with its default range.
        glow.SetActive(false);
        var renderer = glow.AddComponent<MeshRenderer>();
        var flasher = glow.AddComponent<AdditiveColouredFlasher>();
        flasher.flickerIntensityMin = flasher.flickerIntensityMax = 0.7f;
        glow.SetActive(true);

        // A set keeps only distinct values, so one entry after 120 frames means no frame strayed
        // from 0.7, not even by a rounding error.
        var seen = new HashSet<float>();
        for (var i = 0; i < 120; i++)
        {
            engine.Step(1f / 60f);
            seen.Add(renderer.Material.GetFloat(AdditiveColouredFlasher.AlphaProperty));
        }

        Assert.Equal([0.7f], seen);
    }

    [Fact]
    public void AGlowEasesTowardEachNewIntensityWithinItsRange()
    {
        using var engine = new Engine();
        var glow = new GameObject("Glow");
        glow.SetActive(false);
        var renderer = glow.AddComponent<MeshRenderer>();
        var flasher = glow.AddComponent<AdditiveColouredFlasher>();
        flasher.flickerIntensityMin = 0.2f;
        flasher.flickerIntensityMax = 0.9f;
        glow.SetActive(true);

        // Ten seconds of samples, enough for the glow to pick many new targets.
        var values = new List<float>();
        for (var i = 0; i < 600; i++)
        {
            engine.Step(1f / 60f);
            values.Add(renderer.Material.GetFloat(AdditiveColouredFlasher.AlphaProperty));
        }

        // Both bounds are inclusive. The count of distinct values below rules out a glow that sits
        // still or merely jumps between the two ends of its range.
        Assert.All(values, v => Assert.InRange(v, 0.2f, 0.9f));
        Assert.True(values.Distinct().Count() > 10);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void AnAlphaMaskScrollsAtItsSpeedAndAZeroSpeedLeavesIt(float speed)
    {
        using var engine = new Engine();
        var go = new GameObject("Sheen");
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        // The mask offset starts at zero on a material made for this image, so the final offset is
        // scroll distance alone.
        image.Material = new Material();
        image.Material.SetTextureOffset(Image.AlphaMap, Vector2.Zero);
        var scroll = go.AddComponent<AnimateAlpha>();
        scroll.scrollSpeedAlpha = speed;
        scroll.scrollVectorAlpha = new Vector2(1f, 0.5f);
        go.SetActive(true);

        engine.StepFrames(120);

        var offset = image.Material.GetTextureOffset(Image.AlphaMap);
        // The expected offset is vector times speed times elapsed time. At speed 0.5, the 2 s of
        // 120 frames give (1, 0.5); at speed 0 the offset must still be zero.
        var expected = new Vector2(1f, 0.5f) * (Time.time * speed);
        Assert.Equal(expected.X, offset.X, 3);
        Assert.Equal(expected.Y, offset.Y, 3);
    }

    [Fact]
    public void AOneShotObjectGoesOffOnlyAtACheckThatFindsNoParticles()
    {
        using var engine = new Engine();
        var go = new GameObject("Burst");
        go.SetActive(false);
        var particles = go.AddComponent<ParticleSystem>();
        particles.looping = false;
        particles.duration = 0.1f;
        // With no steady emission, the single burst of five is the only source of particles, and
        // all of them live exactly 15 s.
        particles.emissionRate = 0f;
        particles.startLifetime = new Vector2(15f, 15f);
        particles.bursts = [new ParticleBurst(0f, 5)];
        var off = go.AddComponent<DisableInactivePS>();
        // Checks fall on frames 601 and 1201, while the particles die near frame 900. The object
        // must therefore stay active for about 300 empty frames, until the second check notices.
        off.CheckEveryXFrames = 600;
        go.SetActive(true);

        engine.StepFrames(600);
        Assert.True(go.ActiveSelf);
        engine.StepFrames(1); // the first check, at 10 s: the particles still live
        Assert.True(go.ActiveSelf);
        engine.StepFrames(600); // they die at 15 s, between two checks
        Assert.True(go.ActiveSelf);
        engine.StepFrames(1);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void EachTriangleOfACanvasMeshBecomesAFourCornerFace()
    {
        using var engine = new Engine();
        var go = new GameObject("Emblem");
        go.SetActive(false);
        var canvas = go.AddComponent<CanvasRenderer>();
        var mesh = go.AddComponent<MeshUnderCanvas>();
        mesh.material = new Material();
        mesh.scale = 2f;
        // The square spans 1 to 3 on both axes, away from the origin, so a mesh that is not
        // centred first gives wrong corners.
        mesh.mesh = new Mesh("quad",
            [new Vector3(1f, 1f, 0f), new Vector3(3f, 1f, 0f), new Vector3(3f, 3f, 0f), new Vector3(1f, 3f, 0f)],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], new Vector2[4], [0, 1, 2, 0, 2, 3]);
        go.SetActive(true);

        // Two triangles of four corners each. A triangle fills a face by repeating its first
        // corner, which is why vertices 0 and 1 coincide.
        Assert.Equal(8, canvas.VertexCount);
        Assert.Equal(canvas.GetVertex(0).position, canvas.GetVertex(1).position);
        // Corner (1, 1) less the centre (2, 2) is (-1, -1), doubled by the scale to (-2, -2).
        // Vertex 3 is the triangle's third corner, (3, 3), which becomes (2, 2) the same way.
        Assert.Equal(new Vector3(-2f, -2f, 0f), canvas.GetVertex(0).position); // about the centre, scaled
        Assert.Equal(new Vector3(2f, 2f, 0f), canvas.GetVertex(3).position);
        // Deactivating must empty the canvas at once; no frame is stepped before the count is
        // read.
        go.SetActive(false);
        Assert.Equal(0, canvas.VertexCount);
    }

    [Fact]
    public void ACanvasMeshWithoutAMaterialDrawsNothingAndSaysSo()
    {
        using var engine = new Engine();
        var go = new GameObject("Emblem");
        go.SetActive(false);
        var canvas = go.AddComponent<CanvasRenderer>();
        // A shape is supplied, so the missing material is the only thing that keeps the mesh from
        // being drawn.
        go.AddComponent<MeshUnderCanvas>().shape = new MeshShape { kind = MeshKind.Box };
        go.SetActive(true);

        Assert.Equal(0, canvas.VertexCount);
        // The message is compared word for word, so rewording the log text breaks this test.
        Assert.Contains(engine.LogEntries, e => e.Message == "Material is null.");
    }

    [Fact]
    public void ABackdropTooSmallForItsDecorationsStillPlacesThemAll()
    {
        using var engine = new Engine();
        var rock = new GameObject("Rock");
        rock.SetActive(false);
        var point = new GameObject("Backdrop");
        var decorator = point.AddComponent<BackgroundDecorator>();
        decorator.mainDecorations = [new BackgroundDecorator.MainDecoratorObject { go = rock }];
        // The whole diagonal of this box is about 1.73, shorter than the clear distance of 5, so
        // no spot in it can keep clear. A generator that retried until it found one would never
        // return.
        decorator.boxSize = new Vector3(1f, 1f, 1f);
        decorator.clearDistance = 5f;
        decorator.debrisGenerationQuantity = 12;

        decorator.Generate();
        Assert.Equal(12, point.Transform.ChildCount);
        // The second run must replace the first twelve children, giving 3 rather than 15. No frame
        // passes before the count, so the old ones must have left the parent by the time Generate
        // returns.
        decorator.deleteChildren = true;
        decorator.debrisGenerationQuantity = 3;
        decorator.Generate();
        Assert.Equal(3, point.Transform.ChildCount);
    }

    [Fact]
    public void AnEffectCosmeticEmitsAtStartThenEveryTwoToFiveSecondsAndAnUnknownEffectNever()
    {
        using var engine = new Engine();
        var registry = new RegistryBuilder();
        // One particle per emission, so the particle count can be read as a count of emissions.
        var glint = registry.Item("Glint", setup: item => item.emitPerType = [1]);
        registry.Build();
        engine.StepFrames(90); // past the registry's first tidy-up, which clears every item
        var system = RegistryBuilder.System(glint, 0);
        // A lifetime of 100 s outlasts the test, so no particle dies and the count only grows.
        system.startLifetime = new Vector2(100f, 100f);
        var cosmetic = new GameObject("Star");
        cosmetic.SetActive(false);
        var effects = cosmetic.AddComponent<BaseCosmeticController>();
        effects.effects =
        [
            new EffectItemSet { effectItemString = "Glint", effectEmitLocation = cosmetic.Transform, timeBetweenEffectRange = new Vector2(2f, 5f) },
            new EffectItemSet { effectItemString = "NoSuchEffect", effectEmitLocation = cosmetic.Transform },
        ];
        cosmetic.SetActive(true);

        engine.StepFrames(2);
        Assert.Equal(1, system.particleCount);
        engine.StepFrames(60 * 20);

        // One emission at the start, then over 20 s at least 4 more with gaps of 5 s and at most
        // 10 with gaps of 2 s: 5 to 11 in total.
        Assert.InRange(system.particleCount, 1 + 20 / 5, 1 + 20 / 2);
        // An effect name that the registry does not hold marks its set as not useable instead of
        // failing the whole controller.
        Assert.False(effects.effects[1].useable);
    }

    [Fact]
    public void AThrusterFiresOneSecondEveryFiveStartingWithAPauseAndShakesTheCameraEachTime()
    {
        using var engine = new Engine();
        var shaker = new RecordingShaker();
        // The recorder is registered before the thruster goes active, so the first shake is
        // already caught.
        Voidmere.Services.GameServices.Registry.CameraShaker.Set(shaker);
        var go = new GameObject("Thruster");
        go.SetActive(false);
        var particles = go.AddComponent<ParticleSystem>();
        // Only the thruster may start the particles; playing on awake would break the opening
        // pause.
        particles.playOnAwake = false;
        var thruster = go.AddComponent<ThrusterRandomizer>();
        thruster.thrusterParticles = particles;
        // Equal minimum and maximum take the chance out of the cycle: 4 s off, then 1 s on.
        thruster.minOn = thruster.maxOn = 1f;
        thruster.minOff = thruster.maxOff = 4f;
        go.SetActive(true);

        var firing = new List<bool>();
        // 110 samples, 0.1 s apart, cover 11 s. The third firing would start at 14 s, so exactly
        // two fall inside.
        for (var tenth = 0; tenth < 110; tenth++)
        {
            engine.StepFrames(6);
            firing.Add(particles.isPlaying);
        }

        // Tenths of a second: off until 4 s, on to 5 s, off until 9 s, on to 10 s.
        Assert.All(firing.Take(39), on => Assert.False(on));
        // Sample i is taken at (i + 1) / 10 s, so samples 41 to 48 cover 4.2 s to 4.9 s. The
        // samples next to each switch are left out, since a frame of drift could put them on
        // either side.
        Assert.All(firing.Skip(41).Take(8), on => Assert.True(on));
        Assert.All(firing.Skip(51).Take(38), on => Assert.False(on));
        Assert.All(firing.Skip(91).Take(8), on => Assert.True(on));
        Assert.Equal(2, shaker.Shakes.Count);
        Assert.All(shaker.Shakes, s => Assert.Equal((0.2f, 10f, 0.2f, 3f), s));
    }

    [Fact]
    public void ObjectsSwitchedOffOnEnablingStayOffAndTheSwitchActsOnlyOncePerEnabling()
    {
        using var engine = new Engine();
        var a = new GameObject("A");
        var b = new GameObject("B");
        var go = new GameObject("Switch");
        go.SetActive(false);
        var off = go.AddComponent<DisableGOsOnEnable>();
        off.objects = [a, b];
        go.SetActive(true);

        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        // The component disables itself once it has acted, which is why switching an object back
        // on lasts.
        Assert.False(off.Enabled);
        a.SetActive(true);
        engine.StepFrames(2);
        Assert.True(a.ActiveSelf);
        // Enabling acts inside the assignment: no frame is stepped before the check.
        off.Enabled = true;
        Assert.False(a.ActiveSelf);
    }
}

