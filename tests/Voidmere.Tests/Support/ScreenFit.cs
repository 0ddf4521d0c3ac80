using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Tests.Support;

/// <summary>
/// Reads the laid-out interface as a player would see it on one screen size and names what runs off the screen's
/// edges and which boxes (panels, buttons) cover part of a sibling. Masked lists (clipped on purpose), backdrops that
/// cover the whole screen or their parent, frames round their siblings and decorations are not counted.
/// </summary>
internal static class ScreenFit
{
    private const float Slack = 1f;

    public static List<string> Problems(int width, int height)
    {
        var problems = new List<string>();
        foreach (var canvas in SceneObject.FindObjectsOfType<Canvas>())
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            Walk(canvas.GameObject, width, height, problems, masked: false);
        }
        return problems;
    }

    private static void Walk(GameObject go, int width, int height, List<string> problems, bool masked)
    {
        if (go.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Alpha: <= 0.002f }) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt is null) return;
        var r = rt.ScreenRect;
        if (!masked && Seen(go) && !CoversScreen(r, width, height) &&
            (r.XMin < -Slack || r.YMin < -Slack || r.XMax > width + Slack || r.YMax > height + Slack))
            problems.Add($"{PathOf(go)} runs off the {width}x{height} screen at {r}");
        masked |= go.GetComponent<RectMask>() is { IsActiveAndEnabled: true };

        var t = go.Transform;
        var boxes = new List<(GameObject Go, Rect Rect)>();
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy) continue;
            Walk(child, width, height, problems, masked);
            if (!masked && IsBox(child, width, height) is { } box && !Covers(box, r)) boxes.Add((child, box));
        }
        for (var a = 0; a < boxes.Count; a++)
        for (var b = a + 1; b < boxes.Count; b++)
            if (Overlap(boxes[a].Rect, boxes[b].Rect) && !Covers(boxes[a].Rect, boxes[b].Rect) && !Covers(boxes[b].Rect, boxes[a].Rect))
                problems.Add($"{PathOf(boxes[a].Go)} and {PathOf(boxes[b].Go)} overlap on the {width}x{height} screen");
    }

    private static bool Seen(GameObject go)
    {
        foreach (var g in go.GetComponents<Graphic>())
            if (g.IsActiveAndEnabled && g.Color.A > 0.01f && (g is not Text text || text.Value.Length > 0))
                return true;
        return false;
    }

    // A panel or a control: a control, or an image that takes the pointer (decorations do not), not a backdrop.
    private static Rect? IsBox(GameObject go, int width, int height)
    {
        if (go.GetComponent<Image>() is not { IsActiveAndEnabled: true } image || image.Color.A <= 0.01f) return null;
        if (!image.RaycastTarget && go.GetComponent<Selectable>() is null) return null;
        if (go.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Alpha: <= 0.002f }) return null;
        var r = go.GetComponent<RectTransform>()!.ScreenRect;
        return CoversScreen(r, width, height) ? null : r;
    }

    // A backdrop or outline that fills its parent.
    private static bool Covers(Rect child, Rect parent)
        => child.XMin <= parent.XMin + Slack && child.YMin <= parent.YMin + Slack &&
           child.XMax >= parent.XMax - Slack && child.YMax >= parent.YMax - Slack;

    private static bool CoversScreen(Rect r, int width, int height)
        => r.Width >= width - Slack && r.Height >= height - Slack;

    private static bool Overlap(Rect a, Rect b)
        => MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > Slack &&
           MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > Slack;

    public static string PathOf(GameObject go)
    {
        var path = go.Name;
        for (var t = go.Transform.Parent; t is not null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return path;
    }
}
