using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;
using Voidmere.Platform.UI;

namespace Voidmere.Menus;

/// <summary>
/// A strip of columns, one column wide in view, slid sideways by whole columns. The column width is measured once,
/// from the viewport, the first time it is needed.
/// </summary>
public abstract class ColumnStrip : Behaviour
{
    /// <summary>Its width is one column.</summary>
    public RectTransform? viewport;

    /// <summary>The strip that moves.</summary>
    public RectTransform? content;

    /// <summary>Seconds a slide takes.</summary>
    public float moveTime = 0.1f;

    [Runtime] public float columnWidth;
    [Runtime] public float newXLocation;
    [Runtime] public Tween? tweenie;

    /// <summary>True while a slide plays.</summary>
    public bool Moving => tweenie is { IsActive: true };

    protected float ColumnWidth()
    {
        if (columnWidth == 0f && viewport is not null)
            columnWidth = viewport.Rect.Width > 0f ? viewport.Rect.Width : viewport.SizeDelta.X;
        return columnWidth;
    }

    protected float ContentX => content?.AnchoredPosition.X ?? 0f;

    /// <summary>Slides the strip to <paramref name="x"/>; nothing while a slide plays.</summary>
    protected bool SlideTo(float x, float seconds)
    {
        if (Moving || content is null) return false;
        newXLocation = x;
        var strip = content;
        tweenie = Tween.To(() => strip.AnchoredPosition.X, v => strip.AnchoredPosition = new System.Numerics.Vector2(v, strip.AnchoredPosition.Y),
            x, seconds).SetUnscaled().SetTarget(strip);
        return true;
    }
}
