using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Story.Triggers;

/// <summary>
/// A list of flags and a list of stories: each flag that becomes set plays the next story of the list, whichever flag
/// it was. With <see cref="disableOnStartIfFlagsSet"/>, flags already set when the level starts count as having
/// played their stories on an earlier visit (and when all are set the object switches off).
/// </summary>
public sealed class TriggerFlagsStateStartStorySet : Behaviour, IStoryFlagUser
{
    public StoryStartFlag?[] flags = [];
    public StoryStartTag?[] storyTags = [];
    public bool disableOnStartIfFlagsSet;

    /// <summary>Every flag was set at the start.</summary>
    [Runtime] public bool setComplete = true;

    [Runtime] public List<StoryStartEntry> storyTagsQueue = new();

    protected override void Start()
    {
        var played = 0;
        foreach (var record in flags)
        {
            if (record is null) continue;
            record.flag = GameServices.Story.findFlagByTag(record.flagTag);
            if (record.flag is { set: true })
            {
                if (!disableOnStartIfFlagsSet) continue;
                played++;
                record.spent = true;
            }
            else setComplete = false;
        }
        if (disableOnStartIfFlagsSet && setComplete)
        {
            GameObject.SetActive(false);
            return;
        }
        foreach (var story in storyTags)
        {
            if (story is null) continue;
            storyTagsQueue.Add(new StoryStartEntry
            {
                storyTag = story.storyTag, useFeedSystem = story.useFeedSystem, delayStart = story.delayStart,
                delayTime = story.delayTime, ran = storyTagsQueue.Count < played,
            });
        }
    }

    protected override void Update()
    {
        if (PlayerDead()) return;
        foreach (var record in flags)
        {
            if (record is not { spent: false, flag.set: true }) continue;
            record.spent = true;
            PlayNext();
        }
    }

    private void PlayNext()
    {
        foreach (var entry in storyTagsQueue)
        {
            if (entry.ran) continue;
            entry.ran = true;
            if (!PlayerDead()) GameServices.Story.QueueStory(entry.storyTag, entry.useFeedSystem);
            return;
        }
    }

    private static bool PlayerDead() => CombatController.combatcontroller?.IsPlayerDead() ?? false;

    public void StoryFlagTags(List<StoryFlagTag> tags)
    {
        foreach (var record in flags)
            if (record is not null) tags.Add(new StoryFlagTag(nameof(flags), record.flagTag));
    }
}
