using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Combat;

/// <summary>Fire control: the HUD's fire-group button switches it, and the weapons of the fire group follow it.</summary>
public sealed class FireControl
{
    public bool fireControlActive;

    public bool FireControlled => fireControlActive;

    public void ActivateFireControl() => fireControlActive = true;

    public void DeactivateFireControl() => fireControlActive = false;

    /// <summary>Whether any mounted weapon is in the fire group; never where the mode sets the saved fire groups aside.</summary>
    public bool CheckForFireControlledTurrets()
    {
        if (!GameServices.Mode.UsesSavedFireGroups || ShipController.control is not { } player) return false;
        foreach (var hardpoint in player.hardPoints)
            if (hardpoint is { firegroup: true } && hardpoint.currentWeaponType != WeaponType.Nothing) return true;
        return false;
    }
}
