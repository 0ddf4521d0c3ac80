/*
 * Works out the ability figures from two inputs: the ability's own level picks an entry from an
 * UpgradeStats table through At, and Bonus scales it where a bonus kind applies. Figures outside
 * the death pulse are computed on each call, so they follow a level change at once, while the
 * death pulse keeps its first result in fields of the controller. Levels index the tables
 * directly, with no range check in these methods; they rely on loading to hold each level to
 * MaxUpgradeLevel.
 */
using Voidmere.Progression;
using Voidmere.Services;
using static Voidmere.Ship.ShipController.UpgradeStats;

namespace Voidmere.Ship;

// The abilities' cool-downs (seconds), fuel costs, durations and strengths at the ability's level. Strengths and
// durations are multiplied by their bonus, cool-downs and the two fuel reductions divided by it; values without a
// bonus kind are the table alone. Only the death pulse is cached.
public sealed partial class ShipController
{
    /// <summary>
    /// The field doubles as the cache, with 0 meaning not worked out yet. Once it is filled, a
    /// change of deathPulseLevel does not show until the field is set back to 0, so code that
    /// raises the level has to clear all three death pulse fields.
    /// </summary>
    public float DeathPulseDamage()
    {
        // The UpgradeStats qualifier is required: the controller's own field has the same name as
        // the table, and a class member wins over a name brought in by the static using.
        if (deathPulseDamage == 0f) deathPulseDamage = At(UpgradeStats.deathPulseDamage, deathPulseLevel);
        return deathPulseDamage;
    }

    public float DeathPulseFuelUsage()
    {
        // A table entry of 0 would only be looked up again on each call; the result stays the
        // same.
        if (deathPulseFuelUsage == 0f) deathPulseFuelUsage = At(UpgradeStats.deathPulseFuelUsage, deathPulseLevel);
        return deathPulseFuelUsage;
    }

    public float DeathPulseTime()
    {
        // Filled separately from damage and fuel, so the three caches can be in different states
        // until each method has been called.
        if (deathPulseTime == 0f) deathPulseTime = At(UpgradeStats.deathPulseTime, deathPulseLevel);
        return deathPulseTime;
    }

    /// <summary>
    /// The lower-case argument is the table from UpgradeStats, not the method, whose name differs
    /// only in its first letter.
    /// </summary>
    public float DeployableTurretTime() => At(deployableTurretTime, deployableTurretLevel);
    public float DeployableTurretFuelUsage() => At(deployableTurretFuelUsage, deployableTurretLevel);
    public float DeployableTurretEffectTime() => At(deployableTurretEffectTime, deployableTurretLevel);

    /// <summary>
    /// Each deployable kind has a level of its own; the rocket, rail, DLA and sabot variants do not
    /// depend on deployableTurretLevel.
    /// </summary>
    public float DeployableRocketTime() => At(deployableRocketTurretTime, DeployableRocketLevel);
    public float DeployableRocketFuelUsage() => At(deployableRocketTurretFuelUsage, DeployableRocketLevel);
    public float DeployableRocketEffectTime() => At(deployableRocketTurretEffectTime, DeployableRocketLevel);

    public float DeployableRailTime() => At(deployableRailTurretTime, DeployableRailLevel);
    public float DeployableRailFuelUsage() => At(deployableRailTurretFuelUsage, DeployableRailLevel);
    public float DeployableRailEffectTime() => At(deployableRailTurretEffectTime, DeployableRailLevel);

    public float DeployableDLATime() => At(deployableDLATurretTime, DeployableDLALevel);
    public float DeployableDLAFuelUsage() => At(deployableDLATurretFuelUsage, DeployableDLALevel);
    public float DeployableDLAEffectTime() => At(deployableDLATurretEffectTime, DeployableDLALevel);

    public float DeployableSabotTime() => At(deployableSabotTurretTime, DeployableSabotLevel);
    public float DeployableSabotFuelUsage() => At(deployableSabotTurretFuelUsage, DeployableSabotLevel);
    public float DeployableSabotEffectTime() => At(deployableSabotTurretEffectTime, DeployableSabotLevel);

