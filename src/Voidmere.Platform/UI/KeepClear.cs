using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>
/// Marks an element that nothing placed over the world may cover, such as a HUD panel or button. Labels and panels
/// that follow points of the world ask <see cref="Nudge"/> where to stand so that they keep off every marked element
/// on screen.
/// </summary>
public sealed class KeepClear : Behaviour
{
    /// <summary>Screen pixels kept free round the element, at the reference scale.</summary>
    public float Margin = 12f;

    protected override void OnEnable() => UiModule.For(Engine).AddKeepClear(this);

    protected override void OnDisable() => UiModule.For(Engine).RemoveKeepClear(this);

    /// <summary>
    /// How far to move a rectangle of the screen (pixels, origin bottom-left) so that it covers none of the marked
    /// elements and stays on the screen: the shortest way out of each element it meets, tried a few times over.
    /// </summary>
    public static Vector2 Nudge(Rect rect)
    {
        if (Engine.Current is not { } engine) return Vector2.Zero;
        var marked = UiModule.For(engine).KeepClearElements;
        var screen = new Vector2(Screen.width, Screen.height);
        var moved = Vector2.Zero;
        for (var pass = 0; pass < 4; pass++)
        {
            var clear = true;
            for (var i = 0; i < marked.Count; i++)
            {
                var element = marked[i];
                if (element.IsDestroyed || !element.IsActiveAndEnabled ||
                    element.GetComponent<RectTransform>() is not { LayoutFrame: >= 0 } rt)
                    continue;
                var pad = element.Margin * rt.ScreenScale;
                var k = rt.ScreenRect;
                var keep = Rect.MinMax(k.XMin - pad, k.YMin - pad, k.XMax + pad, k.YMax + pad);
                var r = Shift(rect, moved);
                if (!Overlaps(r, keep)) continue;
                clear = false;
                moved += Shortest(r, keep, screen);
            }
            if (clear) break;
        }
        return moved;
    }

    private static Rect Shift(Rect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    private static bool Overlaps(Rect a, Rect b)
        => a.XMin < b.XMax && a.XMax > b.XMin && a.YMin < b.YMax && a.YMax > b.YMin;

    // The smallest of the four moves out of the keep, preferring those that leave the rectangle on the screen.
    private static Vector2 Shortest(Rect r, Rect keep, Vector2 screen)
    {
        Span<Vector2> moves =
        [
            new(keep.XMin - r.XMax, 0f), new(keep.XMax - r.XMin, 0f),
            new(0f, keep.YMin - r.YMax), new(0f, keep.YMax - r.YMin),
        ];
        var best = Vector2.Zero;
        var bestCost = float.PositiveInfinity;
        foreach (var move in moves)
        {
            var moved = Shift(r, move);
            var onScreen = moved.XMin >= 0f && moved.YMin >= 0f && moved.XMax <= screen.X && moved.YMax <= screen.Y;
            var cost = move.Length() + (onScreen ? 0f : 1e6f);
            if (cost >= bestCost) continue;
            bestCost = cost;
            best = move;
        }
        return best;
    }
}
