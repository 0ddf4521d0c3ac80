/*
 * Switches the hangar between its tab screens and runs the one window in which detail panels
 * appear. Each panel opener goes through Open, which remembers the focus, closes the previous
 * panel and shows the window, and then fills and focuses the panel. ClosePanel usually only starts
 * an exit animation; DisablePanel hides the window once that has finished, unless isPanelOpen says
 * another panel has come up. The pop-ups keep a focus memory of their own. The look-ups at the end
 * read icon tables that BuildIconTables fills where the content left them empty.
 */
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Hangar;

// The tabs, the panel window with its detail panels, the two pop-ups and the icon look-ups.
public sealed partial class MothershipGUI
{
    private static readonly int Exit = Animator.StringToHash("Exit");

    public GameObject? panelWindow;
    public WarpLocationPanel? panelWarpLocation;
    public HardpointInfo? panelHardpointInfo;
    public WeaponSelect? panelHardpointSelect;
    public SubSystemSelect? panelSubsystemSelect;
    public SubSystemInfo? panelSubsystemInfo;
    public ResearchItem? panelResearchItem;
    public HangarPanel? panelLoadout;
    public LoadOutMissingWeaponPanel? panelMissingLoadout;
    public GameObject? panelCannotAfford, panelPurchaseSuccessful;

    /// <summary>The tab screens' hints where the panel window shows, hidden while a panel is there.</summary>
    public GameObject?[] panelHints = [];

    /// <summary>What the keyboard and gamepad select first on each tab's screen.</summary>
    public GameObject? mapFirstSelected, hardpointFirstSelected, upgradeFirstSelected, customizeFirstSelected;

    /// <summary>
    /// Turns false as soon as a panel starts to leave, while it is still visible; DisablePanel
    /// relies on this.
    /// </summary>
    [Runtime] public bool isPanelOpen;
    /// <summary>
    /// Keeps the last type after closing, so it tells what is open only while isPanelOpen is true.
    /// </summary>
    [Runtime] public PanelType panelOpen;

    /// <summary>The button group that opens the storage view; shown while storage holds a weapon.</summary>
    public GameObject? storageButtHolder;

    /// <summary>
    /// Storage is handled as one more hardpoint location, so the weapon selection panel serves it
    /// too.
    /// </summary>
    public HardpointLocation storageHardpoint = HardpointLocation.storage;

    public FiringArcData[] firingArcPictures = [];
    public WeaponIconData[] weaponIconPictures = [];
    public SubSystemDataIconData[] SubsystemIconPictures = [];
    public SubSystemLocationIconData[] SubSystemLocationIconPictures = [];
    public SystemUpgradeIconData[] UpgradeIconPictures = [];

    // What had the focus before a panel or pop-up took it.
    private GameObject? _beforePanel, _beforePopup;
    /// <summary>
    /// Not cleared on closing. A further ClosePanel finds this panel already inactive and just
    /// makes sure the window is hidden.
    /// </summary>
    private HangarPanel? _openedPanel;

    // Tabs.

    public void OpenWayPoints() => OpenTab(MothershipButton.Map);

    public void OpenHardpoints() => OpenTab(MothershipButton.Turret);

    public void OpenUpgrades() => OpenTab(MothershipButton.Upgrade);

    public void OpenCustomize() => OpenTab(MothershipButton.Customize);

    /// <summary>
    /// Goes round OpenTab: the box screen comes on top, and the selected tab and its screen stay as
    /// they are.
    /// </summary>
    public void OpenLootboxes() => LootboxScreen?.Show(false);

    private void OpenTab(MothershipButton tab)
    {
        // Comes first because it may hand the focus back to a control of the old tab; FocusFirst
        // at the end then moves it to the new screen.
        ClosePanel();
        if (CosmeticPreviewScene.instance?.boatHolder is { } boat) boat.allowMovement = false;
        Hide(MapScreen);
        Hide(UpgradeScreen);
        Hide(HardpointScreen);
        Hide(CustomizeScreen);
        // Needs the old selectedButton, so it must run before the new tab is stored.
        PaintTab(TabImage(selectedButton), false);
        selectedButton = tab;
        PaintTab(TabImage(tab), true);
        var screen = ScreenOf(tab);
        screen?.SetActive(true);
        backdrop?.SetActive(tab != MothershipButton.Customize);
        if (tab == MothershipButton.Map) ReloadWaypointData();
        // Loads after the screen has been activated, and on each visit, so the list reflects the
        // current state.
        if (tab == MothershipButton.Customize) screen?.GetComponent<CosmeticGUI>()?.Load();
        FocusFirst();
    }

