namespace Voidmere.Ship;

public sealed partial class ShipController
{
    // The ship's own tables: capacities, movement, shield regeneration, boost, sensors and weapon modifiers.
    public static partial class UpgradeStats
    {
        public static readonly float[] cargoStorageExpansionModule = [0, 1250, 2250, 4500, 9250, 19014, 500000];
        public static readonly float[] thrusterHullUpgradeAddition = [0, 177, 344, 533, 800, 1200, 1400, 1600, 1800];
        public static readonly float[] thrusterPowerUpgradeAddition = [0, 177, 344, 533, 710, 887, 1064, 1186, 1200];
        public static readonly float[] speedUpgradeMultiplier = [1f, 1.1f, 1.25f, 1.45f, 1.75f];
        public static readonly float[] speedUpgradeTurnForceMultiplier = [1f, 1.05f, 1.125f, 1.25f, 1.3f];
        public static readonly float[] shieldRechargeModule = [0.2f, 0.22f, 0.25f, 0.26f, 0.27f, 0.26f, 0.22f, 0.24f, 0.26f];
        public static readonly float[] shieldRechargeMultiplier = [0f, 0.02f, 0.04f, 0.07f, 0.11f, 0.16f];
        public static readonly float[] shieldRechargeTimeReduction = [0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f];
        public static readonly float[] dashForce = [20000, 25000, 25000, 35000];
        public static readonly float[] dashFuelUsage = [500, 1500, 1500, 1750];
        public static readonly float[] radarSize = [70, 85, 100, 115];
        public static readonly float[] cameraFOV = [30, 35, 40, 45];
        public static readonly float[] rammingDamage = [1000, 3000, 8000, 26000];
        public static readonly float[] energyDamageBonus = [0f, 0.15f];
        public static readonly float[] massDamageBonus = [0f, 0.15f];
        public static readonly float[] droneSpeedBoost = [1f, 1.4f, 1.5f, 1.6f, 1.7f];
        public static readonly float[] droneFireBoost = [0f, 0.2f, 0.25f, 0.3f, 0.35f];
        public static readonly float[] turretSpeedBoost = [0f, 0.4f, 0.5f, 0.6f, 0.7f];

        /// <summary>A divisor of turret power use.</summary>
        public static readonly float[] turretPowerReduction = [1f, 1.05f, 1.1f, 1.2f, 1.4f];

        /// <summary>A divisor of drone power use.</summary>
        public static readonly float[] dronePowerReduction = [1f, 1.05f, 1.1f, 1.17f, 1.25f];
    }
}
