namespace Voidmere.Services;

/// <summary>An enemy projectile as the player's area abilities meet it.</summary>
public interface IEnemyProjectile
{
    /// <summary>Point defence, the death pulse and the forward beam may destroy it.</summary>
    bool pointDefenseCanKill { get; }

    /// <summary>Takes it out of flight, back to its reserve.</summary>
    void Destroy();
}
