using Voidmere.Platform;

namespace Voidmere.Progression;

/// <summary>The colours of one rarity on the cosmetics screen: its text and the trim of its entries.</summary>
public sealed class CosmeticRarityColour
{
    public Color text = Color.White;
    public Color trim = Color.White;
}
