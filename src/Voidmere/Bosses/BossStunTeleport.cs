using Voidmere.Platform;
using Voidmere.Platform.Audio;

namespace Voidmere.Bosses;

/// <summary>Answers a stunned ship with a jump to <see cref="distanceFromPlayer"/> beside it, turned to face it, and reports the teleport.</summary>
public sealed class BossStunTeleport : BossTeleportWeapon
{
    /// <summary>World units from the ship the boss lands at.</summary>
    public float distanceFromPlayer;

    public AudioSource? teleportSound;
    [Runtime] public float prioritycache;

    public override float Priority(List<BossWeaponMessage> messages)
    {
        base.Priority(messages);
        prioritycache = BossFx.Has(messages, BossWeaponMessage.Stunned) ? 1f : 0f;
        return prioritycache;
    }

    public override BossWeaponMessage Fire()
    {
        if (prioritycache != 1f || !fireReady || parentTransform is null) return BossWeaponMessage.Nothing;
        BossTeleports.Jump(this, parentTransform, teleportSound, teleportEffect, teleportEffectEmitQuantity,
            distanceFromPlayer, distanceFromPlayer - 0.01f);
        BossTeleports.FaceShip(parentTransform);
        return BossWeaponMessage.Teleport;
    }
}
