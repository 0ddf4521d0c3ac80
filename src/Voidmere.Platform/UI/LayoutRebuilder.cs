namespace Voidmere.Platform.UI;

public static class LayoutRebuilder
{
    /// <summary>Lays out an element and its children now, so its size can be read before the frame's layout.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rt)
    {
        if (rt.IsDestroyed) return;
        UiModule.For(rt.Engine).Rebuild(rt);
    }

    /// <summary>
    /// Has the element laid out again with the frame's layout after a change the layout cannot see: a setting of a
    /// layout group, layout element or size fitter changed by code.
    /// </summary>
    public static void MarkLayoutForRebuild(RectTransform rt)
    {
        if (rt.IsDestroyed) return;
        UiModule.For(rt.Engine).RectChanged(rt);
    }
}
