using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Enemies;

/// <summary>
/// A mine: thrown at a point, it arms once the ship comes within <see cref="activationDistance"/>, is pulled toward
/// the ship, and <see cref="explodeTime"/> after arming (or at once when the ship touches it) starts its fuse; after
/// <see cref="activationDeathTime"/> more it blows up, shoving and hurting the ship within
/// <see cref="explosionDistance"/>. One the ship never comes near expires with its time to live.
/// </summary>
public sealed class MineProjectile : BaseEnemyProjectile
{
    private const float BlastRadius = 500f;

    /// <summary>The look in flight.</summary>
    public GameObject? effect;

    /// <summary>Impulse per world unit toward the point thrown at.</summary>
    public float startForce;

    /// <summary>Seconds from arming to the fuse.</summary>
    public float explodeTime;

    [Runtime] public float explodeTimer;

    /// <summary>World units; held squared in <see cref="sqrActivationDistance"/>.</summary>
    public float activationDistance;

    [Runtime] public float sqrActivationDistance;

    /// <summary>Force per world unit pulling the armed mine toward the ship.</summary>
    public float activationForce;

    /// <summary>Seconds of the fuse.</summary>
    public float activationDeathTime;

    [Runtime] public float activationDeathTimer;

    /// <summary>World units within which the blast reaches the ship.</summary>
    public float explosionDistance;

    public float explosionPushForce;

    [Runtime] public Rigidbody? rb;
    [Runtime] public bool activated, mineMovement;

    protected override void Start()
    {
        base.Start();
        rb = GetComponent<Rigidbody>();
        sqrActivationDistance = activationDistance * activationDistance;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        effect?.SetActive(true);
        explodeTimer = activationDeathTimer = 0f;
        processHit = activated = mineMovement = false;
    }

    public override void Fire(Vector3 target)
    {
        if (!Activate()) return;
        LookAt(target);
        rb ??= GetComponent<Rigidbody>();
        rb?.AddForce((target - transformCache.Position) * (startForce * RandomX.Range(0.9f, 1.1f)), ForceMode.Impulse);
    }

    public override void Destroy() => GameObject.SetActive(false);

    protected override void Update()
    {
        if (!BaseStep()) return;
        var dt = Time.deltaTime * SlowAmount;
        var position = transformCache.Position;
        var ship = ShipPosition();
        if (!hitPlayer && !mineMovement && Vector3.DistanceSquared(ship, position) < sqrActivationDistance) mineMovement = true;
        if (mineMovement && !hitPlayer) explodeTimer += dt;
        if (!processHit && (hitPlayer || explodeTimer > explodeTime))
        {
            mineMovement = false;
            hitPlayer = true;
            if (co is not null) co.Enabled = false;
            soundLoop?.Stop();
            processHit = true;
            hitParticle?.PlaySound();
        }
        if (!processHit) return;
        activationDeathTimer += dt;
        if (activationDeathTimer <= activationDeathTime) return;
        effect?.SetActive(false);
        hitParticle?.Emit(position, -transformCache.Forward, hitEffectEmit, false);
        if (Vector3.Distance(ship, position) <= explosionDistance)
        {
            if (SetStaticShipObject.rigidbody is { IsDestroyed: false } body)
                body.AddExplosionForce(explosionPushForce, position, BlastRadius, 0f, ForceMode.Impulse);
            GameServices.CombatHub?.deductHealth(WholeDamage(), position, false);
        }
        Destroy();
    }

    protected override void FixedUpdate()
    {
        if (!mineMovement || hitPlayer || rb is not { IsDestroyed: false }) return;
        rb.AddForce((ShipPosition() - transformCache.Position) * activationForce);
    }
}
