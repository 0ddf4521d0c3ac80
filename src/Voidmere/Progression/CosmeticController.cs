using System.Collections;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Progression;

/// <summary>
/// The cosmetics service: the catalogue authored on its object (engine trails, skins, projectile looks, toppers and
/// antenna heads), how many of each item the player owns, what is worn in each category and the countdowns of
/// limited-time items. It sells items for RU, buys owned ones back, grants awarded ones and keeps owned and worn
/// items in two files. Created once, published in <see cref="instance"/> and kept across scene loads.
/// </summary>
public sealed partial class CosmeticController : Behaviour
{
    public const string GoldenSkinTag = "skingolden";

    private static readonly Published<CosmeticController> s_instance = new();

    /// <summary>The published service, or null before one exists.</summary>
    public static CosmeticController? instance => s_instance.Value;

    // Category icons.
    public Sprite? antennaIcon, trailIcon, skinIcon, crateIcon, topperIcon, projectileIcon;

    // The catalogue, one array per category, in the order the screens list them.
    public CosmeticItem[] rocketTrail = [];
    public CosmeticItem[] projectile = [];
    public CosmeticItem[] texture = [];
    public CosmeticItem[] topper = [];
    public CosmeticItem[] antenna = [];

    /// <summary>Name-term pattern: "&lt;" becomes the item's tag.</summary>
    public string namelockey = "Cosmetic/<Name";

    /// <summary>The catalogue by tag.</summary>
    [Runtime] public Dictionary<string, CosmeticItem> cosmetics = new(StringComparer.Ordinal);

    /// <summary>Owned items and their counts, in the order the tags were added.</summary>
    [Runtime] public OrderedDictionary<string, int> purchasedItems = new(StringComparer.Ordinal);

    /// <summary>The worn item of each category but projectiles, in the order the categories were added.</summary>
    [Runtime] public OrderedDictionary<CosmeticType, string> equipped = new();

    /// <summary>Worn projectile looks; only stored records fill it.</summary>
    [Runtime] public List<string> projectileEquipped = new();

    /// <summary>The item handled by the last grant.</summary>
    [Runtime] public CosmeticItem? ci;

    /// <summary>Raised after every grant with the item's tag; the cosmetics screen refreshes on it.</summary>
    public event Action<string>? CosmeticPurchased;

