using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>
/// Draws the root canvases over the scene (window only), in their order: each element's graphics, then its
/// children, faded by the canvas groups above and clipped by the masks above. The keyboard and gamepad focus
/// (<see cref="FocusRing"/>), the one place that shows which control is selected, is drawn right after the selected
/// control and what it holds, outside any mask: above the control, and under whatever covers it (a window opened
/// over it, a later canvas).
/// </summary>
internal sealed class UiDrawing
{
    private readonly UiRenderer _renderer = new();
    private GameObject? _selected;
    private float _time;

    public void Draw(IReadOnlyList<Canvas> roots, GameObject? selected, float time)
    {
        _selected = selected;
        _time = time;
        _renderer.Begin(Screen.height);
        // By index: a foreach over the interface would box the list's enumerator every frame.
        for (var i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled) continue;
            DrawNode(canvas.GameObject, 1f, isRoot: true);
        }
        _renderer.End();
        _selected = null;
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
        if (ReferenceEquals(go, _selected))
        {
            _renderer.SuspendClip();
            FocusRing.Draw(_renderer, go, _time, alpha);
            _renderer.ResumeClip();
        }
    }
}
