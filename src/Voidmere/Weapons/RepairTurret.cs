using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Weapons;

/// <summary>Mends the hull by the family's rate (a share of the hull maximum per second), never past the maximum.</summary>
public sealed class RepairTurret : UtilityTurret
{
    public override void SetBonusValues()
        => _boostValueBonus = GameServices.Bonuses.GetBonusValue(LootboxBonusType.HullRepairTurretSpeed);

    public override void InitialisePrimaryBoost() => _initialised = true;

    public override void DisablePrimaryBoost() => _initialised = false;

    public override bool ShouldTick() => ShipController.control is { } p && p.gameHealth < p.ShipHealth();

    public override void Tick(float dt)
    {
        if (ShipController.control is not { } p) return;
        var maximum = p.ShipHealth();
        p.gameHealth = MathF.Min(p.gameHealth + maximum * Rate * dt, maximum);
    }
}
