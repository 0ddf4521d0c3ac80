using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Weapons;

/// <summary>Refills fuel by the family's rate (a share of the fuel maximum per second), never past the maximum.</summary>
public sealed class PowerTurret : UtilityTurret
{
    public override void SetBonusValues()
        => _boostValueBonus = GameServices.Bonuses.GetBonusValue(LootboxBonusType.SolarEfficiency);

    public override void InitialisePrimaryBoost() => _initialised = true;

    public override void DisablePrimaryBoost() => _initialised = false;

    public override bool ShouldTick() => ShipController.control is { } p && p.gameFuel < p.ShipFuel();

    public override void Tick(float dt)
    {
        if (ShipController.control is not { } p) return;
        var maximum = p.ShipFuel();
        p.gameFuel = MathF.Min(p.gameFuel + maximum * Rate * dt, maximum);
    }
}
