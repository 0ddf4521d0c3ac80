using Voidmere.Platform.Patterns;

namespace Voidmere.Bosses;

/// <summary>
/// A bullet-pattern attack: in range, unblocked and ready it starts its shot controller and, for its firing
/// period, keeps Anubis's model turned on the ship (<see cref="BossWeaponMessage.TargetPlayer"/>).
/// </summary>
public sealed class BossAnubisBulletHell : BossWeapon
{
    public ShotController? shotControlScript;
    public bool targetPlayerDuringFire = true;

    public override float Priority(List<BossWeaponMessage> messages) => SalvoPriority();

    public override BossWeaponMessage Fire()
    {
        if (StartSalvo()) shotControlScript?.StartShotRoutine();
        return SalvoMessage(targetPlayerDuringFire);
    }

    public override bool IsBlocking() => BlocksWhileFiring();
}
