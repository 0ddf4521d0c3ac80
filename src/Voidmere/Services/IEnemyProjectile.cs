using Voidmere.Platform.Physics;

namespace Voidmere.Services;

/// <summary>An enemy projectile as the player's area abilities meet it.</summary>
public interface IEnemyProjectile
{
    /// <summary>Point defence, the death pulse and the forward beam may destroy it.</summary>
    bool pointDefenseCanKill { get; }

    /// <summary>Takes it out of flight, back to its reserve.</summary>
    void Destroy();

    /// <summary>True while in flight.</summary>
    bool isActive() => true;

    /// <summary>Its collider, switched on only near the ship; null when it has none.</summary>
    Collider? co => null;

    /// <summary>Point defence's damage: at 0 health or below it leaves flight.</summary>
    void DeductHealth(int amount)
    {
    }
}
