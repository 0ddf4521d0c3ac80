namespace Voidmere.Services;

/// <summary>No enemy registry: a level without enemies.</summary>
public sealed class NoEnemies : IEnemyRegistry
{
    public IReadOnlyList<IEnemy> enemies => [];
}
