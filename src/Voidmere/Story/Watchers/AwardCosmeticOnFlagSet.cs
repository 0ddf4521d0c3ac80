using Voidmere.Level;
using Voidmere.Progression;

namespace Voidmere.Story.Watchers;

/// <summary>Once its flags are met, gives the player a cosmetic they do not own yet, with its banner, then switches off.</summary>
public sealed class AwardCosmeticOnFlagSet : BaseFlagWatcher
{
    public string cosmeticTag = "";

    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        if (CosmeticController.instance is { } cosmetics && cosmetics.quantityByTag(cosmeticTag) == 0)
        {
            cosmetics.PurchaseCosmeticComplete(cosmeticTag);
            cosmetics.AwardedCosmetic(cosmeticTag);
        }
        SwitchOff();
    }
}
