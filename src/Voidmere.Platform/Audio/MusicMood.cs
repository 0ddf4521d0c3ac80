namespace Voidmere.Platform.Audio;

/// <summary>
/// How the music of one mood is made: key, scale and chord progression (scale degrees, one chord a bar), the
/// instruments' levels (0 mutes one) and step patterns of sixteen steps a bar ('x' plays). Each of the mood's
/// <see cref="Tracks"/> is a variation of the same recipe with its own melody.
/// </summary>
public sealed class MusicMood
{
    public string Name = "";
    public int Tracks = 1;
    public int Bars = 8;

    /// <summary>Key note as a MIDI number (57 is the A below middle C).</summary>
    public int Root = 45;

    public string Scale = "minor";
    public int[] Progression = [0, 5, 3, 4];
    public float Pad = 0.2f;
    public float Bass;
    public float Arp;
    public float Lead;
    public float Kick;
    public float Snare;
    public float Hat;
    public string BassPattern = "x.......x.......";
    public string ArpPattern = "x.x.x.x.x.x.x.x.";
    public string KickPattern = "x...x...x...x...";
    public string SnarePattern = "....x.......x...";
    public string HatPattern = "..x...x...x...x.";

    /// <summary>Low-pass cutoff of the pad and the arpeggio, hertz.</summary>
    public float Brightness = 2200f;

    public Waveform LeadWave = Waveform.Triangle;
    public string Source = "";
}
