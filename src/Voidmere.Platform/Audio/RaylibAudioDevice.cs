using Raylib_cs;

namespace Voidmere.Platform.Audio;

/// <summary>
/// One mono float stream on Raylib's audio device. The mixer hands over each frame's samples; they wait in a ring
/// until the stream asks for a buffer, so the card plays exactly what the frames made, a buffer or two late.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    private const int BufferFrames = 2048;

    private readonly float[] _ring = new float[BufferFrames * 8];
    private readonly float[] _chunk = new float[BufferFrames];
    private int _read;
    private int _count;
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioDevice()
    {
    }

    /// <summary>Opens the sound card; null (with one warning) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.WarningOnce("audio:device", "no sound device could be opened; the game runs silent");
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            var device = new RaylibAudioDevice { _stream = Raylib.LoadAudioStream(AudioModule.SampleRate, 32, 1) };
            Raylib.PlayAudioStream(device._stream);
            device._open = true;
            return device;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.WarningOnce("audio:device", $"sound is unavailable ({e.Message}); the game runs silent");
            return null;
        }
    }

    public bool Audible => true;

    public unsafe void Submit(ReadOnlySpan<float> samples)
    {
        if (!_open) return;
        foreach (var s in samples)
        {
            if (_count == _ring.Length)
            {
                // Running ahead of the card: the oldest samples go.
                _read = (_read + 1) % _ring.Length;
                _count--;
            }
            _ring[(_read + _count) % _ring.Length] = s;
            _count++;
        }
        // Only whole buffers: a short one would be padded with silence and the sound would stutter.
        while (_count >= BufferFrames && Raylib.IsAudioStreamProcessed(_stream))
        {
            const int n = BufferFrames;
            for (var i = 0; i < n; i++) _chunk[i] = _ring[(_read + i) % _ring.Length];
            _read = (_read + n) % _ring.Length;
            _count -= n;
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(_stream, p, n);
        }
    }

    public void Close()
    {
        if (!_open) return;
        _open = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
