/*
 * Computes the samples of a recipe as one mono buffer. Render sizes the buffer, has AddLayer mix
 * each layer into it, and runs Limit last, since only the finished sum shows the real peaks.
 * AddLayer builds each sample in a fixed order: pitch, waveform, low-pass, high-pass, then volume
 * and envelope. Phase, filter memory and random numbers are local to each call, so renders share
 * no state.
 */
namespace Voidmere.Platform.Audio;

/// <summary>Renders sound recipes into samples: oscillators, pitch sweeps, envelopes, noise and simple filters.</summary>
public static class SoundSynth
{
    /// <summary>Samples for a recipe; noise is seeded from the name, so a sound is the same on every run.</summary>
    public static float[] Render(SoundRecipe recipe, int rate = AudioModule.SampleRate)
    {
        // At least one sample, even for a length of zero.
        var count = Math.Max(1, (int)MathF.Round(recipe.Length * rate));
        var output = new float[count];
        var seed = StableHash(recipe.Name);
        // The seed grows by one per layer, so two noise layers in a sound differ.
        foreach (var layer in recipe.Layers) AddLayer(output, layer, rate, recipe.Length, seed++);
        Limit(output);
        return output;
    }

    /// <summary>
    /// string.GetHashCode changes between processes and could not give repeatable noise. Changing
    /// this hash changes the noise in existing sounds.
    /// </summary>
    internal static int StableHash(string text)
    {
        unchecked
        {
            var h = (int)2166136261;
            foreach (var c in text) h = (h ^ c) * 16777619;
            return h;
        }
    }

    /// <summary>Adds one layer into <paramref name="output"/> (which may hold other layers already).</summary>
    public static void AddLayer(float[] output, SoundLayer layer, int rate, float clipLength, int seed)
    {
        var start = (int)MathF.Round(layer.Start * rate);
        // A layer without a duration runs to the clip's end: starting at 0.1 in a 0.5 second clip
        // gives 0.4.
        var duration = layer.Duration > 0f ? layer.Duration : clipLength - layer.Start;
        // Cuts the layer at the buffer's end, while the envelope still follows the full duration.
        var length = Math.Min(output.Length - start, (int)MathF.Round(duration * rate));
        if (start < 0 || length <= 0) return;
        var random = new Random(seed);
        var phase = 0.0;
        var low = 0f;
        var highIn = 0f;
        var highOut = 0f;
        var lowAlpha = layer.LowPass > 0f ? OnePole(layer.LowPass, rate) : 1f;
        var highRc = layer.HighPass > 0f ? 1f / (MathF.Tau * layer.HighPass) : 0f;
        var highAlpha = layer.HighPass > 0f ? highRc / (highRc + 1f / rate) : 0f;
        var noiseHold = 0f;
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)rate;
            // Reaches exactly 1 on the last sample; a single sample would otherwise divide by
            // zero.
            var progress = length > 1 ? i / (float)(length - 1) : 0f;
            var frequency = Frequency(layer, progress);
            // Adding up small steps keeps the wave continuous while the pitch sweeps. Wrapping to
            // 0..1 keeps the phase precise in long layers.
            phase += frequency / rate;
            phase -= Math.Floor(phase);
            var p = (float)phase;
            float s;
            switch (layer.Wave)
            {
                case Waveform.Square:
                    s = p < layer.Duty ? 1f : -1f;
                    break;
                case Waveform.Triangle:
                    // Runs from 1 at phase 0 down to -1 at 0.5 and back.
                    s = 4f * MathF.Abs(p - 0.5f) - 1f;
                    break;
                case Waveform.Saw:
                    s = 2f * p - 1f;
                    break;
                case Waveform.Noise:
                    // A new random value each cycle of the frequency: lower frequencies give rougher noise.
                    if (p < frequency / rate || i == 0) noiseHold = (float)(random.NextDouble() * 2.0 - 1.0);
                    s = noiseHold;
                    break;
                default:
                    s = MathF.Sin(p * MathF.Tau);
                    break;
            }
            // Moves part of the way to the input: with a factor of 0.25, a steady 1 gives 0.25,
            // then 0.4375.
            if (layer.LowPass > 0f) s = low += lowAlpha * (s - low);
            if (layer.HighPass > 0f)
            {
                // Passes on changes in the input, while a constant level fades out.
                var filtered = highAlpha * (highOut + s - highIn);
                highIn = s;
                highOut = filtered;
                s = filtered;
            }
            output[start + i] += s * layer.Volume * Envelope(layer, t, duration);
        }
    }

    private static float OnePole(float cutoff, int rate)
    {
        var rc = 1f / (MathF.Tau * cutoff);
        var dt = 1f / rate;
        return dt / (rc + dt);
    }

    private static float Frequency(SoundLayer layer, float progress)
    {
        // From 440 to 880, halfway is 660 in equal steps and about 622 in equal ratios.
        if (layer.SweepTo <= 0f || layer.SweepTo == layer.Frequency) return layer.Frequency;
        if (!layer.ExponentialSweep) return layer.Frequency + (layer.SweepTo - layer.Frequency) * progress;
        return layer.Frequency * MathF.Pow(layer.SweepTo / layer.Frequency, progress);
    }

    /// <summary>Attack to full, decay to the sustain level, hold, then release to silence at the end.</summary>
    public static float Envelope(SoundLayer layer, float t, float duration)
    {
        // The duration must not be negative, or Clamp throws; AddLayer returns early in that case.
        var attack = MathF.Max(0f, layer.Attack);
        var decay = MathF.Max(0f, layer.Decay);
        var release = Math.Clamp(layer.Release, 0f, duration);
        // With the default layer, 0.03 seconds is halfway through the decay, so the level is 0.85.
        var level = t < attack ? t / attack
            : t < attack + decay ? 1f - (1f - layer.Sustain) * ((t - attack) / MathF.Max(decay, 1e-6f))
            : layer.Sustain;
        // Scales whatever level was reached, so a release may overlap the attack or decay.
        var releaseStart = duration - release;
        if (t > releaseStart && release > 0f) level *= MathF.Max(0f, (duration - t) / release);
        return level;
    }

    /// <summary>Keeps peaks within -1..1 with a soft knee, so stacked layers never clip harshly.</summary>
    public static void Limit(float[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            // Tanh stays within -1..1; 2 becomes about 0.96.
            if (s > 0.9f || s < -0.9f) samples[i] = MathF.Tanh(s);
        }
    }
}
