using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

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

    /// <summary>
    /// A capsule lying on its body that only changed size (a capital ship growing in) takes its new size in the
    /// fixtures it has: the rectangle's corners and the two end circles are moved, so a grow-in allocates nothing.
    /// False when its fixtures are not the rectangle and two circles a lying capsule is built from.
    /// </summary>
    internal bool TryResizeInPlace(Rigidbody? rb)
    {
        if (rb?.Body is null || IsTrigger || !ReferenceEquals(Body, rb) || Fixtures.Count != 3) return false;
        if (Fixtures[0].Shape is not PolygonShape { Vertices.Count: 4 } box || Fixtures[1].Shape is not CircleShape first ||
            Fixtures[2].Shape is not CircleShape second)
            return false;
        for (var i = 0; i < 3; i++)
            if (!ReferenceEquals(Fixtures[i].Body, rb.Body)) return false;
        var scale = Abs(Transform.LossyScale);
        PhysicsWorld.RelativePose(this, rb, out var offset, out var yaw);
        BuildShape(out var local, offset, yaw, scale, out _);
        if (local.Count != 2 || !(local.Radius > 0f)) return false;
        const float s = PhysicsWorld.UnitScale;
        var a = local.Span[0] * s;
        var b = local.Span[1] * s;
        var r = local.Radius * s;
        if (Vector2.DistanceSquared(a, b) < 1e-12f) return false;
        var along = Vector2.Normalize(b - a);
        var side = new Vector2(-along.Y, along.X) * r;
        // Counter-clockwise, as the solver keeps its polygons.
        Span<Vector2> corners = [a - side, b - side, b + side, a + side];
        var turn = (corners[1].X - corners[0].X) * (corners[2].Y - corners[0].Y) - (corners[1].Y - corners[0].Y) * (corners[2].X - corners[0].X);
        if (turn < 0f) corners.Reverse();
        var vertices = box.Vertices;
        var normals = box.Normals;
        if (normals.Count != 4) return false;
        for (var i = 0; i < 4; i++)
        {
            vertices[i] = new AVector2(corners[i].X, corners[i].Y);
            var edge = corners[(i + 1) & 3] - corners[i];
            var normal = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            normals[i] = new AVector2(normal.X, normal.Y);
        }
        box.Density = box.Density; // its mass, centroid and inertia from the new corners
        first.Radius = r;
        first.Position = new AVector2(a.X, a.Y);
        second.Radius = r;
        second.Position = new AVector2(b.X, b.Y);
        NeedsRebuild = false;
        BuiltScale = scale;
        BuiltOffset = offset;
        BuiltYaw = yaw;
        rb.MassDirty = true;
        return true;
    }
}
