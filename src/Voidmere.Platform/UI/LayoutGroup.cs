using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>
/// Places the children of its element (those active and not ignoring layout) at every layout pass. Children are
/// anchored to the group's top-left corner and given positions and sizes; <see cref="Padding"/> keeps them off
/// the edges and <see cref="ChildAlignment"/> places them when they take less room than there is.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    protected override void OnEnable() => UiModule.For(Engine).StructureChanged();

    protected override void OnDisable() => UiModule.For(Engine).StructureChanged();

    public RectOffset Padding = new();
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    private readonly List<RectTransform> _children = new();

    /// <summary>The children this group lays out, in order (a list the group reuses).</summary>
    internal List<RectTransform> Children(RectTransform self)
    {
        _children.Clear();
        var t = self.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var rt = t.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (rt is not null && LayoutUtility.InLayout(rt)) _children.Add(rt);
        }
        return _children;
    }

    /// <summary>What the group asks for along <paramref name="axis"/>; heights at <paramref name="width"/>.</summary>
    internal abstract void Measure(RectTransform self, float width, out float min, out float preferred, out float flexible, int axis);

    /// <summary>Sets the children's rectangles inside <paramref name="rect"/> (the group's own, canvas units).</summary>
    internal abstract void Arrange(RectTransform self, Rect rect);

    /// <summary>A child's size along an axis when the group does not control it.</summary>
    protected static float OwnSize(RectTransform child, int axis)
    {
        var point = axis == 0 ? child.AnchorMin.X == child.AnchorMax.X : child.AnchorMin.Y == child.AnchorMax.Y;
        if (point || child.LayoutFrame < 0) return axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
        return axis == 0 ? child.Rect.Width : child.Rect.Height;
    }

    /// <summary>Puts a child at (x, y) from the group's top-left corner (y downward), w by h canvas units.</summary>
    protected static void Place(RectTransform child, float x, float y, float w, float h)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = new Vector2(w, h);
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + pivot.X * w, -(y + (1f - pivot.Y) * h));
    }

    protected static float[] Scratch(ref float[]? buffer, int count)
    {
        if (buffer is null || buffer.Length < count) buffer = new float[Math.Max(8, count * 2)];
        return buffer;
    }
}
