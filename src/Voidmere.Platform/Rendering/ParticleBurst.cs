namespace Voidmere.Platform.Rendering;

/// <summary>A number of particles a playing system emits at once, at a time into its cycle.</summary>
public struct ParticleBurst
{
    /// <summary>Seconds into the cycle.</summary>
    public float time;

    public int count;

    /// <summary>How many times it fires per cycle (at least once).</summary>
    public int cycles;

    /// <summary>Seconds between the repeats.</summary>
    public float interval;

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.1f)
    {
        this.time = time;
        this.count = count;
        this.cycles = cycles;
        this.interval = interval;
    }
}
