using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Combat;

/// <summary>
/// The mothership's two docks as the level's step runs them. A dock raises <see cref="fuelDocked"/> or
/// <see cref="resourceDocked"/> in every frame the ship is docked and the step consumes the flag, so a dock that
/// stops raising it stops at the next step. The fuel dock refuels and repairs; the resource dock hands the cargo to
/// the hold's transfer. While docked, memory is collected every <see cref="GCCounter"/> seconds.
/// </summary>
public sealed class ShipDocks
{
    /// <summary>Fractions of maximum fuel and maximum hull restored per second at the fuel dock.</summary>
    public float fuelPercentPerSecond, healthPercentPerSecond;

    /// <summary>During a boss fight the docks stop unless this is set.</summary>
    public bool okRepairRefuelBossMode;

    /// <summary>Docked seconds between memory collections.</summary>
    public float GCCounter = 10f;

    [Runtime] public bool resourceDocked, fuelDocked;

    /// <summary>True during every step in which the fuel dock is active.</summary>
    [Runtime] public bool isOnFuelDock;

    /// <summary>Set by level scripts while a story flag holds.</summary>
    [Runtime] public bool disallowRepair, disallowCargoDrop;

    /// <summary>The amount moved at a dock in the current frame.</summary>
    [Runtime] public float dockCache;

    /// <summary>The repair of the current frame.</summary>
    [Runtime] public float healthRecharge;

    /// <summary>Docked seconds since the last memory collection.</summary>
    [Runtime] public float gctime;

    /// <summary>Stops the effects of the docks the ship is no longer at.</summary>
    public void DockSounds()
    {
        if (GameServices.DockEffects is not { } effects) return;
        if (!resourceDocked) effects.ResourceDropOff(false);
        if (fuelDocked) return;
        effects.FuelCollection(false);
        if (healthRecharge == 0f) effects.Repair(false);
    }

    /// <summary>Refuels and repairs for one docked frame; away from the dock the level's passive burn runs instead.</summary>
    public void FuelDock(FuelTank fuel, bool bossMode)
    {
        healthRecharge = 0f;
        if (!fuelDocked)
        {
            isOnFuelDock = false;
            fuel.BurnPassively();
            return;
        }

        isOnFuelDock = true;
        RefuelAndRepair(bossMode);
        fuelDocked = false;
    }

    /// <summary>
    /// Moves one frame's cargo into the RU balance. A blocked transfer leaves the flag raised, so the ship still
    /// counts as docked until the transfer runs again.
    /// </summary>
    public void ResourceDock(CargoHold cargo, bool bossMode)
    {
        if (cargo.resourceTransferTimeout > 0) cargo.resourceTransferTimeout--;
        if (!resourceDocked || (bossMode && !okRepairRefuelBossMode) || disallowCargoDrop) return;
        dockCache = cargo.Transfer();
        resourceDocked = false;
    }

    /// <summary>Only while docked; the time adds up across dockings.</summary>
    public void CollectMemoryWhileDocked(float dt)
    {
        if (!resourceDocked && !fuelDocked) return;
        gctime += dt;
        if (gctime > GCCounter)
        {
            GC.Collect();
            gctime = 0f;
        }
    }

    // Refuels to the brim and repairs unless something holds the repair back; the effects follow what happened.
    private void RefuelAndRepair(bool bossMode)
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
}
