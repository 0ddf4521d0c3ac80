/*
 * Shows one leaderboard entry in two stages. SetData blanks the popup, shows the loading icon and
 * starts the controller's LoadPlayerScore routine, which is told that the popup is its target.
 * LoadDataIntoPopup takes no arguments: it reads the name, rank, score and abilities held by the
 * controller, so it must run only once they are loaded. SetErrorState is the other ending and puts
 * a message where the name goes.
 */
using System.Globalization;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Online;

/// <summary>The details of one entry: name, rank, points and the abilities the player flies with.</summary>
public sealed class LeaderboardPlayerDetailsPopup : Behaviour
{
    public RectTransform? playerDetailsRect, playerPointsRect;
    public Text? lbTitle, playerName, playerRank, playerPoints;
    public Image? playerIcon;
    public GameObject? shipImage;
    public RectTransform? ssHolder;
    public GameObject? playerPointsHolder, playerSSTemplate, loadingIcon;

    private static string Term(string key) => GameServices.Terms.Term(key);

    /// <summary>
    /// The title term is built from the active board's type; with no panel manager or no active
    /// board the title is empty.
    /// </summary>
    private static string BoardTitle()
        => LeaderboardPanelManager.instance?.ActiveLeaderboard() is { } board ? Term("MainMenu/Leaderboard/LBName_" + board.type) : "";

    public void SetData(int leaderboardID, int itemID)
    {
        loadingIcon?.SetActive(true);
        shipImage?.SetActive(false);
        SetText(lbTitle, "");
        SetText(playerName, "");
        SetText(playerRank, "");
        playerIcon?.GameObject.SetActive(false);
        ClearAbilities();
        playerPointsHolder?.SetActive(false);
        // The routine is started on the controller, not on this popup, and needs the panel manager
        // for the active board; with either absent no request starts.
        if (LeaderboardController.instance is { } controller && LeaderboardPanelManager.instance is { } screen)
            controller.StartCoroutine(controller.LoadPlayerScore(screen.activeLeaderboard, LeaderboardController.Popup, leaderboardID, itemID));
    }

    public void LoadDataIntoPopup()
    {
        if (LeaderboardController.instance is not { } controller) return;
        loadingIcon?.SetActive(false);
        shipImage?.SetActive(true);
        playerIcon?.GameObject.SetActive(true);
        SetText(lbTitle, BoardTitle());
        SetText(playerName, controller.GetPlayerName());
        // The rank is grouped in the player's culture before it replaces the placeholder, so 1234
        // reads "1,234" in US English.
        SetText(playerRank, Term("MainMenu/Leaderboard/PlayerRank").Replace("{[RANK]}",
            controller.GetPlayerRank().ToString("N0", CultureInfo.CurrentCulture), StringComparison.Ordinal));
        playerPointsHolder?.SetActive(true);
        SetText(playerPoints, Term("MainMenu/Play/AmountPoints").Replace("{[AMOUNT]}",
            controller.GetPlayerScore().ToString("N0", CultureInfo.CurrentCulture), StringComparison.Ordinal));
        // Clearing again here keeps a second load without a SetData between from listing the
        // abilities twice.
        ClearAbilities();
        if (playerSSTemplate is not null && ssHolder is not null)
            foreach (var pair in controller.playerSubsystems)
            {
                // The label holds the ability's number and the content its level. Only digits with
                // an optional leading sign are read, so "2" passes while " 2" and "2.0" do not. An
                // unreadable pair, an undefined ability or Nothing is skipped and the rest still
                // show.
                if (!int.TryParse(pair.label, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var type) ||
                    !int.TryParse(pair.content, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level) ||
                    !Enum.IsDefined((SubSystemType)type) || (SubSystemType)type == SubSystemType.Nothing)
                    continue;
                var item = Instantiate(playerSSTemplate, ssHolder.Transform);
                item.SetActive(true);
                item.GetComponent<LeaderboardPlayerSSItem>()?.SetData((SubSystemType)type, level);
            }
        Rebuild();
    }

    public void SetErrorState()
    {
        loadingIcon?.SetActive(false);
        shipImage?.SetActive(false);
        SetText(lbTitle, BoardTitle());
        SetText(playerName, Term("MainMenu/Leaderboard/ErrorNoData"));
        playerIcon?.GameObject.SetActive(false);
        SetText(playerRank, "");
        playerPointsHolder?.SetActive(false);
        SetText(playerPoints, "");
        Rebuild();
    }

    private void ClearAbilities()
    {
        if (ssHolder is null) return;
        // Runs from the last child down because DestroyImmediate removes a child at once and
        // shifts the later ones. The template is spared, as it may sit in the same holder and is
        // needed for the next fill.
        for (var i = ssHolder.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = ssHolder.Transform.GetChild(i).GameObject;
            if (child != playerSSTemplate) DestroyImmediate(child);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    /// <summary>
    /// Lays out at once, so call it after the texts and abilities are in place.
    /// </summary>
    private void Rebuild()
    {
        if (playerDetailsRect is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(playerDetailsRect);
        if (playerPointsRect is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(playerPointsRect);
        if (ssHolder is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(ssHolder);
    }

    public void disableMe() => GameObject.SetActive(false);
}