    /// <summary>
    /// The level field is spelled shotGunLevel while the tables use shotgun.
    /// </summary>
    public float ShotgunTime() => At(shotgunTime, shotGunLevel);
    public float ShotgunFuelUsage() => At(shotgunFuelUsage, shotGunLevel);

    public float ForwardBeamTime() => At(forwardBeamTime, ForwardBeamLevel);
    /// <summary>
    /// Dividing makes a larger bonus cheaper: a table cost of 60 with a bonus of 1.2 gives 50.
    /// </summary>
    public float ForwardBeamFuelUsage() => At(forwardBeamFuelUsage, ForwardBeamLevel) / Bonus(LootboxBonusType.ForwardBeamFuelReduction);
    /// <summary>
    /// The instant hit and the damage over time share the ForwardBeamDamage bonus, so raising it
    /// strengthens both.
    /// </summary>
    public float ForwardBeamInstantDamage() => At(forwardBeamInstantDamage, ForwardBeamLevel) * Bonus(LootboxBonusType.ForwardBeamDamage);
    public float ForwardBeamDOT() => At(forwardBeamDamage, ForwardBeamLevel) * Bonus(LootboxBonusType.ForwardBeamDamage);

    public float CloakTime() => At(cloakTime, cloakLevel);
    /// <summary>
    /// Read from a table separate from CloakTime; no bonus changes either of them.
    /// </summary>
    public float CloakAbilityTime() => At(cloakAbilityTime, cloakLevel);
    public float CloakFuelUsage() => At(cloakFuelUsage, cloakLevel);

    /// <summary>
    /// The cool-down, shortened by its bonus: a table value of 30 with a bonus of 1.5 gives 20
    /// seconds.
    /// </summary>
    public float TurboTime() => At(turboTime, TurboBoostLevel) / Bonus(LootboxBonusType.TurboCooldown);

    /// <summary>The boost-recharge factor while the turbo runs.</summary>
    public float TurboBoostMultiplier() => At(turboBoostBonus, TurboBoostLevel) * Bonus(LootboxBonusType.TurboSpeed);

    /// <summary>The speed factor while the turbo runs.</summary>
    public float TurboSpeedMultiplier() => At(turboSpeedBonus, TurboBoostLevel) * Bonus(LootboxBonusType.TurboSpeed);

    /// <summary>
    /// How long the turbo runs. The bonus kind named TurboTime belongs here, not in the TurboTime
    /// method, which is the cool-down.
    /// </summary>
    public float TurboAbilityTime() => At(turboActivationTime, TurboBoostLevel) * Bonus(LootboxBonusType.TurboTime);
    public float TurboFuelUsage() => At(turboFuelUsage, TurboBoostLevel);

    /// <summary>
    /// The bonus only shortens the wait; the share of hull restored comes from the table unchanged.
    /// </summary>
    public float RepairTime() => At(repairTime, RepairLevel) / Bonus(LootboxBonusType.RepairCooldown);

    /// <summary>Share of maximum hull restored.</summary>
    public float RepairValue() => At(repairValue, RepairLevel);

    public float RepairFuelUsage() => At(repairFuelUsage, RepairLevel);

    /// <summary>
    /// As with the repair, the bonus affects the wait and not the share of fuel restored.
    /// </summary>
    public float BatteryTime() => At(batteryTime, BatteryLevel) / Bonus(LootboxBonusType.BatteryCooldown);

    /// <summary>Share of maximum fuel restored.</summary>
    public float BatteryValue() => At(batteryValue, BatteryLevel);

    public float BatteryFuelUsage() => At(batteryFuelUsage, BatteryLevel);

    public float MineTime() => At(mineTime, mineLevel);
    public float MineFuelUsage() => At(mineFuelUsage, mineLevel);

    /// <summary>
    /// Quantum mines have their own level and a cool-down bonus; the plain mines above have no
    /// bonus.
    /// </summary>
    public float QuantumMineTime() => At(quantumMineTime, QuantumMinesLevel) / Bonus(LootboxBonusType.QuantumMinesCooldown);
    public float QuantumMineFuelUsage() => At(quantumMineFuelUsage, QuantumMinesLevel);

