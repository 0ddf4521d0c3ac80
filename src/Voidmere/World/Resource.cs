using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.World;

/// <summary>
/// A collectable drop: ore or gem from an asteroid, scrap from a wreck or an enemy, and the base of the special
/// pickups. Pooled: <see cref="Spawn"/> puts it into play, after its auto-collect timer (or a tap, or the ship's
/// pull distance) it waits in the resource controller's queue, a beam pulls it in and the cargo intake claims it;
/// it then rides along with the ship through its collect animation and switches itself off, back into the pool.
/// </summary>
public class Resource : Behaviour, ITractorResource, IResourceDrop
{
    /// <summary>Frames without a ping after which a held drop is free again.</summary>
    public const int TractorLapseFrames = 5;

    /// <summary>Drops float this high over the play plane (world units).</summary>
    public const float FloatHeight = 1f;

    private const string BadDirection = "Passed in a NaN or bad direction";

    /// <summary>RU value given on collection.</summary>
    public int Value;

    /// <summary>Cargo volume it takes.</summary>
    public float spaceRequired;

    public ResourceType typeOfResource;
    public bool isGemResource;

    public collectAnimation collectingAnimation;

    /// <summary>Seconds of the collect animation.</summary>
    public float despawnTime = 0.5f;

    public Vector3 startingScale = Vector3.One;
    public Vector3 animationEndScale = Vector3.Zero;
    public bool randomizeScale;
    public float minimumScale = 1f, maximumScale = 1.5f;

    /// <summary>Seconds from spawning until it queues itself for collection.</summary>
    public float autoCollectTimer = 10f;

    /// <summary>Seconds from spawning until an unclaimed drop leaves, in endless mode only.</summary>
    public float despawnAfterTime = 120f;

    public string despawnEffectTag = "projectileDeath";

    /// <summary>A looping effect, emitted every <see cref="effectCounter"/> + 1 frames; empty for none.</summary>
    public string effectEmitTag = "";

    public int effectCounter = 10;

    [Runtime] public bool spent;
    [Runtime] public float despawnTimer;
    [Runtime] public Vector3 randomScale;

    /// <summary>Offset from the ship at the claim, kept while it rides in.</summary>
    [Runtime] public Vector3 collectPosition;

    [Runtime] public bool isTractored;
    [Runtime] public int collectionCounter;
    [Runtime] public int effectCount;
    [Runtime] public EffectsItem? loopEffect, despawnEffect;
    [Runtime] public Vector3 pendingPosition;
    [Runtime] public float pendingCollectTimer;
    [Runtime] public Rigidbody? rb;
    [Runtime] public Transform? transformCache;

    ResourceType ICargoResource.typeOfResource => typeOfResource;
    float ICargoResource.spaceRequired => spaceRequired;
    bool ICargoResource.isGemResource => isGemResource;
    bool ITractorResource.isTractored => isTractored;
    bool ITractorResource.spent => spent;

    int IResourceDrop.Value
    {
        get => Value;
        set => Value = value;
    }

    public bool InPlay => !IsDestroyed && GameObject.ActiveInHierarchy;

    public Vector3 Position => Transform.Position;

    protected override void Awake()
    {
        transformCache = Transform;
        rb = GetComponent<Rigidbody>();
    }

    protected override void OnEnable()
    {
        spent = false;
        isTractored = false;
        ResourceController.resourcecontroller?.Register(this);
    }

    protected override void OnDisable() => ResourceController.resourcecontroller?.DeRegister(this);

    /// <summary>
    /// Puts the drop into play at <paramref name="position"/>; it queues itself after
    /// <paramref name="customCollectTimer"/> seconds, its own <see cref="autoCollectTimer"/> for -1.
    /// </summary>
    public void Spawn(Vector3 position, float customCollectTimer)
    {
        GameObject.SetActive(true);
        var effects = EffectsController.effectscontroller;
        if (effects is not null)
        {
            if (loopEffect is null && effectEmitTag.Length > 0) loopEffect = effects.GetParticleByID(effectEmitTag);
            if (despawnEffect is null && despawnEffectTag.Length > 0) despawnEffect = effects.GetParticleByID(despawnEffectTag);
        }
        if (rb is not null)
        {
            rb.Position = position;
            rb.Velocity = Vector3.Zero;
        }
        else
        {
            Transform.Position = position;
        }
        despawnTimer = 0f;
        randomScale = randomizeScale ? startingScale * RandomX.Range(minimumScale, maximumScale) : startingScale;
        Transform.LocalScale = randomScale;
        Invoke(nameof(RegisterAutoCollect), customCollectTimer == -1f ? autoCollectTimer : customCollectTimer);
        if (GameServices.Mode.DropsDespawn) Invoke(nameof(Despawn), despawnAfterTime);
    }

