using System.Numerics;
using Voidmere.Drones;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.World.Lanes;

/// <summary>
/// The asteroid catcher the ship puts out next to itself: it lines up with its target along z by bursts of its
/// reaction thrusters, gets ready as the target comes close, lands on it, sets the catcher-attached flag and rides
/// it from then on. It never lets go by itself.
/// </summary>
public sealed class AsteroidCatcherDeployed : Behaviour
{
    public enum CatcherState
    {
        Initial = 0,
        Waiting = 1,
        Attached = 2,
    }

    public Transform? target;

    /// <summary>Where the catcher starts, from the ship.</summary>
    public Vector3 spawnOffset = new(1.4f, 0f, 0f);

    public CatcherState state = CatcherState.Initial;
    public Transform? CatcherHolder;
    public RoidCatcher? catcherAnimator;
    [Runtime] public Animator? catcherAnimatorCom;
    public string LandTriggerString = "", PrepareTriggerString = "", DeatchTriggerString = "", IdleTriggerString = "";

    /// <summary>World units of z gap that count as lined up.</summary>
    public float ZAxisSensitivity = 1f;

    /// <summary>Units per second along z.</summary>
    public float maxAlignmentSpeed = 2f, addSpeedPerThrust = 0.5f;

    [Runtime] public float currentSpeed;

    /// <summary>World units from the target at which the catcher gets ready, and at which it lands.</summary>
    public float maxDistanceFromTargetToAlign = 20f, deployDistance = 6f;

    public string catcherAttachedFlagString = "", catcherDetachFlagString = "";
    [Runtime] public StoryFlag? catcherAttachedFlag, catcherDetachFlag;
    [Runtime] public Transform? transformcache;
    [Runtime] public Vector3 movcache;

    /// <summary>Frames since the last burst each way, and frames between bursts.</summary>
    public int downFireFrameCount, downFireFrameWait = 10, upFireFrameCount, upFireFrameWait = 10;

    [Runtime] public float curMovementSpeed;

    protected override void Awake()
    {
        transformcache = Transform;
        if (catcherAnimator is not null) catcherAnimatorCom = catcherAnimator.GetComponent<Animator>();
        if (SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship) transformcache.Position = ship.Position + spawnOffset;
        catcherAttachedFlag = GameServices.Story.findFlagByTag(catcherAttachedFlagString);
    }

    protected override void Update()
    {
        if (transformcache is null || target is null) return;
        switch (state)
        {
            case CatcherState.Initial: Align(Time.deltaTime); break;
            case CatcherState.Waiting: Land(); break;
        }
    }

    private void Align(float dt)
    {
        var gap = transformcache!.Position.Z - target!.Position.Z;
        if (MathF.Abs(gap) > ZAxisSensitivity)
        {
            if (gap > 0f && currentSpeed > -maxAlignmentSpeed) FireDown();
            else if (gap <= 0f && currentSpeed < maxAlignmentSpeed) FireUp();
        }
        else if (currentSpeed > 0f) FireDown();
        else if (currentSpeed < 0f) FireUp();

        movcache = transformcache.Position;
        movcache.Z += currentSpeed * dt;
        transformcache.Position = movcache;
        if (Vector3.Distance(movcache, target.Position) >= maxDistanceFromTargetToAlign) return;
        state = CatcherState.Waiting;
        if (PrepareTriggerString.Length > 0) catcherAnimatorCom?.SetTrigger(PrepareTriggerString);
    }

    private void Land()
    {
        if (Vector3.Distance(transformcache!.Position, target!.Position) > deployDistance) return;
        state = CatcherState.Attached;
        if (LandTriggerString.Length > 0) catcherAnimatorCom?.SetTrigger(LandTriggerString);
        if (catcherAttachedFlag is not null) catcherAttachedFlag.set = true;
        transformcache.SetParent(target, true);
    }

    private void FireDown()
    {
        if (++downFireFrameCount <= downFireFrameWait) return;
        currentSpeed -= addSpeedPerThrust;
        catcherAnimator?.FireReactionThrust("four");
        downFireFrameCount = 0;
    }

    private void FireUp()
    {
        if (++upFireFrameCount <= upFireFrameWait) return;
        currentSpeed += addSpeedPerThrust;
        catcherAnimator?.FireReactionThrust("three");
        upFireFrameCount = 0;
    }

    /// <summary>Writes the distance to the target to the debug log; a debugging aid.</summary>
    public void OutputDistance()
    {
        if (target is null) VmrDebug.Log("Needs a target.");
        else VmrDebug.Log(Vector3.Distance(Transform.Position, target.Position).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
