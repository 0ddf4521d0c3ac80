/*
 * Measures and places children along a main axis, chosen by IsVertical, and a cross axis. Measure
 * reports the group's own sizes on one axis, and Arrange turns a final rectangle into child
 * positions. Both read children through ChildSizes; Distribute shares out the main axis and
 * CrossSize fits a child to the cross axis. Widths are settled before heights, because a child's
 * height can depend on its width.
 */
namespace Voidmere.Platform.UI;

/// <summary>
/// Lines children up in a row or a column with <see cref="Spacing"/> between them. With child control on an axis,
/// children get their preferred sizes (squeezed toward their minimum when room is short, grown by their flexible
/// share when there is more); without it they keep their own sizes. Force-expand shares out the spare room.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing;
    public bool ChildControlWidth;
    public bool ChildControlHeight;
    public bool ChildForceExpandWidth;
    public bool ChildForceExpandHeight;
    public bool ReverseArrangement;

    /// <summary>
    /// Working arrays shared by Measure and Arrange and refilled in each pass, so their contents
    /// mean nothing between calls.
    /// </summary>
    private float[]? _widths;
    private float[]? _heights;
    private float[]? _slots;

    protected abstract bool IsVertical { get; }

    private int MainAxis => IsVertical ? 1 : 0;

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private float Pad(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>
    /// A child that is not controlled reports its own size as both minimum and preferred, so it
    /// cannot be squeezed. Force-expand lifts the flexible share to at least 1: 0 becomes 1, while
    /// 3 stays 3.
    /// </summary>
    private void ChildSizes(RectTransform child, int axis, float width, out float min, out float pref, out float flex)
    {
        if (Controls(axis))
        {
            min = LayoutUtility.GetMinSize(child, axis, width);
            pref = LayoutUtility.GetPreferredSize(child, axis, width);
            flex = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = pref = OwnSize(child, axis);
            flex = 0f;
        }
        if (Expands(axis)) flex = MathF.Max(flex, 1f);
    }

    internal override void Measure(RectTransform self, float width, out float min, out float preferred,
        out float flexible, int axis)
    {
        var children = Children(self);
        var n = children.Count;
        // Heights are asked for at the width each child will get, so the widths are worked out
        // first. On the horizontal axis -1 is passed instead, meaning no width is known.
        var widths = axis == 1 ? ChildWidths(self, width, children) : null;
        float sumMin = 0f, sumPref = 0f, sumFlex = 0f, maxMin = 0f, maxPref = 0f, maxFlex = 0f;
        for (var i = 0; i < n; i++)
        {
            var w = widths is null ? -1f : widths[i];
            ChildSizes(children[i], axis, w, out var cMin, out var cPref, out var cFlex);
            sumMin += cMin;
            sumPref += cPref;
            sumFlex += cFlex;
            maxMin = MathF.Max(maxMin, cMin);
            maxPref = MathF.Max(maxPref, cPref);
            maxFlex = MathF.Max(maxFlex, cFlex);
        }
        var pad = Pad(axis);
        // Along the main axis sizes add up with the gaps between them; across it the largest child
        // decides.
        if (axis == MainAxis)
        {
            var gaps = n > 1 ? Spacing * (n - 1) : 0f;
            min = pad + sumMin + gaps;
            preferred = pad + sumPref + gaps;
            flexible = sumFlex;
        }
        else
        {
            min = pad + maxMin;
            preferred = pad + maxPref;
            flexible = maxFlex;
        }
    }

    /// <summary>Children's widths when the group is <paramref name="width"/> wide (the heights depend on them).</summary>
    private float[] ChildWidths(RectTransform self, float width, List<RectTransform> children)
    {
        // A negative width falls back to the group's current rectangle. The steps below match
        // those in Arrange, so heights are measured at the widths children later receive.
        var inner = (width >= 0f ? width : self.Rect.Width) - Padding.Horizontal;
        var widths = Scratch(ref _widths, children.Count);
        if (IsVertical) for (var i = 0; i < children.Count; i++) widths[i] = CrossSize(children[i], 0, inner, -1f);
        else Distribute(children, 0, inner, null, widths, Scratch(ref _slots, children.Count));
        return widths;
    }

    /// <summary>
    /// With a minimum of 50 and a preferred size of 120, a controlled child gets 120 of 200
    /// available, or all 200 if it is flexible. With 40 available it keeps 50 and overflows.
    /// </summary>
    private float CrossSize(RectTransform child, int axis, float available, float width)
    {
        ChildSizes(child, axis, width, out var min, out var pref, out var flex);
        if (!Controls(axis)) return pref;
        if (available < min) return min;
        return MathF.Min(available, flex > 0f ? available : pref);
    }

    /// <summary>Sizes along the main axis and the slot each child takes (its size plus any spread-out room).</summary>
    private void Distribute(List<RectTransform> children, int axis, float available, float[]? widths, float[] sizes, float[] slots)
    {
        var n = children.Count;
        var gaps = n > 1 ? Spacing * (n - 1) : 0f;
        float sumMin = 0f, sumPref = 0f, sumFlex = 0f;
        for (var i = 0; i < n; i++)
        {
            ChildSizes(children[i], axis, widths is null ? -1f : widths[i], out var min, out var pref, out var flex);
            sizes[i] = pref;
            // Slots hold the minimums for now; the squeeze below reads them before they are
            // overwritten with the final slots.
            slots[i] = min;
            sumMin += min;
            sumPref += pref;
            sumFlex += flex;
        }
        var room = available - gaps;
        if (Controls(axis))
        {
            if (room < sumPref)
            {
                // Each child gives up the same fraction of its range. Minimums 50 and 50,
                // preferred 100 and 200, room 200: t = (200 - 100) / (300 - 100) = 0.5, giving 75
                // and 125. Below the total minimum t stays 0 and the row overflows. Equal totals
                // also use 0, which avoids dividing by zero.
                var t = sumPref > sumMin ? Math.Clamp((room - sumMin) / (sumPref - sumMin), 0f, 1f) : 0f;
                for (var i = 0; i < n; i++) sizes[i] = slots[i] + (sizes[i] - slots[i]) * t;
            }
            else if (sumFlex > 0f)
            {
                // Spare room is shared by flexible weight on top of the preferred size: 100 extra
                // with weights 1 and 3 adds 25 and 75.
                var extra = room - sumPref;
                for (var i = 0; i < n; i++)
                {
                    ChildSizes(children[i], axis, widths is null ? -1f : widths[i], out _, out _, out var flex);
                    sizes[i] += extra * flex / sumFlex;
                }
            }
            for (var i = 0; i < n; i++) slots[i] = sizes[i];
            return;
        }
        // Sizes stay as they are here; force-expand widens the slots equally instead, and never
        // shrinks them when room is short.
        var spare = Expands(axis) && n > 0 ? MathF.Max(0f, room - sumPref) / n : 0f;
        for (var i = 0; i < n; i++) slots[i] = sizes[i] + spare;
    }

    internal override void Arrange(RectTransform self, Rect rect)
    {
        var children = Children(self);
        var n = children.Count;
        if (n == 0) return;
        var innerW = rect.Width - Padding.Horizontal;
        var innerH = rect.Height - Padding.Vertical;
        var widths = Scratch(ref _widths, n);
        var heights = Scratch(ref _heights, n);
        var slots = Scratch(ref _slots, n);
        if (IsVertical)
        {
            // The cross widths come first because Distribute needs them to ask for heights.
            for (var i = 0; i < n; i++) widths[i] = CrossSize(children[i], 0, innerW, -1f);
            Distribute(children, 1, innerH, widths, heights, slots);
        }
        else
        {
            Distribute(children, 0, innerW, null, widths, slots);
            for (var i = 0; i < n; i++) heights[i] = CrossSize(children[i], 1, innerH, widths[i]);
        }

        var main = MainAxis;
        var used = (n - 1) * Spacing;
        for (var i = 0; i < n; i++) used += slots[i];
        var available = main == 0 ? innerW : innerH;
        var alignMain = main == 0 ? ChildAlignment.Horizontal() : ChildAlignment.VerticalFromTop();
        var alignCross = main == 0 ? ChildAlignment.VerticalFromTop() : ChildAlignment.Horizontal();
        // Leftover room is clamped at 0, so children that overflow start at the padding and run
        // out at the far end, whatever the alignment.
        var position = (main == 0 ? Padding.Left : Padding.Top) + MathF.Max(0f, available - used) * alignMain;
        for (var k = 0; k < n; k++)
        {
            // Reversing changes the visiting order, not the side the line starts from; sizes and
            // slots are still looked up by the child's own index.
            var i = ReverseArrangement ? n - 1 - k : k;
            var child = children[i];
            var w = widths[i];
            var h = heights[i];
            if (main == 0)
            {
                // A child narrower than its slot is aligned inside it: 60 in a slot of 100 at 0.5
                // moves by 20.
                var x = position + (slots[i] - w) * alignMain;
                var y = Padding.Top + (innerH - h) * alignCross;
                Place(child, x, y, w, h);
            }
            else
            {
                var x = Padding.Left + (innerW - w) * alignCross;
                var y = position + (slots[i] - h) * alignMain;
                Place(child, x, y, w, h);
            }
            // Advances by the slot rather than the child's size, so spread-out room stays between
            // children.
            position += slots[i] + Spacing;
        }
    }
}
