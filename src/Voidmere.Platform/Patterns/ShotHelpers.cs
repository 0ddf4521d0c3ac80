using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Patterns;

/// <summary>The transform helpers of the bullet patterns: angles and directions in a shot plane, targets by tag.</summary>
public static class ShotHelpers
{
    private const float Rad2Deg = 180f / MathF.PI;
    private const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Degrees in the plane of <paramref name="axis"/> of the direction from one point to another, 0 to 360.</summary>
    public static float GetAngleFromTwoPosition(Vector3 from, Vector3 to, ShotAxis axis)
    {
        var d = to - from;
        var up = axis == ShotAxis.XZ ? d.Z : d.Y;
        if (MathF.Abs(d.X) < 1e-7f && MathF.Abs(up) < 1e-7f) return 0f;
        return MathX.Wrap360(MathF.Atan2(d.X, up) * Rad2Deg);
    }

    public static float GetAngleFromTwoPosition(Transform from, Transform to, ShotAxis axis)
        => GetAngleFromTwoPosition(from.Position, to.Position, axis);

    /// <summary>The unit direction of an angle in the plane of <paramref name="axis"/>.</summary>
    public static Vector3 Direction(float angle, ShotAxis axis)
    {
        var r = angle * Deg2Rad;
        var (sin, cos) = MathF.SinCos(r);
        return axis == ShotAxis.XZ ? new Vector3(sin, 0f, cos) : new Vector3(sin, cos, 0f);
    }

    /// <summary>The rotation that faces along an angle of the plane (its forward the angle's direction).</summary>
    public static Quaternion Rotation(float angle, ShotAxis axis)
        => axis == ShotAxis.XZ
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Deg2Rad)
            : MathX.LookRotation(Direction(angle, axis), -Vector3.UnitZ);

    /// <summary>
    /// The transform of an object carrying <paramref name="tag"/>: the first found, or with
    /// <paramref name="randomSelect"/> one of all of them at random; null when none carries it.
    /// </summary>
    public static Transform? GetTransformFromTagName(string tag, bool randomSelect)
    {
        if (string.IsNullOrEmpty(tag)) return null;
        if (!randomSelect) return GameObject.FindWithTag(tag)?.Transform;
        var all = GameObject.FindGameObjectsWithTag(tag);
        return all.Length == 0 ? null : all[RandomX.Range(0, all.Length)].Transform;
    }
}
