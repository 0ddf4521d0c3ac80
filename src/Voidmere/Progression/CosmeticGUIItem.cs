using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Progression;

/// <summary>
/// One entry of the cosmetics screen's list (and of a bundle's list in the detail panel): the item's thumbnail,
/// name, category icon, owned count and worn mark, framed in its rarity's trim and lit while selected or worn. A
/// click selects it, a second click clears the selection; the screen's events keep it up to date. Its animations
/// pop it in and out of the list, and the end of its exit marks it ready to go.
/// </summary>
public sealed class CosmeticGUIItem : Behaviour
{
    private static readonly int PrimeEntry = Animator.StringToHash("PrimeEntry");
    private static readonly int Entry = Animator.StringToHash("Entry");
    private static readonly int Exit = Animator.StringToHash("Exit");

    public string itemTag = "";
    public Image? itemImage, itemIcon;
    public Text? itemCount;

    /// <summary>The item's name under the thumbnail.</summary>
    public Text? itemName;

    public GameObject? itemCountHolder, itemIconHolder, equippedHolder;
    public Image? backgroundImage;
    public Sprite? backgroundImageInactive, backgroundImageActive;

    public CosmeticRarityColour commonColour = new(), rareColour = new(), ultrarareColour = new(), cosmicColour = new(),
        holidayColour = new(), storyColour = new();

    /// <summary>Shown over entries of the cosmic rarity.</summary>
    public GameObject? cosmicOverlay;

    [Runtime] public CosmeticItem? item;
    [Runtime] public Color trimColor = Color.White;
    [Runtime] public int itemCountInt;
    [Runtime] public bool deleteable;
    [Runtime] public ICosmeticScreen? cosmeticGUI;
    [Runtime] public bool selected, equipped;

    /// <summary>An entry of a bundle's list: it shows the item and does nothing on a click.</summary>
    [Runtime] public bool displayOnly;

    private Action<string>? _onSelected, _onPurchased, _onSold;
    private Action<string, CosmeticType>? _onEquipped;

    private static CosmeticController? Cosmetics => CosmeticController.instance;

    protected override void Start()
    {
        LoadInfo();
        if (displayOnly) return;
        if (FindScreen() is null) return;
        cosmeticGUI!.SelectedItemChanged += _onSelected = SelectedItemChange;
        cosmeticGUI.EquippedItemChanged += _onEquipped = SelectedItemEquipped;
        cosmeticGUI.ItemPurchase += _onPurchased = CosmeticPurchased;
        cosmeticGUI.ItemSold += _onSold = CosmeticSold;
    }

    // The screen the entry sits in, else the first one in the loaded scenes.
    private ICosmeticScreen? FindScreen()
        => cosmeticGUI ??= GetComponentInParent<ICosmeticScreen>(true) ?? FindObjectOfType<ICosmeticScreen>(true);

    protected override void OnDestroy()
    {
        if (cosmeticGUI is null || _onSelected is null) return;
        cosmeticGUI.SelectedItemChanged -= _onSelected;
        cosmeticGUI.EquippedItemChanged -= _onEquipped;
        cosmeticGUI.ItemPurchase -= _onPurchased;
        cosmeticGUI.ItemSold -= _onSold;
    }

