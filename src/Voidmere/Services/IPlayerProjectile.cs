namespace Voidmere.Services;

/// <summary>
/// A player projectile as an enemy meets it: the enemy that its collider enters hands itself to the hit test, and
/// the bosses that take reduced damage from projectiles read its boss damage.
/// </summary>
public interface IPlayerProjectile
{
    /// <summary>The bosses that cap projectile damage take the full damage from this one.</summary>
    bool fullDamageBoss { get; }

    /// <summary>What those bosses take from it instead when <see cref="fullDamageBoss"/> is false.</summary>
    float bossDamage { get; }

    /// <summary>An enemy reports contact; the projectile decides whether it counts and deals the damage itself.</summary>
    void ValidHit(IEnemy enemy);

    /// <summary>Damage of a direct hit, before the bonuses of the weapon that fired it.</summary>
    float damage { get; }

    /// <summary>The effect id of its splash; empty for none.</summary>
    string splashEffectTag { get; }

    /// <summary>True while in flight (or, for one that sticks in its target, while stuck).</summary>
    bool isActive();

    /// <summary>Returns it to its pool; an enemy calls it on projectiles stuck in it when it dies or goes away.</summary>
    void Destroy();
}
