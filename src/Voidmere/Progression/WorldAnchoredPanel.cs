using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Ship;

namespace Voidmere.Progression;

/// <summary>
/// Keeps an interface panel beside a point of the world, as the main camera sees it: level with the point, on the
/// side away from the player's ship, kept on the screen, so the ship is never hidden behind it, and off the HUD's
/// panels and buttons, so neither covers the other.
/// </summary>
public sealed class WorldAnchoredPanel : Behaviour
{
    public Transform? target;

    /// <summary>Canvas units between the point and the panel's near edge.</summary>
    public float gap = 90f;

    public RectTransform? panel;

    // Share of the screen kept clear at its edges.
    private const float Margin = 0.015f;

    protected override void LateUpdate()
    {
        if (panel is null || target is null || Camera.main is not { } camera || panel.ParentRect is not { } canvas) return;
        var point = camera.WorldToViewportPoint(target.Position);
        var ship = SetStaticShipObject.shipTransformCache is { } s ? camera.WorldToViewportPoint(s.Position).X : 0.5f;
        var right = point.X >= ship;
        var area = canvas.Rect.Size;
        if (area.X <= 0f || area.Y <= 0f) return;
        var size = panel.Rect.Size / area;
        var x = right
            ? Math.Clamp(point.X + gap / area.X, Margin, 1f - Margin - size.X)
            : Math.Clamp(point.X - gap / area.X, Margin + size.X, 1f - Margin);
        var y = Math.Clamp(point.Y, Margin + size.Y * 0.5f, 1f - Margin - size.Y * 0.5f);
        var screen = new Vector2(Screen.width, Screen.height);
        var left = right ? x : x - size.X;
        var away = KeepClear.Nudge(new Rect(left * screen.X, (y - size.Y * 0.5f) * screen.Y, size.X * screen.X, size.Y * screen.Y));
        x += away.X / screen.X;
        y += away.Y / screen.Y;
        panel.AnchorMin = panel.AnchorMax = new Vector2(x, y);
        panel.Pivot = new Vector2(right ? 0f : 1f, 0.5f);
        panel.AnchoredPosition = Vector2.Zero;
    }
}
