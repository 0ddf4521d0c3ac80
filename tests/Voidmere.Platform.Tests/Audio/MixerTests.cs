/*
 * Checks how mixer snapshots fade group volumes over scaled and unscaled time. Make reads a small
 * mixer.json text with two opposite snapshots, calm and fight, and gives the library to a new
 * engine's audio module. A test sets a starting mix with a zero-second transition, starts a timed
 * one, steps frames of 1/60 s and reads the volumes.
 */
using System.Text.Json;
using Voidmere.Platform.Audio;

namespace Voidmere.Platform.Tests.Audio;

public class MixerTests
{
    private static (Engine Engine, AudioMixer Mixer, SoundLibrary Library) Make(bool unscaled = false)
    {
        var engine = new Engine();
        var library = new SoundLibrary();
        var mode = unscaled ? "UnscaledTime" : "Normal";
        // With $$ only doubled braces are filled in, so the single ones stay JSON. The document is
        // disposed right after Read, so the library cannot lean on it later.
        using (var doc = JsonDocument.Parse($$"""
            { "updateMode": "{{mode}}", "groups": ["Ambient", "Combat"],
              "snapshots": { "calm": { "Ambient": 1, "Combat": 0 }, "fight": { "Ambient": 0, "Combat": 1 } } }
            """))
            library.Read("mixer.json", doc.RootElement);
        Assert.Empty(library.Errors);
        var module = AudioModule.For(engine);
        module.Library = library;
        return (engine, module.Mixer, library);
    }

    [Fact]
    public void SnapshotCrossfadesOverItsTime()
    {
        var (engine, mixer, library) = Make();
        using var _ = engine;
        // A zero-second transition takes effect in the call itself; no frame is stepped before the
        // volumes are read.
        library.Snapshot("calm")!.TransitionTo(0f);
        Assert.Equal(1f, mixer.GroupVolume("Ambient"));
        Assert.Equal(0f, mixer.GroupVolume("Combat"));
        library.Snapshot("fight")!.TransitionTo(1f);
        engine.StepFrames(30);
        Assert.Equal(0.5f, mixer.GroupVolume("Ambient"), 2);
        Assert.Equal(0.5f, mixer.GroupVolume("Combat"), 2);
        // 61 frames in all, one more than the fade's second, so the end values can be compared
        // exactly.
        engine.StepFrames(31);
        Assert.Equal(0f, mixer.GroupVolume("Ambient"));
        Assert.Equal(1f, mixer.GroupVolume("Combat"));
    }

    [Fact]
    public void CrossfadeStartedMidwayBeginsFromTheCurrentMix()
    {
        var (engine, mixer, library) = Make();
        using var _ = engine;
        library.Snapshot("calm")!.TransitionTo(0f);
        library.Snapshot("fight")!.TransitionTo(1f);
        engine.StepFrames(30);
        library.Snapshot("calm")!.TransitionTo(1f);
        engine.StepFrames(30);
        // The second fade starts at 0.5, halfway down, and half of its way back to 1 is 0.75.
        // Starting from the fight snapshot's 0 would give 0.5.
        Assert.Equal(0.75f, mixer.GroupVolume("Ambient"), 2);
    }

    [Fact]
    public void WhilePausedOnlyAZeroSecondCrossfadeMoves()
    {
        var (engine, mixer, library) = Make();
        using var _ = engine;
        library.Snapshot("calm")!.TransitionTo(0f);
        Time.timeScale = 0f;
        library.Snapshot("fight")!.TransitionTo(1f);
        // Two seconds of frames, twice the fade's length, yet at time scale 0 the mix stays at
        // calm.
        engine.StepFrames(120);
        Assert.Equal(1f, mixer.GroupVolume("Ambient"));
        library.Snapshot("fight")!.TransitionTo(0f);
        Assert.Equal(1f, mixer.GroupVolume("Combat"));
    }

    [Fact]
    public void UnscaledMixerFadesDuringAPause()
    {
        var (engine, mixer, library) = Make(unscaled: true);
        using var _ = engine;
        library.Snapshot("calm")!.TransitionTo(0f);
        Time.timeScale = 0f;
        library.Snapshot("fight")!.TransitionTo(1f);
        // The same pause as in the test above, but this mixer counts unscaled time, so the fade
        // completes.
        engine.StepFrames(61);
        Assert.Equal(1f, mixer.GroupVolume("Combat"));
    }
}
