using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>
/// Draws the root canvases over the scene (window only), in their order: each element's graphics, then its
/// children, faded by the canvas groups above and clipped by the masks above. The keyboard and gamepad focus is
/// drawn here too, over everything, in <see cref="DrawFocus"/>: the one place that shows which control is selected
/// besides the control's own selected colours.
/// </summary>
internal sealed class UiDrawing
{
    private readonly UiRenderer _renderer = new();

    /// <summary>The outline drawn around the selected control; fully transparent draws none.</summary>
    public Color FocusColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in screen pixels.</summary>
    public float FocusThickness { get; set; } = 3f;

    public void Draw(IReadOnlyList<Canvas> roots, GameObject? selected)
    {
        _renderer.Begin(Screen.height);
        foreach (var canvas in roots)
        {
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled) continue;
            DrawNode(canvas.GameObject, 1f, isRoot: true);
        }
        DrawFocus(selected);
        _renderer.End();
    }

    private void DrawNode(GameObject go, float alpha, bool isRoot)
    {
        if (go.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha <= 0.002f) return;
        if (!isRoot && go.GetComponent<Canvas>() is { IsActiveAndEnabled: true } nested && nested.IsRootCanvas) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt is null || rt.LayoutFrame < 0) return;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is not Graphic g || !g.IsActiveAndEnabled) continue;
            try { g.Draw(_renderer, alpha); }
            catch (Exception e) { g.Report(e, "Draw"); }
        }
        var masked = go.GetComponent<RectMask>() is { IsActiveAndEnabled: true };
        if (masked) _renderer.PushClip(rt.ScreenRect);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveInHierarchy) DrawNode(child, alpha, false);
        }
        if (masked) _renderer.PopClip();
    }

    /// <summary>Marks the selected control, when there is one on screen and a focus colour is set.</summary>
    private void DrawFocus(GameObject? selected)
    {
        if (FocusColor.A <= 0f || selected?.GetComponent<RectTransform>() is not { LayoutFrame: >= 0 } rt) return;
        var r = rt.ScreenRect;
        var pad = FocusThickness;
        _renderer.RectangleLines(new Rect(r.X - pad, r.Y - pad, r.Width + pad * 2f, r.Height + pad * 2f), FocusThickness,
            FocusColor);
    }
}
