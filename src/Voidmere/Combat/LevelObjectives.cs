using System.Text;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Combat;

/// <summary>
/// The level's end in two stages: every objective met, then every ending event resolved (a boss fight is one, and
/// raises <see cref="bossMode"/>); then the ending triggers fire, once. The objective texts go to the HUD's panel,
/// rebuilt only when one of them changes. The flags never go back within a level.
/// </summary>
public sealed class LevelObjectives
{
    public Objective[] objectives = [];
    public EndEvent[] endingEvents = [];
    public EndTrigger[] endingTriggers = [];

    [Runtime] public bool objectivesComplete, levelFinish;

    /// <summary>A boss fight is on: raised by the boss's ending event, read by the docks, abilities and enemies.</summary>
    [Runtime] public bool bossMode;

    private readonly StringBuilder _objectiveText = new();
    private string? _reportedObjectives;
    private IHudController? _objectivesHud;

    /// <summary>One frame: the objectives while any is open and the mode runs them, then the ending events.</summary>
    public void Step()
    {
        if (!objectivesComplete && GameServices.Mode.RunsObjectives) EvaluateObjectives();
        if (objectivesComplete) RunEndingEvents();
    }

    private void EvaluateObjectives()
    {
        _objectiveText.Clear();
        var complete = true;
        foreach (var objective in objectives)
        {
            _objectiveText.Append(objective.ObjectiveText()).Append("\r\n");
            // Every objective is asked, even after one has failed.
            complete &= objective.ObjectiveComplete();
        }
        var hud = GameServices.Hud;
        if (hud is not null && (!ReferenceEquals(hud, _objectivesHud) || _reportedObjectives is null ||
                                !_objectiveText.Equals(_reportedObjectives.AsSpan())))
        {
            _reportedObjectives = _objectiveText.ToString();
            _objectivesHud = hud;
            hud.reportObjectiveInfo(_reportedObjectives);
        }
        if (complete) objectivesComplete = true;
    }

    private void RunEndingEvents()
    {
        if (levelFinish) return;
        var resolved = true;
        foreach (var ending in endingEvents)
        {
            if (!ending.EventTriggered()) ending.TriggerEvent();
            resolved &= ending.EventResolved();
        }
        if (!resolved) return;
        levelFinish = true;
        Log.Info("Game Finished triggers occuring here");
        foreach (var trigger in endingTriggers)
            if (!trigger.HasActivated()) trigger.Activate();
    }
}
