using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>
/// Where the keyboard or gamepad is: a softly pulsing accent outline round the selected control, drawn just above
/// it, so on any screen the player sees what Enter (or A) will press, and a window over the control covers its ring
/// too. Hover shows through the controls' own colour states.
/// </summary>
internal static class FocusRing
{
    public const string SpriteName = "UI/RoundedOutline";

    /// <summary>Gap between the control and the ring, in reference units.</summary>
    public const float Margin = 7f;

    public static void Draw(UiRenderer renderer, GameObject? selected, float time, float opacity = 1f)
    {
        if (selected?.GetComponent<Selectable>() is not { } control || !control.IsInteractable()) return;
        var rt = control.RectTransform;
        if (rt.LayoutFrame < 0 || SpriteLibrary.Get(SpriteName) is not { } sprite) return;
        var scale = rt.ScreenScale;
        var r = rt.ScreenRect;
        var gap = Margin * scale;
        var ring = new Rect(r.X - gap, r.Y - gap, r.Width + gap * 2f, r.Height + gap * 2f);
        var alpha = (0.8f + 0.2f * MathF.Sin(time * 5f)) * opacity;
        var c = UiStyle.Accent;
        renderer.Sliced(sprite, ring, new Color(c.R, c.G, c.B, alpha), scale * 100f / sprite.PixelsPerUnit);
    }
}
