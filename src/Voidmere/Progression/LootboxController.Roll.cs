using Voidmere.Platform.Maths;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Progression;

// Opening a box: the elite test, three weighted draws of bonus kinds still below their caps, and keeping one of
// them for good. The first three boxes are elite; after that each ordinary box in a row widens the elite draw.
public sealed partial class LootboxController
{
    public const string LootboxCosmeticTag = "antennalootbox";

    /// <summary>Boxes every player opens as elite boxes, whatever the draw.</summary>
    public const int FirstEliteBoxes = 3;

    /// <summary>Seconds between the roll that grants the box cosmetic and its notice.</summary>
    public const float CosmeticNoticeDelay = 6f;

    // The elite draw's range grows from this by lowTierFailBonus per ordinary box in a row.
    private const float EliteRangeStart = 1.05f;

    private const int RollsPerBox = 3;

    /// <summary>Draws a float in [min, max], both ends reachable; tests replace it to fix the draws.</summary>
    internal Func<float, float, float> Draw = RandomX.Range;

    private readonly List<LootboxRollData> _rollList = new();

    /// <summary>
    /// Rolls one box into <see cref="LatestResults"/>; true when it offers at least one choice. A held box is spent
    /// even when every bonus is full and the roll offers nothing.
    /// </summary>
    public bool OpenBox()
    {
        LatestResults.Clear();
        LatestResults = RollBoxBetter();
        return LatestResults.Count > 0;
    }

    /// <summary>The roll of one box: up to three (kind, value in percent) choices; empty without a box.</summary>
    public List<RollBoxResult> RollBoxBetter()
    {
        var results = new List<RollBoxResult>(RollsPerBox);
        if (freeLootBoxes <= 0) return results;

        var r = Draw(0f, lowTierFailBonus * lowTierFreeLootboxesOpened + EliteRangeStart);
        var elite = freeLootBoxesOpened < FirstEliteBoxes || r >= eliteBoxMinimumRollValue;
        lastOpenedWasEliteBox = elite;
        if (elite) eliteLootboxesOpened++;
        lowTierFreeLootboxesOpened++;
        freeLootBoxes--;
        freeLootBoxesOpened++;
        if (elite) lowTierFreeLootboxesOpened = 0;

        var total = BuildRollList(elite);
        var player = ShipController.control;
        for (var i = 0; i < RollsPerBox && player is not null; i++)
        {
            var d = Draw(0f, total);
            if (!TryPick(d, out var kind) || player.GetLooboxBonusByType(kind) is not { } row) continue;
            var v = elite ? Draw(row.eliteRangeMin, row.eliteRangeMax) : Draw(row.trashRangeMin, row.trashRangeMax);
            var held = GetBonusScore(kind) * 100f;
            // A value that would reach the cap, or leave less headroom than the smallest ordinary roll, takes the rest.
            if (row.trashRangeMin + v + held >= row.maximumValue) v = row.maximumValue - held;
            results.Add(new RollBoxResult(kind, v));
        }

        GrantBoxCosmetic();
        return results;
    }

    /// <summary>
    /// The weight of a kind in a roll: its roll score plus a tiny growth with the share of the cap already held;
    /// −1 for a kind without a row or at its cap.
    /// </summary>
    public LootboxRollData GetRollInfo(LootboxBonusType kind, bool elite)
    {
        if (ShipController.control?.GetLooboxBonusByType(kind) is not { } row) return new LootboxRollData(kind, -1f);
        if (IsBonusFull(row)) return new LootboxRollData(kind, -1f);
        return new LootboxRollData(kind, Weight(row, elite));
    }

    /// <summary>The weight a row is drawn with, cap or not; the odds list shows every row this way.</summary>
    public float Weight(LootboxBonus row, bool elite)
    {
        float s = elite ? row.eliteRollScore : row.rollScore;
        var p = bonusChanceForSelectionPercentage;
        var c = GetBonusScore(row.bonusType);
        var g = row.maximumValue == 0f ? 0f : p * (c / row.maximumValue * s);
        return s + Math.Clamp(g, 0f, Math.Max(0f, p * s));
    }

    /// <summary>
    /// Keeps one choice of the box being opened: its value joins the kind's stored bonus, and the choices are gone,
    /// so a box pays one choice only. False (and nothing changes) for a result that is not among the open choices.
    /// </summary>
    public bool ApplyChoice(RollBoxResult choice)
    {
        if (!LatestResults.Contains(choice)) return false;
        lootboxBonus[choice.Type] = GetBonusScore(choice.Type) + choice.Value / 100f;
        LatestResults.Clear();
        Save();
        CheckLootboxesOpenedAchievement();
        return true;
    }

    /// <summary>The notice for the cosmetic a first roll grants; called by name after the roll.</summary>
    public void NotifyLootboxCosmeticAward() => CosmeticController.instance?.AwardedCosmetic(LootboxCosmeticTag);

    // The running totals of every kind that can be rolled, in kind order; the grand total.
    private float BuildRollList(bool elite)
    {
        _rollList.Clear();
        var total = 0f;
        foreach (var kind in lootboxBonus.Keys)
        {
            var info = GetRollInfo(kind, elite);
            if (info.roll == -1f) continue;
            total += info.roll;
            _rollList.Add(new LootboxRollData(kind, total));
        }
        return total;
    }

    private bool TryPick(float d, out LootboxBonusType kind)
    {
        foreach (var entry in _rollList)
        {
            if (entry.roll < d) continue;
            kind = entry.lbtype;
            return true;
        }
        kind = default;
        return false;
    }

    private void GrantBoxCosmetic()
    {
        if (CosmeticController.instance is not { } cosmetics || cosmetics.quantityByTag(LootboxCosmeticTag) != 0) return;
        cosmetics.PurchaseCosmeticComplete(LootboxCosmeticTag);
        Invoke(nameof(NotifyLootboxCosmeticAward), CosmeticNoticeDelay);
    }
}
