namespace Voidmere.Core;

// The two shield statistics the hub reads. Until the ship's statistics compute them, the cached values stand
// (0 when not computed: no regeneration, no reduction of the recharge delay).
public sealed partial class CombatController
{
    private static float ShieldRechargeRate(ShipController player) => player.shipShieldRechargeRate;

    private static float ShieldRechargeTimeReduction(ShipController player) => player.shipShieldRechargeTimeReduction;
}
