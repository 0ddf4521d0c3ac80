namespace Voidmere.Services;

/// <summary>The level's enemy registry: the live enemies that weapons target and the camera weighs.</summary>
public interface IEnemyRegistry
{
    IReadOnlyList<IEnemy> enemies { get; }
}
