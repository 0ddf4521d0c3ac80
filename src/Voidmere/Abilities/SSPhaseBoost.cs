using Voidmere.Combat;
using Voidmere.Flight;
using Voidmere.Platform;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>
/// The phase boost's icon: it switches the phase dash on and leaves it on, and shows the running look while the
/// ship holds a dash charge and the fuel one phase dash costs.
/// </summary>
public sealed class SSPhaseBoost : SubSystemPassive
{
    /// <summary>Fuel one phase dash costs.</summary>
    [Runtime] public float _powerUsage;

    protected override bool Owned(ShipController player) => player.PhaseBoostAvailable();

    protected override void Run(CombatController hub, ShipController player)
    {
        if (!hub.running.phaseBoost)
        {
            hub.ActivatePhaseBoost();
            _powerUsage = (MovementControl.control?.DashFuelUsage ?? 0f) * player.PhaseBoostFuelMultiplier();
        }
        var ready = player.DashCharge() && hub.checkFuel(_powerUsage);
        if (ready && !graphicsActive) ActivateGraphics();
        else if (!ready && graphicsActive) DeactivateGraphics();
    }
}
