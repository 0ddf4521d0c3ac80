using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// A torpedo that flies straight at its aim point on a fuse set to its flight time, so it explodes at the aim point
/// unless it touches an enemy first. The kinds say what the explosion does.
/// </summary>
public abstract class FusedTorpedo : BaseProjectile
{
    /// <summary>The centre of the explosion.</summary>
    public Transform? particleHitPoint;

    public GameObject? model;
    public string trailParticleTag = "";
    [Runtime] public EffectsItem? trailEffect;
    [Runtime] public Rigidbody? rb;
    [Runtime] public float bonusExplosionRange = 1f;
    [Runtime] public float fuseTimer;
    [Runtime] public float distanceToTravel;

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

    public override void Fire(Vector3 target, Vector3 start, Quaternion rotation) => FireAtPoint(target, start, 0f);

    /// <summary>Launches at <paramref name="target"/>; the fuse covers the distance plus <paramref name="extra"/>.</summary>
    protected void FireAtPoint(Vector3 target, Vector3 start, float extra)
    {
        vecTarget = target;
        Launch(start, target);
        distanceToTravel = Vector3.Distance(start, target) + extra;
        fuseTimer = Fuse(distanceToTravel);
        Invoke(nameof(Destroy), LifeTime * bonusRange);
    }

    /// <summary>Seconds of flight over <paramref name="distance"/>; a torpedo that cannot move takes none.</summary>
    protected virtual float Fuse(float distance) => speed > 0f ? distance / speed : 0f;

    protected override void Update()
    {
        if (validHit) return;
        if (fuseTimer > 0f)
        {
            fuseTimer -= Time.deltaTime;
            Steer();
        }
        else
        {
            quantiyHit++;
            ValidHit();
        }
        MoveForward();
        EmitTrail();
    }

    /// <summary>While the fuse burns: the kinds that home turn here.</summary>
    protected virtual void Steer()
    {
    }

    protected virtual void EmitTrail()
    {
        if (trailEffect is null) return;
        var at = TrailPoint();
        trailEffect.Emit(at.Position, at.Forward, 1, true);
    }

    protected virtual Transform TrailPoint() => transformCache;

    public override void ValidHit(IEnemy enemy)
    {
        if (quantiyHit++ == 0) ValidHit();
    }

    public override void ValidHit()
    {
        CancelInvoke();
        // Booked first, the removal wins over a delayed blast due at the same moment.
        Invoke(nameof(Destroy), despawnTimer);
        Explode();
        Show(model, false);
        validHit = true;
    }

    protected abstract void Explode();

    protected Vector3 Centre => PointOf(particleHitPoint, transformCache);

    public override void Destroy()
    {
        GameObject.SetActive(false);
        CancelInvoke();
    }
}
