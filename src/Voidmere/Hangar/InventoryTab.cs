/*
 * Fills one storage button from a weapon type. Load remembers the type, looks up its icon data and
 * stored count, and passes them to the setters. Activate later sends the remembered type to
 * weaponSelect, so Load must have run and weaponSelect be set before a click can select this
 * weapon.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>A storage tab of the weapon selection: one stored kind, its tier badge and how many are kept.</summary>
public sealed class InventoryTab : Behaviour
{
    [Runtime] public WeaponType weaponType;
    [Runtime] public WeaponSelect? weaponSelect;
    public Image? mainIcon, buttonColor;
    public Text? quantityText, nameText;
    public Button? button;
    public GameObject? tier1GO, tier2GO, tier3GO;

    /// <summary>Its click.</summary>
    public void Activate() => weaponSelect?.SelectWeapon(weaponType);

    public void Load(WeaponType type)
    {
        weaponType = type;
        GameObject.Name = "InventoryTab_" + type;
        // A missing hangar GUI or missing icon data hides the whole tab and leaves its old texts
        // and pictures as they were. Load does not switch the tab back on; showing it again is up
        // to the caller.
        if (MothershipGUI.instance?.GetWeaponIconData(type) is not { } icon)
        {
            GameObject.SetActive(false);
            return;
        }
        SetTier(icon.level);
        SetIcon(icon.weaponIcon);
        SetQuantityText(InventoryController.GetInventoryQuantity(type));
        if (nameText is not null) nameText.Value = HangarText.WeaponName(type);
    }

    /// <summary>Tier 2 and 3 show their own badge; any other value the first.</summary>
    public void SetTier(int tier)
    {
        tier2GO?.SetActive(tier == 2);
        tier3GO?.SetActive(tier == 3);
        tier1GO?.SetActive(tier is not 2 and not 3);
    }

    public void SetQuantityText(int count)
    {
        if (quantityText is not null) quantityText.Value = "x" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetIcon(Sprite? picture)
    {
        if (mainIcon is not null) mainIcon.Sprite = picture;
    }

    public void setColour(Color colour)
    {
        if (buttonColor is not null) buttonColor.Color = colour;
    }
}
