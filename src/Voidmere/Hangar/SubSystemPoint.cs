using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>An ability slot's marker: the installed ability's icon, bright when filled and dim when empty.</summary>
public sealed class SubSystemPoint : Behaviour
{
    public SubSystemLocation location;
    public Image? iconImage;
    [Runtime] public SubSystemType currentSystem;
    public Color SSavailableColor = Color.White, SSNotAvailableColor = Color.White;
    public bool isLoadoutGenerator;

    protected override void OnEnable() => LoadData();

    public void LoadData()
    {
        currentSystem = ShipController.control?.GetSubSystemTypeAtLocation(location) ?? SubSystemType.Nothing;
        if (iconImage is null) return;
        if (MothershipGUI.instance?.GetSubSystemIconData(currentSystem) is { } icon) iconImage.Sprite = icon.subSystemIcon;
        iconImage.Color = currentSystem != SubSystemType.Nothing ? SSavailableColor : SSNotAvailableColor;
    }

    /// <summary>The marker's click: an empty slot (any slot in the loadout builder) picks an ability, a filled one shows it.</summary>
    public void EditSubSystem()
    {
        if (MothershipGUI.instance is not { } hangar) return;
        if (currentSystem == SubSystemType.Nothing || isLoadoutGenerator) hangar.OpenPanelSubSystemSelectPanel(location);
        else hangar.OpenPanelSubSystemInfoPanel(location);
    }
}
