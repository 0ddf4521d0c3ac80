/*
 * Adds a fixed amount to the ship's shield maximum and takes the same amount off again, with
 * _initialised recording whether the boost is applied so that fire control changes nothing before
 * it is.
 */
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Weapons;

/// <summary>Raises the shield's maximum by its one-off amount while mounted, filling it once; fire control withdraws it.</summary>
public sealed class ShieldTurret : UtilityTurret
{
    /// <summary>
    /// Worked out on each use, so SetBonusValues must run before the boost is added: a value of 50
    /// with bonus 1.2 adds 60, and removal matches only while both stay unchanged.
    /// </summary>
    private float Amount => _startBoostBonus * _startBoostValue;

    public override void SetBonusValues()
        => _startBoostBonus = GameServices.Bonuses.GetBonusValue(LootboxBonusType.HardlightExtenderCapacity);

    public override void InitialisePrimaryBoost()
    {
        ShipController.control?.AdjustShipShieldMax(Amount, true);
        _initialised = true;
    }

    public override void DisablePrimaryBoost()
    {
        ShipController.control?.AdjustShipShieldMax(-Amount, true);
        _initialised = false;
    }

    public override bool ShouldTick() => false;

    public override void Tick(float dt)
    {
    }

    public override void ActivateFireControl()
    {
        base.ActivateFireControl();
        if (_initialised) ShipController.control?.AdjustShipShieldMax(-Amount, false);
    }

    public override void DeactivateFireControl()
    {
        base.DeactivateFireControl();
        if (_initialised) ShipController.control?.AdjustShipShieldMax(Amount, false);
    }
}
