using Voidmere.Services;

namespace Voidmere.Story.Setters;

/// <summary>How many of one enemy kind must have been destroyed in the level.</summary>
public sealed class EnemyCount
{
    public int quantity;
    public EnemyTypes type;
}
