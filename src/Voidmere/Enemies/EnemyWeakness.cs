using Voidmere.Services;

namespace Voidmere.Enemies;

/// <summary>One entry of an enemy's weakness table: damage of this type is multiplied by the bonus.</summary>
public sealed class EnemyWeakness
{
    public DamageType typeOfDamage;

    /// <summary>Factor on damage of <see cref="typeOfDamage"/>; 0 and 1 both leave it unchanged.</summary>
    public float damageBonus;
}
