using Voidmere.Enemies;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Story.Setters;

/// <summary>
/// A guard's eyes, on an enemy: once it sees its target (by default the ship) within <see cref="Distance"/>, along
/// a clear ray against <see cref="hitLayer"/> or by distance alone, it switches the listed objects on and sets its
/// main flag, which it also watches; from then on it, and every detector and watcher of the same flag, is met, and
/// each of their enemies starts moving, so one sighting alerts the group.
/// </summary>
public class SetFlagOnLineOfSight : BaseFlagWatcher
{
    public int hitLayer = Physics.AllLayers;

    /// <summary>World units.</summary>
    public float Distance;

    public bool targetPlayer = true;
    public Transform? target;
    public bool enableMovementAIOnDetection = true, enableMovementAIOnTriggerSet = true;
    public bool disableThisObjectWhenTriggered;
    public bool checkUsingRayTrace = true;

    /// <summary>A flag that must be set before it can see; empty for none.</summary>
    public string requiredFlag = "";

    public GameObject?[] enableObjectsOnTrigger = [];

    [Runtime] public bool hasActivated, disableSelf;
    [Runtime] public BaseEnemy? enemy;
    [Runtime] public StoryFlag? required;

    private bool MovesEnemy => enableMovementAIOnDetection || enableMovementAIOnTriggerSet;

    protected override void Start()
    {
        base.Start();
        if (targetPlayer) target = SetStaticShipObject.shipTransformCache;
        if (MovesEnemy) enemy = GetComponent<BaseEnemy>();
        if (!string.IsNullOrEmpty(requiredFlag)) required = GameServices.Story.findFlagByTag(requiredFlag);
    }

    protected override void Update()
    {
        base.Update();
        if (spent && !hasActivated) Activate();
        if (!spent && !hasActivated && ShouldLook()) Look();
        if (disableSelf) Retire();
    }

    /// <summary>Whether to test sight this frame.</summary>
    protected virtual bool ShouldLook() => true;

    /// <summary>After a sighting that asked for it.</summary>
    protected virtual void Retire() => SwitchOff();

    protected virtual void Activate()
    {
        if (MovesEnemy)
        {
            if (enemy is not null) enemy.ignoreMovementAI = false;
            if (GetComponent<WaypointMovement>() is { } path) path.Enabled = false;
        }
        hasActivated = true;
    }

    private void Look()
    {
        if (required is null && !string.IsNullOrEmpty(requiredFlag)) return;
        if (required is { set: false } || target is not { IsDestroyed: false } seen || flagCache is null) return;
        if (!Sees(seen)) return;
        foreach (var go in enableObjectsOnTrigger)
        {
            if (!go.IsAlive()) continue;
            Log.Info("Setting item active...");
            go!.SetActive(true);
        }
        flagCache.set = triggerState;
        if (disableThisObjectWhenTriggered) disableSelf = true;
    }

    private bool Sees(Transform seen)
    {
        var from = Transform.Position;
        var towards = seen.Position - from;
        if (!checkUsingRayTrace) return towards.Length() < Distance;
        var length = towards.Length();
        if (length <= 1e-5f) return true;
        if (!Physics.Raycast(from, towards / length, out var hit, Distance, hitLayer, QueryTriggerInteraction.Ignore)) return false;
        return ReferenceEquals(hit.Collider.Transform.Root, seen);
    }

    public override void StoryFlagTags(List<StoryFlagTag> tags)
    {
        base.StoryFlagTags(tags);
        StoryFlagTag.Add(tags, nameof(requiredFlag), requiredFlag);
    }
}
