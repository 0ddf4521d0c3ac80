using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Enemies;

/// <summary>The ram's collider: the ship is rammed, and an asteroid in the way is smashed.</summary>
public sealed class EnemyRamWeaponCollider : Behaviour
{
    public const string PlayerTag = "Player";

    public EnemyRamWeapon? rammingWeapon;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (other.Transform.Root.GameObject.CompareTag(PlayerTag)) rammingWeapon?.ramIt(collision);
        if (other.Layer == GameLayers.Asteroids && other.GetComponent<IAsteroid>() is { } asteroid) asteroid.ExplodeDefineDamage();
    }
}
