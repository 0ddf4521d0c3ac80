using Voidmere.Platform.Physics;

namespace Voidmere.Shared;

/// <summary>
/// The physics layers and tags the game's objects are placed on, and which layers never meet. Player projectiles
/// meet only what they can strike: not each other, not the ship that fires them from inside its hull, not the
/// pointer's play plane, not the asteroids and not the drops, so a thousand shots in flight cost no contacts of their
/// own. Enemy projectiles likewise pass through each other, their own side, the asteroids and the drops, and enemies
/// ignore the play plane's trigger.
/// </summary>
public static class GameLayers
{
    public const int Asteroids = 8;

    /// <summary>Resource drops and pickups, which the pointer ray picks.</summary>
    public const int Resources = 9;

    public const int PlayPlane = 10;
    public const int Player = 11;
    public const int PlayerProjectile = 12;

    /// <summary>The player's drones, which meet only structures: their feelers steer them round asteroids.</summary>
    public const int Drones = 13;

    public const int Enemy = 18;

    /// <summary>The layers enemies' colliders live on: area searches for enemies ask only these.</summary>
    public const int EnemyMask = 1 << Enemy;
    public const int EnemyProjectile = 19;

    /// <summary>Structures that stop enemy fire.</summary>
    public const int BlockEnemyFire = 20;

    /// <summary>Point defence's aim marker, which only its sprays meet.</summary>
    public const int PointDefence = 21;

    /// <summary>Point defence's watch volume, which meets enemy projectiles alone.</summary>
    public const int PointDefenceWatch = 23;

    /// <summary>
    /// Zones that only the player's ship matters to (the play area's ring, the mothership's docks, pull and leave
    /// volume), which meet it alone: the shots crossing them are no business of theirs.
    /// </summary>
    public const int ShipZones = 22;

    /// <summary>The tag of every player projectile's object; enemies hand themselves to its hit test.</summary>
    public const string PlayerProjectileTag = "PlayerProjectile";

    /// <summary>The tag on enemies' colliders; area damage finds enemies by it.</summary>
    public const string EnemyTag = "Enemy";

    /// <summary>Names the layers and sets which never meet, in the current engine's physics world.</summary>
    public static void Apply()
    {
        LayerMask.SetLayerName(Asteroids, "Asteroids");
        LayerMask.SetLayerName(Resources, "Resources");
        LayerMask.SetLayerName(PlayPlane, "PlayPlane");
        LayerMask.SetLayerName(Player, "Player");
        LayerMask.SetLayerName(PlayerProjectile, "PlayerProjectile");
        LayerMask.SetLayerName(Enemy, "Enemy");
        LayerMask.SetLayerName(EnemyProjectile, "EnemyProjectile");
        LayerMask.SetLayerName(BlockEnemyFire, "BlockEnemyFire");
        LayerMask.SetLayerName(Drones, "Drones");
        for (var layer = 0; layer < 32; layer++)
            if (layer != BlockEnemyFire) Physics.IgnoreLayerCollision(Drones, layer);
        Physics.IgnoreLayerCollision(PlayerProjectile, PlayerProjectile);
        Physics.IgnoreLayerCollision(PlayerProjectile, Player);
        Physics.IgnoreLayerCollision(PlayerProjectile, PlayPlane);
        Physics.IgnoreLayerCollision(PlayerProjectile, Asteroids);
        Physics.IgnoreLayerCollision(PlayerProjectile, Resources);
        Physics.IgnoreLayerCollision(PlayerProjectile, EnemyProjectile);
        Physics.IgnoreLayerCollision(EnemyProjectile, EnemyProjectile);
        Physics.IgnoreLayerCollision(EnemyProjectile, Enemy);
        Physics.IgnoreLayerCollision(EnemyProjectile, PlayPlane);
        Physics.IgnoreLayerCollision(EnemyProjectile, Resources);
        Physics.IgnoreLayerCollision(EnemyProjectile, Asteroids);
        Physics.IgnoreLayerCollision(Enemy, PlayPlane);
        LayerMask.SetLayerName(PointDefence, "PointDefence");
        for (var layer = 0; layer < 32; layer++) Physics.IgnoreLayerCollision(PointDefence, layer);
        LayerMask.SetLayerName(PointDefenceWatch, "PointDefenceWatch");
        for (var layer = 0; layer < 32; layer++)
            if (layer != EnemyProjectile) Physics.IgnoreLayerCollision(PointDefenceWatch, layer);
        LayerMask.SetLayerName(ShipZones, "ShipZones");
        for (var layer = 0; layer < 32; layer++)
            if (layer != Player) Physics.IgnoreLayerCollision(ShipZones, layer);
    }
}
