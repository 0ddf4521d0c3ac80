using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Progression;

/// <summary>
/// The odds list: every bonus row's chance in an elite box, capped kinds included, highest first (equal chances
/// in kind order), so the list sums to 100 %.
/// </summary>
public sealed class LootboxOddsPanel : Behaviour, LootboxInterface
{
    /// <summary>The row template, carrying a <see cref="LineItem"/>.</summary>
    public GameObject? lineItemPrefab;

    public RectTransform? itemHolder;

    [Runtime] public SortedDictionary<LootboxBonusType, float> chances = new();
    [Runtime] public float totalChances;
    [Runtime] public float rollChance;
    [Runtime] public LootboxBonus? lootboxBonusInfo;

    protected override void OnEnable()
    {
        chances.Clear();
        totalChances = 0f;
        var boxes = LootboxController.instance;
        var player = ShipController.control;
        if (boxes is not null && player is not null)
        {
            foreach (var row in player.lootboxBonusValues)
            {
                if (row is null) continue;
                lootboxBonusInfo = row;
                rollChance = boxes.Weight(row, true);
                totalChances += rollChance;
                chances[row.bonusType] = rollChance;
            }
        }
        if (itemHolder is null) return;
        var holder = itemHolder.Transform;
        for (var i = holder.ChildCount - 1; i >= 0; i--) DestroyImmediate(holder.GetChild(i).GameObject);
        if (lineItemPrefab is null || player is null) return;
        // The map is in kind order and the sort is stable, so equal weights stay in kind order.
        foreach (var (kind, weight) in chances.OrderByDescending(e => e.Value))
        {
            var line = Instantiate(lineItemPrefab, holder);
            line.SetActive(true);
            var share = totalChances > 0f ? weight / totalChances * 100f : 0f;
            line.GetComponent<LineItem>()?.SetupItem(player.LootboxBonusDescriptiveNameByBonusType(kind),
                string.Format(CultureInfo.InvariantCulture, "{0:N3}", share) + "%");
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(itemHolder);
    }

    public void disableMe() => GameObject.SetActive(false);
}
