using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;

namespace Voidmere.Weapons;

/// <summary>Hands every contact with an enemy to the ship's ramming.</summary>
public sealed class RammingCollider : Behaviour
{
    public Ramming? rammingWeapon;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (rammingWeapon is not null && collision.GameObject.CompareTag(GameLayers.EnemyTag)) rammingWeapon.ramIt(collision.GameObject);
    }
}
