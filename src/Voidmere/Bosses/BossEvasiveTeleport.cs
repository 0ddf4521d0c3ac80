using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Physics;

namespace Voidmere.Bosses;

/// <summary>When a player projectile comes within <see cref="avoidanceDistance"/>, the ready boss jumps elsewhere at the same distance from the ship, keeping its facing.</summary>
public sealed class BossEvasiveTeleport : BossTeleportWeapon
{
    /// <summary>World units round the weapon that a projectile must enter.</summary>
    public float avoidanceDistance;

    /// <summary>The layers of the player's projectiles.</summary>
    public int playerProjectileMask;

    public AudioSource? teleportSound;

    /// <summary>The projectiles last found close.</summary>
    [Runtime] public Collider[] collcache = new Collider[4];

    public override BossWeaponMessage Fire()
    {
        if (!fireReady || parentTransform is null) return BossWeaponMessage.Nothing;
        var close = Physics.OverlapSphereNonAlloc(transformCache.Position, avoidanceDistance, collcache,
            playerProjectileMask, QueryTriggerInteraction.Collide);
        if (close == 0) return BossWeaponMessage.Nothing;
        var d = Vector3.Distance(BossFx.ShipPosition(parentTransform.Position), parentTransform.Position);
        BossTeleports.Jump(this, parentTransform, teleportSound, teleportEffect, teleportEffectEmitQuantity, d, d - 0.5f);
        return BossWeaponMessage.Nothing;
    }
}
