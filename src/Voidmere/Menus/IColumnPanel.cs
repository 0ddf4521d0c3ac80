namespace Voidmere.Menus;

/// <summary>A panel whose two columns a <see cref="PanelSidebarManager"/> slides between.</summary>
public interface IColumnPanel
{
    void ShowFirstColumn();

    void ShowSecondColumn();
}
