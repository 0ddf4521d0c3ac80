namespace Voidmere.Ship;

public sealed partial class ShipController
{
    // The abilities' tables, indexed by the ability's level (0 = not owned). Times are seconds.
    public static partial class UpgradeStats
    {
        public static readonly float[] deathPulseDamage = [0, 1500, 7500, 35000, 3000];
        public static readonly float[] deathPulseFuelUsage = [0, 1000, 4000, 8000, 100000];
        public static readonly float[] deathPulseTime = [0, 20, 20, 20, 30];

        public static readonly float[] deployableTurretTime = [0, 50, 45, 40];
        public static readonly float[] deployableTurretFuelUsage = [0, 3000, 5000, 10000];
        public static readonly float[] deployableTurretEffectTime = [0, 40, 40, 50];
        public static readonly float[] deployableRocketTurretTime = [0, 50, 45, 40];
        public static readonly float[] deployableRocketTurretFuelUsage = [0, 3000, 5000, 10000];
        public static readonly float[] deployableRocketTurretEffectTime = [0, 40, 40, 50];
        public static readonly float[] deployableRailTurretTime = [0, 50, 45, 40];
        public static readonly float[] deployableRailTurretFuelUsage = [0, 3000, 5000, 10000];
        public static readonly float[] deployableRailTurretEffectTime = [0, 40, 40, 50];
        public static readonly float[] deployableDLATurretTime = [0, 50, 45, 40];
        public static readonly float[] deployableDLATurretFuelUsage = [0, 3000, 5000, 10000];
        public static readonly float[] deployableDLATurretEffectTime = [0, 40, 40, 50];
        public static readonly float[] deployableSabotTurretTime = [0, 50, 45, 40];
        public static readonly float[] deployableSabotTurretFuelUsage = [0, 3000, 5000, 10000];
        public static readonly float[] deployableSabotTurretEffectTime = [0, 40, 40, 50];

        public static readonly float[] shotgunTime = [0, 1, 1, 1];
        public static readonly float[] shotgunFuelUsage = [0, 25, 150, 300];

        public static readonly float[] forwardBeamTime = [0, 5, 4, 3];
        public static readonly float[] forwardBeamFuelUsage = [0, 4000, 8000, 100000];
        public static readonly float[] forwardBeamInstantDamage = [0, 20000, 30000, 40000];
        public static readonly float[] forwardBeamDamage = [0, 10000, 40000, 1000000];

        public static readonly float[] cloakTime = [0, 50, 40, 30];
        public static readonly float[] cloakAbilityTime = [0, 5, 6, 6];
        public static readonly float[] cloakFuelUsage = [0, 300, 1000, 1500];

        public static readonly float[] turboTime = [0, 30, 28, 25];
        public static readonly float[] turboBoostBonus = [1f, 0.85f, 0.8f, 0.6f];
        public static readonly float[] turboSpeedBonus = [1f, 1.5f, 1.75f, 2.15f];
        public static readonly float[] turboActivationTime = [0, 5, 6, 7];
        public static readonly float[] turboFuelUsage = [0, 500, 1500, 4500];

        public static readonly float[] repairTime = [0, 60, 60, 55];
        public static readonly float[] repairValue = [0f, 0.15f, 0.22f, 0.3f];
        public static readonly float[] repairFuelUsage = [0, 1000, 3000, 5000];

        public static readonly float[] batteryTime = [0, 40, 35, 30];
        public static readonly float[] batteryValue = [0f, 0.3f, 0.4f, 0.5f];
        public static readonly float[] batteryFuelUsage = [0, 0, 0, 0];

        public static readonly float[] mineTime = [0, 20, 17.5f, 15];
        public static readonly float[] mineFuelUsage = [0, 100, 400, 2000];
        public static readonly float[] quantumMineTime = [0, 20, 17.5f, 15];
        public static readonly float[] quantumMineFuelUsage = [0, 1000, 4000, 20000];

