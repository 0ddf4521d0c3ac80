/*
 * Paints the icon sheet and the interface shapes in code and serves them, along with registered
 * sprites, by name or icon number. Paint runs once per process behind s_painted and yields plain
 * pixel arrays; PaintAhead can trigger it early on a background thread. Open wraps those arrays in
 * one engine's textures and cuts them into sprites, so the cell layout in Paint and in Open must
 * agree. The static lookups read the current engine's library, whose icon array is empty until
 * Open has run. Close unloads the textures that Open made.
 */
using System.Numerics;
using Voidmere.Platform.Content;

namespace Voidmere.Platform.UI;

/// <summary>
/// The sprites the game draws for itself: the icon sheet (<see cref="IconNames"/>) and the interface shapes
/// ("UI/Rounded", "UI/RoundedOutline", "UI/Circle", "UI/Ring", "UI/Pill"), all white so colours tint them, plus
/// any sprite made elsewhere and registered. Sprites are found by name ("Icons/11" is icon 11). The pixels are
/// painted once per process; every engine keeps its own textures and sprites over them.
/// </summary>
public sealed partial class SpriteLibrary : ContentAssets
{
    public const int IconCell = 96;
    /// <summary>
    /// Both Paint and Open turn an index into a cell with this, so painting and slicing stay in
    /// step.
    /// </summary>
    private const int IconColumns = 8;
    /// <summary>
    /// The nine-slice borders in Open are pixels within a cell of this size and do not scale with
    /// it.
    /// </summary>
    private const int ShapeCell = 64;

    /// <summary>
    /// Lazy runs Paint under a lock by default, so if PaintAhead and Open meet here, one paints and
    /// the other waits for the same result.
    /// </summary>
    private static readonly Lazy<(Sheet Icons, Sheet Shapes)> s_painted = new(Paint);

    /// <summary>
    /// Holds icons, shapes and registered sprites alike. Case is ignored, so "icons/11" and
    /// "Icons/11" are one entry.
    /// </summary>
    private readonly Dictionary<string, Sprite> _named = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// The textures made by this library, kept so that Close can unload them. Textures of
    /// registered sprites are not added.
    /// </summary>
    private readonly List<UiTexture> _textures = new();
    private Sprite[] _icons = [];

    /// <summary>The current engine's sprites.</summary>
    public static SpriteLibrary Current => ContentLibrary.Current.Assets<SpriteLibrary>();

    /// <summary>Icon <paramref name="index"/>, or null past the end of the sheet.</summary>
    public static Sprite? Icon(int index)
    {
        // Read once, so the range check and the access use the same array.
        var icons = Current._icons;
        // The cast turns a negative index into a huge number, so one comparison rejects both ends:
        // -1 becomes 4294967295 and gives null.
        return (uint)index < (uint)icons.Length ? icons[index] : null;
    }

    public static int IconCount => Current._icons.Length;

    /// <summary>
    /// Unlike Get, this logs nothing when the name is missing, so it suits a mere question.
    /// </summary>
    public static bool Has(string name) => Current._named.ContainsKey(name);

    /// <summary>A sprite by name; null (after one warning) when there is none.</summary>
    public static Sprite? Get(string name)
    {
        if (Current._named.TryGetValue(name, out var sprite)) return sprite;
        Log.WarningOnce("sprite:" + name, $"no sprite named '{name}'");
        return null;
    }

    /// <summary>Adds a sprite made elsewhere, so content can name it.</summary>
    public static void Register(Sprite sprite) => Current._named[sprite.Name] = sprite;

    /// <summary>Paints and mipmaps the sheets on a background thread, so the first interface does not wait for them.</summary>
    public static void PaintAhead() => Hosts.LaunchWork.Start("interface sprites", static () =>
    {
        // Paints here, or waits if another thread has already begun.
        var (icons, shapes) = s_painted.Value;
        // Passes the same array that Open later gives to its texture.
        UiTexture.MipmapAhead(icons.Width, icons.Height, icons.Rgba);
        UiTexture.MipmapAhead(shapes.Width, shapes.Height, shapes.Rgba);
    });

