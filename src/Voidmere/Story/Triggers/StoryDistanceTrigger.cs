using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Story.Triggers;

/// <summary>
/// Starts a book when the ship is within <see cref="triggerDistance"/> at one of its checks (every
/// <see cref="checkEverySeconds"/>) and its watched flags have each been seen in their states; once the story is over
/// it sets its flags (also when the chapter was not found), and then does nothing more.
/// </summary>
public sealed class StoryDistanceTrigger : Behaviour, IStoryFlagUser
{
    /// <summary>Seconds after its start before the watched flags are looked up.</summary>
    public const float LookUpDelay = 0.2f;

    /// <summary>World units, measured in 3D from the ship's centre.</summary>
    public float triggerDistance;

    /// <summary>Seconds between checks.</summary>
    public float checkEverySeconds = 0.5f;

    public StoryFlagWatcher?[] triggersToWatch = [];
    public StoryFlagSetter?[] triggersToSet = [];

    /// <summary>The chapter to play.</summary>
    public string storyTrigger = "";

    [Runtime] public float checkTimer, squaredTriggerDistance;
    [Runtime] public bool goodtogo, spent, storyTold;
    [Runtime] public List<StoryFlag?> trigWatch = new();

    protected override void Start()
    {
        checkTimer = 0f;
        squaredTriggerDistance = triggerDistance * triggerDistance;
        Invoke(nameof(FillTrigWatch), LookUpDelay);
    }

    public void FillTrigWatch()
    {
        foreach (var watcher in triggersToWatch) trigWatch.Add(GameServices.Story.findFlagByTag(watcher?.tagToWatch ?? ""));
    }

    protected override void Update()
    {
        if (spent)
        {
            SetFlagsOnceTold();
            return;
        }
        checkTimer += Time.deltaTime;
        if (checkTimer <= checkEverySeconds) return;
        goodtogo = WatchedFlagsSeen();
        if (goodtogo && ShipWithin() && !GameServices.Story.BusyWithStory() &&
            !(CombatController.combatcontroller?.IsPlayerDead() ?? false))
        {
            StoryController.controller?.LoadBook(storyTrigger);
            spent = true;
        }
        checkTimer = 0f;
    }

    // Each flag seen in its state counts from then on, even if it changes back; a missing flag never counts.
    private bool WatchedFlagsSeen()
    {
        for (var i = 0; i < trigWatch.Count; i++)
        {
            var watcher = i < triggersToWatch.Length ? triggersToWatch[i] : null;
            if (watcher is { flagSwitched: true }) continue;
            if (trigWatch[i] is not { } flag || watcher is null || flag.set != watcher.triggerIfTrue) return false;
            watcher.flagSwitched = true;
        }
        return true;
    }

    private bool ShipWithin()
        => SetStaticShipObject.shipTransformCache is { } ship &&
           Vector3.DistanceSquared(ship.Position, Transform.Position) < squaredTriggerDistance;

    private void SetFlagsOnceTold()
    {
        if (storyTold || GameServices.Story.StoryLocked()) return;
        foreach (var setter in triggersToSet)
        {
            if (setter is null) continue;
            GameServices.Story.setFlagByTag(setter.tag, setter.setFlagTo);
            setter.spent = true;
        }
        storyTold = true;
    }

    public void StoryFlagTags(List<StoryFlagTag> tags)
    {
        foreach (var watcher in triggersToWatch)
            if (watcher is not null) tags.Add(new StoryFlagTag(nameof(triggersToWatch), watcher.tagToWatch));
        foreach (var setter in triggersToSet)
            if (setter is not null) tags.Add(new StoryFlagTag(nameof(triggersToSet), setter.tag));
    }
}
