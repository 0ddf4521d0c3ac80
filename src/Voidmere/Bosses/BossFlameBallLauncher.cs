namespace Voidmere.Bosses;

/// <summary>A launcher of fireballs: the basic weapon without the angry reaction.</summary>
public sealed class BossFlameBallLauncher : BossWeapon
{
    public override float Priority(List<BossWeaponMessage> messages) => LauncherPriority();

    public override BossWeaponMessage Fire() => LauncherFire();

    public override bool IsBlocking() => BlocksWhileFiring();
}
