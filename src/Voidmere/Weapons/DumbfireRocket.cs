using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Weapons;

/// <summary>
/// The barrage's unguided rocket: it flies straight along the heading it is given and strikes the first enemy it
/// touches, with optional area damage and an optional pull that draws the enemies nearby towards the blast. Its
/// lifetime's removal is not cancelled by the hit, so whichever removal comes first ends it.
/// </summary>
public sealed class DumbfireRocket : BaseProjectile
{
    private const float PullFalloffRadius = 500f;
    private const int PullBufferSize = 128;

    [ThreadStatic] private static Collider[]? t_pulled;

    public Transform? particleHitPoint;

    /// <summary>The visible rocket.</summary>
    public GameObject? rocket;

    public string trailEffectTag = "";
    [Runtime] public EffectsItem? trailEffect;

    /// <summary>Where the trail is emitted, along this point's forward.</summary>
    public Transform? trailPosition;

    /// <summary>Force of the pull after a hit; 0 for none.</summary>
    public float pullForce;

    /// <summary>Seconds from the hit to the pull.</summary>
    public float pullWaitTime;

    /// <summary>World units.</summary>
    public float pullRadius;

    protected override void OnEnable()
    {
        base.OnEnable();
        Show(rocket, true);
    }

    public bool HasEffects() => trailEffect is not null;

    /// <summary>Effects handed over by the launcher, fetched once for every rocket it fires.</summary>
    public void SetEffects(EffectsItem trail, EffectsItem splash)
    {
        trailEffect = trail;
        splashEffect = splash;
    }

    /// <summary>Flies along <paramref name="rotation"/> from <paramref name="start"/>; the aim point is not used.</summary>
    public override void Fire(Vector3 target, Vector3 start, Quaternion rotation)
    {
        GameObject.SetActive(true);
        transformCache.SetPositionAndRotation(start, rotation);
        Invoke(nameof(Destroy), LifeTime * bonusRange);
    }

    protected override void Update()
    {
        if (validHit) return;
        MoveForward();
        if (trailEffect is not null && trailPosition.IsAlive())
            trailEffect.Emit(trailPosition!.Position, trailPosition.Forward, 1, true);
    }

    public override void ValidHit(IEnemy enemy)
    {
        if (!FirstContact()) return;
        Strike(enemy);
        if (splashDamage != 0f && splashDelay == 0f) DoSplashDamage();
        if (splashDamage != 0f && splashDelay != 0f) Invoke(nameof(DoSplashDamage), splashDelay);
        if (pullForce != 0f) Invoke(nameof(PullInEnemies), pullWaitTime);
        ValidHit();
        Show(rocket, false);
    }

    public override void ValidHit()
    {
        validHit = true;
        hitEffect?.Emit(PointOf(particleHitPoint, transformCache), -transformCache.Forward, hitEffectEmit, true);
        Invoke(nameof(Destroy), despawnTimer);
    }

    public void DoSplashDamage()
    {
        splashEffect?.Emit(PointOf(particleHitPoint, transformCache), -transformCache.Forward, hitEffectEmit, true);
        DealAreaDamage(transformCache.Position, splashRange * bonusRange, splashDamage * bonusDamage);
    }

    /// <summary>Draws every enemy body in <see cref="pullRadius"/> towards the hit point, once.</summary>
    public void PullInEnemies()
    {
        var centre = PointOf(particleHitPoint, transformCache);
        var found = t_pulled ??= new Collider[PullBufferSize];
        var n = Physics.OverlapSphereNonAlloc(centre, pullRadius, found, GameLayers.EnemyMask);
        for (var i = 0; i < n; i++)
        {
            var collider = found[i];
            found[i] = null!;
            if (collider.CompareTag(GameLayers.EnemyTag) && collider.AttachedRigidbody is { } body)
                body.AddExplosionForce(-pullForce, centre, PullFalloffRadius, 0f, ForceMode.Force);
        }
    }
}
