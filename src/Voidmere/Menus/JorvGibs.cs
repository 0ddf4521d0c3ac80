using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Menus;

/// <summary>
/// Sets a player up for a demonstration when it is created: the nanocores set, a large one-off RU grant, every
/// upgrade bonus reset and the storage replaced. It rewrites the real save, so it does nothing unless the demo
/// setting is on.
/// </summary>
public sealed partial class JorvGibs : Behaviour
{
    public WeaponInventoryStruct[] inventoryToAdd = [];
    public int nanocoresToAdd = 2;
    public int ruToAdd = 10_000_000;

    protected override void Awake()
    {
        if (!GameServices.Registry.DemoBuild)
        {
            Log.Warning("the demonstration set-up is off: the demoBuild setting is not on");
            return;
        }
        if (ShipController.control is not { } player)
        {
            Log.Warning("the demonstration set-up found no player state");
            return;
        }
        // Opened straight into the demo, the saves are not read yet; what follows changes them, never defaults.
        if (!player.hasLoadedData)
        {
            player.Load();
            player.hasLoadedData = true;
        }
        GameServices.Bonuses.RespawnCores = nanocoresToAdd;
        player.AddResources(ruToAdd, sale: true, unrepeatableSource: true);
        ActivateBidet();
        player.inventory = new Dictionary<WeaponType, int>();
        foreach (var entry in inventoryToAdd)
            for (var i = 0; i < entry.quantity; i++) InventoryController.AddInventoryItem(entry.weapon);
    }

    /// <summary>Every upgrade bonus goes back to 0.</summary>
    public void ActivateBidet()
    {
        if (GameServices.Registry.DemoBuild) LootboxController.instance?.LoadLootboxBonusState([]);
    }
}