    protected override void Awake()
    {
        if (!s_instance.TryPublish(this))
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(this);
        BuildCatalogue();
        Load();
        foreach (var tag in purchasedItems.Keys)
            if (cosmetics.TryGetValue(tag, out var item)) item.Purchased = true;
        LoadData();
        // Every player owns the golden skin; one sold back is owned again at the next start.
        if (quantityByTag(GoldenSkinTag) == 0) PurchaseCosmeticComplete(GoldenSkinTag);
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    private void BuildCatalogue()
    {
        cosmetics = new Dictionary<string, CosmeticItem>(
            rocketTrail.Length + projectile.Length + texture.Length + topper.Length + antenna.Length, StringComparer.Ordinal);
        foreach (var items in (CosmeticItem[][])[rocketTrail, projectile, texture, topper, antenna])
        {
            foreach (var item in items)
            {
                if (item is null) continue;
                if (!cosmetics.TryAdd(item.tag, item))
                    Log.Warning($"{GameObject.Name}: cosmetic '{item.tag}' is in the catalogue twice; the first one counts");
            }
        }
    }

    /// <summary>Every item's display name from its term.</summary>
    public void LoadData()
    {
        var terms = GameServices.Terms;
        foreach (var (tag, item) in cosmetics) item.Name = terms.Term(namelockey.Replace("<", tag, StringComparison.Ordinal));
    }

    // Grants, trades and wearing.

    /// <summary>
    /// Grants one copy of a catalogue item (purchases, box rolls, story awards, the golden skin): a stackable item's
    /// count rises, a non-stackable one stays at its count. Both files are written. A tag outside the catalogue
    /// does nothing.
    /// </summary>
    public void PurchaseCosmeticComplete(string id)
    {
        if (id is null || !cosmetics.TryGetValue(id, out var item)) return;
        ci = item;
        item.Purchased = true;
        if (!purchasedItems.TryGetValue(id, out var count)) purchasedItems.Add(id, 1);
        else if (item.canStack) purchasedItems[id] = SaturatingIncrement(count);
        CosmeticPurchased?.Invoke(id);
        Save();
    }

    /// <summary>
    /// Buys one copy for RU. Refused (false, nothing changes) for a tag outside the catalogue, an item not sold for
    /// RU, a price the balance does not cover, and a non-stackable item the player already owns.
    /// </summary>
    public bool PurchaseCosmeticRU(string id)
    {
        if (id is null || !cosmetics.TryGetValue(id, out var item)) return false;
        if (!item.CanBePurchasedUsingRU) return false;
        if (ShipController.control is not { } player || !player.IsValidPurchase(item.priceRU, 0)) return false;
        if (!item.canStack && quantityByTag(id) > 0) return false;
        player.DeductPurchase(item.priceRU, 0);
        PurchaseCosmeticComplete(id);
        player.Save();
        return true;
    }

    /// <summary>
    /// Sells one owned copy back for its <see cref="CosmeticItem.reclaimRU"/>; the item's category is no longer
    /// worn. False (nothing changes) for an item that cannot be reclaimed or is not owned.
    /// </summary>
    public bool ReclaimItem(string itemTag)
    {
        if (itemTag is null || !cosmetics.TryGetValue(itemTag, out var item) || !item.canBeConvertedToRU) return false;
        if (!purchasedItems.TryGetValue(itemTag, out var count) || count <= 0) return false;
        if (ShipController.control is not { } player) return false;
        player.Currency.Credit(item.reclaimRU);
        if (equipped.TryGetValue(item.typeOfCosmetic, out var worn) && string.Equals(worn, itemTag, StringComparison.Ordinal))
            equipped.Remove(item.typeOfCosmetic);
        if (count >= 2) purchasedItems[itemTag] = count - 1;
        else purchasedItems.Remove(itemTag);
        player.Save();
        Save();
        return true;
    }

    /// <summary>Wears a catalogue item in its category (not projectile looks); saved in every case.</summary>
    public void EquipItem(string tag)
    {
        if (tag is not null && cosmetics.TryGetValue(tag, out var item))
        {
            if (item.typeOfCosmetic != CosmeticType.Projectile) equipped[item.typeOfCosmetic] = tag;
            CheckCosmeticEquippedAchievement();
        }
        Save();
    }

    /// <summary>Takes a worn catalogue item off; saved in every case.</summary>
    public void UnEquipItem(string tag)
    {
        if (tag is not null && cosmetics.TryGetValue(tag, out var item) &&
            equipped.TryGetValue(item.typeOfCosmetic, out var worn) && string.Equals(worn, tag, StringComparison.Ordinal))
            equipped.Remove(item.typeOfCosmetic);
        Save();
    }

    /// <summary>The in-level cosmetic-acquired banner, when a HUD is up.</summary>
    public void AwardedCosmetic(string tag)
    {
        if ((GameServices.Hud as IHudBannerHost)?.FancyGui is { } banners)
            banners.CosmeticAquired(cosmeticCategoryNameByTag(tag), nameByTag(tag));
    }

    public void CheckCosmeticEquippedAchievement()
    {
        if (equipped.Count > 0) GameServices.Achievements?.UnlockCosmeticAchievement();
    }

    // Limited-time items.

    /// <summary>Starts a limited-time item's countdown, once per item per run.</summary>
    public void startTimerForItem(string tag)
    {
        if (tag is null || !cosmetics.TryGetValue(tag, out var item) || item.timerActive) return;
        StartCoroutine(Countdown(tag));
        item.timerActive = true;
    }

    private IEnumerator Countdown(string tag)
    {
        while (timeRemainingByTag(tag) > 0f)
        {
            updateTimeRemainingByTag(tag, Time.deltaTime);
            yield return null;
        }
    }

    private static int SaturatingIncrement(int count) => count == int.MaxValue ? count : count + 1;
}
