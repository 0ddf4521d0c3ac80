namespace Voidmere.Ship;

public sealed partial class ShipController
{
    /// <summary>The fixed statistic tables, indexed by an upgrade or ability level from 0 (not bought).</summary>
    public static partial class UpgradeStats
    {
        public static readonly float[] hullExperimentalAlloy = [0, 1000, 2000, 3300, 4600, 5800, 7900, 10500, 13956];
        public static readonly float[] fuelTank = [0, 5000, 17500, 35000, 65000, 90000, 180000, 325000, 586806];
        public static readonly float[] shieldMatterRepulsor = [0, 1000, 1750, 2800, 3700, 5200, 8000, 12500, 19531];
        public static readonly float[] shieldMultiplier = [1f, 1.05f, 1.15f, 1.35f, 1.5f, 1.8f];
        public static readonly float[] dashRechargeTime = [3.33f, 3.33f, 3.33f, 2.5f];
        public static readonly int[] dashChargeQuantity = [2, 3, 4, 4];

        /// <summary>The table's value at a level; a level outside the table (only from altered data) reads its nearest end.</summary>
        public static T At<T>(T[] table, int level) => table[Math.Clamp(level, 0, table.Length - 1)];
    }
}
