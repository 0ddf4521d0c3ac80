using Voidmere.Ship;

namespace Voidmere.Combat;

// The two shield statistics the hub reads, computed on first read and cached by the ship.
public sealed partial class CombatController
{
    private static float ShieldRechargeRate(ShipController player) => player.ShipShieldRechargeRate();

    private static float ShieldRechargeTimeReduction(ShipController player) => player.ShipShieldRechargeTimeReduction();
}
