/*
 * Holds colour keys and blends between the two around a given time. Evaluate sorts the keys on
 * first use and remembers which array it sorted, so key times changed later need a new array.
 */
namespace Voidmere.Platform.Rendering;

/// <summary>Colours blended linearly between keys over 0 to 1: a particle's life, a line's length.</summary>
public sealed class Gradient
{
    public GradientKey[] keys = [];

    private GradientKey[]? _sorted;

    public Gradient()
    {
    }

    public Gradient(params GradientKey[] keys)
    {
        this.keys = keys ?? [];
    }

    /// <summary>From one colour to another.</summary>
    public static Gradient Between(Color start, Color end) => new(new GradientKey(0f, start), new GradientKey(1f, end));

    /// <summary>
    /// Times outside the keys take the nearest end's colour, and no keys give white.
    /// </summary>
    public Color Evaluate(float t)
    {
        var k = keys;
        if (k is null || k.Length == 0) return Color.White;
        if (!ReferenceEquals(_sorted, k))
        {
            // Sorts in place, so the caller's own array is reordered.
            Array.Sort(k, static (a, b) => a.time.CompareTo(b.time));
            _sorted = k;
        }
        if (t <= k[0].time) return k[0].color;
        if (t >= k[^1].time) return k[^1].color;
        for (var i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            var span = k[i].time - k[i - 1].time;
            // With keys at 0.2 and 0.6, t = 0.3 blends a quarter of the way.
            return span <= 0f ? k[i].color : Color.Lerp(k[i - 1].color, k[i].color, (t - k[i - 1].time) / span);
        }
        return k[^1].color;
    }
}
