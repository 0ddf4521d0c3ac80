using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>
/// The sizes an element asks for, along x (axis 0) or y (axis 1): a <see cref="LayoutElement"/>'s values win,
/// then a layout group's, then a text's or a sprite's own size. Heights are asked at a given width, because
/// wrapped text grows taller as it gets narrower.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis, float width = -1f)
    {
        var go = rt.GameObject;
        var element = Element(go);
        var set = element is null ? -1f : axis == 0 ? element.MinWidth : element.MinHeight;
        if (set >= 0f) return set;
        if (Group(go) is { } group)
        {
            group.Measure(rt, axis == 0 ? -1f : WidthFor(rt, width), out var min, out _, out _, axis);
            return min;
        }
        return 0f;
    }

    public static float GetPreferredSize(RectTransform rt, int axis, float width = -1f)
    {
        var go = rt.GameObject;
        var element = Element(go);
        var min = GetMinSize(rt, axis, width);
        var set = element is null ? -1f : axis == 0 ? element.PreferredWidth : element.PreferredHeight;
        if (set >= 0f) return MathF.Max(set, min);
        if (Group(go) is { } group)
        {
            group.Measure(rt, axis == 0 ? -1f : WidthFor(rt, width), out _, out var pref, out _, axis);
            return MathF.Max(pref, min);
        }
        var best = 0f;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is not Graphic { HasPreferredSize: true } g || !g.IsActiveAndEnabled) continue;
            var size = axis == 0 ? g.PreferredWidth : g.PreferredHeight(WidthFor(rt, width));
            best = MathF.Max(best, size);
        }
        return MathF.Max(best, min);
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        var go = rt.GameObject;
        var element = Element(go);
        var set = element is null ? -1f : axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
        if (set >= 0f) return set;
        if (Group(go) is { } group)
        {
            group.Measure(rt, -1f, out _, out _, out var flexible, axis);
            return flexible;
        }
        return 0f;
    }

    private static float WidthFor(RectTransform rt, float width) => width >= 0f ? width : rt.Rect.Width;

    internal static LayoutElement? Element(GameObject go)
    {
        var e = go.GetComponent<LayoutElement>();
        return e is { IsActiveAndEnabled: true } ? e : null;
    }

    internal static LayoutGroup? Group(GameObject go)
    {
        var g = go.GetComponent<LayoutGroup>();
        return g is { IsActiveAndEnabled: true } ? g : null;
    }

    /// <summary>Whether a child takes part in its parent's layout group.</summary>
    internal static bool InLayout(RectTransform child)
    {
        if (!child.GameObject.ActiveInHierarchy) return false;
        var e = Element(child.GameObject);
        return e is null || !e.IgnoreLayout;
    }
}
