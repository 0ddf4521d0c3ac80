/*
 * Renders the achievement store as one rich-text string and a count. Refresh takes a snapshot, so
 * an unlock made while the window is open appears only at the next call.
 */
using System.Text;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Online;

/// <summary>The list of achievements: how many are unlocked, and every name, the unlocked ones lit.</summary>
public sealed class AchievementsWindow : Behaviour
{
    public Text? count, list;

    public void Refresh()
    {
        var store = DesktopAchievements.Current;
        var all = AchievementNames.All().ToArray();
        if (count is not null)
            count.Value = GameServices.Terms.Term("MainMenu/Achievements/Count")
                .Replace("{[AMOUNT]}", store.UnlockedNames.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{[TOTAL]}", all.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // The count and the list are independent; either may be missing.
        if (list is null) return;
        var text = new StringBuilder();
        foreach (var name in all)
        {
            // The name is escaped before the colour tags are added, so that its own characters
            // cannot act as markup while the tags still do.
            var shown = RichText.Escape(name);
            text.Append(store.IsUnlocked(name) ? "<color=#ffe066>" + shown + "</color>" : "<color=#5f7391>" + shown + "</color>");
            text.Append("   ");
        }
        list.Value = text.ToString();
    }
}
