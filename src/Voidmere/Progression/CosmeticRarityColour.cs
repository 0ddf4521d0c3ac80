using Voidmere.Platform;

namespace Voidmere.Progression;

/// <summary>The colours of one rarity on the cosmetics screen: its text and the trim of its entries.</summary>
public sealed class CosmeticRarityColour
{
    public Color text = Color.White;
    public Color trim = Color.White;

    /// <summary>The one of the six given for a rarity; null for a rarity outside them.</summary>
    public static CosmeticRarityColour? Of(CosmeticRarity rarity, CosmeticRarityColour common, CosmeticRarityColour rare,
        CosmeticRarityColour ultraRare, CosmeticRarityColour cosmic, CosmeticRarityColour holiday, CosmeticRarityColour story)
        => rarity switch
        {
            CosmeticRarity.Common => common,
            CosmeticRarity.Rare => rare,
            CosmeticRarity.UltraRare => ultraRare,
            CosmeticRarity.Cosmic => cosmic,
            CosmeticRarity.Holiday => holiday,
            CosmeticRarity.Story => story,
            _ => null,
        };
}
