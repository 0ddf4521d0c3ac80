namespace Voidmere.Progression;

/// <summary>How rare a cosmetic is; the name forms its term ("Cosmetic/Type_" + name), the value its colours.</summary>
public enum CosmeticRarity
{
    Common = 0,
    Rare = 1,
    UltraRare = 2,
    Cosmic = 3,
    Holiday = 4,
    Story = 5,
}
