using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;
using Voidmere.Weapons;

namespace Voidmere.Bosses;

/// <summary>The sphere round Shiva that feeds its danger meter with the damage of every player projectile inside it, each physics step.</summary>
public sealed class ShivaProjectileDetector : Behaviour
{
    /// <summary>Not read.</summary>
    public Collider? coll;

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.GameObject.CompareTag(GameLayers.PlayerProjectileTag)) return;
        if (ShivaBase.Current is not { } boss || other.GameObject.GetComponent<BaseProjectile>() is not { } projectile) return;
        boss.UpdateDangerDamage(projectile.damage);
    }
}
