/*
 * Fills and switches the two columns of the weapon panel, build tabs and storage tabs, for
 * whichever mount it is opened on. LoadData is the way in: it makes sure the build tabs exist,
 * rebuilds the storage tabs, marks them for filtering, then settles which column is in front. Both
 * columns end in SelectWeapon, called with the choice remembered for that column. SelectInventory
 * does the filtering against the mount, but only while refreshInventory is set, so later visits to
 * the column keep the player's choice.
 */
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>
/// The weapon selection for an empty mount: the weapons that can be built on it, and, one column over, the weapons
/// in storage, which mount for free or sell back. Opened for the storage pseudo-mount it is the storage view: only
/// the storage column, with selling. Nothing here saves; the hangar saves on leaving.
/// </summary>
public sealed partial class WeaponSelect : HangarPanel, IColumnPanel
{
    [Runtime] public HardpointLocation currentLocation;
    /// <summary>
    /// One remembered choice per column, so switching columns and back does not lose either.
    /// </summary>
    [Runtime] public WeaponType currentlyselectedWeapon, currentlyselectedInventory;
    /// <summary>
    /// inInventory tells which column is in front, inStoragePanel that the panel was opened on the
    /// storage pseudo-mount, and refreshInventory that the storage tabs still have to be filtered
    /// for the current mount.
    /// </summary>
    [Runtime] public bool inInventory, inStoragePanel, refreshInventory;
    [Runtime] public WeaponUpgradeHolder? wuh;

    public Image? weaponImage, arcImage;
    public Text? hardPointLocationText, weaponInstalledText, weaponInstalledDescriptionText;
    public Slider? currentDamage, currentPower;
    [Runtime] public float prevDamageval, prevPowerval;

    /// <summary>The two bars' fills, tinted for weapons that cost nanocores.</summary>
    public Image? damageFill, powerFill;

    public Color normalSliderColor = Color.White, experimentalSliderColor = Color.White;
    public Color unselectedWeapon = Color.White, selectedWeapon = Color.White;
    public Color availableColor = Color.White, notAvailableColor = Color.White, storeColor = Color.White;

    public Button? buildButton;
    public Image? buildButtonImage;
    public Text? buildButtonText, buildButtonCostText;
    public string buildText = "MSGUI/Build", notAvailableText = "MSGUI/NotAvailable", selectText = "MSGUI/Mount",
        hasInventoryText = "MSGUI/InStorage", noInventoryTitleText = "MSGUI/StorageEmpty",
        noInventoryDescriptionText = "MSGUI/StorageEmptyDescription", tierLockedText = "MSGUI/NeedsWeaponResearch";

    /// <summary>One build tab per weapon kind listed, made under <see cref="weaponTabHolder"/> when the panel wakes.</summary>
    public WeaponType[] weaponTabTypes = [];

    public RectTransform? weaponTabHolder;
    public GameObject? weaponTabPrefab;

    public RectTransform? inventoryItemHolder;
    public GameObject? inventoryTabPrefab;
    public GameObject? inventoryColumn;

    /// <summary>What leads to the storage column; hidden in the storage view.</summary>
    public GameObject?[] inventoryButtons = [];

    /// <summary>Hidden while nothing is chosen in storage, when <see cref="inventoryIcon"/> shows instead.</summary>
    public GameObject?[] hideWhenNoInventory = [];

    public GameObject? inventoryIcon;
    public GameObject? reclaimButton;
    public Text? reclaimText;

    public PanelSidebarManager? sidebar;
    public ScrollRect?[] sidebars = [];

    public bool isLoadoutGenerator;

    [Runtime] public List<WeaponTab> weaponTabs = new();
    [Runtime] public List<InventoryTab> inventoryTabs = new();

    private static ShipController? Player => ShipController.control;

    protected override void Awake() => BuildTabs();

    /// <summary>
    /// Builds once: as soon as one tab exists, further calls return at once. Awake and LoadData
    /// both call it, so the tabs are there whichever runs first.
    /// </summary>
    private void BuildTabs()
    {
        if (weaponTabs.Count > 0 || weaponTabPrefab is null || weaponTabHolder is null) return;
        var player = Player;
        foreach (var type in weaponTabTypes)
        {
            var tab = Instantiate(weaponTabPrefab, weaponTabHolder.Transform).GetComponent<WeaponTab>();
            if (tab is null) continue;
            tab.GameObject.SetActive(true);
            // Without a player the row is null, and Setup then falls back to cleared flags and
            // level 1.
            tab.Setup(this, type, player?.GetWeaponUpgradeData(type));
            weaponTabs.Add(tab);
        }
    }

