using Voidmere.Combat;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>
/// The button of a deployable turret, one class for the five kinds: its <see cref="turretType"/> picks the kind's
/// availability, recharge, fuel test and activation. A type that is not a deployable turret activates nothing.
/// </summary>
public sealed class SSDeployableTurret : SubSystemButton
{
    /// <summary>One of the five deployable turret kinds.</summary>
    public SubSystemType turretType = SubSystemType.DeployableTurret;

    protected override SubSystemType FuelKind => turretType;

    protected override bool Owned(ShipController player) => turretType switch
    {
        SubSystemType.DeployableTurret => player.DeployableTurretAvailable(),
        SubSystemType.DeployableRocket => player.DeployableRocketAvailable(),
        SubSystemType.DeployableRail => player.DeployableRailAvailable(),
        SubSystemType.DeployableDLA => player.DeployableDLAAvailable(),
        SubSystemType.DeployableSabot => player.DeployableSabotAvailable(),
        _ => false,
    };

    protected override float RechargeTime(ShipController player) => turretType switch
    {
        SubSystemType.DeployableTurret => player.DeployableTurretTime() / Bonus(LootboxBonusType.DeployablePulseLaserCooldownSpeed),
        SubSystemType.DeployableRocket => player.DeployableRocketTime() / Bonus(LootboxBonusType.DeployableRocketCooldownSpeed),
        SubSystemType.DeployableRail => player.DeployableRailTime() / Bonus(LootboxBonusType.DeployableRailCooldownSpeed),
        SubSystemType.DeployableDLA => player.DeployableDLATime() / Bonus(LootboxBonusType.DeployableDLACooldownSpeed),
        SubSystemType.DeployableSabot => player.DeployableSabotTime() / Bonus(LootboxBonusType.DeployableSabotCooldownSpeed),
        _ => chargeRechargeTime,
    };

    protected override bool ActivateInHub(CombatController hub) => turretType switch
    {
        SubSystemType.DeployableTurret => hub.ActivateDeployableTurret(),
        SubSystemType.DeployableRocket => hub.ActivateDeployableRocket(),
        SubSystemType.DeployableRail => hub.ActivateDeployableRail(),
        SubSystemType.DeployableDLA => hub.ActivateDeployableDLA(),
        SubSystemType.DeployableSabot => hub.ActivateDeployableSabot(),
        _ => false,
    };
}
