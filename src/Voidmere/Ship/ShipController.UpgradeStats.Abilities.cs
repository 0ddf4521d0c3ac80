/*
 * Loads the per-level balance tables of the ship's abilities into static arrays, one array for
 * each figure. Each initializer passes its own field name to UpgradeTables through nameof, so the
 * field name doubles as the look-up key, and renaming a field also changes the key it asks for.
 * The initializers run once, before the first access to a static field of the class, so
 * UpgradeTables must be able to answer by then. An exception from one of them makes the whole
 * class unusable, not just that table. Tables of one ability are parallel: the same level picks
 * the matching entry in each.
 */
namespace Voidmere.Ship;

public sealed partial class ShipController
{
    // The abilities' tables, indexed by the ability's level (0 = not owned). Times are seconds.
    public static partial class UpgradeStats
    {
        /// <summary>
        /// Level 2 reads index 2, the third entry, in all three tables, so an ability that can
        /// reach level 5 needs six entries in each. Death-pulse statistics are cached, so a new
        /// level shows only after ClearSubSystemCalculations.
        /// </summary>
        public static readonly float[] deathPulseDamage = UpgradeTables.Floats(nameof(deathPulseDamage));
        public static readonly float[] deathPulseFuelUsage = UpgradeTables.Floats(nameof(deathPulseFuelUsage));
        public static readonly float[] deathPulseTime = UpgradeTables.Floats(nameof(deathPulseTime));

        /// <summary>
        /// The five deployable families repeat the same three figures but have separate level
        /// fields, from deployableTurretLevel to DeployableSabotLevel. Raising one family's level
        /// therefore leaves the other four where they are, and their tables may differ in length
        /// from family to family.
        /// </summary>
        public static readonly float[] deployableTurretTime = UpgradeTables.Floats(nameof(deployableTurretTime));
        public static readonly float[] deployableTurretFuelUsage = UpgradeTables.Floats(nameof(deployableTurretFuelUsage));
        public static readonly float[] deployableTurretEffectTime = UpgradeTables.Floats(nameof(deployableTurretEffectTime));
        public static readonly float[] deployableRocketTurretTime = UpgradeTables.Floats(nameof(deployableRocketTurretTime));
        public static readonly float[] deployableRocketTurretFuelUsage = UpgradeTables.Floats(nameof(deployableRocketTurretFuelUsage));
        public static readonly float[] deployableRocketTurretEffectTime = UpgradeTables.Floats(nameof(deployableRocketTurretEffectTime));
        public static readonly float[] deployableRailTurretTime = UpgradeTables.Floats(nameof(deployableRailTurretTime));
        public static readonly float[] deployableRailTurretFuelUsage = UpgradeTables.Floats(nameof(deployableRailTurretFuelUsage));
        public static readonly float[] deployableRailTurretEffectTime = UpgradeTables.Floats(nameof(deployableRailTurretEffectTime));
        public static readonly float[] deployableDLATurretTime = UpgradeTables.Floats(nameof(deployableDLATurretTime));
        public static readonly float[] deployableDLATurretFuelUsage = UpgradeTables.Floats(nameof(deployableDLATurretFuelUsage));
        public static readonly float[] deployableDLATurretEffectTime = UpgradeTables.Floats(nameof(deployableDLATurretEffectTime));
        public static readonly float[] deployableSabotTurretTime = UpgradeTables.Floats(nameof(deployableSabotTurretTime));
        public static readonly float[] deployableSabotTurretFuelUsage = UpgradeTables.Floats(nameof(deployableSabotTurretFuelUsage));
        public static readonly float[] deployableSabotTurretEffectTime = UpgradeTables.Floats(nameof(deployableSabotTurretEffectTime));

        /// <summary>
        /// The index is shotGunLevel, spelled with a capital G unlike these tables; the spelling
        /// matters here because it forms the key.
        /// </summary>
        public static readonly float[] shotgunTime = UpgradeTables.Floats(nameof(shotgunTime));
        public static readonly float[] shotgunFuelUsage = UpgradeTables.Floats(nameof(shotgunFuelUsage));

        /// <summary>
        /// The instant damage and the other damage figure are separate tables, so a balance change
        /// to one does not carry over to the other.
        /// </summary>
        public static readonly float[] forwardBeamTime = UpgradeTables.Floats(nameof(forwardBeamTime));
        public static readonly float[] forwardBeamFuelUsage = UpgradeTables.Floats(nameof(forwardBeamFuelUsage));
        public static readonly float[] forwardBeamInstantDamage = UpgradeTables.Floats(nameof(forwardBeamInstantDamage));
        public static readonly float[] forwardBeamDamage = UpgradeTables.Floats(nameof(forwardBeamDamage));

