/*
 * Runs a fitting screen around one selected hardpoint. Awake publishes the instance, fills the
 * weapon list for the first category and schedules the first screen state and the hardpoint tiles.
 * HardPointSelected stores the tile and its HardpointData, which InstallWeapon and SellWeapon then
 * change: they write the weapon to the data, copy it to the tile and redraw its icon. Screens are
 * switched by calling DisableScreens first and then the Enable method of the one wanted.
 */
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>
/// The older, simpler fitting screen: hardpoint tiles for the open mounts and a weapon list filtered by category.
/// An empty hardpoint shows the list, whose tiles buy and install a weapon; a fitted one shows its weapon's bars and
/// its next tier's state, and can be emptied (no refund). Nothing here saves.
/// </summary>
public sealed class ShipEdit : Behaviour
{
    /// <summary>
    /// Awake offers this instance and OnDestroy withdraws it, so shipedit can be null outside that
    /// span.
    /// </summary>
    private static readonly Published<ShipEdit> s_shipedit = new();

    public static ShipEdit? shipedit => s_shipedit.Value;

    public GameObject? weaponTileScreen, noHardPointSelectedScreen, hardPointSelectedScreen;
    public RectTransform? listHolder, hardpointHolder;
    public GameObject? categoryChangerGO;
    public Text? categoryText;
    public Text? hardPointInstalledWeaponText, hardPointSelectedText, upgradeButtonText, upgradePriceText;
    public Image? upgradeButtonImage;
    public Slider? currentWeaponROF, upgradeWeaponROF, currentWeaponDamage, upgradeWeaponDamage;
    public Color validUpgradeColor = Color.White, invalidUpgradeColor = Color.White;

    /// <summary>The weapons listed, each with its category; tiles are made from <see cref="weaponTilePrefab"/>.</summary>
    public WeaponTileEntry[] weaponList = [];

    public GameObject? weaponTilePrefab;

    /// <summary>
    /// Every tile under listHolder, including those LoadCategory has hidden.
    /// </summary>
    [Runtime] public List<WeaponTile> weapontiles = new();
    [Runtime] public List<HardpointTile> hardpointtiles = new();
    /// <summary>
    /// Set by the first selection and not reset in this class; DisableScreens uses it to decide
    /// whether the no-selection screen comes back.
    /// </summary>
    [Runtime] public bool isHardpointTileSelected;
    [Runtime] public HardpointTile? hardpointTileSelected;
    /// <summary>
    /// The selected mount's data, null when there is no player or no data for the tag. Installing
    /// and selling write to this object directly.
    /// </summary>
    [Runtime] public HardpointData? hardpointData;
    /// <summary>
    /// Index into categorytypes; CategoryLeft and CategoryRight wrap it, so it stays within the
    /// array.
    /// </summary>
    [Runtime] public int currentCategoryIndex;

    /// <summary>
    /// The order here is the order in which the arrows step through the categories.
    /// </summary>
    public readonly CategoryType[] categorytypes = [CategoryType.Energy, CategoryType.Missile, CategoryType.Physical, CategoryType.Utility];

    private static ShipController? Player => ShipController.control;

    protected override void Awake()
    {
        s_shipedit.TryPublish(this);
        LoadWeaponTileData();
        // Invoke finds its target by name, so the two methods scheduled here must keep working
        // without arguments. With delays of 0.05 and 0.1, DisableScreens is due before the
        // hardpoint tiles are loaded.
        Invoke(nameof(LoadHardpointTileData), 0.1f);
        LoadCategory(categorytypes[currentCategoryIndex]);
        Invoke(nameof(DisableScreens), 0.05f);
    }

    protected override void OnDestroy() => s_shipedit.Clear(this);

    /// <summary>Each open mount's tile shows its weapon; tiles of locked mounts hide.</summary>
    public void LoadHardpointTileData()
    {
        hardpointtiles.Clear();
        if (hardpointHolder is null) return;
        foreach (var tile in hardpointHolder.GameObject.GetComponentsInChildren<HardpointTile>())
        {
            hardpointtiles.Add(tile);
            // No player, no data for the tag and a locked mount all fail this one pattern, and the
            // tile is hidden in each case.
            if (Player?.GetHardpointData(tile.hardpointTag) is { unlocked: true } mount)
            {
                tile.weaponTypeInstalled = mount.currentWeaponType;
                tile.LoadWeaponIcon();
            }
            else tile.GameObject.SetActive(false);
        }
    }

