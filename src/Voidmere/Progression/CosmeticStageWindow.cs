using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Progression;

/// <summary>
/// The window of the cosmetics screen that looks onto the display stage: the stage's camera draws into this
/// element's rectangle, wherever the layout puts it on whatever screen.
/// </summary>
public sealed class CosmeticStageWindow : Behaviour
{
    [Runtime] public RectTransform? window;

    protected override void Awake() => window = GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        if (window is null || CosmeticPreviewScene.instance?.previewCam is not { } cam) return;
        var w = Screen.width;
        var h = Screen.height;
        if (w <= 0 || h <= 0) return;
        var r = window.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        var normalised = new Rect(r.X / w, r.Y / h, r.Width / w, r.Height / h);
        if (cam.rect != normalised) cam.rect = normalised;
    }
}
