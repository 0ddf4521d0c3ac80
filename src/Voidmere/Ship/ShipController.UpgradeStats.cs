namespace Voidmere.Ship;

public sealed partial class ShipController
{
    /// <summary>
    /// The statistic tables, indexed by an upgrade or ability level from 0 (not bought), as content gives them in
    /// <c>content/tables/upgrades.json</c> (<see cref="UpgradeTables"/>).
    /// </summary>
    public static partial class UpgradeStats
    {
        public static readonly float[] hullExperimentalAlloy = UpgradeTables.Floats(nameof(hullExperimentalAlloy));
        public static readonly float[] fuelTank = UpgradeTables.Floats(nameof(fuelTank));
        public static readonly float[] shieldMatterRepulsor = UpgradeTables.Floats(nameof(shieldMatterRepulsor));
        public static readonly float[] shieldMultiplier = UpgradeTables.Floats(nameof(shieldMultiplier));
        public static readonly float[] dashRechargeTime = UpgradeTables.Floats(nameof(dashRechargeTime));
        public static readonly int[] dashChargeQuantity = UpgradeTables.Ints(nameof(dashChargeQuantity));

        /// <summary>The table's value at a level; a level outside the table (only from altered data) reads its nearest end.</summary>
        public static T At<T>(T[] table, int level) => table[Math.Clamp(level, 0, table.Length - 1)];
    }
}
