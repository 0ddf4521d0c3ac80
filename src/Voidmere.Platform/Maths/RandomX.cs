using System.Numerics;

namespace Voidmere.Platform.Maths;

/// <summary>
/// The engine's random source. Float ranges include both ends; integer ranges exclude the top. One shared stream
/// per engine thread, seedable so tests and replays repeat.
/// </summary>
public static class RandomX
{
    [ThreadStatic] private static Random? _random;

    private static Random Source => _random ??= new Random();

    public static void InitState(int seed) => _random = new Random(seed);

    /// <summary>A float in [min, max], both ends reachable.</summary>
    public static float Range(float min, float max)
    {
        var t = (float)(Source.NextDouble() * (1.0 + 1e-7));
        return min + (max - min) * MathF.Min(t, 1f);
    }

    /// <summary>An integer in [min, max); <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    public static float Value => Range(0f, 1f);

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = InsideUnitSphere;
                var l = p.LengthSquared();
                if (l > 1e-6f) return p / MathF.Sqrt(l);
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    public static Quaternion Rotation => MathX.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
