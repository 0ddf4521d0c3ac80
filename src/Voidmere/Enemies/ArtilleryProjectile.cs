using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Enemies;

/// <summary>
/// A shell lobbed in an arc at a point: it crosses the plane at <see cref="BaseEnemyProjectile.speed"/> while its
/// height follows <see cref="yCurve"/> over the flight, and goes off when it touches the ship, comes down to the
/// plane or its fuse runs out, hurting the ship within <see cref="explosionRadius"/>. Fired forward it aims at the
/// ship's position at launch, fired at a point it aims there; a flight of no time goes off at once.
/// </summary>
public sealed class ArtilleryProjectile : BaseEnemyProjectile
{
    private const int BlastBufferSize = 16;

    [ThreadStatic] private static Collider[]? t_blast;

    /// <summary>The look in flight.</summary>
    public GameObject? effect;

    public bool emitEffectOnFire;
    public string emitEffectOnFireString = "";
    [Runtime] public EffectsItem? emitEffectOnFireEffect;

    /// <summary>Height over the share of the flight gone (0 to 1), added to the launch height.</summary>
    public AnimationCurve yCurve = new();

    /// <summary>World units.</summary>
    public float explosionRadius = 3f;

    [Runtime] public float fuseTimer, timerCache, distanceToTravel, yStart;

    /// <summary>Read by nothing.</summary>
    public float range;

    [Runtime] public float curTimePercent;
    [Runtime] public Vector3 currentPositionCache, startPositionCache, vecTarget;

    protected override void Start()
    {
        base.Start();
        if (!string.IsNullOrEmpty(emitEffectOnFireString)) emitEffectOnFireEffect ??= Lookup(emitEffectOnFireString);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        effect?.SetActive(true);
    }

    public override void FireForward(Vector3 forward)
    {
        if (!Activate()) return;
        LookAt(transformCache.Position + forward);
        SetUpArc(ShipPosition());
    }

    public override void Fire(Vector3 target)
    {
        if (!Activate()) return;
        LookAt(target);
        SetUpArc(target);
        if (emitEffectOnFire) emitEffectOnFireEffect?.Emit(transformCache.Position, transformCache.Forward, 1, true);
    }

    public override void Destroy() => GameObject.SetActive(false);

    private void SetUpArc(Vector3 target)
    {
        vecTarget = target;
        startPositionCache = transformCache.Position;
        distanceToTravel = Vector3.Distance(startPositionCache, vecTarget);
        timerCache = speed > 0f ? distanceToTravel / speed : 0f;
        fuseTimer = timerCache;
        curTimePercent = 0f;
        yStart = startPositionCache.Y;
    }

    protected override void Update()
    {
        if (!BaseStep()) return;
        if (!hitPlayer && fuseTimer > 0f && curTimePercent < 1f)
        {
            fuseTimer -= Time.deltaTime * SlowAmount;
            curTimePercent = (timerCache - fuseTimer) / timerCache;
            var along = Math.Clamp(curTimePercent, 0f, 1f);
            var point = Vector3.Lerp(startPositionCache, vecTarget, along);
            point.Y = yStart + yCurve.Evaluate(curTimePercent);
            LookAt(point);
            transformCache.Position = point;
            currentPositionCache = point;
        }
        if (processHit || !(hitPlayer || transformCache.Position.Y <= 0f || fuseTimer <= 0f)) return;
        GoOff();
    }

    private void GoOff()
    {
        if (co is not null) co.Enabled = false;
        soundLoop?.Stop();
        Invoke(nameof(Destroy), RemovalDelay);
        var position = transformCache.Position;
        hitParticle?.Emit(position, -transformCache.Forward, hitEffectEmit, true);
        var hub = GameServices.CombatHub;
        var found = t_blast ??= new Collider[BlastBufferSize];
        // Only the ship's layer is asked, so the player's own shots round the blast cannot crowd it out.
        var n = Physics.OverlapSphereNonAlloc(position, explosionRadius, found, 1 << GameLayers.Player);
        for (var i = 0; i < n; i++)
        {
            var other = found[i];
            found[i] = null!;
            if (other.CompareTag(PlayerTag)) hub?.deductHealth(WholeDamage(), position, false);
        }
        processHit = true;
        hitPlayer = true;
        effect?.SetActive(false);
    }
}
