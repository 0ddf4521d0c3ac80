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

    /// <summary>Drops every kind whose count is 0 or less.</summary>
    public static void ValidateInventory()
    {
        var inventory = Inventory();
        List<WeaponType>? empty = null;
        foreach (var (weapon, count) in inventory)
            if (count <= 0) (empty ??= new List<WeaponType>()).Add(weapon);
        if (empty is null) return;
        foreach (var weapon in empty) inventory.Remove(weapon);
    }

    /// <summary>True when storage holds a drone weapon (<paramref name="checkDrones"/>) or, without it, another weapon.</summary>
    public static bool HasItemsInInventory(bool checkDrones)
    {
        var player = ShipController.control;
        if (player is null) return false;
        foreach (var (weapon, count) in Inventory())
            if (count > 0 && player.GetWeaponUpgradeData(weapon) is { } row && row.DroneWeapon == checkDrones) return true;
        return false;
    }

    private static Dictionary<WeaponType, int> Inventory()
    {
        var player = ShipController.control ?? throw new InvalidOperationException("there is no player state");
        return player.inventory ??= new Dictionary<WeaponType, int>();
    }
}
