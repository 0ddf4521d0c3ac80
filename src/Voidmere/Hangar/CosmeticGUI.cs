using System.Collections;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Progression;
using Voidmere.Services;

namespace Voidmere.Hangar;

/// <summary>
/// The hangar's cosmetics screen: category tabs, the list of a category's items (the player's own, or those for
/// sale), the detail panel of the selected item and the display stage where the display ship wears it. The player
/// picks a category, selects an item to try it on the display ship, wears or takes it off and sells owned copies
/// back. The list's entries leave one after another before the next category's entries pop in, so a tab pressed
/// while entries are still leaving is ignored. The screen keeps nothing of its own: owning and wearing live in the
/// cosmetics service. The hangar opens it by showing its object and calling <see cref="Load"/>.
/// </summary>
public sealed class CosmeticGUI : Behaviour, ICosmeticScreen
{
    private const float EntryStep = 0.05f;

    public Text? cosmeticListHeader;

    /// <summary>The container whose children are the entries.</summary>
    public GameObject? cosmeticList;

    public GameObject? cosmeticListItemPrefab;
    public GameObject? cosmeticEmptyListMessage;

    /// <summary>Seconds before the first entry leaves when the list is cleared; the next ones leave 0.05 s sooner each.</summary>
    public float cosmeticListBaseAnimationTime = 0.12f;

    public Sprite? cosmeticButtonActive, cosmeticButtonInactive;

    public Image? cosmeticButtonInventory, cosmeticButtonAntennas, cosmeticButtonSkins, cosmeticButtonTrails,
        cosmeticButtonToppers, cosmeticButtonProjectiles;

    /// <summary>The display stage, made when the scene has none.</summary>
    public GameObject? previewStage;

    public string InventoryString = "Cosmetics/Category_Inventory";
    public string TrailString = "Cosmetics/Category_Trails";
    public string AntennaString = "Cosmetics/Category_Antennas";
    public string ShipSkinString = "Cosmetics/Category_ShipSkins";
    public string ProjectilesString = "Cosmetics/Category_Projectiles";
    public string TopperString = "Cosmetics/Category_Toppers";

    [Runtime] public GameObject? cosmeticListItem;
    [Runtime] public CosmeticGUIItem? cgi;
    [Runtime] public float floater;
    [Runtime] public bool cosmeticListReady = true;
    [Runtime] public CosmeticController? cc;

    /// <summary>The category shown last.</summary>
    [Runtime] public CosmeticType shownCategory = CosmeticType.Inventory;

    public event Action<string>? SelectedItemChanged;
    public event Action<string, CosmeticType>? EquippedItemChanged;
    public event Action<string>? ItemPurchase;
    public event Action<string>? ItemSold;

    private Action<string>? _onGranted;

    protected override void Awake()
    {
        cc = CosmeticController.instance;
        if (cc is not null) cc.CosmeticPurchased += _onGranted = CosmeticPurchased;
        if (CosmeticPreviewScene.instance is null && previewStage is not null) Instantiate(previewStage);
    }

    protected override void OnDestroy()
    {
        if (cc is not null && _onGranted is not null) cc.CosmeticPurchased -= _onGranted;
    }

    protected override void OnEnable() => CosmeticPreviewScene.instance?.Enable();

    // Entries cannot finish leaving while the screen is hidden (their animations stand still), so a list caught
    // half-way goes at once and the screen opens ready next time.
    protected override void OnDisable()
    {
        CosmeticPreviewScene.instance?.Disable();
        if (cosmeticListReady || cosmeticList is null) return;
        var list = cosmeticList.Transform;
        for (var i = list.ChildCount - 1; i >= 0; i--) Destroy(list.GetChild(i).GameObject);
        cosmeticListReady = true;
    }

    /// <summary>The scene's own ship (not the display ship) puts on what is worn now.</summary>
    public static void DressSceneShip()
    {
        foreach (var loader in FindObjectsOfType<CosmeticLoader>())
        {
            if (loader.previewManager) continue;
            loader.LoadCosmeticLoadout(false);
            return;
        }
    }

    /// <summary>Opens the screen's content: the display ship drifts and wears what is worn; the player's own items show.</summary>
    public void Load()
    {
        if (CosmeticPreviewScene.instance is { } stage)
        {
            stage.Enable();
            if (stage.boatHolder is not null) stage.boatHolder.allowMovement = true;
        }
        CosmeticPreviewPanel.DisplayLoader()?.LoadCosmeticLoadout(false);
        SwapCosmeticPanels(CosmeticType.Inventory);
    }

    public void SwapCosmeticPanels(CosmeticType category)
    {
        if (!cosmeticListReady) return;
        // Entries of a category whose list had not finished filling never join the next one's.
        StopAllCoroutines();
        ClearCosmeticList();
        CosmeticClicked("");
        var items = cc?.cosmeticsByCategory(category);
        shownCategory = category;
        manageCosmeticCatSwap(category);
        if (category == CosmeticType.Inventory) LoadEquippedPreview();
        if (items is null || items.Length == 0)
        {
            LoadEmptyCosmetics();
            return;
        }
        cosmeticEmptyListMessage?.SetActive(false);
        floater = 0f;
        foreach (var item in items)
        {
            if (item is null) continue;
            if (item.CanBePurchasedUsingRU || cc!.quantityByTag(item.tag) > 0) StartCoroutine(AddCosmeticItemToList(item.tag));
        }
    }

