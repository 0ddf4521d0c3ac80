using Voidmere.Ship;

namespace Voidmere.Combat;

// The hub's steps whose work belongs to the docks, the abilities and the objectives. The hub keeps the docks'
// per-frame handshake; the work itself is filled in by the files of those features, and until one is there its
// step does nothing.
public sealed partial class CombatController
{
    /// <summary>Stops the dock effects and sounds of a dock the ship has left.</summary>
    partial void DockSounds();

    /// <summary>Burns the level's fuel use for one frame away from the fuel dock.</summary>
    partial void PassiveFuelUse();

    /// <summary>Refuels and repairs for one docked frame.</summary>
    partial void RefuelAndRepair();

    /// <summary>Moves one frame's cargo into the RU balance.</summary>
    partial void TransferCargo();

    /// <summary>Counts the abilities' recent-use timers down.</summary>
    partial void AbilityUsageTimers();

    partial void Synthesizer();

    partial void Alternator();

    /// <summary>Runs the overclock, temporal-field and target-acquisition timers.</summary>
    partial void AbilityEffectTimers();

    /// <summary>Evaluates the level's objectives; sets <see cref="objectivesComplete"/> once all are done.</summary>
    partial void EvaluateObjectives();

    /// <summary>Triggers the level's ending events and, once all have resolved, its ending triggers.</summary>
    partial void RunEndingEvents();

    private void FuelDock()
    {
        healthRecharge = 0f;
        if (!fuelDocked)
        {
            isOnFuelDock = false;
            PassiveFuelUse();
            return;
        }

        isOnFuelDock = true;
        RefuelAndRepair();
        fuelDocked = false;
    }

    // A blocked transfer leaves the flag raised, so the ship still counts as docked until the transfer runs again.
    private void ResourceDock()
    {
        if (resourceTransferTimeout > 0) resourceTransferTimeout--;
        if (!resourceDocked || (bossMode && !okRepairRefuelBossMode) || disallowCargoDrop) return;
        TransferCargo();
        resourceDocked = false;
    }
}
