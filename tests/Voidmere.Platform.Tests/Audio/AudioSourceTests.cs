/*
 * Drives an AudioSource through a headless engine and checks its clock and playing state after a
 * counted number of frames. Make builds the engine, an empty sound library and a source with a
 * silent clip; each test then plays, steps and asserts. A step is 1/60 s, so the frame counts are
 * times: 6 frames are 0.1 s. Each test disposes its engine when it ends.
 */
using Voidmere.Platform.Audio;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// A new float array is all zeros, so the clip is silent and only its length matters: 0.5 s
    /// gives half of SampleRate samples.
    /// </summary>
    private static AudioClip Seconds(float s) => new("test", new float[(int)(s * AudioModule.SampleRate)]);

    private static (Engine Engine, AudioSource Source) Make(float clipSeconds = 1f)
    {
        Log.Echo = false;
        var engine = new Engine();
        AudioModule.For(engine).Library = new SoundLibrary();
        // GameObject is not handed an engine, so the engine is made before it.
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = Seconds(clipSeconds);
        return (engine, source);
    }

    [Fact]
    public void HeadlessSourcePlaysOnTimeAndEnds()
    {
        var (engine, source) = Make(0.5f);
        using var _ = engine;
        source.Play();
        Assert.True(source.IsPlaying);
        engine.StepFrames(15);
        Assert.Equal(0.25f, source.Time, 2);
        Assert.True(source.IsPlaying);
        // 31 frames in all are about 0.517 s, just past the end of the 0.5 s clip.
        engine.StepFrames(16);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void LoopingSourceWrapsAround()
    {
        var (engine, source) = Make(0.5f);
        using var _ = engine;
        source.Loop = true;
        source.Play();
        engine.StepFrames(36); // 0.6 s
        Assert.True(source.IsPlaying);
        // 0.6 s played less one 0.5 s pass leaves 0.1 s.
        Assert.Equal(0.1f, source.Time, 2);
    }

    [Fact]
    public void PauseHoldsTheTimeAndUnpauseResumesButNotAfterStop()
    {
        var (engine, source) = Make();
        using var _ = engine;
        source.Play();
        engine.StepFrames(6);
        source.Pause();
        Assert.False(source.IsPlaying);
        // These 30 frames must add nothing: the time stays at the 0.1 s reached before the pause.
        engine.StepFrames(30);
        Assert.Equal(0.1f, source.Time, 2);
        source.UnPause();
        Assert.True(source.IsPlaying);
        engine.StepFrames(6);
        Assert.Equal(0.2f, source.Time, 2);
        source.Stop();
        // Stop also ends the paused state, so there is nothing left for UnPause to resume.
        source.UnPause();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void DelayedPlayStartsAfterTheDelay()
    {
        var (engine, source) = Make();
        using var _ = engine;
        source.PlayDelayed(0.5f);
        // 24 frames are 0.4 s, short of the delay. The next 12 reach 0.6 s, which leaves 0.1 s of
        // playing.
        engine.StepFrames(24);
        Assert.Equal(0f, source.Time);
        engine.StepFrames(12);
        Assert.InRange(source.Time, 0.09f, 0.11f);
    }

    [Fact]
    public void ListenerPauseHoldsEverySourceExceptThoseIgnoringIt()
    {
        var (engine, source) = Make();
        using var _ = engine;
        var menuMusic = new GameObject("Music").AddComponent<AudioSource>();
        menuMusic.Clip = source.Clip;
        menuMusic.IgnoreListenerPause = true;
        source.Play();
        menuMusic.Play();
        // The pause belongs to the listener, not to a source, so it reaches both sources and only
        // IgnoreListenerPause tells them apart.
        AudioListener.Pause = true;
        engine.StepFrames(30);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0.5f, menuMusic.Time, 2);
        AudioListener.Pause = false;
        engine.StepFrames(6);
        Assert.Equal(0.1f, source.Time, 2);
    }

    [Fact]
    public void OneShotsOverlapAndDisablingStopsEverything()
    {
        var (engine, source) = Make();
        using var _ = engine;
        source.PlayOneShot(source.Clip);
        source.PlayOneShot(source.Clip);
        Assert.True(source.IsPlaying);
        // Each one-shot gets a voice of its own, even for the same clip, and IsPlaying covers them
        // though Play was never called.
        Assert.Equal(2, AudioModule.For(engine).VoiceCount);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(0, AudioModule.For(engine).VoiceCount);
    }

    [Fact]
    public void ListenerVolumeIsHeldWithinZeroAndOne()
    {
        var (engine, _) = Make();
        using var __ = engine;
        AudioListener.Volume = 3f;
        Assert.Equal(1f, AudioListener.Volume);
        AudioListener.Volume = -1f;
        Assert.Equal(0f, AudioListener.Volume);
    }
}