        public static readonly float[] phaseDistance = [0, 9, 11, 13];
        public static readonly float[] phaseDamageBonus = [0, 3000, 9000, 18000];
        public static readonly float[] phaseShieldDamage = [0, 700, 600, 500];
        public static readonly float[] phasePowerMultiplier = [0, 2, 2.5f, 3];
        public static readonly float[] phaseEnemyForce = [0, 200000, 300000, 400000];
        public static readonly float[] phaseMomentumForce = [0, 1000, 1100, 1200];

        public static readonly float[] alternatorRechargeBonus = [0f, 0.014f, 0.02f, 0.032f];
        public static readonly float[] sythesizerRepairRate = [0f, 0.005f, 0.007f, 0.01f];
        public static readonly float[] synthesizerFuelUsage = [0, 40, 120, 200];

        public static readonly int[] mothershipStrikeQuantity = [0, 10, 20, 30];
        public static readonly float[] mothershipStrikeTime = [0, 60, 55, 50];
        public static readonly int[] mothershipStrikeFuel = [0, 400, 1000, 2000];
        public static readonly float[] mothershipStrikeTimeBetween = [0f, 0.2f, 0.15f, 0.05f];
        public static readonly float[] mothershipStrikeDamage = [0, 1200, 6000, 15000];

        public static readonly float[] temporalFieldTime = [0, 40, 35, 30];
        public static readonly float[] temporalFieldFuelUse = [0, 5000, 8000, 13000];
        public static readonly float[] temporalFieldTimeSlowAmount = [0f, 0.4f, 0.3f, 0.2f];
        public static readonly float[] temporalFieldTimeSlowDuration = [0, 4, 6, 8];

        public static readonly float[] targetAcquisitionTime = [0, 30, 35, 40];
        public static readonly float[] targetAcquisitionFuelUse = [0, 1500, 3000, 6000];
        public static readonly float[] targetAcquisitionAmount = [0f, 1.8f, 2.4f, 3.2f];
        public static readonly float[] targetAcquisitionDuration = [0, 10, 12, 15];

        public static readonly float[] rocketBarrageTime = [0, 4, 3, 2];
        public static readonly float[] rocketBarrageFuelUse = [0, 2000, 5000, 15000];

        public static readonly float[] ionStormTime = [0, 25, 20, 15];
        public static readonly float[] ionStormFuelUse = [0, 2000, 6000, 15000];
        public static readonly float[] ionStormRadius = [0, 4, 5, 5.5f];
        public static readonly float[] ionStormDamage = [0, 2000, 8000, 40000];
        public static readonly float[] ionStormDuration = [0, 2, 3, 4];

        public static readonly float[] pointDefenseLifeTime = [0, 10, 15, 20];
        public static readonly float[] pointDefenseTime = [0, 50, 40, 30];
        public static readonly float[] pointDefenseDistance = [0, 20, 25, 30];
        public static readonly float[] pointDefenseFuel = [0, 500, 2000, 4000];
        public static readonly float[] pointDefenseCoolDown = [0f, 0.125f, 0.1f, 0.05f];

        public static readonly float[] blackholeTime = [0, 90, 80, 70];
        public static readonly float[] blackholeFuelUsage = [0, 1500, 6000, 10000];
        public static readonly float[] blackholePullDistance = [0, 10, 12, 14];
        public static readonly float[] blackholePullForce = [0, 50000, 65000, 75000];
        public static readonly float[] blackholeDamageDistance = [0, 4, 5, 6];
        public static readonly float[] blackholeDamage = [0, 10000, 40000, 80000];
        public static readonly float[] blackholeCooldownTime = [0, 20, 30, 35];

        public static readonly float[] overclockPower = [0, 3000, 8000, 16000];
        public static readonly float[] overclockTime = [0, 30, 27, 25];
        public static readonly float[] overclockActivationTime = [0, 3, 3.9f, 4.3f];
        public static readonly float[] overclockSpeedBonus = [1f, 1.8f, 2.35f, 3.1f];

        public static readonly float[] teleportTime = [0, 120, 80, 40];
        public static readonly float[] teleportPower = [0, 10000, 20000, 30000];
    }
}