    /// <summary>
    /// A new entry of <paramref name="tag"/> under <paramref name="list"/>, filled and lying flat in it; a display-only
    /// one (a bundle's list) plays no animations and is shown at once.
    /// </summary>
    public static GameObject Place(GameObject template, Transform list, string tag, bool displayOnly)
    {
        var made = Instantiate(template, list);
        made.Name = "Cosmetic_" + tag;
        made.SetActive(true);
        if (displayOnly)
        {
            if (made.GetComponent<Animator>() is { } animator) animator.Enabled = false;
            // Entries start hidden for their entry animation, which these never play.
            if (made.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
        }
        if (made.GetComponent<CosmeticGUIItem>() is { } entry)
        {
            entry.displayOnly = displayOnly;
            entry.itemTag = tag;
            entry.LoadInfo();
        }
        var t = made.Transform;
        t.LocalScale = System.Numerics.Vector3.One;
        t.LocalRotation = list.LocalRotation;
        t.LocalPosition = t.LocalPosition with { Z = 0f };
        return made;
    }

    /// <summary>Fills the entry from the catalogue; a tag outside it keeps the template's look.</summary>
    public void LoadInfo()
    {
        if (Cosmetics is not { } cosmetics || cosmetics.findByTag(itemTag) is not { } found)
        {
            item = null;
            return;
        }
        item = found;
        if (itemImage is not null)
        {
            itemImage.Sprite = found.thumbnail;
            itemImage.Color = found.thumbnailColor;
        }
        var icon = cosmetics.iconByTag(itemTag);
        if (itemIcon is not null) itemIcon.Sprite = icon;
        itemIconHolder?.SetActive(icon is not null);
        if (itemName is not null) itemName.Value = found.Name;
        RefreshCount();
        if (backgroundImage is not null) backgroundImage.Sprite = backgroundImageInactive;
        if (cosmetics.equippedByTag(itemTag)) equipped = true;
        ToggleEquipped();
        cosmicOverlay?.SetActive(false);
        if (CosmeticRarityColour.Of(found.rarity, commonColour, rareColour, ultrarareColour, cosmicColour, holidayColour, storyColour) is { } colour)
        {
            trimColor = colour.trim;
            if (found.rarity == CosmeticRarity.Cosmic) cosmicOverlay?.SetActive(true);
        }
        if (backgroundImage is not null) backgroundImage.Color = trimColor;
        Tint(itemCountHolder);
        Tint(itemIconHolder);
        if (equipped && backgroundImage is not null) backgroundImage.Sprite = backgroundImageActive;
    }

    private void Tint(GameObject? holder)
    {
        if (holder?.GetComponent<Image>() is { } image) image.Color = trimColor;
    }

    private void RefreshCount()
    {
        itemCountInt = Cosmetics?.quantityByTag(itemTag) ?? 0;
        if (itemCount is not null) itemCount.Value = itemCountInt.ToString(CultureInfo.InvariantCulture);
        itemCountHolder?.SetActive(itemCountInt > 0);
    }

    /// <summary>The worn mark follows <see cref="equipped"/>.</summary>
    public void ToggleEquipped()
    {
        if (equippedHolder is not null && equippedHolder.ActiveSelf != equipped) equippedHolder.SetActive(equipped);
    }

    /// <summary>The entry's click: selects it, or clears the selection when it is selected.</summary>
    public void UpdatePreview()
    {
        if (displayOnly || itemTag.Length == 0) return;
        FindScreen()?.CosmeticClicked(selected ? "" : itemTag);
    }

    public void SetSelected()
    {
        selected = true;
        if (backgroundImage is not null) backgroundImage.Sprite = backgroundImageActive;
    }

    public void SetUnselected()
    {
        selected = false;
        if (backgroundImage is not null && !equipped) backgroundImage.Sprite = backgroundImageInactive;
    }

    public void SelectedItemChange(string tag)
    {
        if (selected) SetUnselected();
        else if (string.Equals(itemTag, tag, StringComparison.Ordinal)) SetSelected();
    }

    public void SelectedItemEquipped(string tag, CosmeticType type)
    {
        if (type == CosmeticType.Projectile || item is null || item.typeOfCosmetic != type)
        {
            ToggleEquipped();
            return;
        }
        var own = string.Equals(tag, itemTag, StringComparison.Ordinal);
        if (own && !equipped)
        {
            equipped = true;
            if (backgroundImage is not null) backgroundImage.Sprite = backgroundImageActive;
        }
        else if (equipped)
        {
            equipped = false;
            if (backgroundImage is not null && !selected) backgroundImage.Sprite = backgroundImageInactive;
        }
        ToggleEquipped();
    }

    public void CosmeticPurchased(string id)
    {
        if (string.Equals(id, itemTag, StringComparison.Ordinal)) RefreshCount();
    }

    public void CosmeticSold(string id)
    {
        if (string.Equals(id, itemTag, StringComparison.Ordinal)) RefreshCount();
    }

    /// <summary>Hides the entry at once and pops it in after <paramref name="time"/> seconds.</summary>
    public void enterList(float time)
    {
        GetComponent<Animator>()?.SetTrigger(PrimeEntry);
        Invoke(nameof(animateIn), time);
    }

    /// <summary>Lets the entry leave after <paramref name="time"/> seconds.</summary>
    public void removeFromList(float time) => Invoke(nameof(animateOut), time);

    public void animateIn() => GetComponent<Animator>()?.SetTrigger(Entry);

    public void animateOut() => GetComponent<Animator>()?.SetTrigger(Exit);

    /// <summary>The end of the exit animation: ready to go once every entry is.</summary>
    public void delete()
    {
        deleteable = true;
        FindScreen()?.DeleteAllCosmeticListItemsIfReady();
    }
}
