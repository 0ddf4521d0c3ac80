using Voidmere.Ship;

namespace Voidmere.Weapons;

/// <summary>
/// Adds the whole part of its one-off amount to the boost charges while mounted and speeds up their recharge by the
/// family's rate; fire control withdraws the extra charges too.
/// </summary>
public sealed class BoostTurret : UtilityTurret
{
    private int Charges => (int)_startBoostValue;

    public override void SetBonusValues() => _boostValueBonus = 1f;

    public override void InitialisePrimaryBoost()
    {
        ShipController.control?.AdjustShipDashQuantity(Charges);
        _initialised = true;
    }

    public override void DisablePrimaryBoost()
    {
        ShipController.control?.AdjustShipDashQuantity(-Charges);
        _initialised = false;
    }

    public override bool ShouldTick() => ShipController.control is { } p && p.dashCharges < p.ShipDashChargeQuantity();

    public override void Tick(float dt)
    {
        if (ShipController.control is { } p) p.dashRechargeTimer += Rate * dt;
    }

    public override void ActivateFireControl()
    {
        base.ActivateFireControl();
        if (_initialised) ShipController.control?.AdjustShipDashQuantity(-Charges);
    }

    public override void DeactivateFireControl()
    {
        base.DeactivateFireControl();
        if (_initialised) ShipController.control?.AdjustShipDashQuantity(Charges);
    }
}
