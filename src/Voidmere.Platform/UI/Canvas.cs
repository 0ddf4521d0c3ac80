using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>
/// The root of an interface drawn over the scene, covering the screen. Canvases draw in ascending
/// <see cref="SortingOrder"/> (ties in creation order) and the highest takes pointer events first. With
/// <see cref="ScaleWithScreenSize"/> the canvas measures in units of the <see cref="ReferenceResolution"/>: the
/// scale follows the screen's width at <see cref="MatchWidthOrHeight"/> 0, its height at 1, and a blend (on a
/// logarithmic scale) in between; with <see cref="ScreenMatchMode.Expand"/> it takes the smaller of the two scales,
/// so the reference area fits whole on any screen. A canvas under another canvas is a plain part of its parent.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortingOrder;
    public bool ScaleWithScreenSize = true;
    public Vector2 ReferenceResolution = new(1920f, 1080f);

    public ScreenMatchMode ScreenMatchMode;

    /// <summary>0 matches width, 1 matches height.</summary>
    public float MatchWidthOrHeight;

    /// <summary>Pixels per canvas unit when not scaling with the screen.</summary>
    public float ConstantScaleFactor = 1f;

    internal int Order;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Screen pixels per canvas unit at the current screen size.</summary>
    public float ScaleFactor => ScaleFor(Screen.width, Screen.height);

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (!ScaleWithScreenSize) return ConstantScaleFactor > 0f ? ConstantScaleFactor : 1f;
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
        if (ScreenMatchMode == ScreenMatchMode.Expand)
            return MathF.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
        var w = MathF.Log2(screenWidth / ReferenceResolution.X);
        var h = MathF.Log2(screenHeight / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, w + (h - w) * match);
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c && !c.IsDestroyed) return false;
            return true;
        }
    }

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable() => UiModule.For(Engine).Register(this);

    protected override void OnDisable() => UiModule.For(Engine).Unregister(this);
}
