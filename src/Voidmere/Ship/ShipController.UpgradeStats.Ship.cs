/*
 * Holds the ship's per-level number tables as static arrays, each fetched by UpgradeTables.Floats
 * under the field's own name. The initialisers run once, when the static class is initialised, and
 * readers then share the same arrays. The class's At method picks the entry for a level and clamps
 * it to the table's ends.
 */
namespace Voidmere.Ship;

public sealed partial class ShipController
{
    // The ship's own tables: capacities, movement, shield regeneration, boost, sensors and weapon modifiers.
    public static partial class UpgradeStats
    {
        /// <summary>
        /// The identifier is the lookup key, so renaming a field asks for a different table. An
        /// exception thrown here surfaces as TypeInitializationException and leaves the whole class
        /// unusable, At included.
        /// </summary>
        public static readonly float[] cargoStorageExpansionModule = UpgradeTables.Floats(nameof(cargoStorageExpansionModule));
        public static readonly float[] thrusterHullUpgradeAddition = UpgradeTables.Floats(nameof(thrusterHullUpgradeAddition));
        public static readonly float[] thrusterPowerUpgradeAddition = UpgradeTables.Floats(nameof(thrusterPowerUpgradeAddition));
        public static readonly float[] speedUpgradeMultiplier = UpgradeTables.Floats(nameof(speedUpgradeMultiplier));
        public static readonly float[] speedUpgradeTurnForceMultiplier = UpgradeTables.Floats(nameof(speedUpgradeTurnForceMultiplier));
        public static readonly float[] shieldRechargeModule = UpgradeTables.Floats(nameof(shieldRechargeModule));
        public static readonly float[] shieldRechargeMultiplier = UpgradeTables.Floats(nameof(shieldRechargeMultiplier));
        public static readonly float[] shieldRechargeTimeReduction = UpgradeTables.Floats(nameof(shieldRechargeTimeReduction));
        public static readonly float[] dashForce = UpgradeTables.Floats(nameof(dashForce));
        public static readonly float[] dashFuelUsage = UpgradeTables.Floats(nameof(dashFuelUsage));
        /// <summary>
        /// This key is "radarSize", while ShipController.RadarSize reads a statistic keyed
        /// "RadarSize"; the two differ only in case.
        /// </summary>
        public static readonly float[] radarSize = UpgradeTables.Floats(nameof(radarSize));
        public static readonly float[] cameraFOV = UpgradeTables.Floats(nameof(cameraFOV));
        public static readonly float[] rammingDamage = UpgradeTables.Floats(nameof(rammingDamage));
        public static readonly float[] energyDamageBonus = UpgradeTables.Floats(nameof(energyDamageBonus));
        public static readonly float[] massDamageBonus = UpgradeTables.Floats(nameof(massDamageBonus));
        /// <summary>
        /// With four entries, At reads index 3 for level 6 and index 0 for level -1; an empty table
        /// makes Math.Clamp throw, its upper bound being -1.
        /// </summary>
        public static readonly float[] droneSpeedBoost = UpgradeTables.Floats(nameof(droneSpeedBoost));
        public static readonly float[] droneFireBoost = UpgradeTables.Floats(nameof(droneFireBoost));
        public static readonly float[] turretSpeedBoost = UpgradeTables.Floats(nameof(turretSpeedBoost));

        /// <summary>A divisor of turret power use.</summary>
        public static readonly float[] turretPowerReduction = UpgradeTables.Floats(nameof(turretPowerReduction));

        /// <summary>A divisor of drone power use.</summary>
        public static readonly float[] dronePowerReduction = UpgradeTables.Floats(nameof(dronePowerReduction));
    }
}
