/*
 * Fills the popup's title and text with the terms for the board selected in
 * LeaderboardPanelManager.
 */
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Online;

/// <summary>Explains the board in view.</summary>
public sealed class LeaderboardInfoPopup : Behaviour
{
    public Text? title, info;

    public void SetData()
    {
        // With no screen or no descriptor for the selected board, the texts keep what they showed
        // before.
        if (LeaderboardPanelManager.instance?.ActiveLeaderboard() is not { } board) return;
        if (title is not null) title.Value = GameServices.Terms.Term("MainMenu/Leaderboard/LBName_" + board.type);
        if (info is not null) info.Value = GameServices.Terms.Term("MainMenu/Leaderboard/LBInfo_" + board.type);
    }
}
