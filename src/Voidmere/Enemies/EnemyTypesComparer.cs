using Voidmere.Services;

namespace Voidmere.Enemies;

/// <summary>Enemy kinds compared and hashed by their numbers, without boxing.</summary>
public sealed class EnemyTypesComparer : IEqualityComparer<EnemyTypes>
{
    public bool Equals(EnemyTypes x, EnemyTypes y) => (int)x == (int)y;

    public int GetHashCode(EnemyTypes obj) => (int)obj;
}
