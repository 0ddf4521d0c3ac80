/*
 * Renders a mood into one mono sample buffer exactly one loop long. Render makes each drum hit
 * once, then walks the bars and their sixteen steps, stamping copies of the drums with Mix and
 * synthesising pitched notes in place with Add. Everything sums into the same buffer, so levels in
 * the mood are relative until Normalise scales the finished track. One Random, seeded from the
 * mood's name and the track number, makes the melodic choices, so the order of its draws is part
 * of the result.
 */
namespace Voidmere.Platform.Audio;

/// <summary>
/// Writes looping music for a mood at a tempo: a bar is four beats, a step a sixteenth note. Every note ends
/// inside the loop, so a track repeats without a seam.
/// </summary>
public static class MusicSynth
{
    /// <summary>
    /// Semitones above the key note, one per scale degree. Any unlisted name, "minor" included,
    /// gets the natural minor.
    /// </summary>
    private static int[] ScaleSteps(string scale) => scale switch
    {
        "major" => [0, 2, 4, 5, 7, 9, 11],
        "dorian" => [0, 2, 3, 5, 7, 9, 10],
        "phrygian" => [0, 1, 3, 5, 7, 8, 10],
        "harmonicMinor" => [0, 2, 3, 5, 7, 8, 11],
        "wholeTone" => [0, 2, 4, 6, 8, 10],
        _ => [0, 2, 3, 5, 7, 8, 10],
    };

    /// <summary>
    /// Equal temperament around note 69 at 440 Hz; twelve semitones halve or double, so 57 gives
    /// 220 Hz.
    /// </summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Seconds of one loop of a mood's track.</summary>
    public static float LoopLength(MusicMood mood, float bpm) => mood.Bars * 4 * 60f / bpm;

