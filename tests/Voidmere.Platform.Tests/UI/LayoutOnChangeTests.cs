/*
 * Lays out a small canvas once and then watches two counters, full layouts and part layouts, to
 * see when layout work is done. Each test builds a Stack, whose constructor already steps one
 * frame, and takes the counters as a baseline. Idle frames must leave the counters and the
 * rectangles alone. Each entry of Changes pairs an action with a check on the resulting
 * rectangles, and the theory also requires the counters to move on the next frame and then stop.
 */
using System.Numerics;
using Voidmere.Platform.UI;

namespace Voidmere.Platform.Tests.UI;

/// <summary>Canvases are laid out when something changes, and only then; what changed is what moves.</summary>
public class LayoutOnChangeTests
{
    public sealed class Stack : IDisposable
    {
        // A column of three labels in a fitted box, and a plain box beside it. At 1920x1080 a canvas unit is a pixel.
        public Stack()
        {
            World = new UiWorld();
            // The point (0, 1) puts the column at the top left of the canvas. Its height starts at
            // 0 because the fitter sets it from the labels' preferred height.
            Column = UiFactory.Element("Column", World.Root).Place(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(400f, 0f));
            var group = Column.GameObject.AddComponent<VerticalLayoutGroup>();
            group.ChildControlHeight = true;
            group.ChildControlWidth = true;
            Column.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            Labels = [.. new[] { "one", "two", "three" }.Select(n => UiFactory.Label(Column.Transform, n, n, 30f))];
            Box = UiFactory.Element("Box", World.Root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
            // The first layout happens here, so counters read by a test afterwards show only what
            // the test itself caused.
            World.Step();
        }

        public UiWorld World { get; }
        public RectTransform Column { get; }
        public Platform.UI.Text[] Labels { get; }
        public RectTransform Box { get; }

        public (int Full, int Part) Layouts => (World.Ui.FullLayouts, World.Ui.PartLayouts);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void SteadyFramesLayNothingOut()
    {
        using var s = new Stack();
        var before = s.Layouts;
        var rect = s.Labels[2].RectTransform.ScreenRect;

        s.World.Step(30);

        Assert.Equal(before, s.Layouts);
        Assert.Equal(rect, s.Labels[2].RectTransform.ScreenRect);
    }

    // Each check gets where the second label stood before the change.
    public static TheoryData<string, Action<Stack>, Func<Stack, float, bool>> Changes => new()
    {
        { "size", s => s.Box.SizeDelta = new Vector2(300f, 100f), (s, _) => s.Box.ScreenRect.Width == 300f },
        { "position", s => s.Box.AnchoredPosition = new Vector2(50f, 0f), (s, _) => s.Box.ScreenRect.X == 960f },
        { "scale", s => s.Box.Transform.LocalScale = new Vector3(2f, 2f, 1f), (s, _) => s.Box.ScreenRect.Width == 200f },
        { "anchors", s => s.Box.AnchorMax = new Vector2(1f, 0.5f), (s, _) => s.Box.ScreenRect.Width == 1060f },
        // The column grows by a line and the labels below the longer one move down with it.
        { "text", s => s.Labels[0].Value = "one\nand more", (s, y) => s.Labels[1].RectTransform.ScreenRect.Y < y },
        { "font size", s => s.Labels[0].FontSize = 60f, (s, y) => s.Labels[1].RectTransform.ScreenRect.Y < y },
        { "hidden", s => s.Labels[1].GameObject.SetActive(false), (s, y) => s.Labels[2].RectTransform.ScreenRect.Y > y - 1f },
        { "screen", s => Screen.SetSize(1280, 720), (s, _) => s.Box.ScreenRect.Width < 70f },
        { "marked", s => { s.Column.GetComponent<VerticalLayoutGroup>()!.Spacing = 40f; LayoutRebuilder.MarkLayoutForRebuild(s.Column); },
            (s, y) => s.Labels[1].RectTransform.ScreenRect.Y < y },
    };

    /// <summary>
    /// The widths follow from a 100 unit box at the centre of 1920x1080. Moving AnchorMax.X to 1
    /// spans the anchors from 960 to 1920, and the size delta adds 100, which gives 1060. A 1280
    /// wide screen scales by 2/3, so the box shrinks to about 66.7.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeIsLaidOutByTheNextFrame(string change, Action<Stack> make, Func<Stack, float, bool> laidOut)
    {
        using var s = new Stack();
        // Y grows upwards, so a label that is pushed down ends with a smaller Y than this one.
        var secondLabelY = s.Labels[1].RectTransform.ScreenRect.Y;
        var before = s.Layouts;

        make(s);
        s.World.Step();

        Assert.True(laidOut(s, secondLabelY), change);
        Assert.NotEqual(before, s.Layouts);
        var after = s.Layouts;
        // Further frames must add nothing, which catches a layout that keeps marking itself as
        // changed.
        s.World.Step(5);
        Assert.Equal(after, s.Layouts);
    }

    [Fact]
    public void AChangeToOneElementLaysOutOnlyItsPart()
    {
        using var s = new Stack();
        var (full, part) = s.Layouts;

        s.Box.SizeDelta = new Vector2(120f, 120f);
        s.Labels[0].Value = "uno";
        s.World.Step();

        // The box and the column are separate parts, so two changes cost two part layouts, and the
        // full count must not move.
        Assert.Equal((full, part + 2), s.Layouts);
    }
}
