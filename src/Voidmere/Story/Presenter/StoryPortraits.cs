/*
 * Draws every speaker's portrait into one pixel sheet, a row for each speaker and a column for
 * each layer, and registers the cells as named sprites. Get and Prepare both go through Ensure,
 * which builds the sheet when its first sprite is missing. The pixels come from the lazy
 * s_painted, which PaintAhead can fill earlier from a background thread. Paint walks the cells and
 * PaintLayer picks the drawing method for the speaker, which draws one layer through a Pen.
 * Painting and registering must walk rows and columns in the same order, or names would point at
 * the wrong pictures.
 */
using Voidmere.Platform;
using Voidmere.Platform.Hosts;
using Voidmere.Platform.UI;

namespace Voidmere.Story.Presenter;

/// <summary>
/// The speakers' portraits, drawn from primitives once per run in three white layers that the portrait tints: the
/// body (head and shoulders), the details (rims, panel lines, headsets, antennae) and the glow (eyes, visors,
/// lights). The pilot's six moods share one helmet and differ in the face behind the visor. Registered with the
/// interface's sprites as "Story/Portrait/Speaker/Layer" the first time one is asked for.
/// </summary>
public static class StoryPortraits
{
    /// <summary>
    /// Side of a square cell in pixels. The drawings use 0..1 coordinates, so their numbers do not
    /// depend on it.
    /// </summary>
    public const int Cell = 192;
    public const string Prefix = "Story/Portrait/";

    public enum Layer
    {
        Body = 0,
        Detail = 1,
        Glow = 2,
    }

    /// <summary>
    /// Must equal the number of Layer values, which must run from 0 without gaps: the loops cast 0,
    /// 1 and 2 to Layer and use the same number as the column. A layer beyond this count would be
    /// neither painted nor registered.
    /// </summary>
    private const int Layers = 3;
    /// <summary>
    /// A speaker's index here is its row in the sheet, both when painting and when registering.
    /// </summary>
    private static readonly StorySpeaker[] s_speakers = Enum.GetValues<StorySpeaker>();
    /// <summary>
    /// Lazy runs Paint once even if two threads ask together: the second waits for the first one's
    /// bytes. An exception from Paint is kept and thrown again at each later request.
    /// </summary>
    private static readonly Lazy<byte[]> s_painted = new(Paint);
    private static int Columns => Layers;
    private static int Width => Columns * Cell;
    private static int Height => s_speakers.Length * Cell;

    /// <summary>
    /// Bob's glow, for example, is "Story/Portrait/Bob/Glow". The enum names are part of the key,
    /// so renaming a speaker or layer renames its sprite.
    /// </summary>
    public static string Name(StorySpeaker speaker, Layer layer) => Prefix + speaker + "/" + layer;

    /// <summary>One layer of a speaker's portrait; null for a speaker the game does not know.</summary>
    public static Sprite? Get(StorySpeaker speaker, Layer layer)
    {
        Ensure();
        var name = Name(speaker, layer);
        // Has is asked first because a speaker value outside the enum gives a name that Ensure
        // never registered.
        return SpriteLibrary.Has(name) ? SpriteLibrary.Get(name) : null;
    }

    /// <summary>Paints and mipmaps the portraits on a background thread, so the first story does not wait for them.</summary>
    public static void PaintAhead() => LaunchWork.Start("story portraits", static () =>
        UiTexture.MipmapAhead(Width, Height, s_painted.Value));

    /// <summary>Makes the portrait sheet now (a level's load), so the first portrait shown in play costs nothing.</summary>
    public static void Prepare() => Ensure();

    private static void Ensure()
    {
        // The first speaker's body stands for the whole sheet, as the loop below registers all
        // cells in one go. If the library no longer has it, the sheet is made again from the kept
        // bytes without repainting.
        if (SpriteLibrary.Has(Name(s_speakers[0], Layer.Body))) return;
        // Takes the finished bytes, waits if the background thread is still painting, or paints
        // right here if nobody has started.
        var sheet = new UiTexture("StoryPortraits", Width, Height, s_painted.Value);
        for (var row = 0; row < s_speakers.Length; row++)
        for (var layer = 0; layer < Layers; layer++)
        {
            // Must match the corner given to the painter in Paint. Row 2's glow, for example,
            // starts at x = 2 * 192 = 384 and y = 384.
            var region = new Rect(layer * Cell, row * Cell, Cell, Cell);
            // The last argument is 192 / 2.56 = 75. It grows with Cell, so the ratio between the
            // two stays 2.56 when the resolution changes.
            SpriteLibrary.Register(new Sprite(Name(s_speakers[row], (Layer)layer), sheet, region, default, Cell / 2.56f));
        }
    }

