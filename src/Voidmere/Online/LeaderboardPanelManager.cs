/*
 * Shows one board at a time and the player's own standing, drawing on what LeaderboardController
 * holds. SetPanelOpen selects the board's sidebar entry; ActivateLeaderboardType and SetModifier
 * lead to Load, which starts a coroutine on the controller for the chosen board and view. The
 * header, content and player box methods redraw from the controller's fields, so those must be
 * filled first. activeLeaderboard and activeModifier carry the selection between calls, and
 * _onStack keeps the back stack in step with opening and closing.
 */
using System.Numerics;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Online;

/// <summary>
/// The leaderboard screen: the board list at the side, the views of the board below, the title, the table with
/// its header, the loading icon and error panel, the player's own box, and the details and info popups. It is a
/// window of the back stack; closing it takes every entry of it off the stack.
/// </summary>
public sealed class LeaderboardPanelManager : Behaviour, ICloseable
{
    /// <summary>
    /// These names tell the SetPlayerInfo methods which of the three player boxes to change; Box
    /// maps them, and for any other name those methods do nothing.
    /// </summary>
    public const string LeaderboardBox = "leaderboard", EndlessBox = "endless", ChallengeBox = "challenge";

    private static readonly Published<LeaderboardPanelManager> s_instance = new();

    public static LeaderboardPanelManager? instance => s_instance.Value;

    public GameObject? mainPanelBG, mainPanel;
    public LeaderboardInfoPopup? leaderboardInfoPopup;
    public LeaderboardPlayerDetailsPopup? playerDetailsPopup;
    public GameObject? popupBackground, cardShadow;

    public string activeLeaderboard = "";
    public string activeModifier = "Top50";
    public Leaderboard[] leaderboards = [];
    public RectTransform? sidebarRect;
    public LeaderboardSidebarButton[] sbButtons = [];
    public LeaderboardModifierButton[] bottomButtons = [];
    public GameObject? leaderboardErrorPanel;
    public Text? leaderboardErrorText;
    public GameObject? leaderboardLoadingIcon;
    public LocalizedText? leaderboardTitle;
    public LeaderboardPlayerInfo? playerInfo, playerInfoEndless, playerInfoChallenge;
    public RectTransform? leaderboardHeaderHolder, leaderboardListHolder;
    public GameObject? leaderboardRowItemTemplate;

    /// <summary>
    /// How many entries of this screen are on the back stack. Each SetPanelOpen adds one, even if
    /// the screen is already open, and PopAll brings it back to zero.
    /// </summary>
    private int _onStack;