    /// <summary>Every tab goes inactive, then the shown category's tab lights and its name heads the list.</summary>
    public void manageCosmeticCatSwap(CosmeticType category)
    {
        foreach (var tab in (ReadOnlySpan<Image?>)[cosmeticButtonInventory, cosmeticButtonAntennas, cosmeticButtonSkins,
                     cosmeticButtonTrails, cosmeticButtonToppers, cosmeticButtonProjectiles])
            if (tab is not null) tab.Sprite = cosmeticButtonInactive;
        var (term, button) = category switch
        {
            CosmeticType.Inventory => (InventoryString, cosmeticButtonInventory),
            CosmeticType.RocketTrail => (TrailString, cosmeticButtonTrails),
            CosmeticType.Antenna => (AntennaString, cosmeticButtonAntennas),
            CosmeticType.Skin => (ShipSkinString, cosmeticButtonSkins),
            CosmeticType.Projectile => (ProjectilesString, cosmeticButtonProjectiles),
            CosmeticType.Topper => (TopperString, cosmeticButtonToppers),
            _ => ((string?)null, (Image?)null),
        };
        if (term is null) return;
        if (cosmeticListHeader is not null) cosmeticListHeader.Value = GameServices.Terms.Term(term);
        if (button is not null) button.Sprite = cosmeticButtonActive;
    }

    /// <summary>Sends every entry out, the first after the base time and each next one 0.05 s sooner.</summary>
    public void ClearCosmeticList()
    {
        cosmeticListReady = false;
        floater = cosmeticListBaseAnimationTime;
        if (cosmeticList is not null)
        {
            var list = cosmeticList.Transform;
            for (var i = 0; i < list.ChildCount; i++)
            {
                list.GetChild(i).GameObject.GetComponent<CosmeticGUIItem>()?.removeFromList(floater);
                if (floater < 0f) floater = 0f;
                else if (floater > 0f) floater -= EntryStep;
            }
        }
        if (floater == cosmeticListBaseAnimationTime) cosmeticListReady = true;
        floater = 0f;
    }

    /// <summary>Once every entry has left, they all go and the list is ready for the next category.</summary>
    public void DeleteAllCosmeticListItemsIfReady()
    {
        if (cosmeticList is null) return;
        var list = cosmeticList.Transform;
        for (var i = 0; i < list.ChildCount; i++)
            if (list.GetChild(i).GameObject.GetComponent<CosmeticGUIItem>() is not { deleteable: true }) return;
        for (var i = list.ChildCount - 1; i >= 0; i--) Destroy(list.GetChild(i).GameObject);
        cosmeticListReady = true;
    }

    // Waits for the old entries to go, then adds one entry that pops in 0.05 s after the one before.
    private IEnumerator AddCosmeticItemToList(string tag)
    {
        while (!cosmeticListReady) yield return null;
        if (cosmeticList is null || cosmeticListItemPrefab is null) yield break;
        var list = cosmeticList.Transform;
        cosmeticListItem = CosmeticGUIItem.Place(cosmeticListItemPrefab, list, tag, displayOnly: false);
        cgi = cosmeticListItem.GetComponent<CosmeticGUIItem>();
        cgi?.enterList(floater);
        floater += EntryStep;
        yield return null;
    }

    public void CosmeticClicked(string tag)
    {
        SelectedItemChanged?.Invoke(tag ?? "");
        LoadCosmeticPreview(tag ?? "");
    }

    /// <summary>The detail panel for a catalogue item; hidden for anything else.</summary>
    public void LoadCosmeticPreview(string tag)
        => CosmeticPreviewPanel.instance?.setItem(cc?.findByTag(tag) is not null ? tag : "");

    public void LoadEquippedPreview() => CosmeticPreviewPanel.instance?.setItem("");

    public void ToggleEquipped(string tag)
    {
        if (cc is null) return;
        if (cc.equippedByTag(tag)) cc.UnEquipItem(tag);
        else cc.EquipItem(tag);
        ManageCosmeticListItemEquippedStatus(tag);
    }

    public void ManageCosmeticListItemEquippedStatus(string tag)
    {
        if (string.IsNullOrEmpty(tag) || cc?.findByTag(tag) is not { } item) return;
        EquippedItemChanged?.Invoke(tag, item.typeOfCosmetic);
    }

    /// <summary>Sells one copy back: a worn one is marked off first, then the count drops and the panel refreshes.</summary>
    public void ReclaimItem(string tag)
    {
        if (cc?.findByTag(tag) is not { } item) return;
        if (cc.equipped.TryGetValue(item.typeOfCosmetic, out var worn) && string.Equals(worn, tag, StringComparison.Ordinal))
            EquippedItemChanged?.Invoke(tag, item.typeOfCosmetic);
        cc.ReclaimItem(tag);
        ItemSold?.Invoke(tag);
        CosmeticPreviewPanel.instance?.UpdateInformation();
    }

    /// <summary>A grant from the cosmetics service: the detail panel and every entry hear of it.</summary>
    public void CosmeticPurchased(string id)
    {
        CosmeticPreviewPanel.instance?.CosmeticPurchased(id);
        ItemPurchase?.Invoke(id);
    }

    public void LoadEmptyCosmetics() => cosmeticEmptyListMessage?.SetActive(true);
}
