using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>
/// Lays the canvases out when they change, not every frame. A change of structure (a canvas, element or graphic
/// appearing or going, a new parent, a new screen size, a canvas's order or scaling) lays every canvas out again and
/// gathers the graphics that can catch the pointer; a change to one element (its anchors, size, position or scale,
/// a text or sprite that a layout group or size fitter measures) lays out again only the part of its canvas that
/// depends on it. Changes made while laying out (groups and fitters placing their children) are the layout's own.
/// </summary>
internal sealed class UiLayout
{
    private readonly List<Canvas> _canvases;
    private readonly List<Canvas> _roots = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<RectTransform> _dirty = new();
    private readonly List<(int SortingOrder, float Scale)> _rootSettings = new();
    private int _layoutFrame;
    private int _depth;
    private bool _structureDirty = true;
    private bool _layingOut;
    private int _screenWidth, _screenHeight;

    public UiLayout(List<Canvas> canvases) => _canvases = canvases;

    /// <summary>The root canvases in drawing order, as of the last full layout.</summary>
    public IReadOnlyList<Canvas> Roots => _roots;

    /// <summary>Graphics under the canvases in drawing order (topmost last), as of the last full layout.</summary>
    public IReadOnlyList<Graphic> Graphics => _graphics;

    /// <summary>How many times the canvases were laid out in full.</summary>
    public int FullLayouts { get; private set; }

    /// <summary>How many times a part of a canvas was laid out.</summary>
    public int PartLayouts { get; private set; }

    public void StructureChanged()
    {
        if (!_layingOut) _structureDirty = true;
    }

    /// <summary>The rectangle of <paramref name="rt"/> (or what it depends on) changed.</summary>
    public void RectChanged(RectTransform rt)
    {
        if (_layingOut || _structureDirty) return;
        // An element never laid out (one just made) waits for the next full layout.
        if (rt.LayoutFrame < 0) _structureDirty = true;
        else if (!_dirty.Contains(rt)) _dirty.Add(rt);
    }

