/*
 * Draws one ability's button in the selection panel and passes its click back to that panel, which
 * then reloads for this type. The panel creates it, hands over itself and the type through Setup,
 * and on each redraw calls LoadData and SetColor. Ownership sets the icon's tint, while the
 * panel's current choice sets the button's colour.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>An ability's tab in the ability selection; dimmed while the ability is not owned.</summary>
public sealed class SubSystemTab : Behaviour
{
    public SubSystemType systemType;
    [Runtime] public SubSystemSelect? sss;
    public Image? buttonImage;
    public Image? icon;

    /// <summary>The icon's tint while the ability is not owned.</summary>
    public Color lockedIconColour = new(1f, 1f, 1f, 0.35f);

    protected override void OnEnable() => LoadData();

    public void Setup(SubSystemSelect panel, SubSystemType type)
    {
        sss = panel;
        systemType = type;
        GameObject.Name = "AbilityTab_" + type;
        LoadData();
    }

    public void LoadData()
    {
        // Pressable even for an ability that is not owned, so the panel can still show its
        // description.
        if (GetComponent<Button>() is { } button) button.Interactable = true;
        if (icon is null) return;
        if (MothershipGUI.instance?.GetSubSystemIconData(systemType) is { } data) icon.Sprite = data.subSystemIcon;
        // Without a player ship the level is null and the comparison is false, so the icon takes
        // the locked tint.
        icon.Color = ShipController.control?.CurrentSubSystemLevel(systemType) > 0 ? Color.White : lockedIconColour;
    }

    /// <summary>Its click.</summary>
    public void SelectType() => sss?.LoadData(systemType);

    public void SetColor(Color colour)
    {
        if (buttonImage is not null) buttonImage.Color = colour;
    }
}
