using System.Numerics;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Menus;

/// <summary>
/// Lays its interface element along the straight line between two others of the same parent: centred between them,
/// as long as the gap (less each end's <see cref="endGap"/>) and turned to run from one to the other. Images turn
/// with their own rotation, so the element's children (its looks, stretched over it) are turned with it.
/// </summary>
public sealed class LineBetween : Behaviour
{
    public RectTransform? from, to;

    /// <summary>Reference units left free at each end.</summary>
    public float endGap;

    /// <summary>The line's width in reference units.</summary>
    public float thickness = 6f;

    protected override void OnEnable() => Place();

    public void Place()
    {
        if (from is null || to is null || GetComponent<RectTransform>() is not { } line) return;
        var a = from.AnchoredPosition;
        var b = to.AnchoredPosition;
        var along = b - a;
        var length = along.Length();
        line.AnchoredPosition = (a + b) * 0.5f;
        line.SizeDelta = new Vector2(MathF.Max(0f, length - endGap * 2f), thickness);
        var angle = length > 0f ? MathF.Atan2(along.Y, along.X) * 180f / MathF.PI : 0f;
        var turn = new Vector3(0f, 0f, angle);
        Transform.LocalEulerAngles = turn;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).LocalEulerAngles = turn;
    }
}
