using Voidmere.Level;
using Voidmere.Progression;
using Voidmere.Services;
using static Voidmere.Ship.ShipController.UpgradeStats;

namespace Voidmere.Ship;

// The ship's capacities, movement, shield regeneration, boost, sensors and weapon modifiers. Maxima, speed, turn
// rate, regeneration and the drone speed are cached until the next clear; the rest are one table look-up.
public sealed partial class ShipController
{
    /// <summary>Maximum cargo volume.</summary>
    public float ShipCargo()
    {
        if (shipCargo == 0f)
            shipCargo = baseCargo + At(cargoStorageExpansionModule, cargoLevel) * Bonus(LootboxBonusType.CargoholdSize);
        return shipCargo;
    }

    /// <summary>Thrust; an active turbo's factor applies at once, outside the cache.</summary>
    public float ShipSpeed()
    {
        if (shipSpeed == 0f)
            shipSpeed = (baseSpeed + At(thrusterHullUpgradeAddition, hullLevel) + At(thrusterPowerUpgradeAddition, powerLevel)) *
                        At(speedUpgradeMultiplier, speedBonusLevel) * Bonus(LootboxBonusType.ShipForwardSpeed);
        return shipSpeed * (TurboAbility()?.TurboSpeedMultiplier() ?? 1f);
    }

    /// <summary>Turning force.</summary>
    public float ShipTurn()
    {
        if (shipTurn == 0f)
            shipTurn = baseTurningSpeed * At(speedUpgradeTurnForceMultiplier, speedBonusLevel) *
                       Bonus(LootboxBonusType.ShipTurnSpeed);
        return shipTurn;
    }

    /// <summary>Shield regained per step of the shield regeneration.</summary>
    public float ShipShieldRechargeRate()
    {
        if (shipShieldRechargeRate == 0f)
            shipShieldRechargeRate = (At(shieldRechargeModule, shieldLevel) + At(shieldRechargeMultiplier, shieldRechargeLevel)) *
                                     Bonus(LootboxBonusType.ShieldRegeneration);
        return shipShieldRechargeRate;
    }

    /// <summary>The share taken off the wait before the shield regenerates.</summary>
    public float ShipShieldRechargeTimeReduction()
    {
        if (shipShieldRechargeTimeReduction == 0f)
            shipShieldRechargeTimeReduction = At(shieldRechargeTimeReduction, shieldRechargeLevel);
        return shipShieldRechargeTimeReduction;
    }

    public float ShipDashForce() => At(dashForce, dashLevel);

    public float ShipDashFuelUsage() => At(dashFuelUsage, dashLevel);

    /// <summary>Radar range (world units).</summary>
    public float RadarSize() => At(radarSize, radarLevel);

    /// <summary>Camera field of view (degrees).</summary>
    public float CameraFOV() => At(cameraFOV, cameraLevel);

    public float RammingDamage() => At(rammingDamage, rammingBonusLevel);

    /// <summary>Extra share of damage for energy weapons.</summary>
    public float EnergyBonusDamage() => At(energyDamageBonus, energyDamageLevel);

    /// <summary>Extra share of damage for mass weapons.</summary>
    public float MassBonusDamage() => At(massDamageBonus, massDamageLevel);

    /// <summary>Drone speed factor.</summary>
    public float DroneSpeedBonus()
    {
        if (droneSpeedBonus == 0f) droneSpeedBonus = At(droneSpeedBoost, droneSpeedBonusLevel);
        return droneSpeedBonus;
    }

    public float DroneFireRateBonus() => At(droneFireBoost, droneSpeedBonusLevel);

    /// <summary>Added to a turret's cool-down divisor.</summary>
    public float TurretSpeedBonus() => At(turretSpeedBoost, turretSpeedBonusLevel);

    /// <summary>A divisor of each shot's power use.</summary>
    public float TurretPowerUsageDeduction() => At(turretPowerReduction, turretPowerLevel);

    /// <summary>A divisor of drone power use.</summary>
    public float DronePowerUsageReduction() => At(dronePowerReduction, dronePowerLevel);

    public float MiningLaserDamage(float damage) => damage;

    public float ResourceMultiplier() => 1f;

    /// <summary>Distance (world units) within which resources are pulled in without a tap.</summary>
    public float TractorAutoPullDistance() => 3f;
}
