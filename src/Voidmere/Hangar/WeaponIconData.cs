using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Hangar;

/// <summary>A weapon kind's picture and its tier, drawn as pips.</summary>
public sealed class WeaponIconData
{
    public WeaponType weaponType;
    public Sprite? weaponIcon;
    public int level;
}