    /// <summary>
    /// Builds this engine's textures and sprites over the shared pixels, painting them first if
    /// PaintAhead has not. Entries go in by indexer, so a sprite registered earlier under one of
    /// these names is replaced.
    /// </summary>
    protected internal override void Open(string? contentFolder)
    {
        var (iconSheet, shapeSheet) = s_painted.Value;
        var sheet = Texture("Icons", iconSheet);
        _icons = new Sprite[IconNames.Count];
        for (var i = 0; i < _icons.Length; i++)
        {
            // Cells run left to right, then down. Icon 11 lies in column 3 of row 1, so its region
            // starts at pixel (288, 96).
            var region = new Rect(i % IconColumns * IconCell, i / IconColumns * IconCell, IconCell, IconCell);
            // 96 / 0.64 is 150 pixels per unit, which makes an icon's native size 96 * 100 / 150 =
            // 64 canvas units.
            _icons[i] = new Sprite("Icons/" + i, sheet, region, default, IconCell / 0.64f);
            _named["Icons/" + i] = _icons[i];
        }
        var shapes = Texture("Shapes", shapeSheet);
        const int cell = ShapeCell;
        // Leaves a middle of 64 - 2 * 18 = 28 pixels to stretch, while the rounded corners keep
        // their shape.
        var border = new Vector4(18f, 18f, 18f, 18f);
        Add(new Sprite("UI/Rounded", shapes, new Rect(0, 0, cell, cell), border));
        Add(new Sprite("UI/RoundedOutline", shapes, new Rect(cell, 0, cell, cell), border));
        // The circle and the ring get no border, so HasBorder is false for them.
        Add(new Sprite("UI/Circle", shapes, new Rect(cell * 2, 0, cell, cell)));
        Add(new Sprite("UI/Ring", shapes, new Rect(cell * 3, 0, cell, cell)));
        // Borders of 31 leave only 2 pixels in the middle, since the round ends take up nearly the
        // whole cell.
        Add(new Sprite("UI/Pill", shapes, new Rect(cell * 4, 0, cell, cell), new Vector4(31f, 31f, 31f, 31f)));
    }

    /// <summary>
    /// Unloads only this engine's textures. The painted pixels stay in s_painted for the next Open.
    /// </summary>
    protected internal override void Close()
    {
        foreach (var t in _textures) t.Unload();
    }

    /// <summary>
    /// Copies of this struct share one pixel array, and so do the textures of every engine; writing
    /// to it would reach them all.
    /// </summary>
    private readonly record struct Sheet(int Width, int Height, byte[] Rgba)
    {
        public Sheet(ShapePainter painter) : this(painter.Width, painter.Height, painter.ToRgba())
        {
        }
    }

    /// <summary>
    /// Records each texture as it is made; one created without this would be missed by Close.
    /// </summary>
    private UiTexture Texture(string name, Sheet sheet)
    {
        var texture = new UiTexture(name, sheet.Width, sheet.Height, sheet.Rgba);
        _textures.Add(texture);
        return texture;
    }

    private void Add(Sprite sprite) => _named[sprite.Name] = sprite;

