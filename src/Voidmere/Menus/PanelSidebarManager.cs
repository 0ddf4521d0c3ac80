namespace Voidmere.Menus;

/// <summary>
/// The two columns of a selection panel: the build list on the left, the stored weapons on the right. Each slide
/// tells the panel which column shows. Slides are relative, so two in one direction move two columns.
/// </summary>
public sealed class PanelSidebarManager : ColumnStrip
{
    /// <summary>The panel told of each slide: the one the strip sits in.</summary>
    [Platform.Runtime] public IColumnPanel? wselect;

    protected override void Awake() => wselect = GetComponentInParent<IColumnPanel>(includeInactive: true);

    public void MoveLeft() => Slide(+1, moveTime);

    public void MoveRight() => Slide(-1, moveTime);

    public void MoveLeftNow() => Slide(+1, 0.01f);

    public void MoveRightNow() => Slide(-1, 0.01f);

    private void Slide(int direction, float seconds)
    {
        if (!SlideTo(ContentX + direction * ColumnWidth(), seconds)) return;
        wselect ??= GetComponentInParent<IColumnPanel>(includeInactive: true);
        if (direction > 0) wselect?.ShowFirstColumn();
        else wselect?.ShowSecondColumn();
    }
}
