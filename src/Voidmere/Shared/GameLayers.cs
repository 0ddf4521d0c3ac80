using Voidmere.Platform.Physics;

namespace Voidmere.Shared;

/// <summary>
/// The physics layers and tags the game's objects are placed on, and which layers never meet. Player projectiles
/// meet only what they can strike: not each other, not the ship that fires them from inside its hull, not the
/// pointer's play plane and not the asteroids, so a thousand shots in flight cost no contacts of their own.
/// </summary>
public static class GameLayers
{
    public const int Asteroids = 9;
    public const int PlayPlane = 10;
    public const int Player = 11;
    public const int PlayerProjectile = 12;

    /// <summary>The tag of every player projectile's object; enemies hand themselves to its hit test.</summary>
    public const string PlayerProjectileTag = "PlayerProjectile";

    /// <summary>The tag on enemies' colliders; area damage finds enemies by it.</summary>
    public const string EnemyTag = "Enemy";

    /// <summary>Names the layers and sets which never meet, in the current engine's physics world.</summary>
    public static void Apply()
    {
        LayerMask.SetLayerName(Asteroids, "Asteroids");
        LayerMask.SetLayerName(PlayPlane, "PlayPlane");
        LayerMask.SetLayerName(Player, "Player");
        LayerMask.SetLayerName(PlayerProjectile, "PlayerProjectile");
        Physics.IgnoreLayerCollision(PlayerProjectile, PlayerProjectile);
        Physics.IgnoreLayerCollision(PlayerProjectile, Player);
        Physics.IgnoreLayerCollision(PlayerProjectile, PlayPlane);
        Physics.IgnoreLayerCollision(PlayerProjectile, Asteroids);
    }
}