    /// <summary>
    /// Null for tabs without an image, which PaintTab accepts; ScreenOf does the same for screens.
    /// </summary>
    private Image? TabImage(MothershipButton tab) => tab switch
    {
        MothershipButton.Map => mapButton,
        MothershipButton.Turret => turretButton,
        MothershipButton.Upgrade => upgradeButton,
        MothershipButton.Customize => customizeButton,
        _ => null,
    };

    private GameObject? ScreenOf(MothershipButton tab) => tab switch
    {
        MothershipButton.Map => MapScreen,
        MothershipButton.Turret => HardpointScreen,
        MothershipButton.Upgrade => UpgradeScreen,
        MothershipButton.Customize => CustomizeScreen,
        _ => null,
    };

    private void PaintTab(Image? tab, bool selected)
    {
        if (tab is not null) tab.Color = selected ? selectedColour : unselectedColour;
    }

    // The shown tab's markers and nodes read the player state again (the hangar may have been away a while).
    private void RefreshOpenScreen()
    {
        // Tests the whole hierarchy, so this does something only once the hangar itself is active;
        // Display activates it before calling.
        if (HardpointScreen is { ActiveInHierarchy: true })
        {
            HardpointInfo.UpdateHardPoints();
            SubSystemInfo.UpdateSubsystems();
        }
        if (UpgradeScreen is { ActiveInHierarchy: true }) ResearchItem.ReloadTree();
        // The list's entries went when the hangar last closed: the screen opens afresh, as its tab opens it.
        if (CustomizeScreen is { ActiveInHierarchy: true }) CustomizeScreen.GetComponent<CosmeticGUI>()?.Load();
    }

    private void FocusFirst()
    {
        // None and Lootboxes fall through to the hardpoint screen's control.
        var first = selectedButton switch
        {
            MothershipButton.Map => mapFirstSelected,
            MothershipButton.Upgrade => upgradeFirstSelected,
            MothershipButton.Customize => customizeFirstSelected,
            _ => hardpointFirstSelected,
        };
        // Only a visible control can take the focus now, but the event system's first selection is
        // set either way, even to null.
        if (first is { ActiveInHierarchy: true }) EventSystem.SetSelectedGameObject(first);
        EventSystem.FirstSelectedGameObject = first;
    }

    // Panels.

    public void OpenPanelWayPointPanel(string levelTag)
    {
        // Open returns null when the panel is not assigned, though the previous panel has been
        // closed by then. Otherwise the panel is active before it loads its data, and it is
        // focused last, when its controls are filled. The openers below follow the same order.
        if (Open(panelWarpLocation, PanelType.WarpLocation) is not { } panel) return;
        panel.LoadLevel(levelTag);
        panel.Focus();
    }

    public void OpenPanelHardpointInfoPanel(HardpointLocation location)
    {
        if (Open(panelHardpointInfo, PanelType.HardPointInfo) is not { } panel) return;
        panel.LoadData(location);
        panel.Focus();
    }

    public void OpenPanelHardpointSelectPanel(HardpointLocation location)
    {
        if (Open(panelHardpointSelect, PanelType.HardPointSelect) is not { } panel) return;
        panel.LoadData(location);
        panel.Focus();
    }

    public void OpenPanelSubSystemSelectPanel(SubSystemLocation location)
    {
        if (Open(panelSubsystemSelect, PanelType.SubsystemSelect) is not { } panel) return;
        // Set before LoadData, which receives only the subsystem and not the location.
        panel.currentlocation = location;
        panel.LoadData(panel.currentSubSystem);
        panel.Focus();
    }

    public void OpenPanelSubSystemInfoPanel(SubSystemLocation location)
    {
        if (Open(panelSubsystemInfo, PanelType.SubsystemInfo) is not { } panel) return;
        panel.LoadData(location);
        panel.Focus();
    }

