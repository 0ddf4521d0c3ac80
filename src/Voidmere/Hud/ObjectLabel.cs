using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Hud;

/// <summary>
/// Pins an interface element to a world object: every frame the element's anchors go to the viewport point of the
/// object's position plus <see cref="offset"/>, held on screen (and in front of the camera) when asked to, and moved
/// off the HUD's panels and buttons where it would meet them.
/// </summary>
public sealed class ObjectLabel : Behaviour
{
    public Transform? target;

    /// <summary>World units from the target's position.</summary>
    public Vector3 offset = Vector3.UnitY;

    public bool clampToScreen;

    /// <summary>Share of the screen kept clear at each edge when clamped.</summary>
    public float clampBorderSize = 0.05f;

    public bool useMainCamera = true;
    public Camera? cameraToUse;

    [Runtime] public Camera? cam;
    [Runtime] public RectTransform? thisTransform;
    [Runtime] public Transform? camTransform;

    protected override void Start()
    {
        cam = useMainCamera ? Camera.main : cameraToUse;
        camTransform = cam?.Transform;
        thisTransform = GetComponent<RectTransform>();
    }

    protected override void Update()
    {
        if (target is null || thisTransform is null) return;
        if (!cam.IsAlive())
        {
            cam = useMainCamera ? Camera.main : cameraToUse;
            camTransform = cam?.Transform;
            if (cam is null) return;
        }
        var anchor = Viewport(cam!, target.Position + offset, clampToScreen, clampBorderSize);
        var screen = new Vector2(Screen.width, Screen.height);
        var size = thisTransform.ScreenRect.Size;
        var corner = anchor * screen - size * thisTransform.Pivot;
        anchor += KeepClear.Nudge(new Rect(corner.X, corner.Y, size.X, size.Y)) / screen;
        thisTransform.AnchorMin = thisTransform.AnchorMax = anchor;
    }

    /// <summary>The viewport point (0 to 1 across the screen) of a world point, clamped on screen when asked.</summary>
    public static Vector2 Viewport(Camera camera, Vector3 world, bool clamp, float border)
    {
        if (clamp)
        {
            var t = camera.Transform;
            var local = t.InverseTransformPoint(world);
            if (local.Z < 1f) local.Z = 1f;
            world = t.TransformPoint(local);
        }
        var v = camera.WorldToViewportPoint(world);
        if (!clamp) return new Vector2(v.X, v.Y);
        return new Vector2(Math.Clamp(v.X, border, 1f - border), Math.Clamp(v.Y, border, 1f - border));
    }
}
