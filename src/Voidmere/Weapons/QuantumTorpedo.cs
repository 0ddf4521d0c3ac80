using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Weapons;

/// <summary>
/// The quantum torpedo: fused like the others, optionally homing on its target (with twice the fuse). Its
/// explosion first pushes the enemies round it away from the ship and brakes those near its centre for
/// <see cref="pullWaitTime"/>, then deals its area damage after <see cref="explosionWaitTime"/>.
/// </summary>
public sealed class QuantumTorpedo : FusedTorpedo
{
    private const float PushFalloffRadius = 500f;
    private const int PullBufferSize = 128;

    [ThreadStatic] private static Collider[]? t_pulled;

    public float pullRadius = 5f;
    public float pullForce;

    /// <summary>Seconds of pushing and braking after the explosion.</summary>
    public float pullWaitTime = 0.5f;

    public float explosionRadius = 3f;

    /// <summary>Seconds from the explosion to the damage.</summary>
    public float explosionWaitTime = 0.5f;

    public bool homing;
    public float homingSpeed = 1f;
    [Runtime] public GameObject? targetEnemy;
    public Transform? trailPosition;
    public string explosionParticleTag = "";
    [Runtime] public EffectsItem? explosionEffect;
    [Runtime] public bool hasExploded, canSuck;

    protected override void Start()
    {
        base.Start();
        explosionEffect ??= EffectLookup.Find(explosionParticleTag);
        if (homingSpeed > 0f)
            homingSpeed *= GameServices.Bonuses.GetBonusValue(LootboxBonusType.QuantumBombardmentTurnSpeed);
    }

    /// <summary>A homing shot at an enemy: the fuse also covers twice the pull radius.</summary>
    public override void Fire(GameObject target, Vector3 start, Quaternion rotation)
    {
        targetEnemy = target;
        Arm();
        FireAtPoint(target.Transform.Position, start, pullRadius * 2f);
    }

    public override void Fire(Vector3 target, Vector3 start, Quaternion rotation)
    {
        Arm();
        FireAtPoint(target, start, 0f);
    }

    private void Arm() => hasExploded = canSuck = false;

    protected override float Fuse(float distance) => base.Fuse(distance) * (homing ? 2f : 1f);

    protected override void Steer()
    {
        if (!homing || targetEnemy is not { IsDestroyed: false, ActiveInHierarchy: true } target) return;
        var at = target.Transform.Position;
        var look = at - transformCache.Position;
        if (SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship)
        {
            var fromShip = at - ship.Position;
            if (fromShip.LengthSquared() > 1e-10f) look += Vector3.Normalize(fromShip);
        }
        if (look.LengthSquared() <= 1e-10f) return;
        transformCache.Rotation = MathX.Slerp(transformCache.Rotation, MathX.LookRotation(look, Vector3.UnitY),
            homingSpeed * Time.deltaTime);
    }

    protected override Transform TrailPoint() => trailPosition.IsAlive() ? trailPosition! : transformCache;

    protected override void Explode()
    {
        hitEffect?.Emit(Centre, -transformCache.Forward, hitEffectEmit, true);
        Invoke(nameof(StopSuck), pullWaitTime);
        Invoke(nameof(DealDamage), explosionWaitTime);
        canSuck = true;
    }

    protected override void FixedUpdate()
    {
        if (validHit && canSuck && !hasExploded) PullInEnemies();
    }

    /// <summary>Brakes the bodies near the centre and pushes the rest away from the ship, harder towards the edge.</summary>
    public void PullInEnemies()
    {
        var centre = Centre;
        var reach = pullRadius * bonusExplosionRange;
        var found = t_pulled ??= new Collider[PullBufferSize];
        var n = Physics.OverlapSphereNonAlloc(centre, reach, found, GameLayers.EnemyMask);
        var ship = SetStaticShipObject.shipTransformCache;
        var step = Time.fixedDeltaTime;
        for (var i = 0; i < n; i++)
        {
            var collider = found[i];
            found[i] = null!;
            if (!collider.CompareTag(GameLayers.EnemyTag) || collider.AttachedRigidbody is not { } body) continue;
            var s = Vector3.Distance(body.Position, transformCache.Position);
            if (s <= explosionRadius)
            {
                body.Velocity -= step * 2f * body.Velocity;
                continue;
            }
            var a = MathF.Min(s / reach, 1f);
            var away = ship is { IsDestroyed: false } ? body.Position - ship.Position : body.Position - centre;
            var beyond = away.LengthSquared() > 1e-10f ? body.Position + Vector3.Normalize(away) : body.Position;
            body.AddExplosionForce(-a * pullForce, beyond, PushFalloffRadius, 0f, ForceMode.Impulse);
        }
    }

    public void StopSuck() => canSuck = false;

    public void DealDamage()
    {
        explosionEffect?.Emit(Centre, Vector3.UnitY, 1, true);
        DealAreaDamage(Centre, explosionRadius * bonusExplosionRange, damage * bonusDamage);
        hasExploded = true;
    }
}