    /// <summary>
    /// Needs a bpm above 0. Eight bars at 120 bpm last 16 s, which is 705600 samples at 44100, with
    /// 0.125 s to a step.
    /// </summary>
    public static float[] Render(MusicMood mood, int track, float bpm, int rate = AudioModule.SampleRate)
    {
        var beat = 60f / bpm;
        var step = beat / 4f;
        var bar = beat * 4f;
        var length = LoopLength(mood, bpm);
        var output = new float[(int)MathF.Round(length * rate)];
        var random = new Random(SoundSynth.StableHash(mood.Name) + track * 7919);
        var scale = ScaleSteps(mood.Scale);

        // Degrees outside the scale wrap into neighbouring octaves, negative ones too. With root
        // 45 in minor at octave 0, degree 8 wraps to 1 and gives 45 + 2 + 12 = 59; degree -1 wraps
        // to 6 and gives 45 + 10 - 12 = 43.
        int Note(int degree, int octave)
        {
            var n = scale.Length;
            var wrapped = ((degree % n) + n) % n;
            var octaves = (degree - wrapped) / n + octave;
            return mood.Root + scale[wrapped] + 12 * octaves;
        }

        var kick = Drum(rate, 0.22f, d => new SoundLayer
        {
            Wave = Waveform.Sine, Frequency = 140f, SweepTo = 42f, Volume = 1f, Attack = 0.001f, Decay = 0.12f,
            Sustain = 0.3f, Release = 0.08f, Duration = d,
        });
        var snare = Drum(rate, 0.18f, d => new SoundLayer
        {
            Wave = Waveform.Noise, Frequency = 9000f, Volume = 0.8f, Attack = 0.001f, Decay = 0.08f, Sustain = 0.25f,
            Release = 0.08f, HighPass = 900f, Duration = d,
        }, d => new SoundLayer
        {
            Wave = Waveform.Triangle, Frequency = 190f, SweepTo = 150f, Volume = 0.5f, Attack = 0.001f, Decay = 0.06f,
            Sustain = 0.1f, Release = 0.05f, Duration = d,
        });
        var hat = Drum(rate, 0.05f, d => new SoundLayer
        {
            Wave = Waveform.Noise, Frequency = 16000f, Volume = 0.5f, Attack = 0.001f, Decay = 0.02f, Sustain = 0.2f,
            Release = 0.02f, HighPass = 6500f, Duration = d,
        });

        // Drawn before any lead note: an added, removed or reordered draw here changes every later
        // melody choice.
        var leadSteps = random.Next(2) == 0 ? 4 : 8;
        var arpOrder = random.Next(3);
        for (var b = 0; b < mood.Bars; b++)
        {
            var degree = mood.Progression.Length == 0 ? 0 : mood.Progression[b % mood.Progression.Length];
            var barStart = b * bar;
            if (mood.Pad > 0f)
            {
                // Stacks every other scale degree into a triad, each note at a third of the pad's
                // level; degree 0 in minor on root 45 gives 45, 48 and 52.
                for (var k = 0; k < 3; k++)
                {
                    Add(output, rate, new SoundLayer
                    {
                        Wave = Waveform.Saw, Frequency = Hz(Note(degree + k * 2, 0)), Volume = mood.Pad / 3f,
                        Start = barStart, Duration = bar, Attack = 0.25f, Decay = 0.4f, Sustain = 0.8f, Release = 0.35f,
                        LowPass = mood.Brightness,
                    }, k + b * 3);
                }
            }
            for (var s = 0; s < 16; s++)
            {
                var t = barStart + s * step;
                if (mood.Kick > 0f && Hit(mood.KickPattern, s)) Mix(output, kick, t, rate, mood.Kick);
                if (mood.Snare > 0f && Hit(mood.SnarePattern, s)) Mix(output, snare, t, rate, mood.Snare);
                if (mood.Hat > 0f && Hit(mood.HatPattern, s)) Mix(output, hat, t, rate, mood.Hat * (s % 2 == 0 ? 1f : 0.7f));
                if (mood.Bass > 0f && Hit(mood.BassPattern, s))
                {
                    Add(output, rate, new SoundLayer
                    {
                        Wave = Waveform.Square, Duty = 0.35f, Frequency = Hz(Note(degree, -1)), Volume = mood.Bass,
                        Start = t, Duration = step * 1.8f, Attack = 0.004f, Decay = 0.08f, Sustain = 0.5f, Release = 0.05f,
                        LowPass = 700f,
                    }, s);
                }
                if (mood.Arp > 0f && Hit(mood.ArpPattern, s))
                {
                    // The chord tones run 0, 1, 2 or 2, 1, 0 or 0, 2, 1, starting over at each bar
                    // because s does.
                    var index = arpOrder switch { 0 => s % 3, 1 => 2 - s % 3, _ => s * 2 % 3 };
                    Add(output, rate, new SoundLayer
                    {
                        Wave = Waveform.Square, Duty = 0.25f, Frequency = Hz(Note(degree + index * 2, 1)), Volume = mood.Arp,
                        Start = t, Duration = step * 0.9f, Attack = 0.003f, Decay = 0.05f, Sustain = 0.4f, Release = 0.04f,
                        LowPass = mood.Brightness * 1.5f,
                    }, s);
                }
                // Two or four chances a bar, each taken about 70% of the time; the offset then
                // lands from 2 degrees below the chord's to 4 above.
                if (mood.Lead > 0f && s % leadSteps == 0 && random.NextDouble() < 0.7)
                {
                    var offset = random.Next(-2, 5);
                    Add(output, rate, new SoundLayer
                    {
                        Wave = mood.LeadWave, Frequency = Hz(Note(degree + offset, 1)), Volume = mood.Lead, Start = t,
                        Duration = step * leadSteps * 0.9f, Attack = 0.02f, Decay = 0.1f, Sustain = 0.6f, Release = 0.1f,
                    }, s);
                }
            }
        }
        // Must come last, since overlapping layers can sum past 1 before it.
        Normalise(output, 0.8f);
        return output;
    }

    /// <summary>
    /// A pattern shorter than the bar repeats, and an empty one never plays.
    /// </summary>
    private static bool Hit(string pattern, int step) => pattern.Length > 0 && pattern[step % pattern.Length] == 'x';

    private static void Add(float[] output, int rate, SoundLayer layer, int seed)
        => SoundSynth.AddLayer(output, layer, rate, output.Length / (float)rate, seed);

    private static float[] Drum(int rate, float seconds, params Func<float, SoundLayer>[] layers)
    {
        var buffer = new float[(int)(seconds * rate)];
        var seed = 1;
        foreach (var make in layers) SoundSynth.AddLayer(buffer, make(seconds), rate, seconds, seed++);
        return buffer;
    }

    /// <summary>
    /// A hit running past the end of the loop is cut there, not wrapped to the start; with no room
    /// left, n is 0 or less and nothing is added.
    /// </summary>
    private static void Mix(float[] output, float[] hit, float at, int rate, float volume)
    {
        var start = (int)MathF.Round(at * rate);
        var n = Math.Min(hit.Length, output.Length - start);
        for (var i = 0; i < n; i++) output[start + i] += hit[i] * volume;
    }

    private static void Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        // A silent track stays as it is, which avoids dividing by zero.
        if (max <= 1e-6f) return;
        var k = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
    }
}