    public void LoadWeaponTileData()
    {
        if (listHolder is null) return;
        // Tiles are created only while the list is empty, so a later call collects the existing
        // ones and makes no duplicates.
        if (weapontiles.Count == 0 && weaponTilePrefab is not null)
            foreach (var entry in weaponList)
            {
                var tile = Instantiate(weaponTilePrefab, listHolder.Transform).GetComponent<WeaponTile>();
                tile?.Setup(entry.weaponType, entry.categoryType);
            }
        weapontiles.Clear();
        // Collected from the holder and not from the loop above, so tiles already placed under it
        // are listed too. Inactive ones must be included because LoadCategory hides tiles by
        // deactivating them.
        weapontiles.AddRange(listHolder.GameObject.GetComponentsInChildren<WeaponTile>(includeInactive: true));
    }

    /// <summary>Shows the category's tiles whose weapon the player's research has unlocked.</summary>
    public void LoadCategory(CategoryType category)
    {
        if (weapontiles.Count == 0) LoadWeaponTileData();
        // Each tile is set either way, so the previous category's tiles disappear in the same
        // pass. Without a player no weapon counts as unlocked and the list is empty.
        foreach (var tile in weapontiles)
            tile.GameObject.SetActive(tile.categoryType == category && (Player?.IsWeaponUnlocked(tile.weaponType) ?? false));
        if (categoryText is not null) categoryText.Value = HangarText.Term("ShipEdit/Category_" + category).ToUpperInvariant();
    }

    public void CategoryRight()
    {
        // With four categories, index 3 goes to (3 + 1) % 4 = 0.
        currentCategoryIndex = (currentCategoryIndex + 1) % categorytypes.Length;
        LoadCategory(categorytypes[currentCategoryIndex]);
    }

    public void CategoryLeft()
    {
        // Adding Length - 1 steps back by one without a negative operand: index 0 gives (0 + 4 -
        // 1) % 4 = 3, whereas -1 % 4 is -1 in C#.
        currentCategoryIndex = (currentCategoryIndex + categorytypes.Length - 1) % categorytypes.Length;
        LoadCategory(categorytypes[currentCategoryIndex]);
    }

    public void HardPointSelected(HardpointTile tile)
    {
        if (!(Player?.IsHardpointUnlocked(tile.hardpointTag) ?? false)) tile.GameObject.SetActive(false);
        // The selection is stored before DisableScreens runs, which would otherwise bring up the
        // no-selection screen.
        hardpointTileSelected = tile;
        isHardpointTileSelected = true;
        hardpointData = Player?.GetHardpointData(tile.hardpointTag);
        DisableScreens();
        // Null data fails the pattern just as an empty mount does, so both open the weapon list;
        // InstallWeapon returns early when the data is null.
        if (hardpointData is { currentWeaponType: not WeaponType.Nothing }) EnableHardpointSelectedScreen();
        else EnableWeaponTileScreen();
    }

    /// <summary>
    /// Clears every screen and the category controls, then shows the no-selection screen if no tile
    /// has been picked yet. Callers open their own screen afterwards.
    /// </summary>
    public void DisableScreens()
    {
        weaponTileScreen?.SetActive(false);
        noHardPointSelectedScreen?.SetActive(false);
        hardPointSelectedScreen?.SetActive(false);
        categoryText?.GameObject.SetActive(false);
        categoryChangerGO?.SetActive(false);
        if (!isHardpointTileSelected) noHardPointSelectedScreen?.SetActive(true);
    }

    public void EnableWeaponTileScreen()
    {
        weaponTileScreen?.SetActive(true);
        categoryText?.GameObject.SetActive(true);
        categoryChangerGO?.SetActive(true);
    }

