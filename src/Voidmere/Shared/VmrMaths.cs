using System.Numerics;
using Voidmere.Platform.Maths;

namespace Voidmere.Shared;

/// <summary>Random points for spawning and placement, and points along directions. The game plays on the XZ plane.</summary>
public static class VmrMaths
{
    private const float TwoPi = 6.2831855f;

    private static readonly Func<float> s_uniform = static () => RandomX.Range(0f, 1f);

    /// <summary>
    /// A random point on the XZ plane between <paramref name="avoidInner"/> and <paramref name="avoidInner"/> +
    /// <paramref name="Radius"/> from the origin, more often near the inner edge.
    /// </summary>
    public static Vector3 randomPointInsideCircleMinDistance(float Radius, float avoidInner)
        => randomPointInsideCircleMinDistance(Radius, avoidInner, s_uniform);

    internal static Vector3 randomPointInsideCircleMinDistance(float Radius, float avoidInner, Func<float> uniform)
    {
        DrawCircle(uniform, out var s, out var angle);
        var d = s * Radius + avoidInner;
        return new Vector3(d * MathF.Cos(angle), 0f, d * MathF.Sin(angle));
    }

    /// <summary>A random point on the XY plane within <paramref name="Radius"/> of the origin, more often near the centre.</summary>
    public static Vector3 randomPointInsideCircle(float Radius) => randomPointInsideCircle(Radius, s_uniform);

    internal static Vector3 randomPointInsideCircle(float Radius, Func<float> uniform)
    {
        DrawCircle(uniform, out var s, out var angle);
        var d = s * Radius;
        return new Vector3(d * MathF.Cos(angle), d * MathF.Sin(angle), 0f);
    }

    // The smaller of two uniform draws is the distance fraction; the angle is 2π times the larger over the smaller.
    // A smaller draw of 0 has no angle, so the pair is drawn again.
    private static void DrawCircle(Func<float> uniform, out float s, out float angle)
    {
        while (true)
        {
            var u1 = uniform();
            var u2 = uniform();
            s = MathF.Min(u1, u2);
            var b = MathF.Max(u1, u2);
            if (s <= 0f) continue;
            angle = TwoPi * b / s;
            if (float.IsFinite(angle)) return;
        }
    }

    /// <summary>
    /// The point at <paramref name="distance"/> from the origin in the horizontal direction of <paramref name="point"/>,
    /// with y = 0; the origin itself when the point has no horizontal direction.
    /// </summary>
    public static Vector3 ReturnPointAtDistance(Vector3 point, float distance)
    {
        var length = MathF.Sqrt(point.X * point.X + point.Z * point.Z);
        if (!(length > 0f) || !float.IsFinite(length)) return Vector3.Zero;
        var theta = MathF.Asin(point.Z / length);
        var sign = point.X >= 0f ? 1f : -1f;
        return new Vector3(sign * MathF.Cos(theta) * distance, 0f, MathF.Sin(theta) * distance);
    }

    /// <summary>Rotates <paramref name="v"/> about the Y axis by <paramref name="angle"/> radians.</summary>
    public static void RotateY(ref Vector3 v, float angle)
    {
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        var x = v.X;
        var z = v.Z;
        v.X = cos * x + sin * z;
        v.Z = cos * z - sin * x;
    }

    /// <summary>Rotates <paramref name="v"/> about the X axis by <paramref name="angle"/> radians.</summary>
    public static void RotateX(ref Vector3 v, float angle)
    {
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        var y = v.Y;
        var z = v.Z;
        v.Y = cos * y - sin * z;
        v.Z = sin * y + cos * z;
    }

    /// <summary>A uniform point in the box from the origin to <paramref name="size"/> (corner-anchored), drawn x, y, z.</summary>
    public static Vector3 RandomPointInsideBoxBounds(Vector3 size)
    {
        var x = RandomX.Range(0f, size.X);
        var y = RandomX.Range(0f, size.Y);
        var z = RandomX.Range(0f, size.Z);
        return new Vector3(x, y, z);
    }
}
