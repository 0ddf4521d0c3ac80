using Voidmere.Combat;
using Voidmere.Level;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Story.Triggers;

/// <summary>
/// Once its flags are met and no story is playing (and the ship is alive), asks for a chapter, at once or
/// <see cref="TimeToStart"/> seconds later, optionally setting the hull and shield first; it switches off at once,
/// setting its main flag to <see cref="setFlagTo"/> when asked.
/// </summary>
public sealed class TriggerFlagStateStartStory : BaseFlagWatcher
{
    public string storyTag = "";
    public bool useFeedSystem;
    public bool delayStart;

    /// <summary>Seconds.</summary>
    public float TimeToStart;

    public bool setHealth;
    public float hullValue;
    public bool setShield;
    public float shieldValue;
    public bool setFlagAfterTrigger;
    public bool setFlagTo;

    protected override void Update()
    {
        base.Update();
        if (!spent || GameServices.Story.StoryLocked() || PlayerDead()) return;
        // The delayed start still runs after the object has switched off.
        if (delayStart) Invoke(nameof(StartStory), TimeToStart);
        else StartStory();
        SwitchOff();
        if (setFlagAfterTrigger && flagCache is not null) flagCache.set = setFlagTo;
    }

    public void StartStory()
    {
        if (ShipController.control is { } player)
        {
            if (setHealth) player.gameHealth = hullValue;
            if (setShield) player.gameShield = shieldValue;
        }
        if (!PlayerDead()) GameServices.Story.QueueStory(storyTag, useFeedSystem);
    }

    private static bool PlayerDead() => CombatController.combatcontroller?.IsPlayerDead() ?? false;
}
