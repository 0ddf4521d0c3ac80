using Voidmere.Platform.Rendering;

namespace Voidmere.Weapons;

/// <summary>One weapon a level script switches, with the cool-down and damage factor it had when recorded.</summary>
public sealed class ControlWeaponItem
{
    public BaseWeapon? weaponScript;
    public Animator? animator;
    public float initialFireRate;
    public float initialDamageBonus;
}