    public void LoadData(HardpointLocation location)
    {
        BuildTabs();
        currentLocation = location;
        LoadInventory();
        // Set on each load, because a different mount can accept different weapons. For an
        // ordinary mount the filtering waits until the storage column is opened.
        refreshInventory = true;
        if (location == HardpointLocation.storage)
        {
            // Has to be set before SelectInventory runs, since Fits reads it to let each stored
            // weapon through.
            inStoragePanel = true;
            foreach (var go in inventoryButtons) go?.SetActive(false);
            // The sidebar moves only if the build column was in front; reopening storage while
            // already there must not shift it again.
            if (!inInventory)
            {
                sidebar?.MoveRightNow();
                inInventory = true;
            }
            SelectInventory();
            Invoke(nameof(MoveScrollToTop), 0.1f);
        }
        else
        {
            inStoragePanel = false;
            foreach (var go in inventoryButtons) go?.SetActive(true);
            // Tests the old value before it is cleared below, so the sidebar goes back only when
            // the storage column was showing.
            if (inInventory) sidebar?.MoveLeftNow();
            inInventory = false;
            SelectWeapon(currentlyselectedWeapon);
        }
        MoveScrollToTop();
    }

    public void ShowFirstColumn()
    {
        inInventory = false;
        SelectWeapon(currentlyselectedWeapon);
    }

    public void ShowSecondColumn()
    {
        inInventory = true;
        SelectInventory();
    }

    /// <summary>
    /// Glides each list to normalised position 1, its top, in 0.2 s. Unscaled time keeps it moving
    /// while game time is stopped.
    /// </summary>
    public void MoveScrollToTop()
    {
        foreach (var view in sidebars)
        {
            if (view is null) continue;
            var scroll = view;
            Tween.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, 1f, 0.2f)
                .SetUnscaled().SetTarget(scroll);
        }
    }

    /// <summary>Rebuilds the storage column: one tab per stored kind, after dropping empty counts.</summary>
    public void LoadInventory()
    {
        // Without a holder or a player the existing tabs stay as they are.
        if (inventoryItemHolder is null || Player is null) return;
        // Destroyed at once rather than at the end of the frame, so old tabs never share the
        // holder with the new ones.
        foreach (var tab in inventoryTabs)
            if (tab.IsAlive()) DestroyImmediate(tab.GameObject);
        inventoryTabs.Clear();
        InventoryController.ValidateInventory();
        if (inventoryTabPrefab is null) return;
        foreach (var type in InventoryController.InventoryItems())
        {
            var tab = Instantiate(inventoryTabPrefab, inventoryItemHolder.Transform).GetComponent<InventoryTab>();
            if (tab is null) continue;
            tab.GameObject.SetActive(true);
            tab.weaponSelect = this;
            tab.Load(type);
            inventoryTabs.Add(tab);
        }
    }

    /// <summary>Every shown storage tab reads its count again.</summary>
    public void LoadInventoryTabs()
    {
        // Skips tabs that SelectInventory has hidden. Tabs are neither added nor removed here; a
        // newly stored kind gets its tab through LoadInventory.
        foreach (var tab in inventoryTabs)
            if (tab.IsAlive() && tab.GameObject.ActiveSelf) tab.Load(tab.weaponType);
    }

    // The mount's record; the storage view may have none, and then fits every weapon.
    private HardpointData? Mount() => Player?.GetHardpointData(currentLocation);

    /// <summary>
    /// Storage takes anything. Elsewhere the weapon needs a catalogue row whose drone flag equals
    /// the mount's: a drone weapon is refused on an ordinary mount, and an ordinary weapon on a
    /// drone point. A mount without a record counts as ordinary.
    /// </summary>
    private bool Fits(WeaponUpgradeHolder? row) => inStoragePanel || (row is not null && row.DroneWeapon == (Mount()?.DronePoint ?? false));

    /// <summary>
    /// Filters the tabs if that is due, then selects the remembered storage weapon, or Nothing when
    /// no tab is left to choose.
    /// </summary>
    public void SelectInventory()
    {
        if (refreshInventory)
        {
            var first = WeaponType.Nothing;
            var player = Player;
            // Runs backwards because RemoveAt shifts later entries down; with tabs 0 to 3,
            // removing 2 leaves 0 and 1 still to visit at their own indexes.
            for (var i = inventoryTabs.Count - 1; i >= 0; i--)
            {
                var tab = inventoryTabs[i];
                if (InventoryController.GetInventoryQuantity(tab.weaponType) <= 0)
                {
                    DestroyImmediate(tab.GameObject);
                    inventoryTabs.RemoveAt(i);
                    continue;
                }
                tab.GameObject.SetActive(Fits(player?.GetWeaponUpgradeData(tab.weaponType)));
            }
            // A separate forward pass, since the loop above runs from the end and the choice
            // should fall on the first visible tab.
            foreach (var tab in inventoryTabs)
                if (tab.GameObject.ActiveSelf)
                {
                    first = tab.weaponType;
                    break;
                }
            currentlyselectedInventory = first;
            refreshInventory = false;
            var drone = Mount()?.DronePoint ?? false;
            if (!inStoragePanel && !InventoryController.HasItemsInInventory(drone)) currentlyselectedInventory = WeaponType.Nothing;
            if (inStoragePanel && InventoryController.InventoryItems().Count == 0) currentlyselectedInventory = WeaponType.Nothing;
        }
        SelectWeapon(currentlyselectedInventory);
    }
}
