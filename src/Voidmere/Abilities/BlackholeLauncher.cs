using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Abilities;

/// <summary>The black hole ability: opens the level's black hole where this object is (it rides with the ship).</summary>
public sealed class BlackholeLauncher : Behaviour, IAbilityEffect
{
    [Runtime] public BlackholeWeapon? blackholeweapon;

    protected override void Start() => blackholeweapon = FindObjectOfType<FieldWeapons>()?.GetBlackholeWeapon();

    public void Activate() => blackholeweapon?.Activate(Transform.Position);

    public bool Serves(SubSystemType kind) => kind == SubSystemType.BlackHoleGenerator;

    public void Fire(SubSystemType kind, Vector3 at) => Activate();
}
