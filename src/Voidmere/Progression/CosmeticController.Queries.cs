using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Progression;

// Questions about the catalogue and the player's items; none changes anything but the countdown update. Tags
// outside the catalogue give the empty answers.
public sealed partial class CosmeticController
{
    public CosmeticItem? findByTag(string tag) => tag is not null && cosmetics.TryGetValue(tag, out var item) ? item : null;

    public CosmeticItem? cosmeticByTag(string tag) => findByTag(tag);

    public bool IsItemPurchased(string tag) => findByTag(tag)?.Purchased ?? false;

    public string nameByTag(string tag) => findByTag(tag)?.Name ?? "";

    /// <summary>The icon of the item's category; null for other categories and unknown tags.</summary>
    public Sprite? iconByTag(string tag) => findByTag(tag)?.typeOfCosmetic switch
    {
        CosmeticType.RocketTrail => trailIcon,
        CosmeticType.Skin => skinIcon,
        CosmeticType.Projectile => projectileIcon,
        CosmeticType.Topper => topperIcon,
        CosmeticType.Antenna => antennaIcon,
        _ => null,
    };

    public int quantityByTag(string tag) => tag is not null && purchasedItems.TryGetValue(tag, out var count) ? count : 0;

    /// <summary>True when the tag is worn in some category or among the projectile looks.</summary>
    public bool equippedByTag(string tag)
    {
        if (tag is null) return false;
        foreach (var worn in equipped.Values)
            if (string.Equals(worn, tag, StringComparison.Ordinal)) return true;
        return projectileEquipped.Contains(tag);
    }

    /// <summary>The category's name term, "Cosmetic/" + the category in lower case ("Cosmetic/rockettrail").</summary>
    public string cosmeticCategoryNameByTag(string tag)
        => findByTag(tag) is { } item ? GameServices.Terms.Term("Cosmetic/" + CategoryWord(item.typeOfCosmetic)) : "";

    public CosmeticRarity rarityByTag(string tag) => findByTag(tag)?.rarity ?? CosmeticRarity.Common;

    public string rarityStringByTag(string tag) => GameServices.Terms.Term("Cosmetic/Type_" + rarityByTag(tag));

    /// <summary>Seconds left to buy a limited-time item; −1 for an untimed item or an unknown tag.</summary>
    public float timeRemainingByTag(string tag) => findByTag(tag) is { hasTimer: true } item ? item.timeRemaining : -1f;

    /// <summary>Counts a limited-time item's time down, never below 0.</summary>
    public void updateTimeRemainingByTag(string tag, float timeDeduct)
    {
        if (findByTag(tag) is not { } item) return;
        item.timeRemaining = Math.Max(0f, item.timeRemaining - timeDeduct);
    }

    public bool hasPreviewPanelByTag(string tag) => findByTag(tag) is { hasPreview: true } item && item.unlocksTagOnPurchase is { Length: > 0 };

    public string[]? unlocksByTag(string tag) => findByTag(tag)?.unlocksTagOnPurchase;

    /// <summary>Sold for RU, and untimed or with time left.</summary>
    public bool canBePurchasedByTag(string tag)
        => findByTag(tag) is { CanBePurchasedUsingRU: true } item && (!item.hasTimer || item.timeRemaining > 0f);

    public bool timerExpiredByTag(string tag) => findByTag(tag) is { hasTimer: true } item && item.timeRemaining <= 0f;

    /// <summary>
    /// A category's catalogue array as authored; for <see cref="CosmeticType.Inventory"/> a new array of the owned
    /// items, in the order they were first owned; null for other categories.
    /// </summary>
    public CosmeticItem[]? cosmeticsByCategory(CosmeticType category) => category switch
    {
        CosmeticType.RocketTrail => rocketTrail,
        CosmeticType.Skin => texture,
        CosmeticType.Projectile => projectile,
        CosmeticType.Topper => topper,
        CosmeticType.Antenna => antenna,
        CosmeticType.Inventory => OwnedItems(),
        _ => null,
    };

    /// <summary>The same by the words "trail", "antenna", "skin", "projectile", "topper" and "inventory".</summary>
    public CosmeticItem[]? cosmeticsByCategory(string category) => category switch
    {
        "trail" => cosmeticsByCategory(CosmeticType.RocketTrail),
        "antenna" => cosmeticsByCategory(CosmeticType.Antenna),
        "skin" => cosmeticsByCategory(CosmeticType.Skin),
        "projectile" => cosmeticsByCategory(CosmeticType.Projectile),
        "topper" => cosmeticsByCategory(CosmeticType.Topper),
        "inventory" => cosmeticsByCategory(CosmeticType.Inventory),
        _ => null,
    };

    private CosmeticItem[] OwnedItems()
    {
        var owned = new List<CosmeticItem>(purchasedItems.Count);
        foreach (var (tag, count) in purchasedItems)
            if (count > 0 && cosmetics.TryGetValue(tag, out var item)) owned.Add(item);
        return owned.ToArray();
    }

    private static string CategoryWord(CosmeticType type) => type switch
    {
        CosmeticType.RocketTrail => "rockettrail",
        CosmeticType.Skin => "skin",
        CosmeticType.Projectile => "projectile",
        CosmeticType.Topper => "topper",
        CosmeticType.Antenna => "antenna",
        CosmeticType.Crate => "crate",
        CosmeticType.Inventory => "inventory",
        CosmeticType.Pack => "pack",
        CosmeticType.Nothing => "nothing",
        CosmeticType.Leaderboard => "leaderboard",
        _ => type.ToString().ToLowerInvariant(),
    };
}