        /// <summary>
        /// cloakTime and cloakAbilityTime are both in seconds and both of type float, so the
        /// compiler will not notice if they are swapped.
        /// </summary>
        public static readonly float[] cloakTime = UpgradeTables.Floats(nameof(cloakTime));
        public static readonly float[] cloakAbilityTime = UpgradeTables.Floats(nameof(cloakAbilityTime));
        public static readonly float[] cloakFuelUsage = UpgradeTables.Floats(nameof(cloakFuelUsage));

        /// <summary>
        /// ShipSpeed does not read these tables itself. It asks the turbo ability for its factor on
        /// every call and multiplies it onto the cached speed, so switching turbo on or off needs
        /// no cache clear.
        /// </summary>
        public static readonly float[] turboTime = UpgradeTables.Floats(nameof(turboTime));
        public static readonly float[] turboBoostBonus = UpgradeTables.Floats(nameof(turboBoostBonus));
        public static readonly float[] turboSpeedBonus = UpgradeTables.Floats(nameof(turboSpeedBonus));
        public static readonly float[] turboActivationTime = UpgradeTables.Floats(nameof(turboActivationTime));
        public static readonly float[] turboFuelUsage = UpgradeTables.Floats(nameof(turboFuelUsage));

        /// <summary>
        /// RepairLevel is the index here and BatteryLevel in the next group. The two groups have
        /// the same shape but advance independently.
        /// </summary>
        public static readonly float[] repairTime = UpgradeTables.Floats(nameof(repairTime));
        public static readonly float[] repairValue = UpgradeTables.Floats(nameof(repairValue));
        public static readonly float[] repairFuelUsage = UpgradeTables.Floats(nameof(repairFuelUsage));

        public static readonly float[] batteryTime = UpgradeTables.Floats(nameof(batteryTime));
        public static readonly float[] batteryValue = UpgradeTables.Floats(nameof(batteryValue));
        public static readonly float[] batteryFuelUsage = UpgradeTables.Floats(nameof(batteryFuelUsage));

        /// <summary>
        /// Ordinary and quantum mines are separate upgrades: the first two tables go with
        /// mineLevel, the last two with QuantumMinesLevel.
        /// </summary>
        public static readonly float[] mineTime = UpgradeTables.Floats(nameof(mineTime));
        public static readonly float[] mineFuelUsage = UpgradeTables.Floats(nameof(mineFuelUsage));
        public static readonly float[] quantumMineTime = UpgradeTables.Floats(nameof(quantumMineTime));
        public static readonly float[] quantumMineFuelUsage = UpgradeTables.Floats(nameof(quantumMineFuelUsage));

        /// <summary>
        /// Unlike most groups here, this one has no time or fuel table; what PhaseBoostLevel
        /// changes is limited to these six figures.
        /// </summary>
        public static readonly float[] phaseDistance = UpgradeTables.Floats(nameof(phaseDistance));
        public static readonly float[] phaseDamageBonus = UpgradeTables.Floats(nameof(phaseDamageBonus));
        public static readonly float[] phaseShieldDamage = UpgradeTables.Floats(nameof(phaseShieldDamage));
        public static readonly float[] phasePowerMultiplier = UpgradeTables.Floats(nameof(phasePowerMultiplier));
        public static readonly float[] phaseEnemyForce = UpgradeTables.Floats(nameof(phaseEnemyForce));
        public static readonly float[] phaseMomentumForce = UpgradeTables.Floats(nameof(phaseMomentumForce));

        public static readonly float[] alternatorRechargeBonus = UpgradeTables.Floats(nameof(alternatorRechargeBonus));
        /// <summary>
        /// The field's spelling, without the first n, is also the key that is requested. Changing
        /// it here alone would ask UpgradeTables for a different name, so the table's name has to
        /// change with it.
        /// </summary>
        public static readonly float[] sythesizerRepairRate = UpgradeTables.Floats(nameof(sythesizerRepairRate));
        public static readonly float[] synthesizerFuelUsage = UpgradeTables.Floats(nameof(synthesizerFuelUsage));

        /// <summary>
        /// Quantity and fuel are whole numbers and load through Ints, while the other strike tables
        /// are floats. Dividing one int by another drops the fraction, so 5 / 2 gives 2; convert to
        /// float first where a share is wanted.
        /// </summary>
        public static readonly int[] mothershipStrikeQuantity = UpgradeTables.Ints(nameof(mothershipStrikeQuantity));
        public static readonly float[] mothershipStrikeTime = UpgradeTables.Floats(nameof(mothershipStrikeTime));
        public static readonly int[] mothershipStrikeFuel = UpgradeTables.Ints(nameof(mothershipStrikeFuel));
        public static readonly float[] mothershipStrikeTimeBetween = UpgradeTables.Floats(nameof(mothershipStrikeTimeBetween));
        public static readonly float[] mothershipStrikeDamage = UpgradeTables.Floats(nameof(mothershipStrikeDamage));