    /// <summary>
    /// Runs on whichever thread first asks for s_painted, so it should touch nothing that is tied
    /// to the main thread.
    /// </summary>
    private static byte[] Paint()
    {
        var painter = new ShapePainter(Width, Height);
        for (var row = 0; row < s_speakers.Length; row++)
        for (var layer = 0; layer < Layers; layer++)
        {
            // Has to come before the drawing: the pen passes on plain 0..1 coordinates, and only
            // the painter's current cell says where in the sheet they land.
            painter.Cell(layer * Cell, row * Cell, Cell);
            PaintLayer(new Pen(painter), s_speakers[row], (Layer)layer);
        }
        return painter.ToRgba();
    }

    private static void PaintLayer(Pen p, StorySpeaker speaker, Layer layer)
    {
        switch (speaker)
        {
            case StorySpeaker.Bob:
                Controller(p, layer);
                break;
            case StorySpeaker.theAI:
                Core(p, layer);
                break;
            case StorySpeaker.ceresEvil:
                Shard(p, layer);
                break;
            case StorySpeaker.Alien:
                Alien(p, layer);
                break;
            case StorySpeaker.friendlyAlien:
                FriendlyAlien(p, layer);
                break;
            case StorySpeaker.Boss:
                Warlord(p, layer);
                break;
            // The pilot's moods all arrive here, and so does any speaker without a case of its
            // own: a newly added one shows as the pilot until it gets a drawing.
            default:
                Pilot(p, layer, speaker);
                break;
        }
    }

    /// <summary>
    /// Half the width and the height of the neckline are adjustable; the neck's corners stay at
    /// 0.34 and 0.66. With the defaults the left side runs from (0.08, 1.02) over (0.16, 0.8) to
    /// (0.34, 0.74). The base lies just past the cell's bottom edge at 1, so the shoulders run out
    /// of the picture.
    /// </summary>
    private static void Shoulders(Pen p, float width = 0.42f, float top = 0.74f)
        => p.Poly(0.5f - width, 1.02f, 0.5f - width + 0.08f, top + 0.06f, 0.34f, top, 0.66f, top, 0.5f + width - 0.08f, top + 0.06f, 0.5f + width, 1.02f);

    // The player's pilot: a round helmet with a wide visor; the mood is the face behind it.
    private static void Pilot(Pen p, Layer layer, StorySpeaker mood)
    {
        switch (layer)
        {
            case Layer.Body:
                Shoulders(p);
                // The neck spans 0.63 to 0.77 in height, overlapping the helmet, which ends at
                // 0.69, and the shoulders, which begin at 0.74, so no gap shows.
                p.Box(0.5f, 0.7f, 0.1f, 0.07f);
                p.Circle(0.5f, 0.42f, 0.27f);
                break;
            case Layer.Detail:
                p.Ring(0.5f, 0.42f, 0.265f, 0.03f);
                // The visor spans 0.3 to 0.7 across and 0.34 to 0.56 down. Each mood's eyes and
                // brows lie within it.
                p.BoxOutline(0.5f, 0.45f, 0.2f, 0.11f, 0.08f, 0.025f);
                p.Line(0.72f, 0.22f, 0.8f, 0.07f, 0.022f);
                p.Circle(0.8f, 0.07f, 0.025f);
                p.Line(0.34f, 0.77f, 0.66f, 0.77f, 0.03f);
                p.Line(0.5f, 0.8f, 0.5f, 1f, 0.03f);
                p.Mirror(0.2f, 0.86f, 0.3f, 0.82f, 0.025f);
                break;
            case Layer.Glow:
                // Lies below the visor and is drawn for every mood; only the switch after it
                // depends on the mood.
                p.Line(0.44f, 0.62f, 0.56f, 0.62f, 0.016f);
                switch (mood)
                {
                    case StorySpeaker.AxelSerious:
                        p.Box(0.42f, 0.455f, 0.045f, 0.016f);
                        p.Box(0.58f, 0.455f, 0.045f, 0.016f);
                        p.Mirror(0.37f, 0.41f, 0.46f, 0.41f, 0.016f);
                        break;
                    case StorySpeaker.AxelWTF:
                        p.Circle(0.41f, 0.45f, 0.045f);
                        p.Circle(0.595f, 0.455f, 0.022f);
                        // The brows differ in height and slope, so they are two separate lines
                        // instead of a Mirror.
                        p.Line(0.36f, 0.38f, 0.46f, 0.36f, 0.016f);
                        p.Line(0.55f, 0.42f, 0.64f, 0.41f, 0.016f);
                        break;
                    case StorySpeaker.AxelSad:
                        p.Circle(0.42f, 0.46f, 0.024f);
                        p.Circle(0.58f, 0.46f, 0.024f);
                        // With y pointing down, the inner ends at 0.405 are higher than the outer
                        // ones at 0.43, which gives the worried slope.
                        p.Mirror(0.37f, 0.43f, 0.46f, 0.405f, 0.016f);
                        break;
                    case StorySpeaker.AxelHardcore:
                        p.Box(0.42f, 0.465f, 0.04f, 0.013f);
                        p.Box(0.58f, 0.465f, 0.04f, 0.013f);
                        // The opposite slope: the inner ends, at 0.435, sit lower than the outer
                        // ones, at 0.395, for a frown.
                        p.Mirror(0.36f, 0.395f, 0.47f, 0.435f, 0.02f);
                        break;
                    case StorySpeaker.AxelSurprised:
                        p.Ring(0.42f, 0.45f, 0.035f, 0.016f);
                        p.Ring(0.58f, 0.45f, 0.035f, 0.016f);
                        p.Mirror(0.37f, 0.385f, 0.46f, 0.38f, 0.016f);
                        break;
                    default:
                        p.Circle(0.42f, 0.455f, 0.028f);
                        p.Circle(0.58f, 0.455f, 0.028f);
                        p.Line(0.37f, 0.405f, 0.46f, 0.405f, 0.016f);
                        p.Line(0.54f, 0.39f, 0.63f, 0.37f, 0.016f);
                        break;
                }
                break;
        }
    }

