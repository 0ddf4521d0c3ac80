namespace Voidmere.Platform.Audio;

/// <summary>Where mixed sound goes: the sound card, or nowhere (headless runs, machines without one).</summary>
internal interface IAudioDevice
{
    /// <summary>False for the silent device: the mixer then only keeps time and skips making samples.</summary>
    bool Audible { get; }

    /// <summary>Hands over mixed mono samples; the device keeps what it can hold and drops the rest.</summary>
    void Submit(ReadOnlySpan<float> samples);

    void Close();
}
