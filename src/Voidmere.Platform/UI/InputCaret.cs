/*
 * Draws from the field's state at each call: a selection hides the caret, and an unfocused field
 * or an inactive label draws nothing. Points come from the label and are mapped to the screen with
 * the label's own transform.
 */
namespace Voidmere.Platform.UI;

/// <summary>Draws a text field's selection and blinking caret over its text; the field makes it.</summary>
public sealed class InputCaret : Graphic
{
    public InputField? Field;

    internal override void Draw(UiRenderer renderer, float alpha)
    {
        var field = Field;
        if (field is null || field.IsDestroyed || !field.IsFocused) return;
        var label = field.TextComponent;
        if (label is null || label.IsDestroyed || !label.IsActiveAndEnabled) return;
        var map = label.RectTransform.ToScreen;
        if (field.HasSelection)
        {
            var from = Math.Min(field.SelectionAnchorPosition, field.SelectionFocusPosition);
            var to = Math.Max(field.SelectionAnchorPosition, field.SelectionFocusPosition);
            var color = field.SelectionColor.WithAlpha(field.SelectionColor.A * alpha);
            for (var i = from; i < to; i++)
            {
                var a = label.CaretPoint(i, out var h);
                var b = label.CaretPoint(i + 1, out _);
                // The next point lies on another line, so a rectangle joining the two would run
                // across the text.
                if (MathF.Abs(b.Y - a.Y) > 0.01f) continue;
                renderer.Rectangle(map.Apply(new Rect(a.X, a.Y - h, b.X - a.X, h)), color);
            }
            return;
        }
        var now = Engine.Clock.UnscaledTime - field.BlinkStart;
        // A rate of 0.85 gives a period of about 1.18 s, with the caret shown for the first half;
        // zero or less keeps it lit.
        var period = field.CaretBlinkRate > 0f ? 1f / field.CaretBlinkRate : 0f;
        if (period > 0f && now % period > period * 0.5f) return;
        var p = label.CaretPoint(field.CaretPosition, out var lineHeight);
        var c = field.CaretColor.WithAlpha(field.CaretColor.A * alpha);
        renderer.Rectangle(map.Apply(new Rect(p.X - field.CaretWidth * 0.5f, p.Y - lineHeight, field.CaretWidth, lineHeight)), c);
    }
}
