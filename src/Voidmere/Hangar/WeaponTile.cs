/*
 * Shows one weapon with its icon, name and price, and hands itself to the ship edit screen when
 * clicked. Setup has to run first, as the click passes on the weapon and category it stores.
 */
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Hangar;

/// <summary>A weapon of the ship edit screen's list: its click buys and installs it on the selected hardpoint.</summary>
public sealed class WeaponTile : Behaviour
{
    public WeaponType weaponType;
    public CategoryType categoryType;
    public Image? icon;
    public Text? nameText, priceText;

    public void Setup(WeaponType type, CategoryType category)
    {
        weaponType = type;
        categoryType = category;
        GameObject.Name = "WeaponTile_" + type;
        if (icon is not null) icon.Sprite = HangarIcons.Weapon(type);
        if (nameText is not null) nameText.Value = HangarText.WeaponName(type);
        // The price needs the player's catalogue row; without a ship or a row the text stays
        // unchanged.
        if (priceText is not null && Ship.ShipController.control?.GetWeaponUpgradeData(type) is { } row)
            priceText.Value = HangarText.Price(Combat.Prices.WeaponPrice(row.cost), row.nanoCost);
    }

    public void InstallWeapon() => ShipEdit.shipedit?.InstallWeapon(this);
}
