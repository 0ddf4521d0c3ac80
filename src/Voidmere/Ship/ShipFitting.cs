using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// Look-ups over the ship's hardpoints and its ability slots, as the player state holds them. Tags compare as exact
/// strings and the first match wins.
/// </summary>
public sealed class ShipFitting(ShipController player)
{
    public bool IsHardpointUnlocked(string tag) => GetHardpointData(tag)?.unlocked ?? false;

    public HardpointData? GetHardpointData(string tag)
    {
        foreach (var hp in player.hardPoints)
            if (hp is not null && string.Equals(hp.hardpointtag, tag, StringComparison.Ordinal)) return hp;
        return null;
    }

    public HardpointData? GetHardpointData(HardpointLocation location)
    {
        foreach (var hp in player.hardPoints)
            if (hp is not null && hp.location == location) return hp;
        return null;
    }

    /// <summary>The ability in the slot at <paramref name="location"/>; Nothing when no slot has it.</summary>
    public SubSystemType GetSubSystemTypeAtLocation(SubSystemLocation location)
        => GetSubSystemData(location)?.subSystemType ?? SubSystemType.Nothing;

    public SubSystemData? GetSubSystemData(SubSystemLocation location)
    {
        foreach (var slot in player.subSystemData)
            if (slot is not null && slot.subSystemLocation == location) return slot;
        return null;
    }

    public bool IsSubSystemAlreadyInstalled(SubSystemType type)
    {
        foreach (var slot in player.subSystemData)
            if (slot is not null && slot.subSystemType == type) return true;
        return false;
    }
}
