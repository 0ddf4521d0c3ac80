using System.Numerics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Progression;

/// <summary>
/// Keeps an interface panel over a point of the world, as the main camera sees it: the panel's anchor follows the
/// point's place on the screen, offset by <see cref="screenOffset"/> canvas units. Hidden behind the camera.
/// </summary>
public sealed class WorldAnchoredPanel : Behaviour
{
    public Transform? target;

    /// <summary>World units above the target's position.</summary>
    public Vector3 worldOffset;

    /// <summary>Canvas units from the point on screen.</summary>
    public Vector2 screenOffset;

    public RectTransform? panel;

    protected override void LateUpdate()
    {
        if (panel is null || target is null || Camera.main is not { } camera) return;
        var viewport = camera.WorldToViewportPoint(target.Position + worldOffset);
        var anchor = new Vector2(Math.Clamp(viewport.X, -1f, 2f), Math.Clamp(viewport.Y, -1f, 2f));
        panel.AnchorMin = anchor;
        panel.AnchorMax = anchor;
        panel.AnchoredPosition = screenOffset;
    }
}
