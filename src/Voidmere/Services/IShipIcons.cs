using Voidmere.Platform.UI;

namespace Voidmere.Services;

/// <summary>The hangar's pictures of weapons and abilities, for the screens outside the hangar that show a fitting.</summary>
public interface IShipIcons
{
    Sprite? WeaponIcon(WeaponType type);

    /// <summary>The weapon's tier: its place in its upgrade chain, 1 for a chain's first.</summary>
    int WeaponLevel(WeaponType type);

    Sprite? AbilityIcon(SubSystemType type);
}
