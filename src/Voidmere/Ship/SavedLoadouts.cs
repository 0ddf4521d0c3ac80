namespace Voidmere.Ship;

/// <summary>The twelve loadout slots the player state keeps, and a snapshot of the ship's fitting to store in one.</summary>
public sealed class SavedLoadouts(ShipController player)
{
    /// <summary>A snapshot of the ship's current fitting.</summary>
    public LoadoutPack CurrentLoadOut() => LoadoutPack.Of(player);

    /// <summary>Stores a pack in a slot from 0 to 11.</summary>
    public void OverwriteLoadout(LoadoutPack loadout, int position) => player.loadoutData[position] = loadout;

    /// <summary>The pack in a slot; null for an empty slot or an id outside the slots.</summary>
    public LoadoutPack? GetLoadOutByID(int id) => id < 0 || id >= player.loadoutData.Length ? null : player.loadoutData[id];
}
