/*
 * Turns the weapon type set on a slot into a picture for the ship edit screen. LoadWeaponIcon
 * reads weaponTypeInstalled, hides whatever was shown, then lights one of nine icons tinted by
 * tier, or falls back to a separate image with the weapon's own sprite. Setting
 * weaponTypeInstalled redraws nothing by itself, so LoadWeaponIcon must be called after a change.
 * HardPointSelected hands the tile itself to ShipEdit and does nothing while there is no instance.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Hangar;

/// <summary>A hardpoint of the ship edit screen: its weapon family's icon in its tier's colour, or the empty slot.</summary>
public sealed class HardpointTile : Behaviour
{
    public string hardpointTag = "";
    [Runtime] public WeaponType weaponTypeInstalled;
    public GameObject? LaserWeapon, MissileWeapon, MassWeapon, PlasmaWeapon, RailgunWeapon, IonWeapon, Mining, TractorBeam, emptyItem;

    /// <summary>Shown for a weapon the nine icons do not cover, with the weapon's own picture.</summary>
    public Image? otherWeapon;

    public Color bronze = Color.White, gold = Color.White, purple = Color.White, silver = Color.White;

    public void HardPointSelected() => ShipEdit.shipedit?.HardPointSelected(this);

    public void LoadWeaponIcon()
    {
        // Clears first because the code below only switches things on; without it, a change from a
        // laser to a missile would leave both icons lit.
        DisableWeaponIcon();
        // The tier is the distance from the family's first member, so a family's members must stay
        // side by side in WeaponType, lowest tier first. Laser4 then gives 3, purple, and Laser5
        // gives 4, silver again.
        var n = (int)weaponTypeInstalled;
        var (icon, colour) = weaponTypeInstalled switch
        {
            WeaponType.Nothing => (emptyItem, silver),
            >= WeaponType.Laser1 and <= WeaponType.Laser5 => (LaserWeapon, Tier(n - (int)WeaponType.Laser1, true)),
            >= WeaponType.Missile1 and <= WeaponType.Missile3 => (MissileWeapon, Tier(n - (int)WeaponType.Missile1, false)),
            >= WeaponType.MassAccel1 and <= WeaponType.MassAccel3 => (MassWeapon, Tier(n - (int)WeaponType.MassAccel1, false)),
            >= WeaponType.PlasmaPulse1 and <= WeaponType.PlasmaPulse3 => (PlasmaWeapon, Tier(n - (int)WeaponType.PlasmaPulse1, false)),
            >= WeaponType.Railgun1 and <= WeaponType.Railgun3 => (RailgunWeapon, Tier(n - (int)WeaponType.Railgun1, false)),
            >= WeaponType.IonCannon1 and <= WeaponType.IonCannon3 => (IonWeapon, Tier(n - (int)WeaponType.IonCannon1, false)),
            >= WeaponType.MiningLaser1 and <= WeaponType.MiningLaser3 => (Mining, Tier(n - (int)WeaponType.MiningLaser1, false)),
            >= WeaponType.TractorBeam1 and <= WeaponType.TractorBeam3 => (TractorBeam, Tier(n - (int)WeaponType.TractorBeam1, false)),
            _ => (null, silver),
        };
        // Also true when a family's icon field is unset, so such a weapon falls back to its own
        // picture too.
        if (icon is null)
        {
            // Kinds outside the nine families show their own picture.
            if (otherWeapon is null) return;
            otherWeapon.GameObject.SetActive(true);
            otherWeapon.Sprite = HangarIcons.Weapon(weaponTypeInstalled);
            return;
        }
        icon.SetActive(true);
        if (icon.GetComponent<Image>() is { } image) image.Color = colour;
    }

    // Bronze, silver, gold; the lasers go on to purple and silver again.
    private Color Tier(int index, bool laser) => index switch
    {
        0 => bronze,
        1 => silver,
        2 => gold,
        3 when laser => purple,
        _ => silver,
    };

    public void DisableWeaponIcon()
    {
        foreach (var go in (ReadOnlySpan<GameObject?>)[LaserWeapon, MissileWeapon, MassWeapon, PlasmaWeapon, RailgunWeapon, IonWeapon, Mining, TractorBeam, emptyItem])
            go?.SetActive(false);
        otherWeapon?.GameObject.SetActive(false);
    }
}
