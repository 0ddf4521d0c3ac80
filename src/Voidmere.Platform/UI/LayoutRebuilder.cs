namespace Voidmere.Platform.UI;

public static class LayoutRebuilder
{
    /// <summary>Lays out an element and its children now, so its size can be read before the frame's layout.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rt)
    {
        if (rt.IsDestroyed) return;
        UiModule.For(rt.Engine).Rebuild(rt);
    }
}
