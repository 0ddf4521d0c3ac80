using System.Numerics;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Abilities;

/// <summary>
/// On a shotgun burst's particle system: every particle that strikes an enemy pushes it away from the burst and
/// deals physical damage, so the damage of a burst grows with the particles that reach the enemy.
/// </summary>
public sealed class ShotgunWeaponCollider : Behaviour, IParticleCollisionHandler
{
    /// <summary>Damage per particle hit; its bonus is applied once, when the component starts.</summary>
    public float Damage;

    /// <summary>The impulse of each hit.</summary>
    public float forceToApply = 5f;

    public AudioSource? hitSound;

    protected override void Start() => Damage *= GameServices.Bonuses.GetBonusValue(LootboxBonusType.ShotgunDamage);

    public void OnParticleCollision(in ParticleCollisionEvent hit)
    {
        if (hit.Collider.IsDestroyed || hit.Collider.GetComponentInParent<IEnemy>() is not { } enemy) return;
        if ((enemy.Rigidbody_ ?? hit.Collider.AttachedRigidbody) is { } body)
        {
            var away = body.Position - Transform.Position;
            if (away.LengthSquared() >= 1e-10f) body.AddForce(Vector3.Normalize(away) * forceToApply, ForceMode.Impulse);
        }
        enemy.DoDamage(null, Damage, DamageType.Physical);
        hitSound?.Play();
    }
}
