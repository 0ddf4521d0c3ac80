using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>
/// A mount's marker on the hangar's ship plan: the mounted weapon's icon and tier pips. Its click opens the
/// hardpoint panel when a weapon is mounted, else the weapon selection. A mount the ship has not opened yet shows
/// its lock and cannot be pressed.
/// </summary>
public sealed class HardpointPoint : Behaviour
{
    public HardpointLocation location;
    public Image? weaponIcon;

    /// <summary>Elements 1 to 3 (and on, for the longest chains) are the tier pips; element 0 is never touched.</summary>
    public GameObject?[] levelIcons = [];

    public Sprite? hpLevelFull, hpLevelEmpty;

    /// <summary>Shown, in place of the icon, while the mount is locked.</summary>
    public GameObject? lockedLook;

    [Runtime] public bool hasWeapon;

    protected override void OnEnable() => LoadData();

    public void LoadData()
    {
        for (var i = 1; i < levelIcons.Length; i++) levelIcons[i]?.SetActive(false);
        hasWeapon = false;
        if (ShipController.control?.GetHardpointData(location) is not { } mount)
        {
            GameObject.SetActive(false);
            return;
        }
        var open = mount.unlocked;
        lockedLook?.SetActive(!open);
        if (GetComponent<Button>() is { } button) button.Interactable = open;
        if (weaponIcon is not null) weaponIcon.GameObject.SetActive(open);
        if (!open) return;
        if (MothershipGUI.instance?.GetWeaponIconData(mount.currentWeaponType) is { } icon)
        {
            SetIcons(icon.level);
            if (weaponIcon is not null)
            {
                weaponIcon.Sprite = icon.weaponIcon;
                weaponIcon.GameObject.SetActive(icon.weaponIcon is not null);
            }
        }
        hasWeapon = mount.currentWeaponType != WeaponType.Nothing;
    }

    /// <summary>Pips 1 to <paramref name="level"/> full, the rest up to 3 empty; nothing for 0 or less.</summary>
    public void SetIcons(int level)
    {
        if (level <= 0) return;
        var shown = Math.Max(level, 3);
        for (var i = 1; i < levelIcons.Length && i <= shown; i++)
        {
            if (levelIcons[i] is not { } pip) continue;
            pip.SetActive(true);
            if (pip.GetComponent<Image>() is { } image) image.Sprite = i <= level ? hpLevelFull : hpLevelEmpty;
        }
    }

    public void ClearIcons()
    {
        for (var i = 1; i < levelIcons.Length; i++) levelIcons[i]?.SetActive(false);
    }

    /// <summary>The marker's click.</summary>
    public void LoadPanel()
    {
        if (MothershipGUI.instance is not { } hangar) return;
        if (hasWeapon) hangar.OpenPanelHardpointInfoPanel(location);
        else hangar.OpenPanelHardpointSelectPanel(location);
    }
}
