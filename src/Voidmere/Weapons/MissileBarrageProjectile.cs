using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// The barrage missile: it follows a curved path laid over the straight line from its fire point to its aim point,
/// sideways and in height by its two curves, and explodes with area damage when it arrives or at its first
/// contact with an enemy. The firing weapon hands it the curves before each shot.
/// </summary>
public sealed class MissileBarrageProjectile : BaseProjectile
{
    /// <summary>The centre of the explosion and the place of the hit effect.</summary>
    public Transform? particleHitPoint;

    public GameObject? model;

    /// <summary>World units.</summary>
    public float explosionRadius = 3f;

    /// <summary>Scale of the path offsets; its sign flips at random per shot.</summary>
    public float curveMultiplier = 2f;

    public float xCurveMultiplier = 2f;
    public string trailParticleTag = "";
    [Runtime] public EffectsItem? trailEffect;
    public Transform? trailPosition;
    [Runtime] public Rigidbody? rb;
    [Runtime] public float bonusExplosionRange = 1f;
    [Runtime] public float fuseTimer, timerCache, distanceToTravel;
    [Runtime] public float xStart, yStart, zStart;
    [Runtime] public float range;
    [Runtime] public float curveMultiplierOriginal;
    [Runtime] public float curTimePercent;
    [Runtime] public Vector3 startPositionCache, startDirectionCache;

    /// <summary>Sideways and vertical offsets of the path over its progress.</summary>
    public AnimationCurve? xCurve, yCurve;

    [Runtime] public Vector3 currentPositionCache, positionOffSetCache;
    [Runtime] public Quaternion startRotationQuatCache = Quaternion.Identity;

    protected override void Start()
    {
        HideHitParticle();
        hitEffect ??= EffectLookup.Find(hitEffectTag);
        trailEffect ??= EffectLookup.Find(trailParticleTag);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show(model, true);
        rb = GetComponent<Rigidbody>();
    }

    public void SetRange(float newRange) => range = newRange;

    /// <summary>The path's two curves; with even odds the offsets' side flips, and stays so for later shots.</summary>
    public void SetCurves(AnimationCurve? newYCurve, AnimationCurve? newXCurve)
    {
        if (RandomX.Range(0, 2) == 0) curveMultiplier = -curveMultiplier;
        yCurve = newYCurve;
        xCurve = newXCurve;
    }

    public override void Fire(Vector3 target, Vector3 start, Quaternion rotation)
    {
        vecTarget = target;
        Launch(start, target);
        startPositionCache = start;
        var d = Vector3.Distance(start, target);
        startDirectionCache = d > 1e-5f ? (target - start) / d : Vector3.Zero;
        // The offsets turn with the flight: sideways across it, up along the world's height.
        startRotationQuatCache = d > 1e-5f ? MathX.LookRotation(startDirectionCache, Vector3.UnitY) : Quaternion.Identity;
        distanceToTravel = d;
        curTimePercent = 0f;
        xStart = start.X;
        yStart = start.Y;
        zStart = start.Z;
        fuseTimer = timerCache = speed > 0f ? d / speed : 0f;
        Invoke(nameof(Destroy), LifeTime * bonusRange);
    }

    protected override void Update()
    {
        if (validHit) return;
        if (fuseTimer > 0f && curTimePercent < 1f)
        {
            fuseTimer -= Time.deltaTime;
        }
        else
        {
            quantiyHit++;
            ValidHit();
        }
        var t = timerCache > 0f ? (timerCache - fuseTimer) / timerCache : 1f;
        curTimePercent = t;
        var basePoint = startPositionCache + (vecTarget - startPositionCache) * MathX.Clamp01(t);
        var height = (yCurve?.Evaluate(t) ?? 0f) * curveMultiplier;
        if (xCurve is not null)
        {
            positionOffSetCache = Vector3.Transform(new Vector3(xCurve.Evaluate(t) * curveMultiplier, height, 0f), startRotationQuatCache);
            currentPositionCache = basePoint + positionOffSetCache;
        }
        else
        {
            currentPositionCache = new Vector3(basePoint.X, height, basePoint.Z);
        }
        var toward = currentPositionCache - transformCache.Position;
        if (toward.LengthSquared() > 1e-10f) transformCache.Rotation = MathX.LookRotation(toward, Vector3.UnitY);
        transformCache.Position = currentPositionCache;
        if (trailEffect is not null && trailPosition is not null)
            trailEffect.Emit(trailPosition.Position, trailPosition.Forward, 1, true);
    }

    public override void ValidHit(IEnemy enemy)
    {
        if (quantiyHit++ == 0) ValidHit();
    }

    public override void ValidHit()
    {
        CancelInvoke();
        var centre = PointOf(particleHitPoint, transformCache);
        hitEffect?.Emit(centre, -transformCache.Forward, hitEffectEmit, true);
        DealAreaDamage(centre, explosionRadius * bonusExplosionRange, damage * bonusDamage);
        Show(model, false);
        validHit = true;
        Invoke(nameof(Destroy), despawnTimer);
    }

    public override void Destroy()
    {
        GameObject.SetActive(false);
        CancelInvoke();
    }
}
