/*
 * Checks that elements placed by a world position give way to a HUD button marked with KeepClear.
 * Scene fixes the screen size and camera and lays out the button; each test then turns a screen
 * point at the button back into a world position for its target. After a few frames the screen
 * rectangles must not overlap. The order matters, since the button's rectangle is known only after
 * Scene has run its frames.
 */
using System.Numerics;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Progression;

namespace Voidmere.Tests.Hud;

/// <summary>Labels and panels that follow the world keep off the HUD's panels and buttons.</summary>
public class WorldLabelTests
{
    private const int W = 1280, H = 720;

    // A camera straight down on the play plane, seeing 40 by 22.5 units; a HUD button in the bottom-right corner.
    private static (Camera Camera, RectTransform Button) Scene(Engine engine)
    {
        Screen.SetSize(W, H);
        var eye = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 40f, 0f);
        eye.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.orthographic = true;
        // The orthographic size is half the visible height: 2 * 11.25 = 22.5 units. At 1280 by 720
        // the width is 22.5 * 1280 / 720 = 40, which makes 32 pixels per unit.
        camera.orthographicSize = 11.25f;
        var hud = UiFactory.Canvas("HUD", 10);
        hud.ScreenMatchMode = ScreenMatchMode.Expand;
        var button = UiFactory.Element("AbilityButton", hud.Transform)
            .Place(new Vector2(1f, 0f), new Vector2(-180f, 40f), new Vector2(260f, 260f));
        // The pivot goes to the bottom-right corner, the same corner the button is anchored to.
        button.Pivot = new Vector2(1f, 0f);
        button.GameObject.AddComponent<KeepClear>();
        engine.StepFrames(2);
        return (camera, button);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: one
    /// ending at X 100 beside one starting at 100 passes.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && a.XMax > b.XMin && a.YMin < b.YMax && a.YMax > b.YMin;

    [Fact]
    public void ALabelPinnedUnderAHudButtonStandsBesideIt()
    {
        using var engine = new Engine();
        try
        {
            var (camera, button) = Scene(engine);
            var point = new GameObject("Dock").Transform;
            var under = button.ScreenRect.Center;
            // The depth of 40 is the camera's height, so the point lands on the plane Y = 0;
            // setting Y removes any rounding left over.
            point.Position = camera.ScreenToWorldPoint(new Vector3(under.X, under.Y, 40f)) with { Y = 0f };
            var labels = UiFactory.Canvas("Labels", 5);
            labels.ScreenMatchMode = ScreenMatchMode.Expand;
            var label = UiFactory.Element("DockLabel", labels.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 44f));
            label.GameObject.AddComponent<ObjectLabel>().target = point;
            // Without an offset the label's wanted place is right on the button's centre, so only
            // active avoidance can pass the test.
            label.GameObject.GetComponent<ObjectLabel>()!.offset = Vector3.Zero;

            engine.StepFrames(3);

            Assert.False(Overlap(label.ScreenRect, button.ScreenRect), $"{label.ScreenRect} over {button.ScreenRect}");
            // The button sits at the bottom right, so the right and bottom edges are the ones a
            // label pushed aside could cross.
            Assert.True(label.ScreenRect.XMax <= W && label.ScreenRect.YMin >= 0f, $"{label.ScreenRect} off the screen");
        }
        finally
        {
            // The static size is reset even after a failure, so that other tests do not run with
            // it.
            Screen.SetSize(0, 0);
        }
    }

    [Fact]
    public void AFarmPanelBesideAPointUnderTheButtonsStaysOffThem()
    {
        using var engine = new Engine();
        try
        {
            var (camera, button) = Scene(engine);
            var farm = new GameObject("Farm").Transform;
            // The point is 120 pixels left of the button's centre, close enough for a panel 420
            // wide to reach over the button.
            var near = button.ScreenRect.Center - new Vector2(120f, 0f);
            farm.Position = camera.ScreenToWorldPoint(new Vector3(near.X, near.Y, 40f)) with { Y = 0f };
            var canvas = UiFactory.Canvas("FarmPanel", 5);
            canvas.ScreenMatchMode = ScreenMatchMode.Expand;
            var panel = UiFactory.Element("Panel", canvas.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 300f));
            // Unlike the label, this component sits on the canvas and moves a separate panel, so
            // it needs both a target and a panel.
            var anchored = canvas.GameObject.AddComponent<WorldAnchoredPanel>();
            anchored.target = farm;
            anchored.panel = panel;

            engine.StepFrames(3);

            Assert.False(Overlap(panel.ScreenRect, button.ScreenRect), $"{panel.ScreenRect} over {button.ScreenRect}");
        }
        finally
        {
            Screen.SetSize(0, 0);
        }
    }
}
