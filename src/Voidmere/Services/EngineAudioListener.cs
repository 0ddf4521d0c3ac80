using Voidmere.Platform.Audio;

namespace Voidmere.Services;

/// <summary>The engine's own listener, for levels that place no listener of their own.</summary>
public sealed class EngineAudioListener : IAudioListener
{
    public static readonly EngineAudioListener Shared = new();

    public float volume
    {
        get => AudioListener.Volume;
        set => AudioListener.Volume = value;
    }
}
