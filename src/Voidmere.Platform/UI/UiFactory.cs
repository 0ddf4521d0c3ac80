/*
 * Assembles controls from plain elements, images and labels, and wires the parts into the
 * behaviour component that drives them. Canvas makes the parentless object whose Transform serves
 * as parent for the rest; the other makers build on Element, mostly through Panel and Label. Each
 * control follows the same path: visuals first, then the behaviour on the control's root object,
 * then its references, tints and starting value. Decorative children give up raycasts so that
 * presses reach the part meant to take them. Nothing is stored here, so the returned component is
 * the caller's handle to the control.
 */
using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>
/// Builds ready-made controls in code, in the <see cref="UiStyle"/> look: for tools, tests and screens made at run
/// time. Every control is named, so tests and scripts find it by name.
/// </summary>
public static class UiFactory
{
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// The element keeps its default anchors and size; callers set them through the returned
    /// RectTransform.
    /// </summary>
    public static RectTransform Element(string name, Transform parent)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent, false);
        return rt;
    }

    /// <summary>Anchors and pivots at <paramref name="anchor"/> (0..1 of the parent), then places and sizes.</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Equal anchors tie the element to one point of the parent, so SizeDelta is its actual
        // size. As the pivot is the same fraction, the position is the gap between matching
        // points: anchor (1, 0.5) with position (-14, 0) puts the right edge 14 units inside the
        // parent's right edge, centred vertically.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// A null sprite leaves the image plain and unsliced, which the callers use before giving it an
    /// icon.
    /// </summary>
    public static Image Panel(Transform parent, string name, Color color, string? sprite = "UI/Rounded")
    {
        var rt = Element(name, parent);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        if (sprite is not null)
        {
            image.Sprite = SpriteLibrary.Get(sprite);
            // Slicing stretches the middle and keeps the corners, so rounded shapes hold their
            // form as the size changes.
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    public static Text Label(Transform parent, string name, string text, float size = UiStyle.FontSize,
        TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var rt = Element(name, parent);
        var label = rt.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = UiStyle.Text;
        // Text would otherwise catch presses meant for the control beneath it.
        label.RaycastTarget = false;
        return label;
    }

    private static void Brighten(Selectable s)
    {
        // Read, changed and assigned back, so settings not named here, such as FadeDuration, keep
        // their values. Selected is set above highlighted to tell the two apart, pressed goes
        // below 1, and disabled also lowers the alpha.
        var c = s.Colors;
        c.HighlightedColor = new Color(1.4f, 1.4f, 1.4f);
        c.SelectedColor = new Color(1.55f, 1.55f, 1.55f);
        c.PressedColor = new Color(0.7f, 0.7f, 0.7f);
        c.DisabledColor = new Color(0.55f, 0.55f, 0.55f, 0.6f);
        s.Colors = c;
    }

    public static Button Button(Transform parent, string name, string label, Vector2 size)
    {
        // The panel is both the button's root object and the graphic that its state colours tint.
        var image = Panel(parent, name, UiStyle.Button);
        image.RectTransform.SizeDelta = size;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Brighten(button);
        var text = Label(image.Transform, "Label", label, UiStyle.FontSize, TextAnchor.MiddleCenter);
        text.RectTransform.Stretch(12f, 4f, 12f, 4f);
        text.Wrap = false;
        return button;
    }

    public static Toggle Toggle(Transform parent, string name, string label, bool isOn)
    {
        var root = Element(name, parent);
        root.SizeDelta = new Vector2(360f, 56f);
        var back = root.GameObject.AddComponent<Image>();
        // Invisible, but it covers the whole row, so a press on the label or the gap beside the
        // box still lands on the toggle.
        back.Color = Color.Clear;
        var box = Panel(root.Transform, "Box", UiStyle.Field);
        box.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(48f, 48f));
        var edge = Panel(box.Transform, "Edge", UiStyle.PanelEdge, "UI/RoundedOutline");
        edge.RaycastTarget = false;
        edge.RectTransform.Stretch();
        // Made after the edge, and children draw in order, so the mark appears on top of it.
        var check = Panel(box.Transform, "Checkmark", UiStyle.Accent, null);
        check.Sprite = SpriteLibrary.Icon(IconNames.Check);
        check.RaycastTarget = false;
        check.RectTransform.Stretch(6f, 6f, 6f, 6f);
        var text = Label(root.Transform, "Label", label);
        // The box takes 48 units at the left, so 64 leaves a gap of 16 before the label.
        text.RectTransform.Stretch(64f, 0f, 0f, 0f);
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        Brighten(toggle);
        // Comes after Graphic is assigned, because a change of state is what fades the mark and a
        // toggle without a graphic skips the fade. OnValueChanged is not raised.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    public static Slider Slider(Transform parent, string name, float min, float max, float value, bool wholeNumbers = false)
    {
        var root = Element(name, parent);
        root.SizeDelta = new Vector2(480f, 44f);
        var hit = root.GameObject.AddComponent<Image>();
        // An invisible catch area over the full 44 units of height, as the visible track is much
        // thinner.
        hit.Color = Color.Clear;
        var track = Panel(root.Transform, "Background", UiStyle.Track, "UI/Pill");
        // Insets of 14 above and below leave a bar 16 high; the fill area uses the same numbers so
        // that the fill covers the track exactly.
        track.RectTransform.Stretch(0f, 14f, 0f, 14f);
        var fillArea = Element("Fill Area", root.Transform);
        fillArea.Stretch(0f, 14f, 0f, 14f);
        var fill = Panel(fillArea.Transform, "Fill", UiStyle.Accent, "UI/Pill");
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        var handleArea = Element("Handle Slide Area", root.Transform);
        // Half the handle's width of 44 on each side, so a handle centred on either end of this
        // area stops at the control's edge.
        handleArea.Stretch(22f, 0f, 22f, 0f);
        var handle = Panel(handleArea.Transform, "Handle", UiStyle.Text, "UI/Circle");
        // Both anchors sit at the left but span the full height, so the size below means 44 wide
        // and as tall as the area: a circle at the default height.
        handle.RectTransform.AnchorMin = new Vector2(0f, 0f);
        handle.RectTransform.AnchorMax = new Vector2(0f, 1f);
        handle.RectTransform.SizeDelta = new Vector2(44f, 0f);
        var slider = root.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        Brighten(slider);
        // The limits and the whole-number rule go in before the value, so it is set against the
        // final range.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static InputField InputField(Transform parent, string name, string placeholder, Vector2 size)
    {
        var back = Panel(parent, name, UiStyle.Field);
        back.RectTransform.SizeDelta = size;
        var edge = Panel(back.Transform, "Edge", UiStyle.PanelEdge, "UI/RoundedOutline");
        edge.RaycastTarget = false;
        edge.RectTransform.Stretch();
        var hint = Label(back.Transform, "Placeholder", placeholder);
        hint.Color = UiStyle.MutedText;
        hint.Wrap = false;
        // The same insets as the typed text below, so the hint and the text start at the same
        // place.
        hint.RectTransform.Stretch(18f, 4f, 18f, 4f);
        var text = Label(back.Transform, "Text", "");
        text.Wrap = false;
        text.RectTransform.Stretch(18f, 4f, 18f, 4f);
        var field = back.GameObject.AddComponent<InputField>();
        field.TargetGraphic = back;
        field.TextComponent = text;
        field.Placeholder = hint;
        Brighten(field);
        return field;
    }

    /// <summary>A clipped, scrolling view; add rows to <paramref name="content"/> (a vertical layout that fits its rows).</summary>
    public static ScrollRect ScrollView(Transform parent, string name, Vector2 size, out RectTransform content)
    {
        var back = Panel(parent, name, UiStyle.Panel);
        back.RectTransform.SizeDelta = size;
        var viewport = Element("Viewport", back.Transform);
        viewport.Stretch(8f, 8f, 8f, 8f);
        // Clips the rows to the viewport, which is inset by 8: a 400 by 300 view shows 384 by 284
        // of content.
        viewport.GameObject.AddComponent<RectMask>();
        content = Element("Content", viewport.Transform);
        // Spans the viewport's width and hangs from its top edge. With the pivot at the top, added
        // rows extend the content downward and leave the first row in place.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        // Zero means exactly the viewport's width; the height comes from the fitter below, which
        // follows the layout's preferred height.
        content.SizeDelta = Vector2.Zero;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.Spacing = 6f;
        layout.Padding = new RectOffset(4f, 4f, 4f, 4f);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = back.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        return scroll;
    }

    public static Dropdown Dropdown(Transform parent, string name, Vector2 size, params string[] options)
    {
        var back = Panel(parent, name, UiStyle.Button);
        back.RectTransform.SizeDelta = size;
        var caption = Label(back.Transform, "Label", "");
        caption.Wrap = false;
        // The arrow takes 46 units at the right, 32 wide plus its margin of 14, so an inset of 60
        // keeps the caption 14 clear of it.
        caption.RectTransform.Stretch(18f, 0f, 60f, 0f);
        var arrow = Panel(back.Transform, "Arrow", UiStyle.Text, null);
        arrow.Sprite = SpriteLibrary.Icon(IconNames.ArrowDown);
        arrow.RaycastTarget = false;
        arrow.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(32f, 32f));
        var dropdown = back.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = back;
        dropdown.CaptionText = caption;
        Brighten(dropdown);
        foreach (var option in options) dropdown.Options.Add(new DropdownOption { Text = option });
        // The options went straight into the list, so the caption is brought up to date once,
        // after the last one.
        dropdown.RefreshShownValue();
        return dropdown;
    }

    public static OnScreenJoystick Joystick(Transform parent, string name, float diameter = 260f)
    {
        var ring = Panel(parent, name, UiStyle.PanelEdge, "UI/Ring");
        ring.RectTransform.SizeDelta = new Vector2(diameter, diameter);
        var knob = Panel(ring.Transform, "Knob", UiStyle.Accent.WithAlpha(0.8f), "UI/Circle");
        // Touches go to the ring, which carries the joystick component.
        knob.RaycastTarget = false;
        knob.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.42f, diameter * 0.42f));
        var stick = ring.GameObject.AddComponent<OnScreenJoystick>();
        stick.Knob = knob.RectTransform;
        // The proportions follow the diameter: at the default 260 the knob is 109.2 across and the
        // radius is 104.
        stick.Radius = diameter * 0.4f;
        return stick;
    }
}
