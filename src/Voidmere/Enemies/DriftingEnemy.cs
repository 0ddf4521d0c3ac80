using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Enemies;

/// <summary>
/// An enemy that keeps to where it appeared: its path agent drifts it from one point to another within
/// <see cref="driftRadius"/> of that place, pausing between legs. It takes damage by its weakness table and follows
/// the temporal field in the common way. While its movement logic is held off (by design, a stun or a freeze) or a
/// story dialogue is on screen, the agent lets go of it. One placed in a level scene with
/// <see cref="spawnOnStart"/> warps in where it stands when the level starts, and so joins the registry like a
/// spawned one.
/// </summary>
public sealed class DriftingEnemy : BaseEnemy
{
    /// <summary>World units round the spawn point that the drift keeps to; 0 holds position.</summary>
    public float driftRadius = 6f;

    /// <summary>Seconds between two legs of the drift.</summary>
    public float driftIntervalMin = 3f, driftIntervalMax = 7f;

    /// <summary>Placed in a scene: grow in and register when the level starts.</summary>
    public bool spawnOnStart;

    [Runtime] public Vector3 home;
    [Runtime] public float driftTimer;

    private bool _homeSet;

    protected override void OnEnable()
    {
        base.OnEnable();
        _homeSet = false;
        driftTimer = 0f;
        if (aiAgent is not null)
        {
            aiAgent.canMove = false;
            aiAgent.ClearPath();
        }
    }

    protected override void Start()
    {
        base.Start();
        if (!spawnOnStart || isSpawning) return;
        SpawnBaseSpec();
        Spawn(Transform.Position);
    }

    protected override void Update()
    {
        base.Update();
        if (aiAgent is null) return;
        if (isSpawning || isDead)
        {
            aiAgent.canMove = false;
            return;
        }
        // The story lock holds enemies still.
        var held = ignoreMovementAI || GameServices.Story.BusyWithStory();
        aiAgent.canMove = !held;
        if (!_homeSet)
        {
            home = Transform.Position;
            _homeSet = true;
        }
        if (held || driftRadius <= 0f) return;
        driftTimer -= isSlowed ? Time.deltaTime * temporalAdjustment : Time.deltaTime;
        if (driftTimer > 0f) return;
        driftTimer = RandomX.Range(driftIntervalMin, driftIntervalMax);
        var leg = RandomX.InsideUnitCircle * driftRadius;
        aiAgent.destination = home + new Vector3(leg.X, 0f, leg.Y);
    }

    public override void DoDamage(IPlayerProjectile? proj, float damage, DamageType typeOfDamage)
        => TakeDamage(damage, typeOfDamage);

    public override void ApplyTemporalField(float amount) => SlowTo(amount);

    public override void ApplyTemporalField(float time, float amount) => SlowFor(time, amount);

    public override void UndoTemporalField() => EndSlow();
}