    /// <summary>World units.</summary>
    public float PhaseBoostDistance() => At(phaseDistance, PhaseBoostLevel);
    /// <summary>
    /// The one phase boost figure that a bonus raises; shield damage, enemy force and momentum
    /// depend on the level alone.
    /// </summary>
    public float PhaseBoostDamageBonus() => At(phaseDamageBonus, PhaseBoostLevel) * Bonus(LootboxBonusType.PhaseBoostDamage);
    public float PhaseBoostShieldDamage() => At(phaseShieldDamage, PhaseBoostLevel);
    /// <summary>
    /// A factor rather than an amount of fuel, unlike the FuelUsage methods.
    /// </summary>
    public float PhaseBoostFuelMultiplier() => At(phasePowerMultiplier, PhaseBoostLevel);
    public float PhaseBoostEnemyForce() => At(phaseEnemyForce, PhaseBoostLevel);
    public float PhaseBoostMomentum() => At(phaseMomentumForce, PhaseBoostLevel);

    /// <summary>
    /// The alternator has only this figure here, with neither a fuel cost nor a cool-down.
    /// </summary>
    public float AlternatorRechargeBonus() => At(alternatorRechargeBonus, AlternatorLevel) * Bonus(LootboxBonusType.AlternatorRechargeRate);

    /// <summary>
    /// The table name is spelled sythesizerRepairRate, so a search for the correct spelling misses
    /// it.
    /// </summary>
    public float SynthesizerRechargeBonus() => At(sythesizerRepairRate, SynthesizerLevel) * Bonus(LootboxBonusType.SynthesizerRepairRate);
    public float SynthesizerFuelUsage() => At(synthesizerFuelUsage, SynthesizerLevel);

    /// <summary>
    /// A whole number with no bonus. This and the next three methods read the table even at level
    /// 0; the strike's damage alone tests for ownership first.
    /// </summary>
    public int MothershipStrikeQuantity() => At(mothershipStrikeQuantity, MothershipStrikeLevel);
    public float MothershipStrikeTime() => At(mothershipStrikeTime, MothershipStrikeLevel);
    public float MothershipStrikeFuelUsage() => At(mothershipStrikeFuel, MothershipStrikeLevel);
    public float MothershipStrikeTimeBetweenLaunch() => At(mothershipStrikeTimeBetween, MothershipStrikeLevel);

    /// <summary>0 while the strike is not owned.</summary>
    public float MothershipStrikeDamage() => MothershipStrikeAvailable() ? At(mothershipStrikeDamage, MothershipStrikeLevel) : 0f;

    /// <summary>
    /// Cool-down and slow duration have separate bonuses: one divides and the other multiplies, so
    /// raising either helps the player.
    /// </summary>
    public float TemporalFieldTime() => At(temporalFieldTime, TemporalFieldLevel) / Bonus(LootboxBonusType.TemporalFieldCooldown);
    public float TemporalFieldFuelUsage() => At(temporalFieldFuelUse, TemporalFieldLevel);
    public float TemporalFieldTimeSlowAmount() => At(temporalFieldTimeSlowAmount, TemporalFieldLevel) * Bonus(LootboxBonusType.TemporalFieldSlowdown);
    public float TemporalFieldTimeSlowDuration() => At(temporalFieldTimeSlowDuration, TemporalFieldLevel) * Bonus(LootboxBonusType.TemporalFieldDuration);

    public float TargetAcquisitionTime() => At(targetAcquisitionTime, TargetAcquisitionLevel) / Bonus(LootboxBonusType.TargetAcquisitionCooldown);
    public float TargetAcquisitionFuelUsage() => At(targetAcquisitionFuelUse, TargetAcquisitionLevel);
    /// <summary>
    /// The fire-rate bonus scales the strength only; how long it lasts has its own bonus in the
    /// next method.
    /// </summary>
    public float TargetAcquisitionAmount() => At(targetAcquisitionAmount, TargetAcquisitionLevel) * Bonus(LootboxBonusType.TargetAcquisitionFireRateBoost);
    public float TargetAcquisitionDuration() => At(targetAcquisitionDuration, TargetAcquisitionLevel) * Bonus(LootboxBonusType.TargetAcquisitionDuration);

