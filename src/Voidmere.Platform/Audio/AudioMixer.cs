namespace Voidmere.Platform.Audio;

/// <summary>
/// The live mix of one engine: a volume per group, crossfaded between snapshots. Fades run on scaled time, as the
/// mixer's designer data sets by default (so a fade asked for during a pause waits unless it is given 0 seconds),
/// or on unscaled time when the data says so.
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> _from = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, float> _current = new(StringComparer.OrdinalIgnoreCase);
    private AudioMixerSnapshot? _target;
    private float _elapsed;
    private float _duration;

    internal AudioMixer(SoundLibrary library)
    {
        Library = library;
        foreach (var g in library.Groups) _current[g] = 1f;
    }

    public SoundLibrary Library { get; }

    public bool UnscaledTime => Library.MixerUnscaledTime;

    /// <summary>The snapshot last transitioned to.</summary>
    public AudioMixerSnapshot? Snapshot => _target;

    /// <summary>0 to 1: how far the current crossfade has gone.</summary>
    public float TransitionProgress => _duration <= 0f ? 1f : Math.Clamp(_elapsed / _duration, 0f, 1f);

    public float GroupVolume(string? group)
    {
        if (string.IsNullOrEmpty(group)) return 1f;
        return _current.TryGetValue(group, out var v) ? v : 1f;
    }

    public void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        _from.Clear();
        foreach (var (g, v) in _current) _from[g] = v;
        foreach (var g in snapshot.Volumes.Keys)
            if (!_from.ContainsKey(g)) _from[g] = 1f;
        _target = snapshot;
        _elapsed = 0f;
        _duration = MathF.Max(0f, seconds);
        Apply();
    }

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        if (_target is null || _elapsed >= _duration) return;
        _elapsed += UnscaledTime ? unscaledDelta : scaledDelta;
        Apply();
    }

    private void Apply()
    {
        if (_target is null) return;
        var t = TransitionProgress;
        foreach (var (g, from) in _from) _current[g] = from + (_target.VolumeOf(g) - from) * t;
    }
}
