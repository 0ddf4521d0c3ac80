using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Enemies;

/// <summary>On an enemy's particle spray: every particle that hits the ship pushes it away and hurts it.</summary>
public sealed class EnemyShotgunCollider : Behaviour, IParticleCollisionHandler
{
    public const string PlayerTag = "Player";

    /// <summary>From the weapon to the ship at the last hit.</summary>
    [Runtime] public Vector3 direction;

    /// <summary>Impulse per hit.</summary>
    public float forceToApply;

    /// <summary>Damage per hit.</summary>
    public int Damage;

    public AudioSource? hitSound;

    public void OnParticleCollision(in ParticleCollisionEvent hit)
    {
        if (!hit.Other.CompareTag(PlayerTag)) return;
        var ship = SetStaticShipObject.shipTransformCache;
        var shipPosition = ship is { IsDestroyed: false } ? ship.Position : hit.Intersection;
        var toward = shipPosition - Transform.Position;
        direction = toward.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(toward);
        SetStaticShipObject.rigidbody?.AddForce(direction * forceToApply, ForceMode.Impulse);
        GameServices.CombatHub?.deductHealth(Damage, shipPosition, false);
        hitSound?.Play();
    }
}
