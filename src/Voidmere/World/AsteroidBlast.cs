using System.Numerics;
using Voidmere.Combat;
using Voidmere.Enemies;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Navigation;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Pooling;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.World;

/// <summary>
/// An asteroid's explosion: its lasers let go, its model goes and its chunks fly apart, its colliders switch off,
/// its death effect plays and the camera shakes; it counts for the box objectives (and, when easy, for the level's
/// easy count), tells the combat hub where it died, pushes and hurts what stands close, and is removed after its
/// despawn time.
/// </summary>
internal static class AsteroidBlast
{
    // Radius of the death push's explosion impulses: far beyond any push distance, so it never falls off.
    private const float PushRadius = 500f;

    private static readonly Collider[] s_pushed = new Collider[64];

    /// <param name="glow">The fracture's glow: 1 for a mined asteroid, the damage fraction for a rammed one.</param>
    /// <param name="markDead">Rammed: dead at once, before the rest.</param>
    public static void Explode(Asteroid a, float glow, bool markDead = false)
    {
        a.ForgetLasers();
        a.LeaveNearbyList();
        if (markDead) a.isdead = true;
        var t = a.Transform;
        var position = t.Position;

        a.modelToDisableOnDeath?.SetActive(false);
        if (a.hasExplosionScript && a.chunkSet is { } own)
            own.Explode(position + Jitter(), RandomX.Range(a.minimumExplosionForce, a.maximumExplosionForce));
        if (a.fracturePrefab is not null && PoolManager.instance.Get(a.fracturePrefab)?.GetComponent<FractureHelper>() is { } fracture)
        {
            fracture.GameObject.SetActive(true);
            fracture.UpdateMaterials(a.fractureOutsideMaterial, a.fractureInsideMaterial, glow, a.emitStrengthName);
            fracture.Explode(position, t.Rotation, t.LocalScale, a.minimumExplosionForce, a.maximumExplosionForce);
        }

        a.DestroyIcon();
        a.GameObject.Layer = 0;
        // The path-finding graph frees the cells each collider held.
        if (a.selfCollider is not null)
        {
            a.selfCollider.Enabled = false;
            PathGraph.UpdateGraph(Grown(a.selfCollider.Bounds));
        }
        foreach (var box in a.colliderBoxes)
        {
            if (box is null) continue;
            box.Enabled = false;
            PathGraph.UpdateGraph(Grown(box.Bounds));
        }

        a.deathParticle?.SetActive(true);
        a.Emit(a.deathEffect, t.Forward);
        if (a.isEasyAsteroid && ShipController.control is { } player) player.gameEasyAsteroids++;
        a.Invoke(nameof(Asteroid.Despawn), a.despawnTime);

        if (LootboxController.instance is { } boxes)
        {
            if (a.isScrapRoid) boxes.AddSalvageOpened();
            else boxes.AddAsteroidExploded();
        }
        if (CameraShake.GetPreset(CameraShakePreset.Explosion) is { } shake)
            GameServices.CameraShaker.ShakeOnce(shake.magnitude, shake.roughness, shake.fadeInTime, shake.fadeOutTime,
                shake.positionInfluence, shake.rotationInfluence);
        CombatController.combatcontroller?.asteroidNews.SetLastAsteroidDeadPosition(position);

        if (a.projectileOnDeathCount > 0) FireProjectiles(a, position);
        if (a.forcePushPlayerOnDeath > 0f || a.forcePushEnemyOnDeath > 0f) PushEntities(a, position);
        if (a.damageOnDeath > 0f) DamagePlayer(a, position);
    }

    /// <summary>
    /// Enemy projectiles from the template pool fly off from the asteroid, each along its own random heading on the
    /// plane (barely tilted): as many as a draw from the count up to the most, the most itself excluded.
    /// </summary>
    public static void FireProjectiles(Asteroid a, Vector3 position)
    {
        if (a.projectileOnDeath is not { } template) return;
        var count = RandomX.Range(a.projectileOnDeathCount, a.maxspawnProjectileOnDeath);
        for (var i = 0; i < count; i++)
        {
            if (PoolManager.instance.Get(template)?.GetComponent<BaseEnemyProjectile>() is not { } shot) continue;
            shot.Transform.Position = position;
            var x = RandomX.Range(-1f, 1f);
            var z = RandomX.Range(-1f, 1f);
            var y = RandomX.Range(-0.05f, 0.05f);
            shot.FireForward(new Vector3(x, y, z));
        }
    }

    /// <summary>
    /// The ship's collider within the push distance gets an impulse on the ship; any other carrying an enemy gets
    /// one on the enemy's body and then the death damage as physical damage.
    /// </summary>
    private static void PushEntities(Asteroid a, Vector3 position)
    {
        var n = Physics.OverlapSphereNonAlloc(position, a.forcePushMaxDistance, s_pushed, a.affectedPushLayers);
        var ship = SetStaticShipObject.ship;
        for (var i = 0; i < n; i++)
        {
            var c = s_pushed[i];
            s_pushed[i] = null!;
            if (c is null || c.IsDestroyed) continue;
            if (ship is not null && ReferenceEquals(c.GameObject, ship))
            {
                SetStaticShipObject.rigidbody?.AddExplosionForce(a.forcePushPlayerOnDeath, position, PushRadius, 0f, ForceMode.Impulse);
                continue;
            }
            if (c.GetComponentInParent<IEnemy>() is not { } enemy) continue;
            c.AttachedRigidbody?.AddExplosionForce(a.forcePushEnemyOnDeath, position, PushRadius, 0f, ForceMode.Impulse);
            enemy.DoDamage(null, a.damageOnDeath, DamageType.Physical);
        }
    }

    /// <summary>The ship takes the death damage scaled by push distance over its distance, at any distance.</summary>
    private static void DamagePlayer(Asteroid a, Vector3 position)
    {
        if (SetStaticShipObject.shipTransformCache is not { } ship || CombatController.combatcontroller is not { } hub) return;
        var distance = Vector3.Distance(ship.Position, position);
        // Right on top of it the quotient has no bound; saturate rather than wrap round to a heal.
        var damage = distance > 0f ? (double)a.forcePushMaxDistance / distance * a.damageOnDeath : double.PositiveInfinity;
        hub.deductHealth(damage >= int.MaxValue ? int.MaxValue : (int)damage, position, false);
    }

    // The path-finding graph checks its cells under a fallen rock's box again, grown by 4 units each way.
    private static Bounds Grown(Bounds bounds) => new(bounds.Center, bounds.Size + new Vector3(4f));

    private static Vector3 Jitter() => new(RandomX.Range(0f, 0.1f), RandomX.Range(0f, 0.1f), RandomX.Range(0f, 0.1f));
}