    // Harbour control: no helmet, a headset with its microphone.
    private static void Controller(Pen p, Layer layer)
    {
        switch (layer)
        {
            case Layer.Body:
                Shoulders(p);
                p.Box(0.5f, 0.68f, 0.08f, 0.08f);
                p.Circle(0.5f, 0.42f, 0.21f);
                // Shares the head's layer and tint, so it shows only where it rises past the
                // circle: its top is at 0.18, the head's at 0.21.
                p.Poly(0.29f, 0.4f, 0.33f, 0.24f, 0.5f, 0.18f, 0.67f, 0.24f, 0.71f, 0.4f, 0.62f, 0.3f, 0.38f, 0.3f);
                break;
            case Layer.Detail:
                // Angle 0 is at the top, so the band over the head crosses it and is drawn as two
                // quarters, 270 to 360 and 0 to 90.
                p.Arc(0.5f, 0.42f, 0.24f, 0.035f, 270f, 360f);
                p.Arc(0.5f, 0.42f, 0.24f, 0.035f, 0f, 90f);
                p.Box(0.26f, 0.44f, 0.04f, 0.07f, 0.02f);
                p.Box(0.74f, 0.44f, 0.04f, 0.07f, 0.02f);
                // The microphone's arm ends at (0.42, 0.63), where the glow layer puts its light;
                // move both together.
                p.Line(0.27f, 0.5f, 0.42f, 0.63f, 0.02f);
                p.Line(0.36f, 0.76f, 0.64f, 0.76f, 0.03f);
                p.Mirror(0.24f, 0.9f, 0.36f, 0.82f, 0.025f);
                break;
            case Layer.Glow:
                p.Circle(0.43f, 0.42f, 0.022f);
                p.Circle(0.57f, 0.42f, 0.022f);
                p.Circle(0.43f, 0.635f, 0.026f);
                p.Arc(0.5f, 0.47f, 0.065f, 0.014f, 120f, 240f);
                p.Circle(0.26f, 0.44f, 0.018f);
                break;
        }
    }

