/*
 * Covers one effects item: how it places and feeds its particle systems, when it switches off, and
 * which sound and shake go with an emission. OneItem builds a registry around a single item and
 * steps past the start-up switch-off, so the item begins inactive and a later change comes from
 * the test itself. Special settings go in through the setup callback, which runs before the item
 * wakes. Emitted particles are counted through RegistryBuilder.System.
 */
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Tests.Effects;

public class EffectsItemTests
{
    private const float Dt = 0.25f;

    /// <summary>
    /// Five frames of 0.25 s make 1.25 s. Without them the registry's switch-off would fall into
    /// the middle of a test and hide the item's own timing.
    /// </summary>
    private static EffectsItem OneItem(Engine engine, int systems = 1, Action<EffectsItem>? setup = null)
    {
        var builder = new RegistryBuilder();
        var item = builder.Item("Boom", systems, setup);
        builder.Build();
        engine.StepFrames(5, Dt); // past the registry's switch-off at 1 s
        return item;
    }

    [Fact]
    public void AnItemGoesOffTenScaledSecondsAfterItsLastEmit()
    {
        using var engine = new Engine();
        var item = OneItem(engine);
        Assert.False(item.GameObject.ActiveSelf);

        item.Emit(Vector3.Zero, Vector3.UnitZ, 5);
        engine.StepFrames(20, Dt);
        item.Emit(Vector3.Zero, Vector3.UnitZ, 5); // restarts the ten seconds
        // 39 frames are 9.75 s after the second emit but 14.75 s after the first, so an item still
        // on proves that the timer restarted.
        engine.StepFrames(39, Dt);
        Assert.True(item.GameObject.ActiveSelf);

        // Paused time does not count.
        Time.timeScale = 0f;
        // At normal speed these frames would be 25 s, more than enough to end the item.
        engine.StepFrames(100, Dt);
        Assert.True(item.GameObject.ActiveSelf);
        Time.timeScale = 1f;

        // The last quarter second completes 9.75 + 0.25 = 10 s of scaled time.
        engine.Step(Dt);
        Assert.False(item.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(new int[0], 7, 7)]
    [InlineData(new[] { 2, 9 }, 2, 9)]
    public void EmitPerTypeGivesEachSystemItsOwnCountInPlaceOfTheArgument(int[] perType, int first, int second)
    {
        using var engine = new Engine();
        // With an empty emitPerType both systems get the argument, 7; with { 2, 9 } the 7 is
        // ignored and the entries go by index.
        var item = OneItem(engine, 2, i => i.emitPerType = perType);

        item.Emit(new Vector3(3, 0, 4), Vector3.UnitX, 7);

        Assert.Equal(first, RegistryBuilder.System(item, 0).particleCount);
        Assert.Equal(second, RegistryBuilder.System(item, 1).particleCount);
        Assert.Equal(new Vector3(3, 0, 4), RegistryBuilder.System(item, 1).Transform.Position);
        // The system's object is off after the registry wakes, so the emission has to switch it on
        // too.
        Assert.True(RegistryBuilder.System(item, 0).GameObject.ActiveSelf);
    }

    [Fact]
    public void ASystemWithoutItsTransformIsSkipped()
    {
        using var engine = new Engine();
        // Arrays are matched by index: system 0 loses its transform and emits nothing, while
        // system 1 still gets its full count.
        var item = OneItem(engine, 2, i => i.allParticleTransforms[0] = null!);

        item.Emit(Vector3.Zero, Vector3.UnitX, 4);

        Assert.Equal(0, RegistryBuilder.System(item, 0).particleCount);
        Assert.Equal(4, RegistryBuilder.System(item, 1).particleCount);
    }

    [Fact]
    public void AnItemWithItsOwnSystemMovesItselfAndKeepsANewScale()
    {
        using var engine = new Engine();
        var item = OneItem(engine, systems: 0);

        item.Emit(new Vector3(1, 0, 2), Vector3.UnitX, 3, new Vector3(2f));
        // No scale is passed this time, so the 2 from the first call must survive. The counts add
        // up to 3 + 1 = 4.
        item.EmitFromTransform(new GameObject("Muzzle").Transform, 1);

        var own = RegistryBuilder.System(item, 0);
        Assert.Equal(4, own.particleCount);
        Assert.Equal(new Vector3(2f), item.Transform.LocalScale);
    }

    [Fact]
    public void EmitFromTransformTurnsTheParticlesToTheTransformsHeading()
    {
        using var engine = new Engine();
        var item = OneItem(engine, 1);
        var muzzle = new GameObject("Muzzle").Transform;
        muzzle.SetPositionAndRotation(new Vector3(5, 0, 5), MathX.Euler(0f, 90f, 0f));

        item.EmitFromTransform(muzzle, 2);

        var system = RegistryBuilder.System(item, 0);
        Assert.Equal(new Vector3(5, 0, 5), system.Transform.Position);
        // Both components of startRotation take the transform's yaw of 90 degrees.
        Assert.Equal(90f, system.startRotation.X, 3);
        Assert.Equal(90f, system.startRotation.Y, 3);
    }

    [Fact]
    public void EmitLookingAtATransformFacesIt()
    {
        using var engine = new Engine();
        var item = OneItem(engine, 1);
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(10, 0, 0);

        item.EmitFromPointLookAtTransform(Vector3.Zero, target, 1);

        // The target lies along +X from the origin. Turning the unit +Z axis by the system's
        // rotation gives a unit vector, so an X of 1 leaves nothing for the other axes.
        var forward = Vector3.Transform(Vector3.UnitZ, RegistryBuilder.System(item, 0).Transform.Rotation);
        Assert.Equal(1f, forward.X, 4);
    }

    [Fact]
    public void ARandomSetPicksItsChoicesIndependently()
    {
        using var engine = new Engine();
        // A fixed seed makes the random picks repeatable.
        RandomX.InitState(7);
        ParticleSystem? a = null, b = null;
        var item = OneItem(engine, 1, i =>
        {
            // The alternatives stand outside the item's tree, so waking or switching the item does
            // not touch them. They are kept in locals because the setup callback creates them.
            a = RegistryBuilder.Quiet(new GameObject("AltA").AddComponent<ParticleSystem>());
            b = RegistryBuilder.Quiet(new GameObject("AltB").AddComponent<ParticleSystem>());
            i.randomSets =
            [
                new EffectsItem.RandomEmit
                {
                    choices = 3,
                    sets =
                    [
                        new EffectsItem.EmitSet { particle = a, transform = a.Transform, emit = 1 },
                        new EffectsItem.EmitSet { particle = b, transform = b.Transform, emit = 1 },
                    ],
                },
            ];
        });
        // Switched off by hand so the final assertion can show that emitting turns it on.
        a!.GameObject.SetActive(false);

        item.Emit(Vector3.One, Vector3.UnitZ, 50);

        // Three choices over two sets must take one of them twice, so a pick does not remove a set
        // from the draw. The 50 passed in leaves no trace.
        Assert.Equal(3, a.particleCount + b!.particleCount); // one each: the emit argument does not apply to random sets
        Assert.True(a.GameObject.ActiveSelf);
    }

    public static TheoryData<bool, bool, bool, bool> SoundCases => new()
    {
        // playing already, allowStacking, playsound, a new sound expected
        { false, false, true, true },
        { true, false, true, false },
        { true, true, true, true },
        { false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(SoundCases))]
    public void TheSoundPlaysUnlessItIsAlreadyPlayingWithoutStackingOrIsNotWanted(bool playing, bool stacking,
        bool playsound, bool drawn)
    {
        using var engine = new Engine();
        AudioSource? source = null;
        var item = OneItem(engine, 1, i =>
        {
            source = i.GameObject.AddComponent<AudioSource>();
            i.audioSource = source;
            i.allowStacking = stacking;
            i.audioClips = [SoundLibrary.Current.Get("Hit")!, SoundLibrary.Current.Get("Pickup")!];
            i.pitchRangeMin = 0.9f;
            i.pitchRangeMax = 1.1f;
            i.volumeRangeMin = 0.5f;
            i.volumeRangeMax = 0.6f;
        });
        // OneItem leaves the item off; it has to be on before its source can be playing.
        item.GameObject.SetActive(true);
        if (playing)
        {
            // "Explosion" is not among the item's clips, so the clip name afterwards tells whether
            // a new sound was drawn.
            source!.Clip = SoundLibrary.Current.Get("Explosion");
            source.Play();
            Assert.True(source.IsPlaying);
        }

        item.Emit(Vector3.Zero, Vector3.UnitZ, 1, playsound);

        // When no sound is due, the source stays untouched: the old clip or none, and a pitch of
        // 1.
        if (!drawn)
        {
            Assert.Equal(playing ? "Explosion" : null, source!.Clip?.Name);
            Assert.Equal(1f, source.Pitch);
            return;
        }
        Assert.Contains(source!.Clip!.Name, new[] { "Hit", "Pickup" });
        Assert.InRange(source.Pitch, 0.9f, 1.1f);
        Assert.InRange(source.Volume, 0.5f, 0.6f);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void AnItemWithoutSoundEmitsSilently()
    {
        using var engine = new Engine();
        var item = OneItem(engine);
        item.Emit(Vector3.Zero, Vector3.UnitZ, 1);
        // Called directly as well, to show that an item without an audio source takes it without
        // throwing. The count stays at 1, since a sound emits no particles.
        item.PlaySound();
        Assert.Equal(1, RegistryBuilder.System(item, 0).particleCount);
    }

    [Theory]
    [InlineData(EffectsItem.shakeScreenPresets.None, 0f, 0f)]
    [InlineData(EffectsItem.shakeScreenPresets.TinyShake, 0.15f, 0.3f)]
    [InlineData(EffectsItem.shakeScreenPresets.SmallShake, 0.25f, 0.5f)]
    [InlineData(EffectsItem.shakeScreenPresets.BigShake, 1f, 1f)]
    public void EveryEmissionShakesTheScreenByItsPreset(EffectsItem.shakeScreenPresets preset, float magnitude, float fadeOut)
    {
        using var engine = new Engine();
        var shaker = new RecordingShaker();
        GameServices.Registry.CameraShaker.Set(shaker);
        // shakeScreen is on for the None row too, so the preset alone must suppress the shake
        // there.
        var item = OneItem(engine, 1, i =>
        {
            i.shakeScreen = true;
            i.shakeScreenPreset = preset;
        });

        item.Emit(Vector3.Zero, Vector3.UnitZ, 1);
        item.Emit(Vector3.Zero, Vector3.UnitZ, 1);

        if (preset == EffectsItem.shakeScreenPresets.None)
        {
            Assert.Empty(shaker.Shakes);
            return;
        }
        // Two emissions give two shakes; the second is neither merged nor held back while the
        // first fades.
        Assert.Equal(2, shaker.Shakes.Count);
        // Roughness 10 and a fade-in of 0 are common to the shaking presets; only magnitude and
        // fade-out vary.
        Assert.Equal((magnitude, 10f, 0f, fadeOut), shaker.Shakes[0]);
    }
}
