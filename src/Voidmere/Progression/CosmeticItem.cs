using Voidmere.Platform;
using Voidmere.Platform.UI;

namespace Voidmere.Progression;

/// <summary>One item of the cosmetics catalogue, authored on the cosmetics controller.</summary>
public sealed class CosmeticItem
{
    /// <summary>The item's key, unique over the catalogue and written in lower case (stored tags are read back lower-cased).</summary>
    public string tag = "";

    /// <summary>Display name; replaced at start-up by the term "Cosmetic/" + tag + "Name".</summary>
    public string Name = "";

    public string Description = "";

    /// <summary>The item is sold for RU; otherwise it is only ever granted.</summary>
    public bool CanBePurchasedUsingRU;

    /// <summary>Set for every owned tag at start-up and on every grant; never cleared.</summary>
    public bool Purchased;

    /// <summary>The item can be sold back for <see cref="reclaimRU"/>.</summary>
    public bool canBeConvertedToRU = true;

    /// <summary>RU paid for one reclaimed copy.</summary>
    public int reclaimRU;

    /// <summary>A stackable item can be owned several times.</summary>
    public bool canStack = true;

    /// <summary>RU.</summary>
    public int priceRU;

    public Sprite? thumbnail;

    /// <summary>Colour of the thumbnail in lists.</summary>
    public Color thumbnailColor = Color.White;

    public bool hasPreview;

    /// <summary>A limited-time item: sold only while <see cref="timeRemaining"/> lasts.</summary>
    public bool hasTimer;

    /// <summary>Seconds left to buy a limited-time item; starts every run at the authored value.</summary>
    public float timeRemaining;

    /// <summary>The countdown has been started in this run.</summary>
    [Runtime] public bool timerActive;

    public CosmeticType typeOfCosmetic;
    public CosmeticRarity rarity;

    /// <summary>Tags shown in the item's preview list; granting the item grants none of them.</summary>
    public string[] unlocksTagOnPurchase = [];
}