    /// <summary>
    /// Uses no instance state, since it runs once for all engines and perhaps on a background
    /// thread.
    /// </summary>
    private static (Sheet Icons, Sheet Shapes) Paint()
    {
        // Rounds up so that a partly filled last row still gets its height: 40 icons would need 5
        // rows, 41 would need 6.
        var rows = (IconNames.Count + IconColumns - 1) / IconColumns;
        var icons = new ShapePainter(IconColumns * IconCell, rows * IconCell);
        for (var i = 0; i < IconNames.Count; i++)
        {
            // Moves the painter to this icon's square, so the drawing code can use 0 to 1
            // coordinates whatever the index.
            icons.Cell(i % IconColumns * IconCell, i / IconColumns * IconCell, IconCell);
            PaintIcon(icons, i);
        }
        const int cell = ShapeCell;
        // Five cells in a row, 320 by 64 pixels, in the order in which Open slices them.
        var shapes = new ShapePainter(cell * 5, cell);
        shapes.Cell(0, 0, cell);
        shapes.Box(0.5f, 0.5f, 0.5f, 0.5f, 0.25f);
        shapes.Cell(cell, 0, cell);
        shapes.BoxOutline(0.5f, 0.5f, 0.5f, 0.5f, 0.25f, 0.06f);
        shapes.Cell(cell * 2, 0, cell);
        shapes.Circle(0.5f, 0.5f, 0.5f);
        shapes.Cell(cell * 3, 0, cell);
        shapes.Ring(0.5f, 0.5f, 0.44f, 0.1f);
        shapes.Cell(cell * 4, 0, cell);
        shapes.Box(0.5f, 0.5f, 0.5f, 0.5f, 0.5f);
        return (new Sheet(icons), new Sheet(shapes));
    }

    /// <summary>
    /// A fraction of the cell, so 9.6 pixels in a 96 pixel icon.
    /// </summary>
    private const float T = 0.1f; // stroke width

