/*
 * Prices the weapons that one saved loadout lacks: LoadData looks the loadout up by id, lets a
 * fresh Loadout total it, and writes the RU part to the label.
 */
using Voidmere.Platform;
using Voidmere.Platform.UI;
using Voidmere.Progression;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>The price of one loadout's missing weapons.</summary>
public sealed class LoadOutMissingWeaponPanel : HangarPanel
{
    [Runtime] public int loadoutID;
    [Runtime] public long value;
    [Runtime] public int nanocores;
    public Text? purchaseText;
    public string weaponCostString = "Purchase ";

    public void LoadData(int id)
    {
        loadoutID = id;
        // Zeroed first, so an id without a loadout shows 0.
        value = 0;
        nanocores = 0;
        if (ShipController.control?.GetLoadOutByID(id) is { } pack) value = new Loadout().TotalCostMissingWeapons(pack, out nanocores);
        if (purchaseText is not null) purchaseText.Value = weaponCostString + VmrText.RUText(value);
    }
}