    public void EnableNoHardPointSelectedScreen() => noHardPointSelectedScreen?.SetActive(true);

    public void EnableHardpointSelectedScreen()
    {
        hardPointSelectedScreen?.SetActive(true);
        if (hardpointData is null || Player is not { } player || player.GetWeaponUpgradeData(hardpointData.currentWeaponType) is not { } row)
            return;
        Write(hardPointSelectedText, hardpointData.friendlyName);
        Write(hardPointInstalledWeaponText, row.FriendlyName());
        // Damage and ROF go in unscaled, so the sliders' own ranges must suit these values.
        currentWeaponDamage?.SetValueWithoutNotify(row.Damage);
        currentWeaponROF?.SetValueWithoutNotify(row.ROF);
        var next = player.GetWeaponUpgradeData(row.weaponUpgradesTo);
        // The last tier may lead to no row at all or to a row for Nothing; both mean there is no
        // next tier.
        var real = next is not null && next.weapType != WeaponType.Nothing;
        if (real && next!.isUnlocked())
        {
            Paint(validUpgradeColor);
            Write(upgradeButtonText, HangarText.Term("ShipEdit/Upgrade"));
            Write(upgradePriceText, "(" + HangarText.Price(Prices.WeaponPrice(next.cost), next.nanoCost) + ")");
            upgradeWeaponDamage?.SetValueWithoutNotify(next.Damage);
            upgradeWeaponROF?.SetValueWithoutNotify(next.ROF);
            return;
        }
        Paint(invalidUpgradeColor);
        // A next tier that exists but is not unlocked reads as locked; without one, the upgrade
        // reads as not available.
        Write(upgradeButtonText, HangarText.Term(real ? "ShipEdit/Locked" : "ShipEdit/NotAvailable"));
        Write(upgradePriceText, "");
        // Zeroed so that the bars of a weapon shown earlier do not remain.
        upgradeWeaponDamage?.SetValueWithoutNotify(0f);
        upgradeWeaponROF?.SetValueWithoutNotify(0f);
    }

    /// <summary>Buys the tile's weapon and installs it on the selected hardpoint, when it can be paid.</summary>
    public void InstallWeapon(WeaponTile tile)
    {
        if (hardpointData is null || hardpointTileSelected is null || Player is not { } player ||
            player.GetWeaponUpgradeData(tile.weaponType) is not { } row)
            return;
        var price = Prices.WeaponPrice(row.cost);
        // The mount changes only after DeductPurchase has succeeded, so a refused payment leaves
        // the fitted weapon as it was.
        if (!player.IsValidPurchase(price, row.nanoCost) || !player.DeductPurchase(price, row.nanoCost)) return;
        hardpointData.currentWeaponType = row.weapType;
        hardpointTileSelected.weaponTypeInstalled = row.weapType;
        hardpointTileSelected.LoadWeaponIcon();
        DisableScreens();
        // Reads the weapon type just written to hardpointData, so it must follow that assignment.
        EnableHardpointSelectedScreen();
    }

    /// <summary>Empties the selected hardpoint, unless its weapon blocks removal; nothing is paid back.</summary>
    public void SellWeapon()
    {
        if (hardpointData is null || Player is not { } player) return;
        // Only a row that sets blockRemoval stops the removal; a weapon without a row can be taken
        // off.
        if (player.GetWeaponUpgradeData(hardpointData.currentWeaponType) is { blockRemoval: true }) return;
        hardpointData.currentWeaponType = WeaponType.Nothing;
        if (hardpointTileSelected is not null)
        {
            hardpointTileSelected.weaponTypeInstalled = WeaponType.Nothing;
            hardpointTileSelected.LoadWeaponIcon();
        }
        DisableScreens();
        // The tile stays selected after a sale, so DisableScreens does not bring this screen up
        // and it is opened explicitly.
        EnableNoHardPointSelectedScreen();
    }

    private void Paint(Color colour)
    {
        if (upgradeButtonImage is not null) upgradeButtonImage.Color = colour;
    }

    /// <summary>
    /// Unassigned texts are skipped.
    /// </summary>
    private static void Write(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
