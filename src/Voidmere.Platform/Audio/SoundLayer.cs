namespace Voidmere.Platform.Audio;

/// <summary>
/// One voice of a sound recipe: a waveform whose pitch may sweep, shaped by an attack-decay-sustain-release
/// envelope and optional one-pole filters. Times in seconds, frequencies in hertz, volume and sustain 0 to 1.
/// </summary>
public sealed class SoundLayer
{
    public Waveform Wave = Waveform.Sine;
    public float Frequency = 440f;

    /// <summary>Frequency at the end of the layer; 0 keeps it steady.</summary>
    public float SweepTo;

    /// <summary>Sweep in equal ratios per second (true) or equal steps (false).</summary>
    public bool ExponentialSweep = true;

    public float Start;

    /// <summary>0 lasts to the end of the clip.</summary>
    public float Duration;

    public float Volume = 0.5f;
    public float Attack = 0.005f;
    public float Decay = 0.05f;
    public float Sustain = 0.7f;
    public float Release = 0.05f;

    /// <summary>Square wave duty cycle.</summary>
    public float Duty = 0.5f;

    /// <summary>Hertz; 0 is off.</summary>
    public float LowPass;

    public float HighPass;
}