    public float RocketBarrageTime() => At(rocketBarrageTime, RocketBarrageLevel) / Bonus(LootboxBonusType.RocketBarrageCooldown);
    public float RocketBarrageFuelUsage() => At(rocketBarrageFuelUse, RocketBarrageLevel);

    public float IONStormTime() => At(ionStormTime, IONStormLevel) / Bonus(LootboxBonusType.IONStormCooldown);
    public float IONStormFuelUsage() => At(ionStormFuelUse, IONStormLevel);
    /// <summary>
    /// Taken from the radius table and scaled by the radius bonus, with no conversion to a
    /// diameter.
    /// </summary>
    public float IONStormWidth() => At(ionStormRadius, IONStormLevel) * Bonus(LootboxBonusType.IONStormRadius);
    public float IONStormDamage() => At(ionStormDamage, IONStormLevel) * Bonus(LootboxBonusType.IONStormDamage);
    public float IONStormDuration() => At(ionStormDuration, IONStormLevel) * Bonus(LootboxBonusType.IONStormDuration);

    public float PointDefenseLifeTime() => At(pointDefenseLifeTime, PointDefenseLevel);
    /// <summary>
    /// Distinct from PointDefenseCooldown, which is the gap between single shots.
    /// </summary>
    public float PointDefenseTime() => At(pointDefenseTime, PointDefenseLevel);
    public float PointDefenseDistance() => At(pointDefenseDistance, PointDefenseLevel);
    public float PointDefenseFuel() => At(pointDefenseFuel, PointDefenseLevel);

    /// <summary>Seconds between the point defence's shots.</summary>
    public float PointDefenseCooldown() => At(pointDefenseCoolDown, PointDefenseLevel);

    public float BlackHoleTime() => At(blackholeTime, BlackHoleGeneratorLevel);
    public float BlackHoleFuelUsage() => At(blackholeFuelUsage, BlackHoleGeneratorLevel);
    /// <summary>
    /// Pull and damage each have their own distance table, so the two reaches can be tuned apart.
    /// </summary>
    public float BlackHolePullDistance() => At(blackholePullDistance, BlackHoleGeneratorLevel);
    public float BlackHolePullForce() => At(blackholePullForce, BlackHoleGeneratorLevel);
    public float BlackHoleDamageDistance() => At(blackholeDamageDistance, BlackHoleGeneratorLevel);
    public float BlackHoleDamage() => At(blackholeDamage, BlackHoleGeneratorLevel);
    public float BlackHoleCooldownTime() => At(blackholeCooldownTime, BlackHoleGeneratorLevel);

    /// <summary>
    /// The overclock and teleport tables call the fuel cost power.
    /// </summary>
    public float OverclockFuelUsage() => At(overclockPower, OverclockLevel);
    /// <summary>
    /// The cool-down; the running time is OverclockActivationTime, which its bonus lengthens.
    /// </summary>
    public float OverclockTime() => At(overclockTime, OverclockLevel) / Bonus(LootboxBonusType.OverclockCooldown);
    public float OverclockActivationTime() => At(overclockActivationTime, OverclockLevel) * Bonus(LootboxBonusType.OverclockLength);
    public float OverclockSpeedBonus() => At(overclockSpeedBonus, OverclockLevel) * Bonus(LootboxBonusType.OverclockMultiplier);

    public float TeleportTime() => At(teleportTime, TeleportLevel) / Bonus(LootboxBonusType.TeleportCooldown);
    /// <summary>
    /// With the forward beam, one of the two fuel costs a bonus lowers; it divides, as cool-down
    /// bonuses do.
    /// </summary>
    public float TeleportFuelUsage() => At(teleportPower, TeleportLevel) / Bonus(LootboxBonusType.TeleportFuelReduction);
}
