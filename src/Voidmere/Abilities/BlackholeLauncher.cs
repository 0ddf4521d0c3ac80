using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Abilities;

/// <summary>The black hole ability: opens the level's black hole where this object is (it rides with the ship).</summary>
public sealed class BlackholeLauncher : AbilityEffect
{
    protected override SubSystemType Kind => SubSystemType.BlackHoleGenerator;

    [Runtime] public BlackholeWeapon? blackholeweapon;

    protected override void Start() => blackholeweapon = FindObjectOfType<FieldWeapons>()?.GetBlackholeWeapon();

    public override void Activate() => blackholeweapon?.Activate(Transform.Position);
}