    /// <summary>What <paramref name="rt"/> measures changed; only groups and fitters care.</summary>
    public void ContentChanged(RectTransform rt)
    {
        if (_layingOut || _structureDirty || rt.LayoutFrame < 0) return;
        if (rt.GameObject.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } ||
            (rt.ParentRect is { } parent && LayoutUtility.Group(parent.GameObject) is not null))
            RectChanged(rt);
    }

    /// <summary>Lays out what changed since the last call.</summary>
    public void Update()
    {
        if (Screen.width != _screenWidth || Screen.height != _screenHeight || RootSettingsChanged()) _structureDirty = true;
        if (_structureDirty)
        {
            LayoutAll();
            return;
        }
        for (var i = 0; i < _dirty.Count; i++) LayoutPart(_dirty[i]);
        _dirty.Clear();
    }

    /// <summary>Lays out every canvas now and gathers the graphics again.</summary>
    public void LayoutAll()
    {
        _structureDirty = false;
        _dirty.Clear();
        _layoutFrame++;
        FullLayouts++;
        _graphics.Clear();
        _roots.Clear();
        foreach (var c in _canvases)
            if (!c.IsDestroyed && c.IsActiveAndEnabled && c.IsRootCanvas) _roots.Add(c);
        // Insertion sort: stable, so equal sort orders keep the order the canvases were enabled in.
        for (var i = 1; i < _roots.Count; i++)
        {
            var c = _roots[i];
            var j = i - 1;
            while (j >= 0 && Before(c, _roots[j]))
            {
                _roots[j + 1] = _roots[j];
                j--;
            }
            _roots[j + 1] = c;
        }
        _screenWidth = Screen.width;
        _screenHeight = Screen.height;
        _rootSettings.Clear();
        _layingOut = true;
        try
        {
            foreach (var canvas in _roots)
            {
                var s = canvas.ScaleFor(_screenWidth, _screenHeight);
                _rootSettings.Add((canvas.SortingOrder, s));
                var rt = canvas.RectTransform;
                var rect = new Rect(0f, 0f, _screenWidth / s, _screenHeight / s);
                rt.Rect = rect;
                rt.ToScreen = new UiAffine(s, s, 0f, 0f);
                rt.ScreenRect = new Rect(0f, 0f, _screenWidth, _screenHeight);
                rt.LayoutFrame = _layoutFrame;
                LayoutContents(rt, rect, rt.ToScreen, gather: true);
            }
        }
        finally
        {
            _layingOut = false;
        }
    }

    private static bool Before(Canvas a, Canvas b)
        => a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.Order < b.Order);

    private bool RootSettingsChanged()
    {
        if (_rootSettings.Count != _roots.Count) return true;
        for (var i = 0; i < _roots.Count; i++)
        {
            var canvas = _roots[i];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled) return true;
            var (order, scale) = _rootSettings[i];
            if (canvas.SortingOrder != order || canvas.ScaleFor(Screen.width, Screen.height) != scale) return true;
        }
        return false;
    }

    /// <summary>Lays out one element and everything under it again, inside its parent's last rectangle.</summary>
    public void Rebuild(RectTransform rt)
    {
        var parent = rt.ParentRect;
        if (parent is null || parent.LayoutFrame < 0 || rt.GetComponent<Canvas>() is { IsRootCanvas: true })
        {
            LayoutAll();
            return;
        }
        _layingOut = true;
        try
        {
            PartLayouts++;
            LayoutNode(rt, parent.Rect, parent.ToScreen, gather: false);
        }
        finally
        {
            _layingOut = false;
        }
    }

    // From the changed element up to the highest ancestor whose layout measures it: a size fitter on the element,
    // or a layout group on its parent.
    private void LayoutPart(RectTransform rt)
    {
        if (rt.IsDestroyed || !rt.GameObject.ActiveInHierarchy) return;
        var start = rt;
        while (start.ParentRect is { } parent &&
               (LayoutUtility.Group(parent.GameObject) is not null ||
                parent.GameObject.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true }))
            start = parent;
        Rebuild(start);
    }

    private void LayoutNode(RectTransform rt, Rect parentRect, UiAffine parentMap, bool gather)
    {
        if (++_depth > 128)
        {
            _depth--;
            return;
        }
        var go = rt.GameObject;
        if (go.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } fitter) Fit(rt, fitter, parentRect);
        var rect = rt.ComputeRect(parentRect);
        var scale = rt.Transform.LocalScale;
        var pivot = new Vector2(rect.X + rect.Width * rt.Pivot.X, rect.Y + rect.Height * rt.Pivot.Y);
        var map = parentMap.ScaledAbout(pivot, new Vector2(scale.X, scale.Y));
        rt.Rect = rect;
        rt.ToScreen = map;
        rt.ScreenRect = map.Apply(rect);
        rt.LayoutFrame = _layoutFrame;
        LayoutContents(rt, rect, map, gather);
        _depth--;
    }

    private void LayoutContents(RectTransform rt, Rect rect, UiAffine map, bool gather)
    {
        var go = rt.GameObject;
        if (LayoutUtility.Group(go) is { } group) group.Arrange(rt, rect);
        if (gather)
        {
            for (var i = 0; i < go.ComponentCount; i++)
                if (go.ComponentAt(i) is Graphic g && g.IsActiveAndEnabled) _graphics.Add(g);
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy) continue;
            var crt = child.GetComponent<RectTransform>();
            if (crt is not null) LayoutNode(crt, rect, map, gather);
        }
    }

    private static void Fit(RectTransform rt, ContentSizeFitter fitter, Rect parentRect)
    {
        if (fitter.HorizontalFit != FitMode.Unconstrained)
        {
            var size = fitter.HorizontalFit == FitMode.MinSize
                ? LayoutUtility.GetMinSize(rt, 0)
                : LayoutUtility.GetPreferredSize(rt, 0);
            var d = rt.SizeDelta;
            d.X = size - parentRect.Width * (rt.AnchorMax.X - rt.AnchorMin.X);
            rt.SizeDelta = d;
        }
        if (fitter.VerticalFit != FitMode.Unconstrained)
        {
            var width = rt.ComputeRect(parentRect).Width;
            var size = fitter.VerticalFit == FitMode.MinSize
                ? LayoutUtility.GetMinSize(rt, 1, width)
                : LayoutUtility.GetPreferredSize(rt, 1, width);
            var d = rt.SizeDelta;
            d.Y = size - parentRect.Height * (rt.AnchorMax.Y - rt.AnchorMin.Y);
            rt.SizeDelta = d;
        }
    }

    /// <summary>
    /// The topmost graphic that catches the pointer at a screen point: a live raycast target whose rectangle holds
    /// the point, inside every mask above it and under no canvas group that lets the pointer through.
    /// </summary>
    public Graphic? RaycastAt(Vector2 screenPoint)
    {
        for (var i = _graphics.Count - 1; i >= 0; i--)
        {
            var g = _graphics[i];
            if (g.IsDestroyed || !g.IsActiveAndEnabled || !g.RaycastTarget) continue;
            if (!g.Catches(screenPoint)) continue;
            if (Catches(g.GameObject, screenPoint)) return g;
        }
        return null;
    }

    private static bool Catches(GameObject go, Vector2 screenPoint)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var node = t.GameObject;
            if (node.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, BlocksRaycasts: false }) return false;
            if (node.GetComponent<RectMask>() is { IsActiveAndEnabled: true } &&
                node.GetComponent<RectTransform>() is { } masked && !masked.ScreenRect.Contains(screenPoint))
                return false;
            if (node.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas && canvas.IsRootCanvas) break;
        }
        return true;
    }
}
