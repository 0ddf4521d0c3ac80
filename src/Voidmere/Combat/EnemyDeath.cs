using System.Numerics;

namespace Voidmere.Combat;

/// <summary>One enemy death: the health the enemy started with, where it died, and hub steps left to live.</summary>
public sealed class EnemyDeath
{
    public float health;
    public Vector3 location;
    public int frames = 2;
}
