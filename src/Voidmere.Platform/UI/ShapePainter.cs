/*
 * Rasterises simple shapes into one shared array of coverage values, which ToRgba turns into
 * pixels. Each shape method supplies a signed distance function, negative inside and positive
 * outside, and Paint evaluates it at the pixel centres of the current cell. Call Cell first, since
 * until then the cell size is zero and nothing is painted. Shapes combine in call order, so an
 * erasing shape cuts only what was painted before it.
 */
using System.Numerics;

namespace Voidmere.Platform.UI;

/// <summary>
/// Paints anti-aliased white shapes into a square cell of a coverage buffer from signed distances. Shape
/// coordinates run 0..1 across the cell with y down; <see cref="Erase"/> switches to cutting shapes out.
/// </summary>
public sealed class ShapePainter
{
    private readonly float[] _coverage;
    private readonly int _stride;
    private int _cellX;
    private int _cellY;
    private int _cellSize;

    public ShapePainter(int width, int height)
    {
        Width = width;
        Height = height;
        _stride = width;
        _coverage = new float[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>While set, shapes cut coverage away instead of adding it.</summary>
    public bool Erase { get; set; }

    /// <summary>
    /// Chooses the square, in pixels, that the following shapes fill. It must lie inside the
    /// buffer, because Paint does not clip and a cell past the right edge would run into the next
    /// row. Erase is switched off here, so set it after this call.
    /// </summary>
    public void Cell(int x, int y, int size)
    {
        _cellX = x;
        _cellY = y;
        _cellSize = size;
        Erase = false;
    }

    /// <summary>
    /// Scales the distance to pixels and turns it into an edge one pixel wide: a pixel centre on
    /// the outline gets 0.5, half a pixel inside gets 1 and half a pixel outside gets 0. A positive
    /// pad grows the shape by that many pixels.
    /// </summary>
    private void Paint(Func<Vector2, float> distance, float pad = 0f)
    {
        var s = (float)_cellSize;
        for (var py = 0; py < _cellSize; py++)
        {
            for (var px = 0; px < _cellSize; px++)
            {
                var p = new Vector2((px + 0.5f) / s, (py + 0.5f) / s);
                var d = distance(p) * s - pad;
                var a = Math.Clamp(0.5f - d, 0f, 1f);
                if (a <= 0f && !Erase) continue;
                ref var c = ref _coverage[(_cellY + py) * _stride + _cellX + px];
                // Taking the maximum joins shapes without making overlapping soft edges add up.
                // Erasing keeps the smaller of the old coverage and the uncovered share, so pixels
                // outside the cutter stay as they were.
                c = Erase ? MathF.Min(c, 1f - a) : MathF.Max(c, a);
            }
        }
    }

    public void Circle(float cx, float cy, float r) => Paint(p => Vector2.Distance(p, new Vector2(cx, cy)) - r);

    /// <summary>
    /// The band is centred on the radius: r 0.4 with thickness 0.1 covers 0.35 to 0.45.
    /// </summary>
    public void Ring(float cx, float cy, float r, float thickness)
        => Paint(p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness * 0.5f);

    /// <summary>An arc of a ring from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (0 = up, clockwise).</summary>
    public void Arc(float cx, float cy, float r, float thickness, float fromDegrees, float toDegrees)
    {
        Paint(p =>
        {
            var v = p - new Vector2(cx, cy);
            // Swapping the arguments and negating y puts zero at the top and counts clockwise: a
            // point to the right gives 90, and one to the left gives -90, which becomes 270.
            var angle = MathF.Atan2(v.X, -v.Y) * 180f / MathF.PI;
            if (angle < 0f) angle += 360f;
            var ring = MathF.Abs(v.Length() - r) - thickness * 0.5f;
            // A plain range test, so the angles must lie within 0 to 360 with the start not above
            // the end; a span across the top has to be drawn as two arcs.
            if (angle >= fromDegrees && angle <= toDegrees) return ring;
            var a = Point(cx, cy, r, fromDegrees);
            var b = Point(cx, cy, r, toDegrees);
            // Beyond the span the distance is taken to the nearer end point, which gives the arc
            // round caps.
            return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - thickness * 0.5f;
        });
    }

    /// <summary>
    /// Uses the same angles as Arc, so 90 degrees gives (cx + r, cy).
    /// </summary>
    private static Vector2 Point(float cx, float cy, float r, float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        return new Vector2(cx + MathF.Sin(rad) * r, cy - MathF.Cos(rad) * r);
    }

    public void Box(float cx, float cy, float halfWidth, float halfHeight, float radius = 0f)
    {
        Paint(p =>
        {
            // Symmetry folds the point into one quadrant, then measures it against the box shrunk
            // by the radius. With half sizes 0.4 and 0.3 and radius 0.1, a point 0.4 to the right
            // gives q = (0.1, -0.2) and a distance of 0.1 - 0.1 = 0, right on the edge. The radius
            // should not exceed either half size.
            var q = new Vector2(MathF.Abs(p.X - cx), MathF.Abs(p.Y - cy)) - new Vector2(halfWidth - radius, halfHeight - radius);
            var outside = Vector2.Max(q, Vector2.Zero).Length();
            return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });
    }

    public void BoxOutline(float cx, float cy, float halfWidth, float halfHeight, float radius, float thickness)
    {
        Paint(p =>
        {
            var q = new Vector2(MathF.Abs(p.X - cx), MathF.Abs(p.Y - cy)) - new Vector2(halfWidth - radius, halfHeight - radius);
            var d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            // Shifting by half the thickness places the stroke wholly inside the box's outer edge,
            // unlike Ring and PolygonOutline, whose strokes are centred on the line.
            return MathF.Abs(d + thickness * 0.5f) - thickness * 0.5f;
        });
    }

    public void Line(float ax, float ay, float bx, float by, float thickness)
    {
        var a = new Vector2(ax, ay);
        var b = new Vector2(bx, by);
        Paint(p =>
        {
            var pa = p - a;
            var ba = b - a;
            // Position of the nearest point along the line; the clamp holds it between the ends
            // and so rounds the caps. The two ends must differ, since this divides by the squared
            // length.
            var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
            return (pa - ba * h).Length() - thickness * 0.5f;
        });
    }

    /// <summary>A filled polygon from x, y pairs.</summary>
    public void Polygon(params float[] xy)
    {
        // Needs at least one point, because PolygonDistance reads the first. A leftover odd number
        // at the end is ignored.
        var v = new Vector2[xy.Length / 2];
        for (var i = 0; i < v.Length; i++) v[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        Paint(p => PolygonDistance(v, p));
    }

    /// <summary>A polygon outline (closed) from x, y pairs.</summary>
    public void PolygonOutline(float thickness, params float[] xy)
    {
        var v = new Vector2[xy.Length / 2];
        for (var i = 0; i < v.Length; i++) v[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        Paint(p => MathF.Abs(PolygonDistance(v, p)) - thickness * 0.5f);
    }

    /// <summary>
    /// Finds the nearest edge and the sign in one pass. Squared distances are compared so that a
    /// single square root is enough. Neighbouring points must differ, the last and first included,
    /// because each edge's squared length is a divisor.
    /// </summary>
    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        // Starting j at the last point adds the closing edge, so callers need not repeat the first
        // point.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // Each edge that crosses the point's height on one side of it flips the sign, so an
            // odd count means inside, and the winding direction does not matter. Testing one end
            // with >= and the other with < makes a shared corner count once.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>White pixels whose alpha is the painted coverage.</summary>
    public byte[] ToRgba()
    {
        var rgba = new byte[_coverage.Length * 4];
        for (var i = 0; i < _coverage.Length; i++)
        {
            rgba[i * 4] = 255;
            rgba[i * 4 + 1] = 255;
            rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = (byte)MathF.Round(Math.Clamp(_coverage[i], 0f, 1f) * 255f);
        }
        return rgba;
    }
}
