using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>
/// The rectangle of an interface element, beside its <see cref="Transform"/>. The parent's rectangle and the
/// anchors (fractions of it, 0,0 bottom-left) give a reference area; <see cref="SizeDelta"/> is how much bigger than
/// the anchor area the element is, and <see cref="AnchoredPosition"/> places the <see cref="Pivot"/> relative to the
/// anchor point the pivot picks. Canvas units are pixels of the 1920x1080 reference screen, y up.
///
/// The anchored position is the transform's local x and y, so moving or tweening the transform moves the element.
/// The transform's local scale (x, y) scales the element and its children about the pivot; its rotation about z
/// turns how images are drawn (hit tests ignore rotation). Every change reaches the interface's layout, which lays
/// out again what depends on it.
/// </summary>
public sealed class RectTransform : Component, ITransformWatcher
{
    [Designer(nameof(AnchorMin))] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [Designer(nameof(AnchorMax))] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [Designer(nameof(Pivot))] private Vector2 _pivot = new(0.5f, 0.5f);
    [Designer(nameof(SizeDelta))] private Vector2 _sizeDelta = new(100f, 100f);
    private UiModule? _ui;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>Size beyond the anchor area, canvas units.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    private UiModule Ui => _ui ??= UiModule.For(Engine);

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        if (!IsDestroyed) Ui.RectChanged(this);
    }

    void ITransformWatcher.TransformChanged(bool structure)
    {
        if (IsDestroyed) return;
        if (structure) Ui.StructureChanged();
        else Ui.RectChanged(this);
    }

    internal UiAffine ToScreen = UiAffine.Identity;
    internal int LayoutFrame = -1;

    /// <summary>Where the pivot sits, relative to the anchors' reference point (canvas units).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>The rectangle from the last layout, in the parent's canvas units.</summary>
    public Rect Rect { get; internal set; }

    /// <summary>The rectangle from the last layout in screen pixels (origin bottom-left, y up), scales applied.</summary>
    public Rect ScreenRect { get; internal set; }

    public Vector2 Size => Rect.Size;

    /// <summary>Lower-left corner relative to the lower-left anchor corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Sets anchors, pivot and offsets so that the element fills its parent.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Keeps the anchors and makes the element <paramref name="size"/> canvas units along an axis.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect?.Rect.Size ?? Vector2.Zero;
        var d = SizeDelta;
        if (axis == 0) d.X = size - parent.X * (AnchorMax.X - AnchorMin.X);
        else d.Y = size - parent.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>The rectangle this element takes inside a parent rectangle.</summary>
    public Rect ComputeRect(Rect parent)
    {
        var anchorMin = new Vector2(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        var anchorMax = new Vector2(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
        var size = anchorMax - anchorMin + SizeDelta;
        var reference = anchorMin + (anchorMax - anchorMin) * Pivot;
        var pivotPoint = reference + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Whether a screen point falls inside the element's last laid-out rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>A screen point in the element's canvas units, measured from the rectangle's lower-left corner.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) => ToScreen.Inverse(screenPoint) - new Vector2(Rect.X, Rect.Y);

    /// <summary>A point in canvas units from the lower-left corner, in screen points.</summary>
    public Vector2 LocalToScreen(Vector2 local) => ToScreen.Apply(local + new Vector2(Rect.X, Rect.Y));

    /// <summary>Centre of the element on screen.</summary>
    public Vector2 ScreenCenter => ScreenRect.Center;

    /// <summary>Pixels per canvas unit along x where this element is drawn.</summary>
    public float ScreenScale => ToScreen.ScaleX;
}
