using Voidmere.Combat;
using Voidmere.Hud;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// Charges the ship's failsafe: while the hub holds no charge its timer grows by the family's rate until it passes
/// the charge time and one charge is ready; the HUD shows the progress. Every mounted failsafe counts with the hub.
/// </summary>
public sealed class FailsafeTurret : UtilityTurret
{
    public override void SetBonusValues()
        => _boostValueBonus = GameServices.Bonuses.GetBonusValue(LootboxBonusType.FailsafeChargeSpeed);

    public override void InitialisePrimaryBoost()
    {
        if (_isPrimary) GuiController.report?.SetupFailsafe();
        if (CombatController.combatcontroller is { } hub) hub.hull.FailsafeTurrets++;
        _initialised = true;
    }

    public override void DisablePrimaryBoost()
    {
        if (CombatController.combatcontroller is { } hub)
        {
            hub.hull.FailsafeTurrets--;
            if (hub.hull.FailsafeTurrets <= 0) GuiController.report?.RemoveFailsafe();
        }
        _initialised = false;
    }

    public override bool ShouldTick() => true;

    public override void Tick(float dt)
    {
        if (CombatController.combatcontroller is not { } hub) return;
        if (hub.hull.FailsafeCharges == 0)
        {
            hub.hull.FailsafeTimer += Rate * dt;
            if (hub.hull.FailsafeTimer > hub.hull.FailsafeChargeTime)
            {
                hub.hull.FailsafeTimer = 0f;
                hub.hull.FailsafeCharges = 1;
            }
        }
        GuiController.report?.ReportFailsafe(hub.hull.FailsafeTimer / hub.hull.FailsafeChargeTime, hub.hull.FailsafeCharges);
    }
}