    public void OpenPanelResearchItem(SystemUpgradeType type, int level)
    {
        if (Open(panelResearchItem, PanelType.ResearchItem) is not { } panel) return;
        panel.LoadData(type, level);
        panel.Focus();
    }

    public void OpenPanelLoadout() => Open(panelLoadout, PanelType.Loadout)?.Focus();

    public void OpenPanelMissingWeapons(int loadoutID) => Open(panelMissingLoadout, PanelType.MissingWeapon)?.Focus();

    public void OpenStoragePanel() => OpenPanelHardpointSelectPanel(storageHardpoint);

    /// <summary>
    /// A panel of the hangar's own or of another screen (the cosmetics detail, say) in the panel window, after the
    /// open one leaves; null when there is no such panel.
    /// </summary>
    public T? OpenCustomPanel<T>(T? panel) where T : HangarPanel
    {
        // Focuses before returning, so a caller that fills the panel does so afterwards, unlike
        // the openers above.
        var opened = Open(panel, PanelType.Custom);
        opened?.Focus();
        return opened;
    }

    private T? Open<T>(T? panel, PanelType type) where T : HangarPanel
    {
        // Read before ClosePanel, which changes both the flag and the focus. Going from one panel
        // straight to another keeps the first value, so closing the second returns to the control
        // that opened the first.
        if (!isPanelOpen) _beforePanel = EventSystem.CurrentSelectedGameObject;
        ClosePanel();
        // Checked after the close, so asking for an absent panel still dismisses the open one.
        if (panel is null) return null;
        isPanelOpen = true;
        panelOpen = type;
        _openedPanel = panel;
        ShowWindow(true);
        // A panel still leaving is brought back rather than left to hide itself.
        if (panel.GameObject.ActiveSelf && panel.GetComponent<Animator>() is { } animator)
        {
            // A pending exit trigger would send the panel out again right after it returns;
            // playing the default state from time 0 restarts its entry.
            animator.ResetTrigger(Exit);
            animator.Play(animator.defaultState, 0, 0f);
        }
        panel.GameObject.SetActive(true);
        return panel;
    }

    /// <summary>Sends the open panel out through its exit animation (the missing-weapon panel goes at once).</summary>
    public void ClosePanel()
    {
        // The pop-ups are hidden directly rather than through ClosePopup, so they do not move the
        // focus; the last line here decides it.
        Hide(panelCannotAfford);
        Hide(panelPurchaseSuccessful);
        var wasOpen = isPanelOpen;
        // Cleared before DisablePanel can run below, as that hides the window only when no panel
        // is open.
        isPanelOpen = false;
        var panel = _openedPanel;
        // The panel may belong to another screen and have been destroyed with it, hence the check
        // that it is alive.
        if (panelOpen != PanelType.MissingWeapon && panel.IsAlive())
        {
            // An animator that is disabled, or inactive because the hangar is hidden, would never
            // finish the exit. Such a panel is hidden at once, and DisablePanel is called here
            // because no animation will lead to it.
            if (panel!.GameObject.ActiveSelf && panel.GetComponent<Animator>() is { IsActiveAndEnabled: true } animator)
                animator.SetTrigger(Exit);
            else
            {
                Hide(panel.GameObject);
                DisablePanel();
            }
        }
        else
        {
            Hide(panel?.GameObject);
            ShowWindow(false);
        }
        // Only a close that really closed something restores the focus, so the routine call from
        // OpenTab leaves it alone when no panel was open.
        if (wasOpen && _beforePanel.IsAlive() && _beforePanel!.ActiveInHierarchy) EventSystem.SetSelectedGameObject(_beforePanel);
    }

    /// <summary>A panel finished leaving: the window goes too, unless a panel opened meanwhile.</summary>
    public void DisablePanel()
    {
        // If panel B opens while panel A is still leaving, the flag is true again when A finishes,
        // and the window stays for B.
        if (!isPanelOpen) ShowWindow(false);
    }

    private void ShowWindow(bool shown)
    {
        if (panelWindow is not null && panelWindow.ActiveSelf != shown) panelWindow.SetActive(shown);
        // Hints are the opposite of the window, so a hint whose state equals the window's is the
        // one to switch.
        foreach (var hint in panelHints)
            if (hint is not null && hint.ActiveSelf == shown) hint.SetActive(!shown);
    }

