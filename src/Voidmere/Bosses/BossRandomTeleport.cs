using Voidmere.Platform.Maths;

namespace Voidmere.Bosses;

/// <summary>Now and then (a roll of <see cref="teleportChance"/> each frame it is ready and in range) the boss jumps to the edge of the range band and faces the ship.</summary>
public sealed class BossRandomTeleport : BossTeleportWeapon
{
    public float teleportChance = 0.1f;

    public override BossWeaponMessage Fire()
    {
        if (!fireReady || !isInRange() || RandomX.Range(0f, 1f) >= teleportChance || parentTransform is null)
            return BossWeaponMessage.Nothing;
        BossTeleports.Jump(this, parentTransform, fireSound, teleportEffect, teleportEffectEmitQuantity,
            minimumRange, minimumRange - 0.01f);
        BossTeleports.FaceShip(parentTransform);
        return BossWeaponMessage.Nothing;
    }
}
