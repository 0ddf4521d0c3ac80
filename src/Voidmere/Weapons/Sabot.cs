/*
 * Carries one shot from launch to a single strike. Fire passes the start and target to FireAt with
 * a lifetime scaled by bonusRange, and Update moves the sabot and emits its trail until validHit
 * is set. The ValidHit that takes an enemy chooses between a plain hit effect and an explosion,
 * then ends the flight and hides the model, which OnEnable shows again.
 */
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// An armour-piercing sabot: flies straight with a trail and strikes the first enemy it touches; when that hit
/// kills the enemy, the sabot explodes around the wreck and damages every enemy in the blast.
/// </summary>
public sealed class Sabot : BaseProjectile
{
    public Transform? particleHitPoint;

    /// <summary>The visible sabot.</summary>
    public GameObject? model;

    /// <summary>World units.</summary>
    public float explosionRadius;

    public float explosionDamage;
    public string trailParticleTag = "";
    [Runtime] public EffectsItem? trailEffect;
    public Transform? trailPosition;
    public string explosionParticleTag = "";
    [Runtime] public EffectsItem? explosionEffect;
    [Runtime] public Rigidbody? rb;
    [Runtime] public float bonusExplosionRange = 1f;

    protected override void Start()
    {
        HideHitParticle();
        // An effect assigned beforehand is kept; the tag is looked up only when there is none.
        hitEffect ??= EffectLookup.Find(hitEffectTag);
        trailEffect ??= EffectLookup.Find(trailParticleTag);
        explosionEffect ??= EffectLookup.Find(explosionParticleTag);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show(model, true);
        rb = GetComponent<Rigidbody>();
    }

    public override void Fire(Vector3 target, Vector3 start, Quaternion rotation)
        => FireAt(target, start, LifeTime * bonusRange);

    protected override void Update()
    {
        if (validHit) return;
        MoveForward();
        trailEffect?.Emit(transformCache.Position, transformCache.Forward, 1, true);
    }

    public override void ValidHit(IEnemy enemy)
    {
        if (!FirstContact()) return;
        // The damage must land before IsDead is asked, since the answer decides whether the shot
        // explodes.
        Strike(enemy);
        // If the enemy has no living transform after the strike, the sabot's own position serves
        // as the centre.
        var at = enemy.transformCache.IsAlive() ? enemy.transformCache!.Position : transformCache.Position;
        if (enemy.IsDead())
        {
            explosionEffect?.Emit(at, Vector3.UnitY, 1, true);
            DealAreaDamage(at, explosionRadius * bonusExplosionRange, explosionDamage * bonusDamage);
        }
        else
        {
            hitEffect?.Emit(at, -transformCache.Forward, hitEffectEmit, true);
        }
        ValidHit();
        Show(model, false);
    }

    public override void ValidHit() => EndFlight();
}
