using System.Numerics;

namespace Voidmere.Platform.Physics;

/// <summary>
/// A capsule along one local axis (0 x, 1 y, 2 z). Standing upright it is a circle on the plane; lying along x or
/// z it is a rounded segment.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Designer] private float radius = 0.5f; // world units
    [Designer] private float height = 2f; // world units, end to end
    [Designer] private int direction = 1;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>The axis the capsule lies along: 0 x, 1 y, 2 z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "0 (x), 1 (y) or 2 (z)");
            direction = value;
            ShapeChanged();
        }
    }

    internal override int LocalShape(Span<Vector2> points, Vector3 scale, out float r, out float halfHeight)
    {
        var axis = Math.Clamp(direction, 0, 2);
        var axisScale = axis == 0 ? scale.X : axis == 1 ? scale.Y : scale.Z;
        var across = axis switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            1 => MathF.Max(scale.X, scale.Z),
            _ => MathF.Max(scale.X, scale.Y),
        };
        r = radius * across;
        var half = MathF.Max(0.5f * height * axisScale, r);
        if (axis == 1)
        {
            halfHeight = half;
            points[0] = Vector2.Zero;
            return 1;
        }
        halfHeight = r;
        var reach = half - r;
        if (reach <= 1e-6f)
        {
            points[0] = Vector2.Zero;
            return 1;
        }
        var along = axis == 0 ? new Vector2(reach, 0f) : new Vector2(0f, reach);
        points[0] = -along;
        points[1] = along;
        return 2;
    }
}
