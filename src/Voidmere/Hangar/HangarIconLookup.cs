/*
 * Passes icon and level requests on to HangarIcons, answering for an empty weapon type itself.
 */
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>The hangar's icons as the other screens ask for them.</summary>
public sealed class HangarIconLookup : IShipIcons
{
    /// <summary>
    /// Nothing would otherwise get the turret icon HangarIcons.Weapon falls back to.
    /// </summary>
    public Sprite? WeaponIcon(WeaponType type) => type == WeaponType.Nothing ? null : HangarIcons.Weapon(type);

    public int WeaponLevel(WeaponType type)
        => type == WeaponType.Nothing || ShipController.control is not { } player ? 0 : HangarIcons.ChainPosition(player, type);

    public Sprite? AbilityIcon(SubSystemType type) => HangarIcons.Ability(type);
}
