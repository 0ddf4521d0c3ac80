using Voidmere.Platform;
using Voidmere.Ship;

namespace Voidmere.Progression;

// Box points and boxes. Points come from objectives, rewarded ads and endless-mode cash-outs; each time they reach
// the requirement a box is awarded and the requirement grows. Boxes also come from pickups in the levels.
public sealed partial class LootboxController
{
    public long LootboxPoints() => lootboxPoints;

    /// <summary>
    /// Points for the next box: <see cref="basePointsRequired"/> + <see cref="extraPointsRequiredPerLevel"/> per box
    /// already awarded for points. Never below 1, so points always run out; never beyond the int32 range.
    /// </summary>
    public int PointsRequiredForLootbox() => RequirementAfter(lootboxesAwarded);

    private int RequirementAfter(int awarded)
        => (int)Math.Clamp(basePointsRequired + (long)extraPointsRequiredPerLevel * awarded, 1L, int.MaxValue);

    /// <summary>The points one rewarded ad pays.</summary>
    public int LootboxBonusPoints() => PointsRequiredForLootbox() / 4 + 1;

    /// <summary>Adds points (endless-mode cash-outs), awards the boxes they reach and saves.</summary>
    public void AddPoints(long quantity)
    {
        lootboxPoints = SaturatingAdd(lootboxPoints, quantity);
        CheckLootboxAward();
        Save();
    }

    /// <summary>A completed rewarded ad: its points, the boxes they reach, saved.</summary>
    public void RewardVideoAdPoints()
    {
        lootboxPoints = SaturatingAdd(lootboxPoints, LootboxBonusPoints());
        CheckLootboxAward();
        Save();
    }

    /// <summary>
    /// Turns points into boxes while they reach the requirement, the requirement growing with each box; the rest
    /// stays as points. One save covers all boxes of the call.
    /// </summary>
    public void CheckLootboxAward()
    {
        var awarded = false;
        while (lootboxPoints >= PointsRequiredForLootbox() && lootboxesAwarded < int.MaxValue && freeLootBoxes < int.MaxValue)
        {
            var required = PointsRequiredForLootbox();
            lootboxesAwarded++;
            GrantBox();
            lootboxPoints -= required;
            awarded = true;
        }
        if (awarded) Save();
    }

    /// <summary>One free box: the HUD's banner, one more box to open, saved. Points and the requirement stay.</summary>
    public void RewardLootbox()
    {
        GrantBox();
        Save();
    }

    private void GrantBox()
    {
        Banners()?.Awarded();
        if (freeLootBoxes < int.MaxValue) freeLootBoxes++;
    }

    /// <summary>The pickup of a box that belongs to no level: always a box.</summary>
    public void AddLootbox() => RewardLootbox();

    /// <summary>The pickup of a level's box: a box while the level has boxes left to give; otherwise nothing.</summary>
    public void AddLootbox(string leveltag)
    {
        if (!CheckLootboxPickupShouldExist(leveltag)) return;
        levelLootboxEarned[leveltag]++;
        RewardLootbox();
    }

    /// <summary>Whether a level's box pickup still has a box to give; false for a tag without a level record.</summary>
    public bool CheckLootboxPickupShouldExist(string leveltag)
    {
        if (leveltag is null || !levelLootboxEarned.TryGetValue(leveltag, out var taken)) return false;
        return ShipController.control?.FindLevelDataByTag(leveltag) is { } level && taken < level.lootboxesAvailable;
    }

    public int LootboxesAvailable() => freeLootBoxes;

    public bool LootboxAvailableToOpen() => freeLootBoxes > 0;

    public int LootboxesOpened() => freeLootBoxesOpened;

    public int FreeLootBoxesOpened() => freeLootBoxesOpened;

    public int EliteBoxesOpened() => eliteLootboxesOpened;

    /// <summary>Boxes held and opened; the cloud save compares two game states by it.</summary>
    public int TotalFreeLootboxes() => freeLootBoxes + freeLootBoxesOpened;

    // Designer data with a first box below one point would award boxes for nothing; it is read as 1.
    private void CheckRequirementSettings()
    {
        if (basePointsRequired < 1)
            Log.Warning($"{GameObject.Name}: LootboxController.basePointsRequired is {basePointsRequired}; a box needs at least 1 point");
        if (extraPointsRequiredPerLevel < 0)
            Log.Warning($"{GameObject.Name}: LootboxController.extraPointsRequiredPerLevel is {extraPointsRequiredPerLevel}; " +
                        "the points per box never fall below 1");
    }

    private static long SaturatingAdd(long a, long b)
    {
        var sum = a + b;
        // Overflow only when both have the same sign and the sum's sign differs.
        if (((a ^ sum) & (b ^ sum)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }
}
