using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>A build tab of the weapon selection: one weapon kind, its icon and name; locked ones read their locked term.</summary>
public sealed class WeaponTab : Behaviour
{
    public WeaponType weaponType;
    [Runtime] public WeaponSelect? weaponSelect;
    public Image? buttonColour;
    public Image? icon;
    public Text? textLoc;
    public bool DroneWeapon, AdvancedWeapon, experimentalWeapon;

    /// <summary>The weapon research level the weapon needs.</summary>
    [Runtime] public int weaponLevel = 1;
    public string LockedString = "MSGUI/Locked";
    [Runtime] public string OriginalString = "";

    /// <summary>Takes its kind and the kind's flags from the catalogue row.</summary>
    public void Setup(WeaponSelect panel, WeaponType type, WeaponUpgradeHolder? row)
    {
        weaponSelect = panel;
        weaponType = type;
        DroneWeapon = row?.DroneWeapon ?? false;
        AdvancedWeapon = row?.advancedWeapon ?? false;
        experimentalWeapon = row?.experimentalWeapon ?? false;
        weaponLevel = row?.weaponLevel ?? 1;
        GameObject.Name = "WeaponTab_" + type;
        if (icon is not null && MothershipGUI.instance?.GetWeaponIconData(type) is { } data) icon.Sprite = data.weaponIcon;
        SetButtonText(HangarText.WeaponName(type));
    }

    /// <summary>Its click.</summary>
    public void LoadWeapon() => weaponSelect?.SelectWeapon(weaponType);

    public void SetButtonText(string text)
    {
        if (textLoc is null) return;
        if (OriginalString.Length == 0) OriginalString = text;
        textLoc.Value = text;
    }

    public void EnableButton()
    {
        SetButtonText(OriginalString);
        if (GetComponent<Button>() is { } button) button.Interactable = true;
    }

    public void DisableButton() => DisableButton(HangarText.Term(LockedString));

    /// <summary>Locks the tab, reading <paramref name="text"/>.</summary>
    public void DisableButton(string text)
    {
        SetButtonText(text);
        if (GetComponent<Button>() is { } button) button.Interactable = false;
    }

    public void setColour(Color colour)
    {
        if (buttonColour is not null) buttonColour.Color = colour;
    }
}
