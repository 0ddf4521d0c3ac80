using Voidmere.Level;
using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>The weapon inventory of the published player state: weapons owned but not mounted, with their counts.</summary>
public static class InventoryController
{
    /// <summary>Adds one stored weapon; returns the new count.</summary>
    public static int AddInventoryItem(WeaponType weapon)
    {
        var inventory = Inventory();
        inventory.TryGetValue(weapon, out var count);
        inventory[weapon] = ++count;
        return count;
    }

    /// <summary>Removes one stored weapon, dropping the entry at 0; returns the count left (0 when absent).</summary>
    public static int DeductItem(WeaponType weapon)
    {
        var inventory = Inventory();
        if (!inventory.TryGetValue(weapon, out var count)) return 0;
        if (--count <= 0)
        {
            inventory.Remove(weapon);
            return 0;
        }
        inventory[weapon] = count;
        return count;
    }

    public static int GetInventoryQuantity(WeaponType weapon) => Inventory().TryGetValue(weapon, out var count) ? count : 0;

    /// <summary>A new list of the stored weapon kinds, in the inventory's order.</summary>
    public static List<WeaponType> InventoryItems() => new(Inventory().Keys);

    private static Dictionary<WeaponType, int> Inventory()
    {
        var player = ShipController.control ?? throw new InvalidOperationException("there is no player state");
        return player.inventory ??= new Dictionary<WeaponType, int>();
    }
}
