using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Bosses;

/// <summary>
/// A ring of flame that shoves and burns the ship: when the curve at the ship's distance is exactly 1 and the
/// weapon is ready, a roll of <see cref="activationChance"/> sets it off; a ship within <see cref="pushDistance"/>
/// is pushed away (the harder the farther, and the curve on top) and takes <see cref="damage"/>.
/// </summary>
public sealed class BossFlamePulse : BossWeapon
{
    public AudioSource? pulseSound;
    public ParticleSystem? pulseParticle;
    [Runtime] public Transform? transformcache;

    /// <summary>Impulse per world unit of the ship's distance.</summary>
    public float pushForce;

    /// <summary>World units within which the pulse reaches the ship.</summary>
    public float pushDistance;

    /// <summary>Whole points of a burn.</summary>
    public float damage;

    public float activationChance = 0.4f;

    /// <summary>The push's factor over the distance's share of <see cref="pushDistance"/>.</summary>
    public AnimationCurve pushForceCurve = AnimationCurve.Constant(0f, 1f, 1f);

    [Runtime] public float prioritycache;
    [Runtime] public Vector3 directionCache;
    [Runtime] public float pricache;

    protected override void Start()
    {
        base.Start();
        transformcache = Transform;
    }

    public override float Priority(List<BossWeaponMessage> messages)
    {
        Refresh();
        pricache = CurvePriority(targetDistance);
        if (isFiring) return 1f;
        prioritycache = pricache == 1f && fireReady && RandomX.Range(0f, 1f) < activationChance ? 1f : 0f;
        return 0f;
    }

    public override BossWeaponMessage Fire()
    {
        if (prioritycache != 1f || !fireReady) return BossWeaponMessage.Nothing;
        fireReady = false;
        isFiring = true;
        projectileFireTimer -= projectileFireTime;
        fireTimer = 0f;
        BossFx.Play(pulseSound);
        BossFx.Play(pulseParticle);
        if (targetDistance > pushDistance || BossFx.Ship() is not { } ship) return BossWeaponMessage.Nothing;
        var f = pushForceCurve.Evaluate(targetDistance / pushDistance);
        directionCache = ship.Position - transformCache.Position;
        if (SetStaticShipObject.rigidbody is { IsDestroyed: false } body)
            body.AddForce(directionCache * (pushForce * f), ForceMode.Impulse);
        GameServices.CombatHub?.deductHealth((int)damage, ship.Position, false);
        BossFx.Shake(CameraShakePreset.Explosion);
        return BossWeaponMessage.Nothing;
    }

    public override bool IsBlocking() => false;
}
