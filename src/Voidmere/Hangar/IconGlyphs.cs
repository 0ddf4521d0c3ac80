/*
 * Draws the hangar's icon pictures by name, as circles, lines, arcs, boxes and polygons on a
 * ShapePainter. Paint picks the glyph; its positions go through X and its sizes through S, which
 * apply the current Scale before the painter sees them. Scale stays as set until it is changed, so
 * it must be set before Paint or Slot; DroneFrame alone ignores it. The painter's Erase flag is
 * lasting state too: glyphs turn it on to cut holes in what is already painted and off again
 * before they end, so the order of calls within a glyph matters.
 */
using Voidmere.Platform.UI;

namespace Voidmere.Hangar;

/// <summary>
/// The small pictures the hangar's icons are made of, painted white into one cell of a sheet (coordinates 0..1, y
/// down), optionally shrunk about the cell's centre so a frame can go round them.
/// </summary>
internal sealed class IconGlyphs
{
    /// <summary>
    /// Stroke thickness shared by several glyphs, as a fraction of the cell before scaling.
    /// </summary>
    private const float T = 0.09f;

    private readonly ShapePainter _p;
    private float _scale = 1f;

    public IconGlyphs(ShapePainter painter) => _p = painter;

    /// <summary>Scale of the glyphs drawn next, about the cell's centre.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = value;
    }

    /// <summary>
    /// Pulls a coordinate towards the centre; one formula serves x and y because the centre is 0.5
    /// on both axes. At scale 0.5, 0.1 becomes 0.5 - 0.4 * 0.5 = 0.3, while 0.5 stays put.
    /// </summary>
    private float X(float x) => 0.5f + (x - 0.5f) * _scale;

    /// <summary>
    /// Lengths shrink without a shift: at scale 0.5 a radius of 0.2 becomes 0.1. A length sent
    /// through X, or a position through S, would come out wrong at any scale but 1.
    /// </summary>
    private float S(float size) => size * _scale;

    private void Circle(float x, float y, float r) => _p.Circle(X(x), X(y), S(r));

    private void Ring(float x, float y, float r, float t) => _p.Ring(X(x), X(y), S(r), S(t));

    /// <summary>
    /// The angles are degrees and are not scaled. The glyphs' parts meet when 0 points up and
    /// angles grow clockwise, so that 90 is right; an arc across the top is drawn as two, one
    /// ending at 360 and one starting at 0.
    /// </summary>
    private void Arc(float x, float y, float r, float t, float from, float to) => _p.Arc(X(x), X(y), S(r), S(t), from, to);

    private void Box(float x, float y, float hw, float hh, float radius = 0f) => _p.Box(X(x), X(y), S(hw), S(hh), S(radius));

    private void BoxOutline(float x, float y, float hw, float hh, float radius, float t) => _p.BoxOutline(X(x), X(y), S(hw), S(hh), S(radius), S(t));

    private void Line(float ax, float ay, float bx, float by, float t) => _p.Line(X(ax), X(ay), X(bx), X(by), S(t));

    private void Poly(params float[] xy)
    {
        // Overwrites the array it is given. Calls with loose numbers get a fresh array and Star
        // builds its own, but an array kept and passed twice would be shrunk twice.
        for (var i = 0; i < xy.Length; i++) xy[i] = X(xy[i]);
        _p.Polygon(xy);
    }

    private void PolyOutline(float t, params float[] xy)
    {
        for (var i = 0; i < xy.Length; i++) xy[i] = X(xy[i]);
        _p.PolygonOutline(S(t), xy);
    }

    /// <summary>
    /// The flag stays on in the painter until it is cleared, so a glyph that left it on would turn
    /// the shapes after it into holes.
    /// </summary>
    private void Erase(bool on) => _p.Erase = on;

    /// <summary>A drone's hexagonal frame round a shrunk glyph.</summary>
    public void DroneFrame()
    {
        // The frame is drawn at full size whatever the glyph's scale, and the scale is then put
        // back so that a glyph painted afterwards still fits inside.
        var keep = _scale;
        _scale = 1f;
        PolyOutline(0.07f, 0.5f, 0.05f, 0.89f, 0.275f, 0.89f, 0.725f, 0.5f, 0.95f, 0.11f, 0.725f, 0.11f, 0.275f);
        _scale = keep;
    }

    /// <summary>Paints the named glyph; false for a name it does not know.</summary>
    public bool Paint(string name)
    {
        // Names match exactly, case included. An unknown or null name goes straight to default, so
        // a result of false also means that nothing was painted.
        switch (name)
        {
            case "beam":
                Line(0.2f, 0.8f, 0.8f, 0.2f, 0.11f);
                Circle(0.2f, 0.8f, 0.13f);
                Circle(0.82f, 0.18f, 0.07f);
                Line(0.62f, 0.18f, 0.82f, 0.38f, 0.04f);
                break;
            case "twinbeam":
                // Two parallel diagonals, the second being the first moved 0.26 right and 0.16
                // down.
                Line(0.14f, 0.7f, 0.6f, 0.24f, 0.08f);
                Line(0.4f, 0.86f, 0.86f, 0.4f, 0.08f);
                Circle(0.2f, 0.8f, 0.12f);
                break;
            case "missile":
                Poly(0.5f, 0.06f, 0.62f, 0.26f, 0.62f, 0.68f, 0.38f, 0.68f, 0.38f, 0.26f);
                Poly(0.38f, 0.5f, 0.2f, 0.8f, 0.38f, 0.72f);
                Poly(0.62f, 0.5f, 0.8f, 0.8f, 0.62f, 0.72f);
                // The flame starts at 0.73 and the body ends at 0.68; the gap of 0.05 keeps two
                // white shapes from merging into one.
                Poly(0.43f, 0.73f, 0.57f, 0.73f, 0.5f, 0.95f);
                break;
            case "rockets":
                foreach (var x in (ReadOnlySpan<float>)[0.25f, 0.5f, 0.75f])
                {
                    // The middle rocket flies ahead: its tip is at 0.14 - 0.08 = 0.06, the outer
                    // two at 0.18. The exact comparison holds because x is the very literal 0.5f
                    // from the list.
                    var y = x == 0.5f ? -0.08f : 0.04f;
                    Poly(x, 0.14f + y, x + 0.08f, 0.3f + y, x + 0.08f, 0.7f + y, x - 0.08f, 0.7f + y, x - 0.08f, 0.3f + y);
                    Poly(x - 0.05f, 0.74f + y, x + 0.05f, 0.74f + y, x, 0.88f + y);
                }
                break;
            case "slug":
                Box(0.24f, 0.5f, 0.05f, 0.4f, 0.02f);
                Box(0.76f, 0.5f, 0.05f, 0.4f, 0.02f);
                Box(0.5f, 0.38f, 0.12f, 0.16f, 0.1f);
                Line(0.5f, 0.6f, 0.5f, 0.9f, 0.05f);
                break;
            case "orb":
                Circle(0.5f, 0.5f, 0.2f);
                Ring(0.5f, 0.5f, 0.34f, 0.06f);
                Circle(0.5f, 0.1f, 0.05f);
                Circle(0.85f, 0.62f, 0.05f);
                Circle(0.15f, 0.62f, 0.05f);
                break;
            case "rail":
                Line(0.3f, 0.9f, 0.3f, 0.12f, 0.06f);
                Line(0.7f, 0.9f, 0.7f, 0.12f, 0.06f);
                Poly(0.5f, 0.04f, 0.58f, 0.2f, 0.58f, 0.62f, 0.42f, 0.62f, 0.42f, 0.2f);
                Line(0.18f, 0.72f, 0.82f, 0.72f, 0.05f);
                break;
            case "swarm":
                for (var k = 0; k < 5; k++)
                {
                    // Five trails at x = 0.16, 0.33, 0.5, 0.67 and 0.84. Odd ones start 0.16
                    // lower, so the heads alternate between 0.14 and 0.3 while the trails keep one
                    // length, 0.5.
                    var x = 0.16f + k * 0.17f;
                    var top = 0.14f + (k % 2) * 0.16f;
                    Line(x, top + 0.5f, x, top, 0.06f);
                    Circle(x, top, 0.045f);
                }
                break;
            case "bolt":
                Poly(0.58f, 0.06f, 0.22f, 0.56f, 0.46f, 0.56f, 0.4f, 0.94f, 0.78f, 0.42f, 0.54f, 0.42f);
                break;
            case "ion":
                // Two arcs of 130 degrees leave equal gaps of 50, from 150 to 200 and from 330
                // round to 20, which makes a broken ring round the bolt.
                Arc(0.5f, 0.5f, 0.4f, 0.07f, 20f, 150f);
                Arc(0.5f, 0.5f, 0.4f, 0.07f, 200f, 330f);
                Poly(0.56f, 0.16f, 0.32f, 0.54f, 0.47f, 0.54f, 0.42f, 0.84f, 0.68f, 0.44f, 0.53f, 0.44f);
                break;
            case "torpedo":
                Box(0.5f, 0.48f, 0.16f, 0.36f, 0.16f);
                Poly(0.34f, 0.62f, 0.18f, 0.9f, 0.34f, 0.82f);
                Poly(0.66f, 0.62f, 0.82f, 0.9f, 0.66f, 0.82f);
                // White on white would not show, so a detail inside a solid shape has to be cut
                // out. The stripe must come after the body it cuts.
                Erase(true);
                Line(0.38f, 0.34f, 0.62f, 0.34f, 0.04f);
                Erase(false);
                break;
            case "lightning":
                Line(0.5f, 0.06f, 0.32f, 0.38f, 0.08f);
                Line(0.32f, 0.38f, 0.62f, 0.52f, 0.08f);
                Line(0.62f, 0.52f, 0.4f, 0.94f, 0.08f);
                // The two thinner branches start exactly on the main bolt's corners, (0.62, 0.52)
                // and (0.32, 0.38); a moved corner needs its branch moved along.
                Line(0.62f, 0.52f, 0.86f, 0.74f, 0.06f);
                Line(0.32f, 0.38f, 0.12f, 0.58f, 0.06f);
                break;
            case "oddity":
                Star(0.5f, 0.5f, 0.26f, 0.1f);
                Ring(0.5f, 0.5f, 0.38f, 0.05f);
                Circle(0.88f, 0.5f, 0.06f);
                Circle(0.12f, 0.5f, 0.06f);
                break;
            case "gem":
                Poly(0.3f, 0.2f, 0.7f, 0.2f, 0.88f, 0.4f, 0.5f, 0.9f, 0.12f, 0.4f);
                // The facets are cut lines: one across the widest part at y = 0.4, and two running
                // from the bottom tip up to it.
                Erase(true);
                Line(0.12f, 0.4f, 0.88f, 0.4f, 0.04f);
                Line(0.5f, 0.9f, 0.38f, 0.4f, 0.03f);
                Line(0.5f, 0.9f, 0.62f, 0.4f, 0.03f);
                Erase(false);
                break;
            case "pick":
                Line(0.24f, 0.84f, 0.66f, 0.34f, 0.09f);
                Arc(0.62f, 0.48f, 0.36f, 0.09f, 290f, 360f);
                Arc(0.62f, 0.48f, 0.36f, 0.09f, 0f, 50f);
                break;
            case "magnet":
                // Two quarter arcs make the arch. The legs below are centred at 0.5 - 0.26 and 0.5
                // + 0.26, the arc's radius, and are 0.14 wide, its thickness, so the three parts
                // join without a step.
                Arc(0.5f, 0.46f, 0.26f, 0.14f, 270f, 360f);
                Arc(0.5f, 0.46f, 0.26f, 0.14f, 0f, 90f);
                Box(0.24f, 0.66f, 0.07f, 0.2f);
                Box(0.76f, 0.66f, 0.07f, 0.2f);
                Erase(true);
                // The cuts are a little wider than the legs, 0.08 against 0.07 to a side, so no
                // sliver is left at the edges. They part the pole tips from the legs.
                Box(0.24f, 0.8f, 0.08f, 0.04f);
                Box(0.76f, 0.8f, 0.08f, 0.04f);
                Erase(false);
                break;
            case "lance":
                Box(0.5f, 0.42f, 0.09f, 0.38f, 0.04f);
                Ring(0.5f, 0.82f, 0.13f, 0.06f);
                Line(0.24f, 0.2f, 0.36f, 0.3f, 0.04f);
                Line(0.76f, 0.2f, 0.64f, 0.3f, 0.04f);
                break;
            case "tripod":
                Circle(0.5f, 0.4f, 0.16f);
                Line(0.5f, 0.4f, 0.5f, 0.06f, 0.07f);
                // The legs start at y = 0.52, inside the body, whose lower edge is at 0.4 + 0.16 =
                // 0.56, so no gap shows where they join.
                Line(0.42f, 0.52f, 0.2f, 0.9f, 0.06f);
                Line(0.58f, 0.52f, 0.8f, 0.9f, 0.06f);
                Line(0.5f, 0.52f, 0.5f, 0.9f, 0.06f);
                break;
            case "dart":
                Poly(0.5f, 0.04f, 0.6f, 0.3f, 0.55f, 0.3f, 0.55f, 0.72f, 0.45f, 0.72f, 0.45f, 0.3f, 0.4f, 0.3f);
                Ring(0.5f, 0.82f, 0.12f, 0.05f);
                Line(0.3f, 0.2f, 0.2f, 0.14f, 0.04f);
                Line(0.7f, 0.2f, 0.8f, 0.14f, 0.04f);
                break;
            case "atom":
                Circle(0.5f, 0.5f, 0.11f);
                Ring(0.5f, 0.5f, 0.38f, 0.05f);
                Arc(0.5f, 0.5f, 0.24f, 0.05f, 40f, 320f);
                Circle(0.5f, 0.12f, 0.06f);
                break;
            case "gatling":
                Circle(0.5f, 0.78f, 0.14f);
                Line(0.36f, 0.7f, 0.3f, 0.12f, 0.07f);
                Line(0.5f, 0.66f, 0.5f, 0.08f, 0.07f);
                Line(0.64f, 0.7f, 0.7f, 0.12f, 0.07f);
                break;
            case "emp":
                Circle(0.5f, 0.78f, 0.09f);
                // Three waves spread from one point, and the larger the radius, the narrower the
                // sweep: 60, 50, then 40 degrees to a side. At 40 the outer wave reaches x = 0.5 +
                // 0.66 * sin 40 = 0.92; at 60 it would run to 1.07, outside the cell.
                Arc(0.5f, 0.78f, 0.26f, 0.07f, 300f, 360f);
                Arc(0.5f, 0.78f, 0.26f, 0.07f, 0f, 60f);
                Arc(0.5f, 0.78f, 0.46f, 0.07f, 310f, 360f);
                Arc(0.5f, 0.78f, 0.46f, 0.07f, 0f, 50f);
                Arc(0.5f, 0.78f, 0.66f, 0.06f, 320f, 360f);
                Arc(0.5f, 0.78f, 0.66f, 0.06f, 0f, 40f);
                break;
            case "twinbarrel":
                Box(0.5f, 0.74f, 0.24f, 0.14f, 0.06f);
                Box(0.38f, 0.38f, 0.06f, 0.3f);
                Box(0.62f, 0.38f, 0.06f, 0.3f);
                Star(0.5f, 0.1f, 0.1f, 0.04f);
                break;
            case "flame":
                Poly(0.5f, 0.06f, 0.72f, 0.42f, 0.78f, 0.66f, 0.66f, 0.86f, 0.5f, 0.94f, 0.34f, 0.86f, 0.22f, 0.66f, 0.28f, 0.42f);
                Erase(true);
                Poly(0.5f, 0.46f, 0.62f, 0.68f, 0.58f, 0.82f, 0.5f, 0.86f, 0.42f, 0.82f, 0.38f, 0.68f);
                Erase(false);
                break;
            case "frost":
                for (var k = 0; k < 3; k++)
                {
                    // Steps of 60 degrees. A line runs through the centre to both sides, so three
                    // lines give six arms; for k = 1 it goes from about (0.15, 0.3) to (0.85,
                    // 0.7).
                    var a = k * MathF.PI / 3f;
                    var (dx, dy) = (MathF.Sin(a) * 0.4f, MathF.Cos(a) * 0.4f);
                    Line(0.5f - dx, 0.5f - dy, 0.5f + dx, 0.5f + dy, 0.07f);
                }
                Ring(0.5f, 0.5f, 0.14f, 0.05f);
                break;
            case "bombard":
                foreach (var x in (ReadOnlySpan<float>)[0.24f, 0.5f, 0.76f])
                {
                    // The middle arrow starts higher, at 0.08 against 0.2. Stem and head hang from
                    // top, so its tip ends at 0.68 and the outer tips at 0.8.
                    var top = x == 0.5f ? 0.08f : 0.2f;
                    Line(x, top, x, top + 0.4f, 0.07f);
                    Poly(x - 0.11f, top + 0.4f, x + 0.11f, top + 0.4f, x, top + 0.6f);
                }
                break;
            case "orbiters":
                Circle(0.5f, 0.5f, 0.16f);
                Ring(0.5f, 0.5f, 0.32f, 0.03f);
                // The three dots sit on the orbit, about 0.32 from the centre and a third of a
                // turn apart; a new ring radius means working out their positions again.
                Circle(0.5f, 0.18f, 0.08f);
                Circle(0.78f, 0.66f, 0.08f);
                Circle(0.22f, 0.66f, 0.08f);
                break;
            case "hourglass":
                Poly(0.22f, 0.1f, 0.78f, 0.1f, 0.54f, 0.5f, 0.78f, 0.9f, 0.22f, 0.9f, 0.46f, 0.5f);
                // Hollows only the upper half, from 0.18 to 0.44, so the lower half stays solid
                // and the waist, 0.08 wide, stays whole.
                Erase(true);
                Poly(0.32f, 0.18f, 0.68f, 0.18f, 0.52f, 0.44f, 0.48f, 0.44f);
                Erase(false);
                break;
            case "antimatter":
                Ring(0.5f, 0.5f, 0.36f, 0.08f);
                Circle(0.5f, 0.5f, 0.2f);
                Erase(true);
                Line(0.38f, 0.5f, 0.62f, 0.5f, 0.07f);
                Erase(false);
                break;
            case "mine":
                Circle(0.5f, 0.5f, 0.24f);
                for (var k = 0; k < 8; k++)
                {
                    // Eight spikes, 45 degrees apart. They start at 0.2, inside the body's radius
                    // of 0.24, so they join it, and end at 0.42: for k = 2, from (0.7, 0.5) to
                    // (0.92, 0.5).
                    var a = k * MathF.PI / 4f;
                    Line(0.5f + MathF.Sin(a) * 0.2f, 0.5f - MathF.Cos(a) * 0.2f, 0.5f + MathF.Sin(a) * 0.42f, 0.5f - MathF.Cos(a) * 0.42f, 0.07f);
                }
                break;
            case "drop":
                Poly(0.5f, 0.06f, 0.72f, 0.5f, 0.5f, 0.6f, 0.28f, 0.5f);
                Circle(0.5f, 0.62f, 0.26f);
                break;
            case "recycle":
                Arc(0.5f, 0.5f, 0.32f, 0.1f, 20f, 160f);
                Arc(0.5f, 0.5f, 0.32f, 0.1f, 200f, 340f);
                // The second arrowhead is the first turned half round the centre, x and y both
                // becoming 1 minus themselves: (0.84, 0.38) gives (0.16, 0.62). The arcs differ by
                // 180 degrees in the same way.
                Poly(0.84f, 0.38f, 0.98f, 0.58f, 0.7f, 0.58f);
                Poly(0.16f, 0.62f, 0.02f, 0.42f, 0.3f, 0.42f);
                break;
            case "net":
                Arc(0.5f, 0.4f, 0.34f, 0.07f, 90f, 270f);
                Line(0.16f, 0.4f, 0.84f, 0.4f, 0.06f);
                Line(0.5f, 0.4f, 0.5f, 0.74f, 0.05f);
                // The side struts stop at 0.68, short of the middle one's 0.74, because the bowl
                // curves up towards its rim; at full length they would poke through it.
                Line(0.3f, 0.4f, 0.36f, 0.68f, 0.05f);
                Line(0.7f, 0.4f, 0.64f, 0.68f, 0.05f);
                Line(0.5f, 0.06f, 0.5f, 0.4f, 0.05f);
                break;
            case "shield":
                ShieldShape(0.5f, 0.5f, 1f);
                break;
            case "shieldplus":
                ShieldShape(0.5f, 0.5f, 1f);
                // Drawn after the shield, whose hollowing would otherwise wipe the plus out.
                Line(0.5f, 0.34f, 0.5f, 0.62f, 0.08f);
                Line(0.36f, 0.48f, 0.64f, 0.48f, 0.08f);
                break;
            case "shields":
                ShieldShape(0.38f, 0.46f, 0.72f);
                // The second shield's hollowing also cuts away the part of the first that lies
                // under it, so it appears to stand in front. Swapping the two calls swaps which
                // one is in front.
                ShieldShape(0.62f, 0.56f, 0.72f);
                break;
            case "shieldcycle":
                ShieldShape(0.5f, 0.46f, 0.7f);
                Arc(0.5f, 0.5f, 0.42f, 0.06f, 120f, 330f);
                Poly(0.9f, 0.28f, 0.92f, 0.06f, 0.72f, 0.2f);
                break;
            case "plus":
                Box(0.5f, 0.5f, 0.36f, 0.36f, 0.1f);
                Erase(true);
                Line(0.5f, 0.28f, 0.5f, 0.72f, 0.13f);
                Line(0.28f, 0.5f, 0.72f, 0.5f, 0.13f);
                Erase(false);
                break;
            case "hull":
                // Calls the painter directly, so each number needs its own X; the result is the
                // same as Poly's.
                _p.Polygon(X(0.5f), X(0.08f), X(0.88f), X(0.3f), X(0.88f), X(0.7f), X(0.5f), X(0.92f), X(0.12f), X(0.7f), X(0.12f), X(0.3f));
                Erase(true);
                Poly(0.5f, 0.22f, 0.76f, 0.37f, 0.76f, 0.63f, 0.5f, 0.78f, 0.24f, 0.63f, 0.24f, 0.37f);
                Erase(false);
                // The cross is painted once erasing is off, inside the hole just cut, so its bars
                // stand free against the empty middle and touch the rim at their ends.
                Line(0.5f, 0.22f, 0.5f, 0.78f, T);
                Line(0.26f, 0.5f, 0.74f, 0.5f, T);
                break;
            case "cell":
                BoxOutline(0.5f, 0.56f, 0.24f, 0.34f, 0.05f, 0.08f);
                Box(0.5f, 0.16f, 0.1f, 0.05f, 0.02f);
                Poly(0.54f, 0.34f, 0.38f, 0.6f, 0.5f, 0.6f, 0.46f, 0.8f, 0.62f, 0.52f, 0.5f, 0.52f);
                break;
            case "chevrons":
                Line(0.2f, 0.5f, 0.5f, 0.2f, 0.12f);
                Line(0.5f, 0.2f, 0.8f, 0.5f, 0.12f);
                // The second chevron is the first moved down by 0.3.
                Line(0.2f, 0.8f, 0.5f, 0.5f, 0.12f);
                Line(0.5f, 0.5f, 0.8f, 0.8f, 0.12f);
                break;
            case "ghost":
                Arc(0.5f, 0.42f, 0.28f, 0.08f, 270f, 360f);
                Arc(0.5f, 0.42f, 0.28f, 0.08f, 0f, 90f);
                // The sides continue the arch: x = 0.22 and 0.78 are 0.5 minus and plus its radius
                // of 0.28, and they start at its centre height, 0.42. The four short lines close
                // the bottom as a zigzag between the same two sides.
                Line(0.22f, 0.42f, 0.22f, 0.84f, 0.08f);
                Line(0.78f, 0.42f, 0.78f, 0.84f, 0.08f);
                Line(0.22f, 0.84f, 0.36f, 0.72f, 0.07f);
                Line(0.36f, 0.72f, 0.5f, 0.84f, 0.07f);
                Line(0.5f, 0.84f, 0.64f, 0.72f, 0.07f);
                Line(0.64f, 0.72f, 0.78f, 0.84f, 0.07f);
                Circle(0.4f, 0.44f, 0.05f);
                Circle(0.6f, 0.44f, 0.05f);
                break;
            case "vortex":
                Arc(0.5f, 0.5f, 0.4f, 0.08f, 0f, 110f);
                Arc(0.5f, 0.5f, 0.4f, 0.08f, 180f, 290f);
                Arc(0.5f, 0.5f, 0.26f, 0.08f, 90f, 200f);
                Arc(0.5f, 0.5f, 0.26f, 0.08f, 270f, 360f);
                Ring(0.5f, 0.5f, 0.11f, 0.07f);
                break;
            case "burst":
                Box(0.5f, 0.84f, 0.12f, 0.07f, 0.03f);
                for (var k = -2; k <= 2; k++)
                {
                    // Five rays from 0.64 radians left of straight up to 0.64 right, all from
                    // (0.5, 0.76). Lines end at a distance of 0.36 and dots sit at 0.52, which
                    // leaves a gap; for k = 2 the dot is at about (0.81, 0.34).
                    var a = k * 0.32f;
                    Circle(0.5f + MathF.Sin(a) * 0.52f, 0.76f - MathF.Cos(a) * 0.52f, 0.075f);
                    Line(0.5f, 0.76f, 0.5f + MathF.Sin(a) * 0.36f, 0.76f - MathF.Cos(a) * 0.36f, 0.045f);
                }
                break;
            case "pulse":
                Circle(0.5f, 0.5f, 0.08f);
                Ring(0.5f, 0.5f, 0.2f, T);
                Ring(0.5f, 0.5f, 0.31f, 0.08f);
                Ring(0.5f, 0.5f, 0.41f, 0.05f);
                break;
            case "crosshair":
                Ring(0.5f, 0.5f, 0.3f, 0.08f);
                Circle(0.5f, 0.5f, 0.07f);
                Line(0.5f, 0.04f, 0.5f, 0.26f, 0.08f);
                Line(0.5f, 0.74f, 0.5f, 0.96f, 0.08f);
                Line(0.04f, 0.5f, 0.26f, 0.5f, 0.08f);
                Line(0.74f, 0.5f, 0.96f, 0.5f, 0.08f);
                break;
            case "strike":
                Ring(0.5f, 0.66f, 0.24f, 0.07f);
                Circle(0.5f, 0.66f, 0.06f);
                Line(0.5f, 0.04f, 0.5f, 0.34f, 0.08f);
                Poly(0.36f, 0.3f, 0.64f, 0.3f, 0.5f, 0.48f);
                break;
            case "cloak":
                PolyOutline(0.07f, 0.5f, 0.12f, 0.82f, 0.8f, 0.5f, 0.66f, 0.18f, 0.8f);
                Line(0.14f, 0.18f, 0.86f, 0.86f, T);
                break;
            case "forwardbeam":
                Poly(0.5f, 0.62f, 0.8f, 0.92f, 0.2f, 0.92f);
                Box(0.5f, 0.33f, 0.13f, 0.27f, 0.04f);
                Line(0.24f, 0.08f, 0.24f, 0.52f, 0.05f);
                Line(0.76f, 0.08f, 0.76f, 0.52f, 0.05f);
                break;
            case "cycle":
                Arc(0.5f, 0.5f, 0.34f, 0.08f, 30f, 170f);
                Arc(0.5f, 0.5f, 0.34f, 0.08f, 210f, 350f);
                Poly(0.86f, 0.3f, 0.96f, 0.52f, 0.7f, 0.46f);
                Poly(0.14f, 0.7f, 0.04f, 0.48f, 0.3f, 0.54f);
                Poly(0.54f, 0.3f, 0.42f, 0.52f, 0.5f, 0.52f, 0.46f, 0.7f, 0.58f, 0.48f, 0.5f, 0.48f);
                break;
            case "synth":
                // A hexagon like DroneFrame's but slightly smaller, and part of the glyph, so it
                // shrinks with Scale and fits inside the frame when both are drawn.
                PolyOutline(0.07f, 0.5f, 0.08f, 0.86f, 0.29f, 0.86f, 0.71f, 0.5f, 0.92f, 0.14f, 0.71f, 0.14f, 0.29f);
                Line(0.5f, 0.3f, 0.5f, 0.7f, 0.1f);
                Line(0.3f, 0.5f, 0.7f, 0.5f, 0.1f);
                break;
            case "gauge":
                // The two quarter arcs form the dial's upper half, with its ends at y = 0.6. The
                // needle, its hub and the ticks are placed from that same centre, (0.5, 0.6), so
                // they have to move together.
                Arc(0.5f, 0.6f, 0.38f, 0.08f, 270f, 360f);
                Arc(0.5f, 0.6f, 0.38f, 0.08f, 0f, 90f);
                Line(0.5f, 0.6f, 0.76f, 0.3f, 0.07f);
                Circle(0.5f, 0.6f, 0.08f);
                Line(0.14f, 0.6f, 0.22f, 0.6f, 0.05f);
                Line(0.86f, 0.6f, 0.78f, 0.6f, 0.05f);
                Line(0.5f, 0.22f, 0.5f, 0.3f, 0.05f);
                break;
            case "teleport":
                Ring(0.26f, 0.66f, 0.16f, 0.06f);
                Ring(0.74f, 0.34f, 0.16f, 0.06f);
                Line(0.36f, 0.56f, 0.62f, 0.42f, 0.06f);
                Poly(0.56f, 0.32f, 0.7f, 0.46f, 0.52f, 0.5f);
                break;
            case "crate":
                BoxOutline(0.5f, 0.55f, 0.36f, 0.3f, 0.04f, T);
                Line(0.14f, 0.45f, 0.86f, 0.45f, T);
                Box(0.5f, 0.52f, 0.08f, 0.1f, 0.02f);
                Line(0.3f, 0.25f, 0.7f, 0.25f, T);
                break;
            case "power":
                Ring(0.5f, 0.5f, 0.38f, 0.07f);
                Poly(0.56f, 0.16f, 0.3f, 0.54f, 0.47f, 0.54f, 0.42f, 0.84f, 0.7f, 0.44f, 0.53f, 0.44f);
                break;
            case "speed":
                Poly(0.9f, 0.5f, 0.56f, 0.24f, 0.56f, 0.76f);
                Line(0.1f, 0.32f, 0.5f, 0.32f, 0.06f);
                Line(0.2f, 0.5f, 0.56f, 0.5f, 0.06f);
                Line(0.1f, 0.68f, 0.5f, 0.68f, 0.06f);
                break;
            case "boostdrive":
                Line(0.2f, 0.46f, 0.5f, 0.16f, 0.12f);
                Line(0.5f, 0.16f, 0.8f, 0.46f, 0.12f);
                Poly(0.5f, 0.94f, 0.64f, 0.6f, 0.5f, 0.68f, 0.36f, 0.6f);
                break;
            case "radar":
                Arc(0.3f, 0.7f, 0.22f, 0.06f, 0f, 90f);
                Arc(0.3f, 0.7f, 0.42f, 0.06f, 0f, 90f);
                // The sweeps share the corner dot as centre, and the outermost, reaching 0.3 +
                // 0.62 = 0.92, is trimmed by 5 degrees at both ends.
                Arc(0.3f, 0.7f, 0.62f, 0.06f, 5f, 85f);
                Circle(0.3f, 0.7f, 0.08f);
                break;
            case "lens":
                Poly(0.06f, 0.5f, 0.3f, 0.26f, 0.7f, 0.26f, 0.94f, 0.5f, 0.7f, 0.74f, 0.3f, 0.74f);
                Erase(true);
                Circle(0.5f, 0.5f, 0.2f);
                Erase(false);
                // The pupil goes in after erasing ends; painted before, it would vanish with the
                // hole of radius 0.2 round it.
                Circle(0.5f, 0.5f, 0.1f);
                break;
            case "prow":
                Poly(0.5f, 0.06f, 0.84f, 0.56f, 0.66f, 0.56f, 0.66f, 0.92f, 0.34f, 0.92f, 0.34f, 0.56f, 0.16f, 0.56f);
                Erase(true);
                Line(0.5f, 0.3f, 0.5f, 0.78f, 0.05f);
                Erase(false);
                break;
            case "turret":
                Circle(0.5f, 0.62f, 0.26f);
                Box(0.5f, 0.28f, 0.07f, 0.24f, 0.02f);
                Erase(true);
                Circle(0.5f, 0.62f, 0.1f);
                Erase(false);
                break;
            case "flask":
                Poly(0.42f, 0.08f, 0.58f, 0.08f, 0.58f, 0.38f, 0.86f, 0.86f, 0.14f, 0.86f, 0.42f, 0.38f);
                Erase(true);
                Poly(0.46f, 0.14f, 0.54f, 0.14f, 0.54f, 0.42f, 0.66f, 0.62f, 0.34f, 0.62f, 0.46f, 0.42f);
                Erase(false);
                Circle(0.62f, 0.72f, 0.05f);
                break;
            case "star":
                // Set 0.03 below the middle because a five-pointed star reaches further up than
                // down: here from 0.11 to about 0.87, which leaves nearly equal margins.
                Star(0.5f, 0.53f, 0.42f, 0.18f);
                break;
            case "planet-ring":
                Circle(0.5f, 0.5f, 0.26f);
                Erase(true);
                Ring(0.5f, 0.5f, 0.32f, 0.06f);
                Erase(false);
                Line(0.06f, 0.62f, 0.94f, 0.38f, 0.05f);
                break;
            case "planet-bands":
                Circle(0.5f, 0.5f, 0.34f);
                Erase(true);
                // The cuts run from 0.1 to 0.9, past the disc's edges at 0.16 and 0.84, so the
                // bands go right across.
                Line(0.1f, 0.42f, 0.9f, 0.42f, 0.05f);
                Line(0.1f, 0.6f, 0.9f, 0.6f, 0.04f);
                Erase(false);
                break;
            case "planet-moons":
                Circle(0.46f, 0.54f, 0.28f);
                Circle(0.84f, 0.24f, 0.07f);
                Circle(0.14f, 0.2f, 0.05f);
                break;
            case "planet-crater":
                Circle(0.5f, 0.5f, 0.34f);
                Erase(true);
                Circle(0.38f, 0.4f, 0.08f);
                Circle(0.6f, 0.62f, 0.06f);
                Circle(0.62f, 0.34f, 0.04f);
                Erase(false);
                break;
            case "station":
                Ring(0.5f, 0.5f, 0.32f, 0.08f);
                Box(0.5f, 0.5f, 0.1f, 0.1f, 0.02f);
                Line(0.5f, 0.1f, 0.5f, 0.9f, 0.05f);
                Line(0.1f, 0.5f, 0.9f, 0.5f, 0.05f);
                break;
            case "nebula":
                Circle(0.4f, 0.46f, 0.22f);
                Circle(0.62f, 0.56f, 0.2f);
                Circle(0.5f, 0.34f, 0.14f);
                Erase(true);
                Circle(0.52f, 0.5f, 0.06f);
                Erase(false);
                break;
            default:
                return false;
        }
        return true;
    }

    /// <summary>A diamond outline with <paramref name="pips"/> dots in a row across it.</summary>
    public void Slot(int pips)
    {
        PolyOutline(0.07f, 0.5f, 0.06f, 0.94f, 0.5f, 0.5f, 0.94f, 0.06f, 0.5f);
        var step = 0.16f;
        // Centres the row: three pips start at 0.5 - 0.16 = 0.34 and fall on 0.34, 0.5 and 0.66,
        // while one sits at 0.5. With 0 the loop does not run and the diamond stays empty.
        var start = 0.5f - step * (pips - 1) * 0.5f;
        for (var k = 0; k < pips; k++) Circle(start + k * step, 0.5f, 0.055f);
    }

    private void ShieldShape(float cx, float cy, float size)
    {
        // Places the shield, designed for a full cell, at a centre and size of its own; Poly then
        // applies Scale on top. With cx 0.38, cy 0.46 and size 0.72 the top point (0.5, 0.08)
        // lands at about (0.38, 0.16).
        float Px(float x) => cx + (x - 0.5f) * size;
        float Py(float y) => cy + (y - 0.5f) * size;
        Poly(Px(0.5f), Py(0.08f), Px(0.86f), Py(0.2f), Px(0.82f), Py(0.58f), Px(0.5f), Py(0.92f), Px(0.18f), Py(0.58f), Px(0.14f), Py(0.2f));
        // Cuts a smaller shield out of the filled one to leave a rim. Whatever was painted there
        // earlier goes too, so contents have to be drawn after this call.
        Erase(true);
        Poly(Px(0.5f), Py(0.2f), Px(0.73f), Py(0.28f), Px(0.7f), Py(0.55f), Px(0.5f), Py(0.77f), Px(0.3f), Py(0.55f), Px(0.27f), Py(0.28f));
        Erase(false);
    }

    private void Star(float cx, float cy, float outer, float inner)
    {
        // Ten corners of two numbers each.
        var xy = new float[20];
        for (var k = 0; k < 10; k++)
        {
            // Even corners are tips and odd ones notches, 36 degrees apart, starting straight up:
            // k = 0 gives (cx, cy - outer). The cosine is subtracted because y grows downwards.
            var r = k % 2 == 0 ? outer : inner;
            var a = k * MathF.PI / 5f;
            xy[k * 2] = cx + MathF.Sin(a) * r;
            xy[k * 2 + 1] = cy - MathF.Cos(a) * r;
        }
        Poly(xy);
    }
}
