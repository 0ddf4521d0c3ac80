using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Combat;

// What the orbs that enemies drop give when the ship absorbs them.
public sealed partial class CombatController
{
    /// <summary>Seconds a boost orb adds to its recent-use timer (the ability buttons charge faster meanwhile).</summary>
    public const float BoostOrbWindow = 1.5f;

    /// <summary>Restores hull by a share of the maximum, up to the maximum.</summary>
    public void ActivateHullOrb(float percentageGain)
    {
        if (ShipController.control is not { } player) return;
        var maximum = player.ShipHealth();
        player.gameHealth = MathF.Min(maximum, player.gameHealth + maximum * percentageGain);
    }

    /// <summary>Restores fuel by a share of the full tank, up to full, and the drones' energy by the same share.</summary>
    public void ActivatePowerOrb(float percentageGain)
    {
        if (ShipController.control is not { } player) return;
        var full = player.ShipFuel();
        player.gameFuel = MathF.Min(full, player.gameFuel + full * percentageGain);
        GameServices.WeaponControl?.ChargeDrones(percentageGain);
    }

    /// <summary>One more dash charge while below the most the ship holds; the boost-orb window grows.</summary>
    public void ActivateBoostOrb()
    {
        if (ShipController.control is { } player && player.dashCharges < player.ShipDashChargeQuantity())
        {
            player.dashCharges++;
            GameServices.Hud?.ReportBoostChargeAvailable(player.dashCharges);
        }
        AddUse(AbilityUse.BoostOrb, BoostOrbWindow);
    }
}
