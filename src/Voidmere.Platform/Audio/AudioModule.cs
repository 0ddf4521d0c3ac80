using Voidmere.Platform.Content;
namespace Voidmere.Platform.Audio;

/// <summary>
/// The sound of one engine. At the start of every frame it moves every playing voice on by the frame's real time
/// and, when a sound card is open, mixes those samples and hands them to it; without one (headless, or no device)
/// the same clock runs and nothing is mixed, so playing, looping, ending and delays behave the same everywhere.
/// </summary>
public sealed class AudioModule : EngineModule
{
    public const int SampleRate = 44100;

    private readonly List<Voice> _voices = new();
    private readonly Stack<Voice> _spare = new();
    private float[] _mix = new float[4096];
    private IAudioDevice? _device;
    private bool _triedDevice;
    private double _carry;
    private SoundLibrary? _library;
    private AudioMixer? _mixer;
    private float _volume = 1f;

    public override int Order => 500;

    public static AudioModule For(Engine engine) => engine.GetModule<AudioModule>();

    /// <summary>The clips and mixer data; the game's content unless set before first use.</summary>
    public SoundLibrary Library
    {
        get => _library ??= ContentLibrary.Of(Engine).Assets<SoundLibrary>();
        set
        {
            _library = value;
            _mixer = null;
        }
    }

    public AudioMixer Mixer => _mixer ??= new AudioMixer(Library);

    /// <summary>The listener's master volume, 0 to 1.</summary>
    public float ListenerVolume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>While set, every source that does not ignore it holds still and silent.</summary>
    public bool ListenerPaused { get; set; }

    /// <summary>Whether sound reaches a device (false headless and without a sound card).</summary>
    public bool Audible => _device?.Audible ?? false;

    internal int VoiceCount => _voices.Count;

    internal Voice VoiceAtIndex(int index) => _voices[index];

    internal Voice Rent(AudioSource source, AudioClip clip, bool oneShot)
    {
        var v = _spare.Count > 0 ? _spare.Pop() : new Voice();
        v.Source = source;
        v.Clip = clip;
        v.OneShot = oneShot;
        v.Active = true;
        _voices.Add(v);
        return v;
    }

    internal void Release(Voice v)
    {
        if (!v.Active) return;
        v.Clear();
        _voices.Remove(v);
        _spare.Push(v);
    }

    internal void StopAll(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].Source, source)) Release(_voices[i]);
    }

    private void OpenDevice()
    {
        if (_triedDevice || Engine.IsHeadless) return;
        _triedDevice = true;
        _device = RaylibAudioDevice.TryOpen();
    }

    protected internal override void BeginFrame()
    {
        OpenDevice();
        var clock = Engine.Clock;
        Mixer.Advance(clock.DeltaTime, clock.UnscaledDeltaTime);
        _carry += clock.UnscaledDeltaTime * (double)SampleRate;
        var frames = (int)Math.Floor(_carry);
        _carry -= frames;
        if (frames <= 0) return;
        var audible = Audible;
        if (audible)
        {
            if (_mix.Length < frames) _mix = new float[Math.Max(frames, _mix.Length * 2)];
            Array.Clear(_mix, 0, frames);
        }
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!Advance(v, frames, audible)) Release(v);
        }
        if (audible)
        {
            var span = _mix.AsSpan(0, frames);
            for (var i = 0; i < span.Length; i++) span[i] = Math.Clamp(span[i], -1f, 1f);
            _device!.Submit(span);
        }
    }

    /// <summary>Moves a voice on by <paramref name="frames"/> output samples; false when it has finished.</summary>
    private bool Advance(Voice v, int frames, bool audible)
    {
        var source = v.Source;
        var clip = v.Clip;
        if (source is null || source.IsDestroyed || clip is null) return false;
        // In a window a clip still being made holds its voice back rather than the frame (the menu's music at launch).
        if (!Engine.IsHeadless && !clip.IsReady) return true;
        if (clip.SampleCount == 0) return false;
        if (v.Paused) return true;
        if (ListenerPaused && !source.IgnoreListenerPause) return true;
        var offset = 0;
        if (v.Delay > 0f)
        {
            var wait = v.Delay * SampleRate;
            if (wait >= frames)
            {
                v.Delay -= frames / (float)SampleRate;
                return true;
            }
            offset = (int)wait;
            v.Delay = 0f;
        }
        var count = frames - offset;
        var step = Math.Clamp(source.Pitch, 0.01f, 4f) * clip.Frequency / (double)SampleRate;
        var loop = source.Loop && !v.OneShot;
        var length = (double)clip.SampleCount;
        if (!audible)
        {
            v.Position += count * step;
            if (v.Position < length) return true;
            if (!loop) return false;
            v.Position %= length;
            return true;
        }
        var gain = source.Mute ? 0f : v.Volume * source.Volume * Mixer.GroupVolume(source.OutputGroup) * _volume;
        var samples = clip.Samples;
        var position = v.Position;
        for (var i = 0; i < count; i++)
        {
            if (position >= length)
            {
                if (!loop)
                {
                    v.Position = position;
                    return false;
                }
                position -= length;
            }
            var index = (int)position;
            var next = index + 1 < samples.Length ? samples[index + 1] : loop ? samples[0] : 0f;
            var frac = (float)(position - index);
            _mix[offset + i] += (samples[index] + (next - samples[index]) * frac) * gain;
            position += step;
        }
        v.Position = position;
        if (position < length) return true;
        if (!loop) return false;
        v.Position = position % length;
        return true;
    }

    protected internal override void Shutdown()
    {
        _voices.Clear();
        _device?.Close();
        _device = null;
    }
}
