using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Progression;

/// <summary>A turn button of the detail panel: while it is held down the display ship turns, a little each frame.</summary>
public sealed class CosmeticTurnButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public CosmeticPreviewPanel? panel;

    /// <summary>Clockwise seen from above; otherwise anticlockwise.</summary>
    public bool clockwise = true;

    [Runtime] public bool held;

    public void OnPointerDown(PointerEventData eventData) => held = true;

    public void OnPointerUp(PointerEventData eventData) => held = false;

    public void OnPointerExit(PointerEventData eventData) => held = false;

    protected override void OnDisable() => held = false;

    protected override void Update()
    {
        if (!held || panel is null) return;
        if (clockwise) panel.rotateClockwise();
        else panel.rotateAnticlockwise();
    }
}
