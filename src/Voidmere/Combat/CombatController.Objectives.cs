using System.Text;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Combat;

// The level's end in two stages: every objective met, then every ending event resolved; then the ending triggers
// fire, once. The objective texts go to the HUD's panel, rebuilt only when one of them changes.
public sealed partial class CombatController
{
    public Objective[] objectives = [];
    public EndEvent[] endingEvents = [];
    public EndTrigger[] endingTriggers = [];

    private readonly StringBuilder _objectiveText = new();
    private string? _reportedObjectives;
    private IHudController? _objectivesHud;

    partial void EvaluateObjectives()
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

    partial void RunEndingEvents()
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

    /// <summary>The demo's end, called by name three seconds on; what it does is the demo build's.</summary>
    public void EndDemo() => Invoke("EndDemoInvokee", 3f);
}
