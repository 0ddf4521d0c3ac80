namespace Voidmere.Platform.Audio;

/// <summary>
/// Plays a clip: at <see cref="Volume"/> (0 to 1) and <see cref="Pitch"/> (1 is as recorded), looping or once,
/// through a mixer group. <see cref="PlayOneShot"/> layers extra clips over it. Disabling the source stops it.
/// Sound is two-dimensional: where the source stands does not change how it sounds.
/// </summary>
public sealed class AudioSource : Scenes.Behaviour
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool PlayOnAwake;
    public bool Mute;

    /// <summary>Keeps playing while the listener is paused (menus' music).</summary>
    public bool IgnoreListenerPause;

    /// <summary>The mixer group whose snapshot volume applies ("Music", "Effects", ...).</summary>
    public string OutputGroup = "";

    private Voice? _main;

    private AudioModule Module => AudioModule.For(Engine);

    private Voice? Main => _main is { Active: true, OneShot: false } v && ReferenceEquals(v.Source, this) ? v : null;

    /// <summary>The clip (or a one-shot) is playing or waiting to start, and not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (Main is { Paused: false }) return true;
            // One-shots count too.
            var module = Module;
            for (var i = 0; i < module.VoiceCount; i++)
            {
                var v = module.VoiceAtIndex(i);
                if (v.OneShot && !v.Paused && ReferenceEquals(v.Source, this)) return true;
            }
            return false;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => Main is { Clip: { } c } v ? (float)(v.Position / c.Frequency) : 0f;
        set
        {
            if (Main is { Clip: { } c } v) v.Position = Math.Clamp(value, 0f, c.Length) * c.Frequency;
        }
    }

    public int TimeSamples
    {
        get => Main is { } v ? (int)v.Position : 0;
        set
        {
            if (Main is { Clip: { } c } v) v.Position = Math.Clamp(value, 0, c.SampleCount);
        }
    }

    /// <summary>Starts the clip from its beginning (a running play restarts).</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Starts the clip after <paramref name="seconds"/> of real time.</summary>
    public void PlayDelayed(float seconds)
    {
        if (Main is { } old) Module.Release(old);
        _main = null;
        if (Clip is null || !IsActiveAndEnabled) return;
        _main = Module.Rent(this, Clip, oneShot: false);
        _main.Delay = MathF.Max(0f, seconds);
    }

    /// <summary>Plays a clip once over whatever is playing, at <paramref name="volumeScale"/> of the volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        var v = Module.Rent(this, clip, oneShot: true);
        v.Volume = MathF.Max(0f, volumeScale);
    }

    public void Stop()
    {
        Module.StopAll(this);
        _main = null;
    }

    public void Pause()
    {
        var module = Module;
        for (var i = 0; i < module.VoiceCount; i++)
        {
            var v = module.VoiceAtIndex(i);
            if (ReferenceEquals(v.Source, this)) v.Paused = true;
        }
    }

    /// <summary>Resumes a paused clip; a stopped source stays silent.</summary>
    public void UnPause()
    {
        var module = Module;
        for (var i = 0; i < module.VoiceCount; i++)
        {
            var v = module.VoiceAtIndex(i);
            if (ReferenceEquals(v.Source, this)) v.Paused = false;
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected override void OnDisable() => Stop();
}
