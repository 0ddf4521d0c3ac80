/*
 * Checks where rectangles and text lines end up, using numbers that can be worked out by hand.
 * Each test builds a UiWorld, sets anchors, scaling, layout groups or text on it, steps a frame
 * where rectangles are needed, and compares screen rectangles, scale factors or line counts. The
 * canvas is designed for 1920x1080, so at the default UiWorld size one unit is one pixel, and
 * screen Y runs from the bottom up.
 */
using System.Numerics;
using Voidmere.Platform.UI;

namespace Voidmere.Platform.Tests.UI;

public class LayoutTests
{
    // Anchor min, anchor max, pivot, anchored position, size delta -> screen rectangle at 1280x720 (scale 2/3);
    // at 2560x1440 (scale 4/3) every number doubles.
    public static TheoryData<float[], float[]> Table => new()
    {
        // Centred 300x90 box.
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 300f, 90f], [540f, 330f, 200f, 60f] },
        // Bottom-left corner, pivot at its own corner, 30 units in.
        { [0f, 0f, 0f, 0f, 0f, 0f, 30f, 30f, 150f, 60f], [20f, 20f, 100f, 40f] },
        // Top-right corner with a centred pivot, pulled in by its half size.
        { [1f, 1f, 1f, 1f, 0.5f, 0.5f, -75f, -30f, 150f, 60f], [1180f, 680f, 100f, 40f] },
        // Stretched across, 60 units in on each side, 120 tall at the top.
        { [0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, -120f, 120f], [40f, 640f, 1200f, 80f] },
        // Full stretch with insets.
        { [0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -120f, -120f], [40f, 40f, 1200f, 640f] },
    };

    /// <summary>
    /// The first row shows the sum: the centre of 1280x720 is (640, 360), and 300x90 units at 2/3
    /// are 200x60 pixels, so the corner lies at 640 - 100 = 540 and 360 - 30 = 330. In the
    /// stretched rows the size delta is added to the anchor span, so -120 on a span of 1920 units
    /// leaves 1800, or 1200 pixels.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void AnchorsAndPivotPlaceTheRectangleAtBothScreenSizes(float[] setup, float[] expected)
    {
        // The third value is the factor on the expected pixels: the scale goes from 2/3 to 4/3, so
        // the numbers written for the small screen double.
        foreach (var (w, h, k) in new[] { (1280, 720, 1f), (2560, 1440, 2f) })
        {
            // Declared inside the loop, so each world is disposed, and the shared screen size
            // reset, before the next size is set.
            using var world = new UiWorld(w, h);
            var rt = UiFactory.Element("Box", world.Root);
            rt.AnchorMin = new Vector2(setup[0], setup[1]);
            rt.AnchorMax = new Vector2(setup[2], setup[3]);
            rt.Pivot = new Vector2(setup[4], setup[5]);
            rt.AnchoredPosition = new Vector2(setup[6], setup[7]);
            rt.SizeDelta = new Vector2(setup[8], setup[9]);
            world.Step();
            var r = rt.ScreenRect;
            Assert.Equal(expected[0] * k, r.X, 2);
            Assert.Equal(expected[1] * k, r.Y, 2);
            Assert.Equal(expected[2] * k, r.Width, 2);
            Assert.Equal(expected[3] * k, r.Height, 2);
        }
    }

    /// <summary>
    /// A match of 0 takes width / 1920 and a match of 1 takes height / 1080. Values between blend
    /// the logarithms of the two, so 1920x540 at 0.5 gives the square root of 1 * 0.5, not the
    /// plain average of 0.75.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 2f / 3f)]
    [InlineData(2560, 1440, 1f, 4f / 3f)]
    [InlineData(1280, 1024, 0f, 2f / 3f)]      // matching width on a squarer screen
    [InlineData(1280, 1024, 1f, 1024f / 1080f)] // matching height
    [InlineData(1920, 540, 0.5f, 0.7071068f)]   // halfway, on a log scale: sqrt(1 * 0.5)
    public void ScalerMatchesWidthOrHeight(int w, int h, float match, float expected)
    {
        using var world = new UiWorld(w, h);
        world.Canvas.MatchWidthOrHeight = match;
        // Read without stepping a frame, so the scale factor has to follow the match setting
        // straight away.
        Assert.Equal(expected, world.Canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// Expand uses the smaller of width / 1920 and height / 1080. For 1280x648 these are about
    /// 0.667 and 0.6, so 0.6 wins.
    /// </summary>
    [Theory]
    [InlineData(800, 600, 800f / 1920f)]    // 4:3: the width decides, the canvas grows taller
    [InlineData(1280, 648, 0.6f)]           // wider than 16:9: the height decides
    [InlineData(2560, 1440, 4f / 3f)]
    public void AnExpandingCanvasKeepsTheWholeReferenceOnScreen(int w, int h, float expected)
    {
        using var world = new UiWorld(w, h);
        world.Canvas.ScreenMatchMode = ScreenMatchMode.Expand;
        // The box centre is (910, 490) from the middle of the canvas and half its side is 50, so
        // its far edges lie at 960 and 540, exactly half the reference size.
        var corner = UiFactory.Element("Corner", world.Root).Place(new Vector2(0.5f, 0.5f), new Vector2(910f, 490f), new Vector2(100f, 100f));
        world.Step();
        Assert.Equal(expected, world.Canvas.ScaleFactor, 4);
        // A box at the reference's corner stays inside the screen.
        Assert.True(corner.ScreenRect.XMax <= w + 0.01f && corner.ScreenRect.YMax <= h + 0.01f, $"{corner.ScreenRect} on {w}x{h}");
    }

    [Fact]
    public void ChildScaleShrinksAboutThePivot()
    {
        using var world = new UiWorld();
        var rt = UiFactory.Element("Box", world.Root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        rt.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        world.Step();
        // The pivot stays at the screen centre (960, 540), and half of the scaled 100x50 size is
        // taken off each way, giving 910 and 515.
        Assert.Equal(new Rect(910f, 515f, 100f, 50f), rt.ScreenRect);
    }

    [Fact]
    public void VerticalGroupStacksChildrenFromTheTopWithSpacingAndPadding()
    {
        using var world = new UiWorld();
        var list = UiFactory.Element("List", world.Root).Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(400f, 600f));
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        // The offsets are read as left, right, top and bottom, so the width left for the children
        // is 400 - 10 - 10 = 380.
        group.Padding = new RectOffset(10f, 10f, 20f, 0f);
        group.Spacing = 5f;
        // Only the width is handed to the group, so the children keep the 40 and 60 height of
        // their own size deltas.
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        var a = UiFactory.Element("A", list.Transform);
        a.SizeDelta = new Vector2(50f, 40f);
        var b = UiFactory.Element("B", list.Transform);
        b.SizeDelta = new Vector2(50f, 60f);
        world.Step();
        Assert.Equal(new Rect(10f, 1080f - 20f - 40f, 380f, 40f), a.ScreenRect);
        // The second child starts below the top padding, the first child and the spacing: 20 + 40
        // + 5 = 65 from the top.
        Assert.Equal(new Rect(10f, 1080f - 65f - 60f, 380f, 60f), b.ScreenRect);
    }

    [Fact]
    public void GridFillsRowsFromTheTopLeft()
    {
        using var world = new UiWorld();
        // Two cells and a gap take 210 of the 230 units. A third cell would need 320, so it opens
        // the second row.
        var grid = UiFactory.Element("Grid", world.Root).Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(230f, 500f));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100f, 50f);
        g.Spacing = new Vector2(10f, 10f);
        var cells = new RectTransform[3];
        for (var i = 0; i < 3; i++) cells[i] = UiFactory.Element("Cell" + i, grid.Transform);
        world.Step();
        Assert.Equal(new Rect(0f, 1030f, 100f, 50f), cells[0].ScreenRect);
        Assert.Equal(new Rect(110f, 1030f, 100f, 50f), cells[1].ScreenRect);
        // The second row lies one cell height and one gap lower, 1030 - 50 - 10 = 970.
        Assert.Equal(new Rect(0f, 970f, 100f, 50f), cells[2].ScreenRect);
    }

    [Fact]
    public void FitterSizesToTheTextAndKeepsTheSizeWhileSwitchedOff()
    {
        using var world = new UiWorld();
        var label = UiFactory.Label(world.Root, "Info", "one line", 40f);
        // The label starts only 10 units tall, so a height of 40 or more after the step must come
        // from the fitter.
        label.RectTransform.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(600f, 10f));
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        world.Step();
        var oneLine = label.RectTransform.Rect.Height;
        Assert.True(oneLine >= 40f);

        fitter.Enabled = false;
        label.Value = "first line\nsecond line\nthird line";
        world.Step();
        // Three lines of text do not change the height, because the fitter that would apply them
        // is off.
        Assert.Equal(oneLine, label.RectTransform.Rect.Height);

        fitter.Enabled = true;
        // Rebuilds at once without a frame, so the new height can be read on the next line.
        LayoutRebuilder.ForceRebuildLayoutImmediate(label.RectTransform);
        Assert.Equal(oneLine * 3f, label.RectTransform.Rect.Height, 2);
    }

    [Fact]
    public void TextWrapsAtWordsInsideItsWidth()
    {
        using var world = new UiWorld();
        var label = UiFactory.Label(world.Root, "Para", "alpha beta gamma delta", 40f);
        // At 60% of the one-line width the text cannot stay on one line, but it fits on two.
        label.RectTransform.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(label.PreferredTextWidth * 0.6f, 300f));
        world.Step();
        var layout = label.Layout(label.RectTransform.Rect.Width);
        Assert.Equal(2, layout.LineCount);
        Assert.True(layout.Lines[0].Width <= label.RectTransform.Rect.Width);
        // With wrapping off the same width no longer breaks the text, so a single line may run
        // past it.
        label.Wrap = false;
        Assert.Equal(1, label.Layout(label.RectTransform.Rect.Width).LineCount);
    }

    [Fact]
    public void AWordThatStartsRightWhereTheLineIsFullMovesWholeToTheNextLineAtEveryWidth()
    {
        using var world = new UiWorld();
        var label = UiFactory.Label(world.Root, "Para", "alpha beta gamma delta", 40f);
        var longestWord = UiFactory.Label(world.Root, "Word", "gamma", 40f).PreferredTextWidth;
        // The sweep starts where "gamma" just fits on a line and stops before the whole text does,
        // so there are at least two lines and at most one per word, four. The small step lands
        // words at many distances from the line's end.
        for (var width = longestWord; width < label.PreferredTextWidth; width += 3f)
        {
            var layout = label.Layout(width);
            Assert.InRange(layout.LineCount, 2, 4);
            foreach (var line in layout.Lines) Assert.True(line.Width <= width + 0.01f, $"a line overflows {width}");
        }
    }
}
