/*
 * Keeps the HUD's objective lines in step with story flags. Start resolves each entry's tags into
 * one dictionary and retires entries that cannot show or are already finished. Update then
 * compares the cached flags with the wanted values every frame and adds or removes lines through
 * StoryObjective.instance. Progress is kept in the entries themselves, and Update makes no new
 * look-up, so a flag not found in Start stays missing.
 */
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Text;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Story.Triggers;

/// <summary>
/// Shows and removes the story's objective lines on the HUD as flags change; it stays on for the whole level. An
/// objective whose watched flag is missing never shows; one whose removal flag is missing is never removed.
/// </summary>
public sealed class StoryObjectiveController : Behaviour, IStoryFlagUser
{
    public const string TermFolder = "/Objective/";

    /// <summary>Logs, every frame, the flags it cannot find.</summary>
    public bool debug = true;

    public StoryObjectiveData?[] objectiveText = [];

    [Runtime] public Dictionary<string, StoryFlag> flags = new(StringComparer.Ordinal);

    protected override void Start()
    {
        var story = GameServices.Story;
        foreach (var objective in objectiveText)
        {
            if (objective is null) continue;
            // Objectives may share a tag; TryAdd keeps the first entry where Add would throw.
            if (story.findFlagByTag(objective.tagToWatch) is { } watched) flags.TryAdd(objective.tagToWatch, watched);
            else objective.active = false;
            if (story.findFlagByTag(objective.removeTagWhen) is { } removal) flags.TryAdd(objective.removeTagWhen, removal);
        }
        // A missing flag yields null, which equals neither true nor false, so its objective stays
        // active. With removeTagValue false, a removal flag still unset retires the objective
        // here, before it is shown.
        foreach (var objective in objectiveText)
            if (objective is not null && Flag(objective.removeTagWhen)?.set == objective.removeTagValue) objective.active = false;
    }

    protected override void Update()
    {
        // Leaving before the loop marks nothing as sent, so lines already due are added once the
        // list exists.
        if (ShipController.control is { isMainMenu: true } || StoryObjective.instance is not { } list) return;
        foreach (var objective in objectiveText)
        {
            if (objective is not { active: true }) continue;
            var watched = Flag(objective.tagToWatch);
            var removal = Flag(objective.removeTagWhen);
            if (debug && watched is null) Log.Info("No Flag called " + objective.tagToWatch);
            if (debug && removal is null) Log.Info("No Flag called on removal " + objective.removeTagWhen);
            if (!objective.objectivesent && watched is not null && watched.set == objective.tagValue)
            {
                objective.objectivesent = true;
                list.AddObjective(objective.line ??= Line(objective));
            }
            // Tested even if the line was added just above or never added; clearing active ends
            // the entry either way.
            if (removal is not null && removal.set == objective.removeTagValue)
            {
                objective.active = false;
                list.RemoveObject(objective.line ??= Line(objective));
            }
        }
    }

    private StoryFlag? Flag(string tag) => flags.TryGetValue(tag, out var flag) ? flag : null;

    private static string Line(StoryObjectiveData objective)
    {
        var key = (ShipController.control?.currentLevel ?? "") + TermFolder + objective.tagToWatch;
        return Localization.TryGetTerm(key, out var text) ? text : objective.Text;
    }

    public void StoryFlagTags(List<StoryFlagTag> tags)
    {
        foreach (var objective in objectiveText)
        {
            if (objective is null) continue;
            // The audit reports these field names under this component, so only the tag tells two
            // objectives apart.
            tags.Add(new StoryFlagTag(nameof(StoryObjectiveData.tagToWatch), objective.tagToWatch));
            StoryFlagTag.Add(tags, nameof(StoryObjectiveData.removeTagWhen), objective.removeTagWhen);
        }
    }
}
