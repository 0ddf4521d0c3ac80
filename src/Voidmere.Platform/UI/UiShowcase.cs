/*
 * Builds one full screen by hand in a single pass: a canvas, a stretched panel over it, then
 * groups of controls placed on that panel, and hands the canvas back to the caller. Groups are
 * pinned to the panel's corners with fixed offsets, while the button column, the log rows and the
 * icon grid leave their inner arrangement to layout components. Apart from the volume label, which
 * follows its slider through a listener, the controls are not wired to each other. UiShowcaseHost
 * calls the builder when its scene object awakes. Object names act as keys for scripted input, so
 * renaming a control breaks scripts that look it up.
 */
using System.Globalization;
using System.Numerics;

namespace Voidmere.Platform.UI;

/// <summary>
/// A screen with one of every control, for looking at the toolkit in a window and for the toolkit's own checks.
/// Controls are named ("Showcase/Play", "Showcase/Volume", ...), so scripts can drive them.
/// </summary>
public static class UiShowcase
{
    public static Canvas Build()
    {
        var canvas = UiFactory.Canvas("Showcase");
        var root = canvas.Transform;

        var panel = UiFactory.Panel(root, "Panel", UiStyle.Panel);
        panel.RectTransform.Stretch(60f, 60f, 60f, 60f);
        var edge = UiFactory.Panel(panel.Transform, "Edge", UiStyle.PanelEdge, "UI/RoundedOutline");
        // The outline covers the whole panel, so it is taken out of pointer hits and cannot catch
        // presses itself.
        edge.RaycastTarget = false;
        edge.RectTransform.Stretch();

        var title = UiFactory.Label(panel.Transform, "Title", "<b>VOIDMERE</b> <size=60%><color=#7fdcff>interface toolkit</color></size>", 72f);
        title.RectTransform.Place(new Vector2(0f, 1f), new Vector2(60f, -40f), new Vector2(1200f, 90f));

        // The player name is escaped so that its tags and ampersand appear as typed instead of
        // being read as markup.
        var rich = UiFactory.Label(panel.Transform, "Rich",
            "+250 IRON <sprite=11>   <color=#ffcc44>12</color> " + RichText.Icon(IconNames.Nanocore) +
            "   <color=#ff6677><sprite=9> HULL 84%</color>   <color=#66ccff><sprite=10> SHIELD</color>\n" +
            "Player: " + RichText.Escape("<b>Nova</b> & co") + "   <size=28>small print with <b>bold</b> words wraps inside its box.</size>", 40f);
        rich.RectTransform.Place(new Vector2(0f, 1f), new Vector2(60f, -150f), new Vector2(1100f, 130f));

        var buttons = UiFactory.Element("Buttons", panel.Transform);
        buttons.Place(new Vector2(0f, 1f), new Vector2(60f, -320f), new Vector2(380f, 330f));
        var column = buttons.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 16f;
        column.ChildControlWidth = true;
        // Heights stay with the buttons: three of 90 plus two gaps of 16 make 302, which fits the
        // 330 of the group.
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;
        var play = UiFactory.Button(buttons.Transform, "Play", "<sprite=20> PLAY", new Vector2(380f, 90f));
        UiFactory.Button(buttons.Transform, "Options", "<sprite=16> OPTIONS", new Vector2(380f, 90f));
        var locked = UiFactory.Button(buttons.Transform, "Locked", "<sprite=15> LOCKED", new Vector2(380f, 90f));
        locked.Interactable = false;
        Ui(canvas).FirstSelected = play.GameObject;

        // No layout group here: each row has its own offset from the top (0, -52, -124, -200,
        // -296), so inserting one means moving those below it.
        var settings = UiFactory.Element("Settings", panel.Transform);
        settings.Place(new Vector2(0f, 1f), new Vector2(500f, -320f), new Vector2(620f, 420f));
        var volumeLabel = UiFactory.Label(settings.Transform, "VolumeLabel", "VOLUME 70", 32f);
        volumeLabel.RectTransform.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(600f, 44f));
        var volume = UiFactory.Slider(settings.Transform, "Volume", 0f, 100f, 70f, wholeNumbers: true);
        volume.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, -52f), new Vector2(600f, 44f));
        // Attached after the slider already holds 70, so the label's starting text has to be kept
        // equal to that value by hand. The invariant culture keeps the digits the same on every
        // machine.
        volume.OnValueChanged.AddListener(v => volumeLabel.Value = "VOLUME " + v.ToString("0", CultureInfo.InvariantCulture));
        var shake = UiFactory.Toggle(settings.Transform, "CameraShake", "Camera shake", true);
        shake.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, -124f), new Vector2(600f, 56f));
        var name = UiFactory.InputField(settings.Transform, "PilotName", "Pilot name...", new Vector2(600f, 72f));
        name.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, -200f), new Vector2(600f, 72f));
        name.CharacterLimit = 16;
        name.ContentType = InputContentType.Name;
        var quality = UiFactory.Dropdown(settings.Transform, "Quality", new Vector2(600f, 72f), "Low", "Medium", "High");
        quality.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, -296f), new Vector2(600f, 72f));
        quality.Value = 2;

        var scroll = UiFactory.ScrollView(panel.Transform, "Log", new Vector2(560f, 420f), out var content);
        scroll.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-60f, -320f), new Vector2(560f, 420f));
        // Fourteen rows of 44 need at least 616 in height against a view of 420, so the list has
        // something to scroll.
        for (var i = 1; i <= 14; i++)
        {
            // The remainder keeps the icon index below the icon count however many rows there are;
            // row 5 reads "Wave 5: 15 enemies".
            var row = UiFactory.Label(content.Transform, "Row " + i,
                string.Create(CultureInfo.InvariantCulture, $"<sprite={i % IconNames.Count}>  Wave {i}: {i * 3} enemies"), 30f);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 44f;
        }

        var icons = UiFactory.Element("Icons", panel.Transform);
        icons.Place(new Vector2(0f, 0f), new Vector2(60f, 40f), new Vector2(1000f, 140f));
        var grid = icons.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(60f, 60f);
        grid.Spacing = new Vector2(14f, 14f);
        // Two rows of 60 with a gap of 14 take 134 of the 140 height. Columns grow with the icon
        // count, and 13 of them take 948 of the 1000 width, so more than 26 icons would overflow.
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 2;
        for (var i = 0; i < IconNames.Count; i++)
        {
            var icon = UiFactory.Panel(icons.Transform, "Icon " + i, i % 3 == 0 ? UiStyle.Accent : UiStyle.Text, null);
            // The panel is made without a sprite and gets its icon here; indexes 0, 3, 6 and so on
            // are tinted with the accent colour.
            icon.Sprite = SpriteLibrary.Icon(i);
        }

        var gauge = UiFactory.Panel(panel.Transform, "Gauge", UiStyle.Accent, "UI/Circle");
        gauge.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-400f, 40f), new Vector2(150f, 150f));
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        // 0.7 of a full turn, a pie of 252 degrees.
        gauge.FillAmount = 0.7f;

        UiFactory.Joystick(panel.Transform, "Stick", 200f).RectTransform
            .Place(new Vector2(1f, 0f), new Vector2(-80f, 30f), new Vector2(200f, 200f));
        return canvas;
    }

    /// <summary>
    /// Looks the module up by the canvas's own engine, so the first selection is set on the
    /// interface that owns this screen.
    /// </summary>
    private static UiModule Ui(Canvas canvas) => UiModule.For(canvas.Engine);
}
