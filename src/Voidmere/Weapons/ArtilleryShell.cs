/*
 * Flies a pooled shell by timer: Fire stores the start, target and flight time, and Update places
 * the shell by the share of that time elapsed. The flight ends in Update, on arrival or at world
 * height 0, or in ValidHit(IEnemy) on contact. Both lead to Detonate, which hides the model and
 * starts the blast inherited from AreaSlow. After a contact validHit stops the movement, and
 * processHit keeps Update from detonating again.
 */
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// The artillery shell: it flies to its aim point along the straight line at a height its curve gives over the
/// flight, and explodes there (or where its height reaches 0, or at an enemy it touches first) with area damage
/// and a time slow.
/// </summary>
public sealed class ArtilleryShell : AreaSlow
{
    public GameObject? model;
    [Runtime] public Rigidbody? rb;
    [Runtime] public float fuseTimer, timerCache, distanceToTravel, yStart, range, curTimePercent;
    [Runtime] public Vector3 currentPositionCache, startPositionCache;

    /// <summary>True once exploded.</summary>
    [Runtime] public bool processHit;

    /// <summary>Height above the fire point over the flight's progress.</summary>
    public AnimationCurve? yCurve;

    public string trailEffectTag = "";
    [Runtime] public EffectsItem? trailEffect;
    public Transform? trailEffectLocation;

    protected override float SlowAmount => timeSlowAmount;

    protected override void Start()
    {
        base.Start();
        trailEffect ??= EffectLookup.Find(trailEffectTag);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Undoes Detonate for a reused shell, which would otherwise fly unseen and not explode on
        // arrival.
        Show(model, true);
        rb = GetComponent<Rigidbody>();
        processHit = false;
    }

    public override void Fire(Vector3 target, Vector3 start, Quaternion rotation)
    {
        vecTarget = target;
        GameObject.SetActive(true);
        transformCache.Position = start;
        var back = start - target;
        if (back.LengthSquared() > 1e-10f) transformCache.Rotation = MathX.LookRotation(back, Vector3.UnitY);
        startPositionCache = transformCache.Position;
        distanceToTravel = Vector3.Distance(start, target);
        // A shell that cannot move has arrived.
        fuseTimer = timerCache = speed > 0f ? distanceToTravel / speed : 0f;
        curTimePercent = 0f;
        yStart = startPositionCache.Y;
        // Comes after SetActive, since activation cancels pending calls. Destroy sets off no
        // blast, so a shell still flying after LifeTime just vanishes.
        Invoke(nameof(Destroy), LifeTime);
    }

    protected override void Update()
    {
        if (!validHit)
        {
            if (fuseTimer > 0f && curTimePercent < 1f)
            {
                fuseTimer -= Time.deltaTime;
                if (trailEffect is not null && trailEffectLocation.IsAlive())
                    trailEffect.Emit(trailEffectLocation!.Position, trailEffectLocation.Forward, 1, true);
            }
            // With 0.75 s left of a 3 s flight, t is 2.25 / 3 = 0.75; the last frame can overshoot
            // 1, hence the clamp below.
            var t = timerCache > 0f ? (timerCache - fuseTimer) / timerCache : 1f;
            curTimePercent = t;
            var along = startPositionCache + (vecTarget - startPositionCache) * MathX.Clamp01(t);
            // The line gives only X and Z; the target's height is ignored.
            currentPositionCache = new Vector3(along.X, (yCurve?.Evaluate(t) ?? 0f) + yStart, along.Z);
            var toward = currentPositionCache - transformCache.Position;
            if (toward.LengthSquared() > 1e-10f) transformCache.Rotation = MathX.LookRotation(toward, Vector3.UnitY);
            transformCache.Position = currentPositionCache;
            if (transformCache.Position.Y > 0f && fuseTimer > 0f) return;
        }
        if (processHit) return;
        // Destroy also cancels a pending splash, so splashDelay must stay below 0.5 to take effect
        // here.
        Invoke(nameof(Destroy), 0.5f);
        Detonate();
    }

    public override void ValidHit(IEnemy enemy)
    {
        if (quantiyHit++ != 0) return;
        Strike(enemy);
        // Must precede Detonate, as its CancelInvoke would drop the delayed splash scheduled
        // there.
        ValidHit();
        Detonate();
    }

    public override void ValidHit()
    {
        validHit = true;
        CancelInvoke();
        Invoke(nameof(Destroy), despawnTimer);
    }

    private void Detonate()
    {
        Show(model, false);
        processHit = true;
        Explode();
    }
}
