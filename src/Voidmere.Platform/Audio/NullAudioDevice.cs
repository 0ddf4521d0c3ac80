namespace Voidmere.Platform.Audio;

/// <summary>Silence: every source still plays, loops and ends on time.</summary>
internal sealed class NullAudioDevice : IAudioDevice
{
    public static readonly NullAudioDevice Instance = new();

    public bool Audible => false;

    public void Submit(ReadOnlySpan<float> samples)
    {
    }

    public void Close()
    {
    }
}
