using Voidmere.Platform.Rendering;

namespace Voidmere.Bosses;

/// <summary>Anubis's shotgun: in range, unblocked and ready it fires its paired weapons with a blast of particles and sound.</summary>
public sealed class BossAnubisShotgun : BossWeapon
{
    public ParticleSystem? shotgunParticle;

    public override float Priority(List<BossWeaponMessage> messages) => ShotgunPriority();

    public override BossWeaponMessage Fire()
    {
        if (!isInRange() || isBlocked || !fireReady) return BossWeaponMessage.Nothing;
        CallFireOnLinked();
        BossFx.Play(shotgunParticle);
        BossFx.Play(fireSound);
        ResetTimer();
        return BossWeaponMessage.Nothing;
    }

    public override bool IsBlocking() => BlocksWhileFiring();
}
