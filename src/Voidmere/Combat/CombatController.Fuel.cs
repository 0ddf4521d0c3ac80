using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Combat;

// Fuel: the checks and spends every costed action goes through, the passive burn, the fuel dock's refuel and
// repair, and the dock effects. Fuel may go below 0; the checks then refuse every costed action until fuel comes
// back.
public sealed partial class CombatController
{

    /// <summary>True when the fuel would stay strictly above 0 after spending <paramref name="fuelUsage"/>.</summary>
    public bool checkFuel(float fuelUsage)
        => ShipController.control is { } player && player.gameFuel - FuelUsageMultiplier() * fuelUsage > 0f;

    /// <summary>Spends fuel, scaled by the level's fuel use; nothing stops it below 0.</summary>
    public void deductFuel(float fuelUsage)
    {
        if (ShipController.control is { } player) player.gameFuel -= FuelUsageMultiplier() * fuelUsage;
    }

    /// <summary>Whether the ability's fuel cost can be paid; abilities without a cost here always can.</summary>
    public bool checkFuelForSubsystem(SubSystemType type)
    {
        if (ShipController.control is not { } player) return false;
        var cost = AbilityFuelUse(player, type);
        return float.IsNaN(cost) || checkFuel(cost);
    }

    // The fuel an activation costs; NaN for the kinds that cost none here (nothing, the battery and the passives).
    private static float AbilityFuelUse(ShipController player, SubSystemType type) => type switch
    {
        SubSystemType.DeathPulse => player.DeathPulseFuelUsage(),
        SubSystemType.Shotgun => player.ShotgunFuelUsage(),
        SubSystemType.DeployableTurret => player.DeployableTurretFuelUsage(),
        SubSystemType.Mine => player.MineFuelUsage(),
        SubSystemType.Cloak => player.CloakFuelUsage(),
        SubSystemType.BlackHoleGenerator => player.BlackHoleFuelUsage(),
        SubSystemType.MothershipStrike => player.MothershipStrikeFuelUsage(),
        SubSystemType.PointDefense => player.PointDefenseFuel(),
        SubSystemType.Repair => player.RepairFuelUsage(),
        SubSystemType.DeployableRocket => player.DeployableRocketFuelUsage(),
        SubSystemType.DeployableRail => player.DeployableRailFuelUsage(),
        SubSystemType.DeployableDLA => player.DeployableDLAFuelUsage(),
        SubSystemType.ForwardBeam => player.ForwardBeamFuelUsage(),
        SubSystemType.TurboBoost => player.TurboFuelUsage(),
        SubSystemType.Overclock => player.OverclockFuelUsage(),
        SubSystemType.Teleport => player.TeleportFuelUsage(),
        SubSystemType.QuantumMines => player.QuantumMineFuelUsage(),
        SubSystemType.TemporalField => player.TemporalFieldFuelUsage(),
        SubSystemType.TargetAcquisition => player.TargetAcquisitionFuelUsage(),
        SubSystemType.RocketBarrage => player.RocketBarrageFuelUsage(),
        SubSystemType.IonStorm => player.IONStormFuelUsage(),
        SubSystemType.DeployableSabot => player.DeployableSabotFuelUsage(),
        _ => float.NaN,
    };

    private static float FuelUsageMultiplier() => LevelController.levelcontroller?.fuelUsageMultiplier ?? 1f;

    partial void PassiveFuelUse()
    {
        if (LevelController.levelcontroller is { } level) deductFuel(level.fuelUsagePerSecond * Time.deltaTime);
    }

    // Refuels to the brim and repairs unless something holds the repair back; the effects follow what happened.
    partial void RefuelAndRepair()
    {
        if (ShipController.control is not { } player) return;
        var dt = Time.deltaTime;
        var maxFuel = player.ShipFuel();
        dockCache = fuelPercentPerSecond * dt * maxFuel;
        if (player.gameFuel + dockCache > maxFuel)
        {
            player.gameFuel = maxFuel;
            dockCache = 0f;
        }
        else
        {
            player.gameFuel += dockCache;
        }

        var effects = GameServices.DockEffects;
        var maxHull = player.ShipHealth();
        var refused = (bossMode && !okRepairRefuelBossMode) || player.gameHealth >= maxHull || disallowRepair ||
                      player.isStunned || GameServices.Story.BusyWithStory();
        if (refused)
        {
            effects?.Repair(false);
        }
        else
        {
            effects?.Repair(true);
            healthRecharge = maxHull * healthPercentPerSecond * dt;
            player.gameHealth = MathF.Min(player.gameHealth + healthRecharge, maxHull);
        }

        effects?.FuelCollection(dockCache > 0f);
    }

    // Stops the effects of the docks the ship is no longer at.
    partial void DockSounds()
    {
        if (GameServices.DockEffects is not { } effects) return;
        if (!resourceDocked) effects.ResourceDropOff(false);
        if (fuelDocked) return;
        effects.FuelCollection(false);
        if (healthRecharge == 0f) effects.Repair(false);
    }
}