    protected override void Awake()
    {
        if (!s_instance.TryPublish(this)) return;
        SetInactiveAllModifierButtons();
        // Activate reaches this screen through instance, so it has to come after TryPublish. It
        // ends in SetModifier, which only stores the view while activeLeaderboard is still empty,
        // so nothing is loaded yet.
        if (bottomButtons.Length > 0) bottomButtons[0].Activate();
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    private static LeaderboardController? Controller => LeaderboardController.instance;

    private static string Term(string key) => GameServices.Terms.Term(key);

    /// <summary>Opens the screen on a board; a board no sidebar entry carries opens it without loading anything.</summary>
    public void SetPanelOpen(string board)
    {
        GameServices.BackStack?.PushOntoStack(this);
        _onStack++;
        mainPanelBG?.SetActive(true);
        mainPanel?.SetActive(true);
        Controller?.ClearPlayerInfo();
        foreach (var button in sbButtons)
        {
            // Tracks whether one of this button's own entries carries the board. If so, the button
            // was already activated as their parent and must not be deactivated after the loop.
            var matched = false;
            foreach (var entry in button.dropdownButtons)
            {
                if (entry.type == board)
                {
                    button.Activate(true);
                    entry.Activate(false);
                    matched = true;
                }
                else
                {
                    entry.Deactivate();
                }
            }
            if (button.type == board) button.Activate(false);
            else if (!matched) button.Deactivate();
        }
        SetSidebarDirty();
        playerInfo?.EnableShip();
        if (sbButtons.Length > 0) EventSystem.SetSelectedGameObject(sbButtons[0].GameObject);
    }

    /// <summary>
    /// Without a controller the selection stays as it was. Otherwise it changes before the
    /// descriptors are searched, so an unknown board is remembered but loads nothing, and
    /// ActiveLeaderboard then returns null. Each descriptor that matches starts a load, so types
    /// should be unique in leaderboards.
    /// </summary>
    public void ActivateLeaderboardType(string board)
    {
        if (Controller is null) return;
        activeLeaderboard = board;
        foreach (var descriptor in leaderboards)
        {
            if (descriptor.type != board) continue;
            leaderboardTitle?.SetTerm("MainMenu/Leaderboard/LBName_" + descriptor.type);
            // The player's own box says which board its standing is on.
            playerInfo?.SetLeaderboardTitle("MainMenu/Leaderboard/LBName_" + descriptor.type);
            Load();
        }
    }

    /// <summary>
    /// Choosing "AroundMe" while a board is selected loads that board again in the new view; with
    /// none selected, the view waits for the next ActivateLeaderboardType.
    /// </summary>
    public void SetModifier(string modifier)
    {
        activeModifier = modifier;
        if (activeLeaderboard.Length > 0) ActivateLeaderboardType(activeLeaderboard);
    }

    public Leaderboard? ActiveLeaderboard()
    {
        foreach (var descriptor in leaderboards)
            if (descriptor.type == activeLeaderboard) return descriptor;
        return null;
    }

    /// <summary>
    /// Old rows go before the request starts, so the previous board is not shown under the new
    /// title while the loading icon is up. The coroutine is started on the controller, not on this
    /// screen.
    /// </summary>
    private void Load()
    {
        if (leaderboardListHolder is not null) Clear(leaderboardListHolder);
        leaderboardLoadingIcon?.SetActive(true);
        leaderboardErrorPanel?.SetActive(false);
        SetPlayerInfoAsLoading(LeaderboardBox);
        if (Controller is { } controller) controller.StartCoroutine(controller.LoadLeaderboardData(activeLeaderboard, activeModifier));
    }

    private static void Clear(RectTransform holder)
    {
        // Counts down because each removal shifts the later children: with three children it takes
        // 2, 1, 0, while counting up would skip one.
        for (var i = holder.Transform.ChildCount - 1; i >= 0; i--) DestroyImmediate(holder.Transform.GetChild(i).GameObject);
    }

    private LeaderboardPlayerInfo? Box(string box) => box switch
    {
        LeaderboardBox => playerInfo,
        EndlessBox => playerInfoEndless,
        ChallengeBox => playerInfoChallenge,
        _ => null,
    };

    /// <summary>
    /// The player box has four placeholder states, told apart by the pair given to SetPlayerRank: 0
    /// for loading, -1 for an error, -2 for no entry and -3 for nobody signed in. The challenge box
    /// is given no rank and no ship in any of them.
    /// </summary>
    public void SetPlayerInfoAsLoading(string box)
    {
        if (Box(box) is not { } info) return;
        // The main box leaves the controller's player fields alone here; only the endless and
        // challenge boxes clear them.
        if (box != LeaderboardBox) Controller?.ClearPlayerInfo();
        if (box == EndlessBox) info.EnableShip();
        info.SetPlayerScore(0);
        if (box != ChallengeBox) info.SetPlayerRank(0, 0);
    }

    public void SetPlayerInfoWaiting(string box)
    {
        if (Box(box) is not { } info) return;
        if (box != ChallengeBox) info.EnableShip();
        info.SetPlayerName(Term("MainMenu/Play/PleaseLogin"));
        info.SetPlayerScore(0);
        if (box != ChallengeBox) info.SetPlayerRank(-3, -3);
    }

    public void SetPlayerInfoError(string box)
    {
        if (Box(box) is not { } info) return;
        if (box != LeaderboardBox) Controller?.ClearPlayerInfo();
        if (box == EndlessBox) info.EnableShip();
        info.SetPlayerName(Term("MainMenu/Leaderboard/Error"));
        info.SetPlayerScore(0);
        if (box != ChallengeBox) info.SetPlayerRank(-1, -1);
    }

    public void SetPlayerNullEntry(string box)
    {
        if (Box(box) is not { } info) return;
        if (box != LeaderboardBox) Controller?.ClearPlayerInfo();
        if (box == EndlessBox) info.EnableShip();
        // The user name is escaped so that markup characters in it are shown as text and not read
        // as rich text tags.
        info.SetPlayerName(RichText.Escape(Controller?.userName));
        info.SetPlayerScore(0);
        if (box != ChallengeBox) info.SetPlayerRank(-2, -2);
    }

    /// <summary>
    /// Copies the controller's current player fields into the box, so it belongs after a successful
    /// player read; before that it would show cleared or older values.
    /// </summary>
    public void SetupPlayerInfo(string box)
    {
        if (Box(box) is not { } info || Controller is not { } controller) return;
        if (box != ChallengeBox)
        {
            info.EnableShip();
            info.SetPlayerIcon(controller.GetPlayerIcon());
            info.SetPlayerRank(controller.GetPlayerRank(), controller.GetPlayerRankUpIn());
        }
        info.SetPlayerName(controller.GetPlayerName());
        info.SetPlayerScore(controller.GetPlayerScore());
    }

    /// <summary>
    /// The difficulty is appended to "Endless" for both the title term and the board name: "Hard"
    /// gives LBName_EndlessHard and the board "EndlessHard".
    /// </summary>
    public void LoadPlayerInfoEndless(string difficulty)
    {
        playerInfoEndless?.SetLeaderboardTitle("MainMenu/Leaderboard/LBName_Endless" + difficulty);
        if (Controller is { } controller)
            controller.StartCoroutine(controller.LoadPlayerScore("Endless" + difficulty, LeaderboardController.EndlessBox, 0, 0));
    }

    public void LoadPlayerInfoChallenge(string tag)
    {
        if (Controller is { } controller)
            controller.StartCoroutine(controller.LoadPlayerScore("Challenge" + tag, LeaderboardController.ChallengeBox, 0, 0));
    }

    /// <summary>
    /// The header is rebuilt as an ordinary row flagged isHeader. SetupRow comes last, once the
    /// texts, widths and alignments it works from are set.
    /// </summary>
    public void SetupLeaderboardHeader()
    {
        if (leaderboardHeaderHolder is null || leaderboardRowItemTemplate is null || Controller is not { } controller) return;
        Clear(leaderboardHeaderHolder);
        var row = Make(leaderboardHeaderHolder);
        row.isHeader = true;
        row.SetDataset(controller.GetHeaders());
        row.SetWidths(controller.GetColWidths());
        row.SetAlignments(controller.GetColAlignments());
        row.SetupRow();
    }

    public void SetupLeaderboardContent()
    {
        if (leaderboardListHolder is null || leaderboardRowItemTemplate is null || Controller is not { } controller) return;
        Clear(leaderboardListHolder);
        // Rows and header take the same widths and alignments from the controller, which keeps the
        // cells under their headings.
        var widths = controller.GetColWidths();
        var alignments = controller.GetColAlignments();
        foreach (var line in controller.GetLeaderboardData())
        {
            var row = Make(leaderboardListHolder);
            row.SetUniqueID(line.leaderboardID, line.entryID);
            row.SetDataset(line.data.ToArray());
            row.SetWidths(widths);
            row.SetAlignments(alignments);
            // Marked before SetupRow, like the rest of the row's data.
            if (line.isPlayer) row.SetAsPlayer();
            row.SetupRow();
        }
        LayoutRebuilder.MarkLayoutForRebuild(leaderboardListHolder);
    }

    /// <summary>
    /// Callers must have checked leaderboardRowItemTemplate, since the null check is suppressed
    /// here. The copy is activated in case the template is kept inactive, and a LeaderboardRowItem
    /// is added if the template has none.
    /// </summary>
    private LeaderboardRowItem Make(RectTransform holder)
    {
        var made = Instantiate(leaderboardRowItemTemplate!, holder.Transform);
        made.SetActive(true);
        made.Transform.LocalScale = Vector3.One;
        return made.GetComponent<LeaderboardRowItem>() ?? made.AddComponent<LeaderboardRowItem>();
    }

    public void OpenPlayerDetailsPopup(int leaderboardID, int itemID)
    {
        if (playerDetailsPopup is null) return;
        // The ship in the player's own box is turned off while the popup shows its own ship image;
        // ClosePlayerDetailsPopup turns it on again.
        playerInfo?.DisableShip();
        playerDetailsPopup.GameObject.SetActive(true);
        cardShadow?.SetActive(true);
        playerDetailsPopup.shipImage?.SetActive(true);
        FocusInto(playerDetailsPopup.GameObject);
        playerDetailsPopup.SetData(leaderboardID, itemID);
    }

    // The keys and the focus ring move into a popup, and back to where they were when it closes.
    private GameObject? _focusBeforePopup;

    private void FocusInto(GameObject popup)
    {
        // Remembered before the focus moves, and also when the popup has no button, in which case
        // the focus stays where it is.
        _focusBeforePopup = EventSystem.CurrentSelectedGameObject;
        if (popup.GetComponentInChildren<Button>() is { } button) EventSystem.SetSelectedGameObject(button.GameObject);
    }

    private void FocusBack()
    {
        // The remembered object may have been destroyed or hidden meanwhile, for example a row
        // cleared by a reload; the first sidebar button then takes the focus.
        if (_focusBeforePopup is { IsDestroyed: false, ActiveInHierarchy: true } back) EventSystem.SetSelectedGameObject(back);
        else if (sbButtons.Length > 0) EventSystem.SetSelectedGameObject(sbButtons[0].GameObject);
        _focusBeforePopup = null;
    }

    public void OpenCurrentPlayerDetailsPopup()
    {
        // Opens only when both the user id and the account type are known, and passes 0 for both
        // ids, as the player score loads do.
        if (Controller is { userID.Length: > 0, userType.Length: > 0 }) OpenPlayerDetailsPopup(0, 0);
    }

    public void ClosePlayerDetailsPopup()
    {
        if (playerDetailsPopup is null) return;
        // Hidden directly, because Exit may only start an animation and leave the popup active for
        // a while.
        playerDetailsPopup.shipImage?.SetActive(false);
        Exit(playerDetailsPopup.GameObject);
        cardShadow?.SetActive(false);
        Controller?.ClearPlayerInfo();
        playerInfo?.EnableShip();
        FocusBack();
    }

    public void OpenLeaderboardInfoPopup()
    {
        if (leaderboardInfoPopup is null) return;
        leaderboardInfoPopup.GameObject.SetActive(true);
        popupBackground?.SetActive(true);
        FocusInto(leaderboardInfoPopup.GameObject);
        leaderboardInfoPopup.SetData();
    }

    public void CloseLeaderboardInfoPopup()
    {
        if (leaderboardInfoPopup is null) return;
        Exit(leaderboardInfoPopup.GameObject);
        popupBackground?.SetActive(false);
        FocusBack();
    }

    /// <summary>
    /// Reads the object's own active flag, so a popup leaving through its animator counts as shown
    /// until it is deactivated.
    /// </summary>
    private bool DetailsShown => playerDetailsPopup is { GameObject.ActiveSelf: true };

    private bool InfoShown => leaderboardInfoPopup is { GameObject.ActiveSelf: true };

    /// <summary>The back key: a popup first, then the screen.</summary>
    public bool Close()
    {
        // Returning false keeps the screen on the back stack, so one press closes one popup and a
        // later press closes the screen.
        if (DetailsShown)
        {
            ClosePlayerDetailsPopup();
            return false;
        }
        if (InfoShown)
        {
            CloseLeaderboardInfoPopup();
            return false;
        }
        HideScreen();
        // The back stack takes this entry off itself; any further ones go too.
        _onStack = Math.Max(0, _onStack - 1);
        // After two opens the count has gone from 2 to 1 by now, so PopAll removes one entry and
        // leaves the other to the back stack.
        PopAll();
        return true;
    }

    /// <summary>The close button: closes the popups and the screen.</summary>
    public void CloseLeaderboardPanel()
    {
        // Must come before HideScreen: closing the details turns the ship in the player's box on
        // again, and HideScreen then turns it off. In the other order the ship would stay on
        // behind a closed screen.
        if (DetailsShown) ClosePlayerDetailsPopup();
        HideScreen();
        if (InfoShown) CloseLeaderboardInfoPopup();
        PopAll();
    }

    private void PopAll()
    {
        for (; _onStack > 0; _onStack--) GameServices.BackStack?.PopOffSilently(this);
        // Runs after the popups have handed the focus back, so the main menu has the last word on
        // it, even when there was no entry to pop.
        MainMenuGui.instance?.FocusServices();
    }

    private void HideScreen()
    {
        mainPanelBG?.SetActive(false);
        playerInfo?.DisableShip();
        if (mainPanel is not null) Exit(mainPanel);
    }

    /// <summary>
    /// With an active animator only the exit trigger is set and the object is not deactivated here;
    /// without one it is switched off at once.
    /// </summary>
    private static void Exit(GameObject target)
    {
        if (target.GetComponent<Animator>() is { IsActiveAndEnabled: true } animator) animator.SetTrigger(Panel.Exit);
        else target.SetActive(false);
    }

    /// <summary>
    /// Called before a view button makes itself opaque, so the earlier choice does not stay
    /// highlighted beside the new one.
    /// </summary>
    public void SetInactiveAllModifierButtons()
    {
        foreach (var button in bottomButtons) button.Deactivate();
    }

    public void DisableAllSidebarButtons()
    {
        foreach (var button in sbButtons) button.Deactivate();
    }

    public void SetSidebarDirty()
    {
        Log.Info("sidebar dirty, rebuilding");
        if (sidebarRect is not null) LayoutRebuilder.MarkLayoutForRebuild(sidebarRect);
    }
}