    // The ship's mind: a hexagonal core with rings round one eye.
    private static void Core(Pen p, Layer layer)
    {
        switch (layer)
        {
            case Layer.Body:
                p.Hexagon(0.5f, 0.5f, 0.38f);
                break;
            case Layer.Detail:
                p.Ring(0.5f, 0.5f, 0.28f, 0.025f);
                p.Ring(0.5f, 0.5f, 0.19f, 0.015f);
                for (var k = 0; k < 6; k++)
                {
                    // Steps of 60 degrees from the top, as in Pen.Hexagon, so each tick points at
                    // a corner of the body. The first runs from (0.5, 0.2) to (0.5, 0.14), between
                    // the outer ring and the corner at 0.12.
                    var a = k * MathF.PI / 3f;
                    p.Line(0.5f + MathF.Sin(a) * 0.3f, 0.5f - MathF.Cos(a) * 0.3f, 0.5f + MathF.Sin(a) * 0.36f, 0.5f - MathF.Cos(a) * 0.36f, 0.02f);
                }
                break;
            case Layer.Glow:
                p.Circle(0.5f, 0.5f, 0.1f);
                // Cuts a hole in the disc, leaving room for the small pupil. The switch lives on
                // the shared painter, so it must be turned off again or the shapes that follow
                // would cut too.
                p.Erase(true);
                p.Circle(0.5f, 0.5f, 0.04f);
                p.Erase(false);
                p.Circle(0.5f, 0.5f, 0.018f);
                // Two arcs half a turn apart, at radius 0.235, midway between the rings at 0.19
                // and 0.28.
                p.Arc(0.5f, 0.5f, 0.235f, 0.03f, 20f, 75f);
                p.Arc(0.5f, 0.5f, 0.235f, 0.03f, 200f, 255f);
                break;
        }
    }

    // A rogue mind: a cracked shard with one slit eye.
    private static void Shard(Pen p, Layer layer)
    {
        switch (layer)
        {
            case Layer.Body:
                p.Poly(0.5f, 0.05f, 0.84f, 0.44f, 0.5f, 0.97f, 0.16f, 0.44f);
                break;
            case Layer.Detail:
                p.Outline(0.025f, 0.5f, 0.13f, 0.75f, 0.44f, 0.5f, 0.88f, 0.25f, 0.44f);
                // The crack stops at 0.3 and resumes at 0.6, leaving the middle free for the eye,
                // which spans 0.37 to 0.53.
                p.Line(0.5f, 0.05f, 0.5f, 0.3f, 0.02f);
                p.Line(0.5f, 0.6f, 0.5f, 0.97f, 0.02f);
                break;
            case Layer.Glow:
                p.Poly(0.3f, 0.45f, 0.5f, 0.37f, 0.7f, 0.45f, 0.5f, 0.53f);
                p.Erase(true);
                p.Box(0.5f, 0.45f, 0.016f, 0.06f);
                p.Erase(false);
                p.Line(0.62f, 0.58f, 0.7f, 0.7f, 0.014f);
                p.Line(0.36f, 0.3f, 0.42f, 0.22f, 0.014f);
                break;
        }
    }

    // A stranger: a tall narrow head and slanted eyes.
    private static void Alien(Pen p, Layer layer)
    {
        switch (layer)
        {
            case Layer.Body:
                Shoulders(p, 0.34f, 0.8f);
                p.Box(0.5f, 0.74f, 0.06f, 0.08f);
                p.Poly(0.5f, 0.08f, 0.68f, 0.16f, 0.74f, 0.36f, 0.66f, 0.58f, 0.54f, 0.7f, 0.46f, 0.7f, 0.34f, 0.58f, 0.26f, 0.36f, 0.32f, 0.16f);
                break;
            case Layer.Detail:
                p.Mirror(0.38f, 0.16f, 0.44f, 0.3f, 0.016f);
                p.Line(0.5f, 0.1f, 0.5f, 0.3f, 0.016f);
                p.Line(0.38f, 0.84f, 0.62f, 0.84f, 0.025f);
                break;
            case Layer.Glow:
                p.Poly(0.31f, 0.42f, 0.43f, 0.38f, 0.47f, 0.47f, 0.38f, 0.5f);
                // The left eye with each x replaced by 1 - x. Mirror handles only lines, so a
                // change to one eye must be made by hand in the other.
                p.Poly(0.69f, 0.42f, 0.57f, 0.38f, 0.53f, 0.47f, 0.62f, 0.5f);
                p.Line(0.46f, 0.62f, 0.54f, 0.62f, 0.012f);
                break;
        }
    }