        /// <summary>
        /// From here several fuel tables end in FuelUse and not FuelUsage. Making the endings
        /// uniform would change the requested keys.
        /// </summary>
        public static readonly float[] temporalFieldTime = UpgradeTables.Floats(nameof(temporalFieldTime));
        public static readonly float[] temporalFieldFuelUse = UpgradeTables.Floats(nameof(temporalFieldFuelUse));
        public static readonly float[] temporalFieldTimeSlowAmount = UpgradeTables.Floats(nameof(temporalFieldTimeSlowAmount));
        public static readonly float[] temporalFieldTimeSlowDuration = UpgradeTables.Floats(nameof(temporalFieldTimeSlowDuration));

        public static readonly float[] targetAcquisitionTime = UpgradeTables.Floats(nameof(targetAcquisitionTime));
        public static readonly float[] targetAcquisitionFuelUse = UpgradeTables.Floats(nameof(targetAcquisitionFuelUse));
        public static readonly float[] targetAcquisitionAmount = UpgradeTables.Floats(nameof(targetAcquisitionAmount));
        public static readonly float[] targetAcquisitionDuration = UpgradeTables.Floats(nameof(targetAcquisitionDuration));

        /// <summary>
        /// RocketBarrageLevel selects only a time and a fuel figure here, so other traits of the
        /// barrage do not vary through this group.
        /// </summary>
        public static readonly float[] rocketBarrageTime = UpgradeTables.Floats(nameof(rocketBarrageTime));
        public static readonly float[] rocketBarrageFuelUse = UpgradeTables.Floats(nameof(rocketBarrageFuelUse));

        /// <summary>
        /// Radius, damage and duration are separate tables, so a level may raise one and leave
        /// another flat by repeating its value.
        /// </summary>
        public static readonly float[] ionStormTime = UpgradeTables.Floats(nameof(ionStormTime));
        public static readonly float[] ionStormFuelUse = UpgradeTables.Floats(nameof(ionStormFuelUse));
        public static readonly float[] ionStormRadius = UpgradeTables.Floats(nameof(ionStormRadius));
        public static readonly float[] ionStormDamage = UpgradeTables.Floats(nameof(ionStormDamage));
        public static readonly float[] ionStormDuration = UpgradeTables.Floats(nameof(ionStormDuration));

        /// <summary>
        /// Three of these five tables are times in seconds: life time, time and cool-down. Keep
        /// them apart when editing, as each is looked up on its own.
        /// </summary>
        public static readonly float[] pointDefenseLifeTime = UpgradeTables.Floats(nameof(pointDefenseLifeTime));
        public static readonly float[] pointDefenseTime = UpgradeTables.Floats(nameof(pointDefenseTime));
        public static readonly float[] pointDefenseDistance = UpgradeTables.Floats(nameof(pointDefenseDistance));
        public static readonly float[] pointDefenseFuel = UpgradeTables.Floats(nameof(pointDefenseFuel));
        public static readonly float[] pointDefenseCoolDown = UpgradeTables.Floats(nameof(pointDefenseCoolDown));

        /// <summary>
        /// The pull and damage distances are independent tables, and nothing here checks that one
        /// stays within the other. Whoever edits the figures has to keep the two in proportion at
        /// each level.
        /// </summary>
        public static readonly float[] blackholeTime = UpgradeTables.Floats(nameof(blackholeTime));
        public static readonly float[] blackholeFuelUsage = UpgradeTables.Floats(nameof(blackholeFuelUsage));
        public static readonly float[] blackholePullDistance = UpgradeTables.Floats(nameof(blackholePullDistance));
        public static readonly float[] blackholePullForce = UpgradeTables.Floats(nameof(blackholePullForce));
        public static readonly float[] blackholeDamageDistance = UpgradeTables.Floats(nameof(blackholeDamageDistance));
        public static readonly float[] blackholeDamage = UpgradeTables.Floats(nameof(blackholeDamage));
        public static readonly float[] blackholeCooldownTime = UpgradeTables.Floats(nameof(blackholeCooldownTime));

        /// <summary>
        /// The readonly modifier protects only the reference to the array. Code that writes to an
        /// element changes the figure for every later reader, so treat the entries as constants.
        /// </summary>
        public static readonly float[] overclockPower = UpgradeTables.Floats(nameof(overclockPower));
        public static readonly float[] overclockTime = UpgradeTables.Floats(nameof(overclockTime));
        public static readonly float[] overclockActivationTime = UpgradeTables.Floats(nameof(overclockActivationTime));
        public static readonly float[] overclockSpeedBonus = UpgradeTables.Floats(nameof(overclockSpeedBonus));

        /// <summary>
        /// Index 0 stands for a teleport that is not owned, so the first owned level reads index 1
        /// and the entry at 0 must stay in place to keep the rest aligned.
        /// </summary>
        public static readonly float[] teleportTime = UpgradeTables.Floats(nameof(teleportTime));
        public static readonly float[] teleportPower = UpgradeTables.Floats(nameof(teleportPower));
    }
}