    public void OpenCannotAffordPanel() => OpenPopup(panelCannotAfford);

    public void CloseCannotAffordPanel() => ClosePopup(panelCannotAfford);

    public void OpenPurchaseSuccessfulPanel() => OpenPopup(panelPurchaseSuccessful);

    public void ClosePurchaseSuccessfulPanel() => ClosePopup(panelPurchaseSuccessful);

    private void OpenPopup(GameObject? popup)
    {
        if (popup is null) return;
        // Opening a pop-up that is already up must not record its own button as the place to
        // return to.
        if (!popup.ActiveSelf) _beforePopup = EventSystem.CurrentSelectedGameObject;
        popup.SetActive(true);
        // The first button found takes the focus, so keyboard and gamepad can confirm without the
        // pointer.
        if (popup.GetComponentInChildren<Button>() is { } ok) EventSystem.SetSelectedGameObject(ok.GameObject);
    }

    private void ClosePopup(GameObject? popup)
    {
        // Does nothing for a missing or hidden pop-up, so a stray close does not move the focus.
        if (popup is not { ActiveSelf: true }) return;
        popup.SetActive(false);
        if (_beforePopup.IsAlive() && _beforePopup!.ActiveInHierarchy) EventSystem.SetSelectedGameObject(_beforePopup);
    }

    private static void Hide(GameObject? go)
    {
        if (go is { ActiveSelf: true }) go.SetActive(false);
    }

    /// <summary>Every warp point checks its level again, then every travel line.</summary>
    public void ReloadWaypointData()
    {
        // Inactive objects are included because Display calls this whichever tab is shown, and the
        // map screen may be hidden.
        foreach (var point in FindObjectsOfType<DestinationPoint>(includeInactive: true)) point.CheckLevel();
        foreach (var line in FindObjectsOfType<TravelLine>(includeInactive: true)) line.CheckLevel();
    }

    // Icon look-ups, linear in table order.

    public WeaponIconData? GetWeaponIconData(WeaponType type)
    {
        // The first matching row wins, so a later duplicate has no effect; empty rows are skipped.
        foreach (var row in weaponIconPictures)
            if (row is not null && row.weaponType == type) return row;
        return null;
    }

    public SubSystemDataIconData? GetSubSystemIconData(SubSystemType type)
    {
        foreach (var row in SubsystemIconPictures)
            if (row is not null && row.type == type) return row;
        return null;
    }

    public SubSystemLocationIconData? GetSubSystemLocationIconData(SubSystemLocation location)
    {
        foreach (var row in SubSystemLocationIconPictures)
            if (row is not null && row.location == location) return row;
        return null;
    }

    /// <summary>The record of the type and level; an empty record when none matches.</summary>
    public SystemUpgradeIconData GetSystemUpgradeIconData(SystemUpgradeType type, int level)
    {
        // Unlike the other look-ups this matches on two keys, and a miss gives a record with
        // default fields, so callers cannot test the result for null.
        foreach (var row in UpgradeIconPictures)
            if (row.type == type && row.level == level) return row;
        return default;
    }

    public FiringArcData? GetFiringArcData(HardpointLocation location)
    {
        foreach (var row in firingArcPictures)
            if (row is not null && row.location == location) return row;
        return null;
    }

    // Tables the content leaves empty are drawn from the catalogues, with the game's own icons.
    private void BuildIconTables()
    {
        // Without a player nothing is built, and tables the content left empty stay empty, so
        // their look-ups find nothing.
        if (Player is not { } player) return;
        // Only a table of length 0 is built; one with even a single row is kept whole and not
        // topped up.
        if (weaponIconPictures.Length == 0) weaponIconPictures = HangarIcons.WeaponTable(player);
        if (SubsystemIconPictures.Length == 0) SubsystemIconPictures = HangarIcons.AbilityTable();
        if (UpgradeIconPictures.Length == 0) UpgradeIconPictures = HangarIcons.ResearchTable(player);
        if (firingArcPictures.Length == 0) firingArcPictures = HangarIcons.MountTable(player);
        // This table is not built, only completed: rows without an icon get one, and icons already
        // set are kept.
        foreach (var slot in SubSystemLocationIconPictures)
            if (slot is not null) slot.locationIcon ??= HangarIcons.Slot(slot.location);
    }
}