    // A friendly stranger: a round head, antennae and wide eyes.
    private static void FriendlyAlien(Pen p, Layer layer)
    {
        switch (layer)
        {
            case Layer.Body:
                Shoulders(p, 0.36f, 0.8f);
                p.Circle(0.5f, 0.5f, 0.26f);
                break;
            case Layer.Detail:
                p.Mirror(0.4f, 0.27f, 0.3f, 0.09f, 0.022f);
                p.Ring(0.5f, 0.5f, 0.255f, 0.02f);
                break;
            case Layer.Glow:
                p.Circle(0.41f, 0.47f, 0.065f);
                p.Circle(0.59f, 0.47f, 0.065f);
                p.Erase(true);
                // Both pupils are shifted by the same 0.02 to the right, so the eyes look the same
                // way; mirrored pupils would squint.
                p.Circle(0.43f, 0.46f, 0.025f);
                p.Circle(0.61f, 0.46f, 0.025f);
                p.Erase(false);
                p.Arc(0.5f, 0.55f, 0.09f, 0.018f, 115f, 245f);
                // These lights sit on the tips of the antennae drawn in the detail layer, at 0.3
                // and 1 - 0.3.
                p.Circle(0.3f, 0.09f, 0.035f);
                p.Circle(0.7f, 0.09f, 0.035f);
                break;
        }
    }

    // The enemy's captain: a horned helm with burning eyes.
    private static void Warlord(Pen p, Layer layer)
    {
        switch (layer)
        {
            case Layer.Body:
                Shoulders(p, 0.46f, 0.72f);
                p.Circle(0.5f, 0.45f, 0.24f);
                p.Poly(0.3f, 0.34f, 0.12f, 0.1f, 0.36f, 0.26f);
                p.Poly(0.7f, 0.34f, 0.88f, 0.1f, 0.64f, 0.26f);
                // The chin reaches down to 0.76, past the neckline at 0.72, and so joins helm and
                // shoulders without a neck.
                p.Poly(0.34f, 0.55f, 0.5f, 0.76f, 0.66f, 0.55f);
                break;
            case Layer.Detail:
                p.Outline(0.022f, 0.32f, 0.38f, 0.5f, 0.32f, 0.68f, 0.38f, 0.64f, 0.58f, 0.5f, 0.7f, 0.36f, 0.58f);
                p.Mirror(0.16f, 0.86f, 0.3f, 0.76f, 0.03f);
                p.Line(0.5f, 0.2f, 0.5f, 0.32f, 0.02f);
                break;
            case Layer.Glow:
                p.Poly(0.35f, 0.42f, 0.47f, 0.46f, 0.46f, 0.5f, 0.37f, 0.47f);
                p.Poly(0.65f, 0.42f, 0.53f, 0.46f, 0.54f, 0.5f, 0.63f, 0.47f);
                p.Line(0.43f, 0.6f, 0.57f, 0.6f, 0.014f);
                break;
        }
    }

    /// <summary>Shapes in a cell's 0..1 coordinates, y down.</summary>
    private readonly struct Pen(ShapePainter painter)
    {
        public void Circle(float x, float y, float r) => painter.Circle(x, y, r);
        public void Ring(float x, float y, float r, float t) => painter.Ring(x, y, r, t);
        public void Arc(float x, float y, float r, float t, float from, float to) => painter.Arc(x, y, r, t, from, to);
        public void Box(float x, float y, float hw, float hh, float radius = 0f) => painter.Box(x, y, hw, hh, radius);
        public void BoxOutline(float x, float y, float hw, float hh, float radius, float t) => painter.BoxOutline(x, y, hw, hh, radius, t);
        public void Line(float ax, float ay, float bx, float by, float t) => painter.Line(ax, ay, bx, by, t);
        /// <summary>
        /// Takes the corners as a flat list of x, y pairs, in order round the shape.
        /// </summary>
        public void Poly(params float[] xy) => painter.Polygon(xy);
        public void Outline(float t, params float[] xy) => painter.PolygonOutline(t, xy);
        public void Erase(bool on) => painter.Erase = on;

        /// <summary>A line and its mirror image across the cell's middle.</summary>
        public void Mirror(float ax, float ay, float bx, float by, float t)
        {
            painter.Line(ax, ay, bx, by, t);
            painter.Line(1f - ax, ay, 1f - bx, by, t);
        }

        public void Hexagon(float x, float y, float r)
        {
            // Six corners with two numbers each. The cosine is subtracted because y points down,
            // which puts the first corner at the top: for the ship's core (0.5, 0.12), then about
            // (0.83, 0.31).
            var xy = new float[12];
            for (var k = 0; k < 6; k++)
            {
                var a = k * MathF.PI / 3f;
                xy[k * 2] = x + MathF.Sin(a) * r;
                xy[k * 2 + 1] = y - MathF.Cos(a) * r;
            }
            painter.Polygon(xy);
        }
    }
}
