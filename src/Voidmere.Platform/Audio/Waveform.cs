/*
 * Selects the oscillator in SoundSynth.AddLayer, where Sine is the default case.
 */
namespace Voidmere.Platform.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
