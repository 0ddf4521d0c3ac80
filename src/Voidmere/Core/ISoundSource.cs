namespace Voidmere.Core;

/// <summary>What an effect needs of an audio source: the clip by name, pitch, volume, and playing.</summary>
public interface ISoundSource
{
    bool isPlaying { get; }
    string? clip { get; set; }
    float pitch { get; set; }
    float volume { get; set; }

    /// <summary>Plays the clip from its start, restarting it when it is already playing.</summary>
    void Play();
}
