using Voidmere.Platform.Scenes;
using Voidmere.Progression;

namespace Voidmere.Hangar;

/// <summary>A category tab of the cosmetics screen.</summary>
public sealed class SwapCategoryButtonGUI : Behaviour
{
    public CosmeticGUI? cosmeticGUI;
    public CosmeticType cosmeticCategory;

    public void Clicked() => cosmeticGUI?.SwapCosmeticPanels(cosmeticCategory);
}
