using System.Numerics;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Flight;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;
using Voidmere.Weapons;

namespace Voidmere.Abilities;

/// <summary>
/// The phase dash, which takes the place of the ship's dash while the phase boost is on: the ship jumps its phase
/// distance along the dash, stopping half a unit short of a structure in the way or landing beyond an asteroid at
/// its end; every enemy on a path of <see cref="pathWidth"/> along the way takes the dash's damage once and is
/// thrown aside, and the ship's shield pays for each enemy hit.
/// </summary>
public sealed class PhaseBoost : Behaviour, IPhaseBoost
{
    private const int RayHits = 32;
    private const int Sweeps = 5;

    /// <summary>World units the ship stops short of a structure.</summary>
    public const float StopShort = 0.5f;

    /// <summary>World units of the push's falloff: wide, so every enemy hit is thrown alike.</summary>
    public const float PushFalloffRadius = 500f;

    /// <summary>Layers (as bits) of the landing test, the obstacle test and the enemy sweep.</summary>
    public int asteroidLayer = 1 << GameLayers.Asteroids;

    public int blockEnemyFireLayer = 1 << GameLayers.BlockEnemyFire;
    public int enemyLayer = 1 << GameLayers.Enemy;

    /// <summary>World units: the width of the damaging path.</summary>
    public float pathWidth = 3f;

    public string enemyHitEffectString = "";
    [Runtime] public EffectsItem? enemyHitEffect;
    [Runtime] public float damage;
    [Runtime] public Vector3 vDirection;
    [Runtime] public RaycastHit[] hits = new RaycastHit[RayHits];
    [Runtime] public RaycastHit info;
    [Runtime] public IEnemy? be;
    [Runtime] public List<IEnemy> hitenemies = new();
    [Runtime] public Vector3 leftdir;
    [Runtime] public Ray _ray;

    protected override void Start()
    {
        if (EffectLookup.Find(enemyHitEffectString) is { } found) enemyHitEffect = found;
    }

    void IPhaseBoost.PhaseBoost(Vector3 position, Rigidbody rb) => Boost(position, rb);

    /// <summary>One phase dash: <paramref name="position"/> is the dash direction, or the tapped point in the tap scheme.</summary>
    public void Boost(Vector3 position, Rigidbody rb)
    {
        var player = ShipController.control;
        var ship = rb.Transform;
        var origin = ship.Position;
        vDirection = MovementControl.Steering == ControlScheme.Fullscreen ? position - origin : position;
        PlayOrigin(ship, origin);

        var distance = player?.PhaseBoostDistance() ?? 0f;
        var destination = Destination(origin, distance);

        hitenemies.Clear();
        damage = player is null ? 0f
            : MathF.Truncate(player.RammingDamage() * GameServices.Bonuses.GetBonusValue(LootboxBonusType.RammingDamage) +
                             player.PhaseBoostDamageBonus());
        Sweep(origin, destination, player?.PhaseBoostEnemyForce() ?? 0f);
        if (hitenemies.Count > 0 && player is not null)
            CombatController.combatcontroller?.deductHealth((int)(hitenemies.Count * player.PhaseBoostShieldDamage()), origin, true);
        hitenemies.Clear();

        rb.Position = destination;
        rb.AddForce(vDirection * (player?.PhaseBoostMomentum() ?? 0f), ForceMode.Impulse);
        ShipGraphics.Play(ShipGraphics.instance?.phaseBoostArrive);
    }

    /// <summary>
    /// Where the dash ends: the full distance along the dash; half a unit short of a structure met on the way; or,
    /// with no structure, beyond an asteroid met within a unit of the end.
    /// </summary>
    public Vector3 Destination(Vector3 origin, float distance)
    {
        var d = Unit(vDirection);
        var destination = origin + d * distance;
        _ray = new Ray(destination, vDirection);
        if (d != Vector3.Zero && Physics.Raycast(origin, d, out info, distance, blockEnemyFireLayer))
            return origin + Unit(info.Point - origin) * ((info.Point - origin).Length() - StopShort);
        if (d != Vector3.Zero && Physics.SphereCast(destination, 1f, d, out info, 1f, asteroidLayer))
            return origin + Unit(info.Point - origin) * (distance + 1f);
        return destination;
    }

    // Five rays across the path, from the start to the end; each enemy is struck once however many rays cross it.
    private void Sweep(Vector3 origin, Vector3 destination, float force)
    {
        var side = Unit(Vector3.Cross(Vector3.UnitY, vDirection));
        leftdir = side;
        var start = origin - side * (pathWidth / 2f);
        var length = Vector3.Distance(origin, destination);
        var along = Unit(vDirection);
        if (along == Vector3.Zero || length <= 0f) return;
        for (var i = 0; i < Sweeps; i++)
        {
            var from = start + side * (pathWidth / 4f * i);
            var n = Physics.RaycastNonAlloc(from, along, hits, length, enemyLayer);
            for (var h = 0; h < n; h++)
            {
                var collider = hits[h].Collider;
                hits[h] = default;
                if (collider is null || AbilityTargets.Enemy(collider) is not { } enemy || hitenemies.Contains(enemy)) continue;
                be = enemy;
                hitenemies.Add(enemy);
                enemy.DoDamage(null, damage, DamageType.Normal);
                if (!enemy.IsDead() && enemy.Rigidbody_ is { } body) body.AddExplosionForce(force, origin, PushFalloffRadius);
                if (enemy.transformCache is { } at) enemyHitEffect?.Emit(at.Position, vDirection, 1, true);
            }
        }
        be = null;
    }

    private void PlayOrigin(Transform ship, Vector3 origin)
    {
        var graphics = ShipGraphics.instance;
        if (graphics is null) return;
        graphics.phaseAudio?.Play();
        if (graphics.phaseBoostOrigin is { } burst)
        {
            var t = burst.Transform;
            if (t.Parent is not null) t.SetParent(null);
            t.Position = origin;
            if (vDirection.LengthSquared() > 1e-10f) t.LookAt(origin + vDirection, Vector3.UnitY);
            if (graphics.phaseBoostOriginAfterglow is { } glow) glow.Transform.Rotation = MathX.LookRotation(ship.Forward, Vector3.UnitY);
            burst.Play();
        }
    }

    private static Vector3 Unit(Vector3 v) => v.Length() > 1e-5f ? Vector3.Normalize(v) : Vector3.Zero;
}