    /// <summary>
    /// Draws one icon into the current cell, with x to the right and y downward, both from 0 to 1.
    /// The painter is shared by the whole sheet, so a case that sets Erase must clear it again, or
    /// the shapes after it would cut instead of fill.
    /// </summary>
    private static void PaintIcon(ShapePainter p, int index)
    {
        switch (index)
        {
            case IconNames.ArrowUp:
                p.Polygon(0.5f, 0.12f, 0.86f, 0.52f, 0.62f, 0.52f, 0.62f, 0.88f, 0.38f, 0.88f, 0.38f, 0.52f, 0.14f, 0.52f);
                break;
            case IconNames.ArrowRight:
                p.Polygon(0.88f, 0.5f, 0.48f, 0.86f, 0.48f, 0.62f, 0.12f, 0.62f, 0.12f, 0.38f, 0.48f, 0.38f, 0.48f, 0.14f);
                break;
            case IconNames.ArrowDown:
                p.Polygon(0.5f, 0.88f, 0.14f, 0.48f, 0.38f, 0.48f, 0.38f, 0.12f, 0.62f, 0.12f, 0.62f, 0.48f, 0.86f, 0.48f);
                break;
            case IconNames.ArrowLeft:
                p.Polygon(0.12f, 0.5f, 0.52f, 0.14f, 0.52f, 0.38f, 0.88f, 0.38f, 0.88f, 0.62f, 0.52f, 0.62f, 0.52f, 0.86f);
                break;
            case IconNames.Check:
                p.Line(0.16f, 0.52f, 0.4f, 0.76f, 0.14f);
                p.Line(0.4f, 0.76f, 0.84f, 0.26f, 0.14f);
                break;
            case IconNames.Cross:
                p.Line(0.2f, 0.2f, 0.8f, 0.8f, 0.14f);
                p.Line(0.8f, 0.2f, 0.2f, 0.8f, 0.14f);
                break;
            case IconNames.Plus:
                p.Line(0.5f, 0.16f, 0.5f, 0.84f, 0.14f);
                p.Line(0.16f, 0.5f, 0.84f, 0.5f, 0.14f);
                break;
            case IconNames.Minus:
                p.Line(0.16f, 0.5f, 0.84f, 0.5f, 0.14f);
                break;
            case IconNames.Star:
                // The centre sits below the middle because the two lower points reach down only
                // 0.42 * cos 36°, about 0.34: the star spans 0.11 to 0.87.
                Star(p, 0.5f, 0.53f, 0.42f, 0.18f);
                break;
            case IconNames.Hull:
                // A hull plate: a shield-free hexagonal plate with a cross brace.
                p.Polygon(0.5f, 0.08f, 0.88f, 0.3f, 0.88f, 0.7f, 0.5f, 0.92f, 0.12f, 0.7f, 0.12f, 0.3f);
                // Cuts out the inside to leave a rim. The brace has to come after Erase is
                // cleared, or it would vanish into the hole.
                p.Erase = true;
                p.Polygon(0.5f, 0.22f, 0.76f, 0.37f, 0.76f, 0.63f, 0.5f, 0.78f, 0.24f, 0.63f, 0.24f, 0.37f);
                p.Erase = false;
                p.Line(0.5f, 0.22f, 0.5f, 0.78f, T);
                p.Line(0.26f, 0.5f, 0.74f, 0.5f, T);
                break;
            case IconNames.Shield:
                p.Polygon(0.5f, 0.08f, 0.86f, 0.2f, 0.82f, 0.58f, 0.5f, 0.92f, 0.18f, 0.58f, 0.14f, 0.2f);
                p.Erase = true;
                p.Polygon(0.5f, 0.2f, 0.73f, 0.28f, 0.7f, 0.55f, 0.5f, 0.77f, 0.3f, 0.55f, 0.27f, 0.28f);
                p.Erase = false;
                break;
            case IconNames.Resource:
                // RU: a coin with a notched rim and a diamond in the middle.
                p.Ring(0.5f, 0.5f, 0.38f, 0.1f);
                p.Polygon(0.5f, 0.26f, 0.7f, 0.5f, 0.5f, 0.74f, 0.3f, 0.5f);
                break;
            case IconNames.Nanocore:
                p.Polygon(0.5f, 0.08f, 0.86f, 0.29f, 0.86f, 0.71f, 0.5f, 0.92f, 0.14f, 0.71f, 0.14f, 0.29f);
                // The dot goes in after the hole, leaving a gap between radius 0.1 and 0.2.
                p.Erase = true;
                p.Circle(0.5f, 0.5f, 0.2f);
                p.Erase = false;
                p.Circle(0.5f, 0.5f, 0.1f);
                break;
            case IconNames.Fuel:
                // At y 0.55 the disc is about as wide as the triangle's base, so the two join into
                // a drop without a step.
                p.Circle(0.5f, 0.62f, 0.27f);
                p.Polygon(0.5f, 0.08f, 0.75f, 0.55f, 0.25f, 0.55f);
                break;
            case IconNames.Cargo:
                p.BoxOutline(0.5f, 0.55f, 0.36f, 0.3f, 0.04f, T);
                p.Line(0.14f, 0.45f, 0.86f, 0.45f, T);
                p.Box(0.5f, 0.52f, 0.08f, 0.1f, 0.02f);
                p.Line(0.3f, 0.25f, 0.7f, 0.25f, T);
                break;
            case IconNames.Lock:
                p.Box(0.5f, 0.66f, 0.32f, 0.24f, 0.05f);
                // Zero degrees is at the top, so the two arcs meet there as a half ring. The short
                // lines carry its ends from y 0.4 to 0.44, just into the body, whose top edge is
                // at 0.42.
                p.Arc(0.5f, 0.4f, 0.2f, T, 270f, 360f);
                p.Arc(0.5f, 0.4f, 0.2f, T, 0f, 90f);
                p.Line(0.3f, 0.4f, 0.3f, 0.44f, T);
                p.Line(0.7f, 0.4f, 0.7f, 0.44f, T);
                p.Erase = true;
                p.Circle(0.5f, 0.64f, 0.06f);
                p.Erase = false;
                break;
            case IconNames.Gear:
                for (var k = 0; k < 8; k++)
                {
                    // Steps of 45°. Sine for x and minus cosine for y make k = 0 point up; k = 2
                    // gives a tooth from (0.76, 0.5) to (0.9, 0.5).
                    var a = k * MathF.PI / 4f;
                    p.Line(0.5f + MathF.Sin(a) * 0.26f, 0.5f - MathF.Cos(a) * 0.26f,
                        0.5f + MathF.Sin(a) * 0.4f, 0.5f - MathF.Cos(a) * 0.4f, 0.14f);
                }
                // The teeth start at 0.26, inside this disc of 0.3, so no gap shows. The hub is
                // cut last, or the disc would fill it.
                p.Circle(0.5f, 0.5f, 0.3f);
                p.Erase = true;
                p.Circle(0.5f, 0.5f, 0.12f);
                p.Erase = false;
                break;
            case IconNames.Clock:
                p.Ring(0.5f, 0.5f, 0.38f, T);
                p.Line(0.5f, 0.5f, 0.5f, 0.26f, T);
                p.Line(0.5f, 0.5f, 0.68f, 0.58f, T);
                break;
            case IconNames.Warning:
                p.Polygon(0.5f, 0.1f, 0.92f, 0.86f, 0.08f, 0.86f);
                p.Erase = true;
                p.Line(0.5f, 0.36f, 0.5f, 0.6f, T);
                p.Circle(0.5f, 0.73f, 0.055f);
                p.Erase = false;
                break;
            case IconNames.Energy:
                p.Polygon(0.58f, 0.06f, 0.22f, 0.56f, 0.46f, 0.56f, 0.4f, 0.94f, 0.78f, 0.42f, 0.54f, 0.42f);
                break;
            case IconNames.Play:
                p.Polygon(0.28f, 0.16f, 0.84f, 0.5f, 0.28f, 0.84f);
                break;
            case IconNames.Pause:
                p.Box(0.34f, 0.5f, 0.1f, 0.34f, 0.03f);
                p.Box(0.66f, 0.5f, 0.1f, 0.34f, 0.03f);
                break;
            case IconNames.Target:
                p.Ring(0.5f, 0.5f, 0.32f, T);
                p.Circle(0.5f, 0.5f, 0.08f);
                // Each tick crosses the ring: this one runs from 0.06 to 0.26, and the ring passes
                // at 0.18.
                p.Line(0.5f, 0.06f, 0.5f, 0.26f, T);
                p.Line(0.5f, 0.74f, 0.5f, 0.94f, T);
                p.Line(0.06f, 0.5f, 0.26f, 0.5f, T);
                p.Line(0.74f, 0.5f, 0.94f, 0.5f, T);
                break;
            case IconNames.Info:
                p.Ring(0.5f, 0.5f, 0.4f, T);
                p.Circle(0.5f, 0.3f, 0.06f);
                p.Line(0.5f, 0.45f, 0.5f, 0.72f, 0.11f);
                break;
            case IconNames.Pulse:
                // A wave leaving its centre: three rings, thinning outward.
                p.Circle(0.5f, 0.5f, 0.08f);
                p.Ring(0.5f, 0.5f, 0.2f, T);
                p.Ring(0.5f, 0.5f, 0.31f, 0.08f);
                p.Ring(0.5f, 0.5f, 0.41f, 0.05f);
                break;
            case IconNames.Beam:
                // A ship's nose below a wide beam reaching to the top.
                p.Polygon(0.5f, 0.62f, 0.8f, 0.92f, 0.2f, 0.92f);
                p.Box(0.5f, 0.33f, 0.13f, 0.27f, 0.04f);
                p.Line(0.24f, 0.08f, 0.24f, 0.52f, 0.05f);
                p.Line(0.76f, 0.08f, 0.76f, 0.52f, 0.05f);
                break;
            case IconNames.Storm:
                // A bolt inside a broken ring.
                p.Arc(0.5f, 0.5f, 0.4f, 0.07f, 20f, 150f);
                p.Arc(0.5f, 0.5f, 0.4f, 0.07f, 200f, 330f);
                p.Polygon(0.56f, 0.14f, 0.3f, 0.54f, 0.47f, 0.54f, 0.42f, 0.86f, 0.7f, 0.44f, 0.53f, 0.44f);
                break;
            case IconNames.Burst:
                // Five pellets fanning out of a muzzle.
                p.Box(0.5f, 0.84f, 0.12f, 0.07f, 0.03f);
                for (var k = -2; k <= 2; k++)
                {
                    // Angles in radians from -0.64 to 0.64, with 0 straight up. The middle pellet
                    // lands at (0.5, 0.24), and its trail stops at 0.36 from the muzzle, short of
                    // the pellet.
                    var a = k * 0.32f;
                    p.Circle(0.5f + MathF.Sin(a) * 0.52f, 0.76f - MathF.Cos(a) * 0.52f, 0.075f);
                    p.Line(0.5f, 0.76f, 0.5f + MathF.Sin(a) * 0.36f, 0.76f - MathF.Cos(a) * 0.36f, 0.045f);
                }
                break;
            case IconNames.Vortex:
                // Arms spiralling into a dark core.
                p.Arc(0.5f, 0.5f, 0.4f, 0.08f, 0f, 110f);
                p.Arc(0.5f, 0.5f, 0.4f, 0.08f, 180f, 290f);
                // The inner arms start 20° before the outer ones end (90° against 110°, 270°
                // against 290°), which reads as a spiral.
                p.Arc(0.5f, 0.5f, 0.26f, 0.08f, 90f, 200f);
                p.Arc(0.5f, 0.5f, 0.26f, 0.08f, 270f, 360f);
                p.Ring(0.5f, 0.5f, 0.11f, 0.07f);
                break;
            case IconNames.Cloak:
                // A ship's outline struck through.
                p.PolygonOutline(0.07f, 0.5f, 0.12f, 0.82f, 0.8f, 0.5f, 0.66f, 0.18f, 0.8f);
                p.Line(0.14f, 0.18f, 0.86f, 0.86f, T);
                break;
            case IconNames.Turbo:
                // Two chevrons pointing ahead.
                p.Line(0.2f, 0.5f, 0.5f, 0.2f, 0.13f);
                p.Line(0.5f, 0.2f, 0.8f, 0.5f, 0.13f);
                p.Line(0.2f, 0.8f, 0.5f, 0.5f, 0.13f);
                p.Line(0.5f, 0.5f, 0.8f, 0.8f, 0.13f);
                break;
            case IconNames.Repair:
                // A hull plate with a plus cut into it.
                p.Polygon(0.5f, 0.08f, 0.88f, 0.3f, 0.88f, 0.7f, 0.5f, 0.92f, 0.12f, 0.7f, 0.12f, 0.3f);
                p.Erase = true;
                p.Line(0.5f, 0.28f, 0.5f, 0.72f, 0.14f);
                p.Line(0.28f, 0.5f, 0.72f, 0.5f, 0.14f);
                p.Erase = false;
                break;
            case IconNames.Battery:
                // A cell with a bolt.
                p.BoxOutline(0.5f, 0.56f, 0.24f, 0.34f, 0.05f, 0.08f);
                p.Box(0.5f, 0.16f, 0.1f, 0.05f, 0.02f);
                p.Polygon(0.54f, 0.34f, 0.38f, 0.6f, 0.5f, 0.6f, 0.46f, 0.8f, 0.62f, 0.52f, 0.5f, 0.52f);
                break;
            default:
                // An index without a case there either draws nothing, so its cell stays empty.
                PaintDeviceIcon(p, index);
                break;
        }
    }

    /// <summary>
    /// Fills a five-pointed star, one point up, by walking its outline and alternating between the
    /// two radii.
    /// </summary>
    private static void Star(ShapePainter p, float cx, float cy, float outer, float inner)
    {
        // Ten corners, each an x and a y.
        var xy = new float[20];
        for (var k = 0; k < 10; k++)
        {
            var r = k % 2 == 0 ? outer : inner;
            // Corners are 36° apart. For the star icon, k = 1 takes the inner radius 0.18 and
            // lands near (0.61, 0.38).
            var a = k * MathF.PI / 5f;
            xy[k * 2] = cx + MathF.Sin(a) * r;
            xy[k * 2 + 1] = cy - MathF.Cos(a) * r;
        }
        p.Polygon(xy);
    }
}
