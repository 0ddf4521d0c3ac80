using Voidmere.Platform.Physics;
using Voidmere.Services;

namespace Voidmere.Abilities;

/// <summary>What an area ability finds behind a collider: an enemy, or an enemy projectile it may destroy.</summary>
internal static class AbilityTargets
{
    public static IEnemy? Enemy(Collider collider) => collider.GetComponentInParent<IEnemy>();

    /// <summary>The projectile behind the collider when point defence may destroy it, else null.</summary>
    public static IEnemyProjectile? KillableProjectile(Collider collider)
        => collider.GetComponentInParent<IEnemyProjectile>() is { pointDefenseCanKill: true } projectile ? projectile : null;
}