    /// <summary>Spawns it after <paramref name="delay"/> seconds; until then it stays out of play and out of its pool.</summary>
    public void SpawnDelayed(Vector3 position, float customCollectTimer, float delay)
    {
        pendingPosition = position;
        pendingCollectTimer = customCollectTimer;
        Invoke(nameof(SpawnPending), delay);
    }

    public void SpawnPending() => Spawn(pendingPosition, pendingCollectTimer);

    /// <summary>Its value the first time, 0 after; the auto-collect and endless despawn calls are cancelled.</summary>
    public virtual int Claim()
    {
        if (SetStaticShipObject.shipTransformCache is { } ship) collectPosition = Transform.Position - ship.Position;
        CancelInvoke();
        if (spent) return 0;
        spent = true;
        return Value;
    }

    /// <summary>Queues it for collection.</summary>
    public virtual void RegisterAutoCollect() => ResourceController.resourcecontroller?.RegisterPlayerClicked(this);

    /// <summary>Leaves play with its despawn effect.</summary>
    public void Despawn()
    {
        EmitAt(despawnEffect, Vector3.UnitY);
        CancelInvoke();
        GameObject.SetActive(false);
    }

    public void PingResource() => collectionCounter = 0;

    public void isTargetting() => isTractored = true;

    public void stopTargetting() => isTractored = false;

    /// <summary>
    /// Pulls it toward <paramref name="point"/> with <paramref name="force"/> along the unit direction, as a
    /// continuous force. A point on top of it, or a force that is not a finite number, is refused.
    /// </summary>
    public virtual void AddForce(Vector3 point, float force)
    {
        var direction = point - Transform.Position;
        var length = direction.Length();
        if (!float.IsFinite(force) || !float.IsFinite(length) || length < 0.00001f)
        {
            Log.Error(BadDirection);
            return;
        }
        rb ??= GetComponent<Rigidbody>();
        rb?.AddForce(direction / length * force);
    }

    public virtual void AddImpulseForce(Vector3 point, float force) => throw new NotImplementedException();

    protected override void Update()
    {
        if (spent) RideIn();
        if (loopEffect is not null) LoopEffect();
        if (isTractored) CountTractorLapse();
    }

    /// <summary>Rides along with the ship through the collect animation, then goes back to the pool.</summary>
    protected void RideIn(Vector3 fromScale)
    {
        if (SetStaticShipObject.shipTransformCache is { } ship) Transform.Position = ship.Position + collectPosition;
        despawnTimer += Time.deltaTime;
        if (collectingAnimation == collectAnimation.Shrink && despawnTime > 0f)
            Transform.LocalScale = Vector3.Lerp(fromScale, animationEndScale, MathX.Clamp01(despawnTimer / despawnTime));
        if (despawnTimer >= despawnTime) Collected();
    }

    /// <summary>The collect animation has run out.</summary>
    protected virtual void Collected() => GameObject.SetActive(false);

    protected void LoopEffect()
    {
        if (++effectCount <= effectCounter) return;
        effectCount = 0;
        loopEffect?.Emit(Transform.Position, Transform.Forward, 1, false);
    }

    protected void CountTractorLapse()
    {
        if (++collectionCounter > TractorLapseFrames && !spent) isTractored = false;
    }

    protected void EmitAt(EffectsItem? effect, Vector3 direction)
    {
        if (effect is not null && !effect.IsDestroyed) effect.Emit(Transform.Position, direction, 1);
    }

    private void RideIn() => RideIn(randomizeScale ? randomScale : startingScale);
}
