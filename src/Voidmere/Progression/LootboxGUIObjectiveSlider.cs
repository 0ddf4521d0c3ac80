/*
 * Shows one category's score against its thresholds, when the panel calls Load. The score comes
 * from LootboxController, while thresholds and award points come from ShipController. Load picks
 * between a completed display and a running one, and Fill turns the score into the bar's share.
 */
using System.Globalization;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Progression;

/// <summary>One objective category on the objectives panel: its counter between the last and the next threshold.</summary>
public sealed class LootboxGUIObjectiveSlider : Behaviour
{
    public Text? title;
    public Slider? progressSlider;
    public Text? progressText;
    public Text? earnPointsText;
    public LootboxCategory lootboxCategory;

    public void Load()
    {
        var terms = GameServices.Terms;
        if (title is not null) title.Value = terms.Term("Lootbox/Category_" + lootboxCategory);
        // The title is already set by now, so without a player or controller only the figures keep
        // their former content.
        if (ShipController.control is not { } player || LootboxController.instance is not { } boxes) return;
        long score = boxes.GetCategoryScore(lootboxCategory);
        long next = player.CategoryLevelUpQuantityRequired(lootboxCategory);
        long previous = player.CategoryLevelUpPreviousQuantityRequired(lootboxCategory);
        // A next threshold of 0 marks a finished category; it must be caught before Fill, which
        // would treat 0 as a real threshold.
        if (next == 0)
        {
            SetSlider(1f);
            if (progressText is not null) progressText.Value = terms.Term("Lootbox/Complete");
            if (earnPointsText is not null) earnPointsText.Value = "";
            return;
        }
        SetSlider(Fill(score, previous, next));
        if (progressText is not null)
            progressText.Value = score.ToString(CultureInfo.InvariantCulture) + " / " + next.ToString(CultureInfo.InvariantCulture);
        if (earnPointsText is not null)
            earnPointsText.Value = "+ " + terms.Term("MainMenu/Play/AmountPoints")
                .Replace("{[AMOUNT]}", player.CategoryLevelupAwardPoints(lootboxCategory).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>How far the counter is from the last threshold to the next; two equal thresholds fill at the next.</summary>
    public static float Fill(long score, long previous, long next)
    {
        // Equal thresholds would divide by zero below, and 0/0 gives NaN, which Clamp lets
        // through.
        if (next == previous) return score >= next ? 1f : 0f;
        // Score 150 between 100 and 200 gives 0.5, though the text reads 150 / 200; scores outside
        // the span stop at 0 or 1.
        return Math.Clamp((float)(score - previous) / (next - previous), 0f, 1f);
    }

    private void SetSlider(float value)
    {
        if (progressSlider is not null) progressSlider.Value = value;
    }
}
