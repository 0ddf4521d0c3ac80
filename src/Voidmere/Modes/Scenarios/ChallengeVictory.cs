using System.Text;
using Voidmere.Hud;
using Voidmere.Platform.Scenes;

namespace Voidmere.Modes.Scenarios;

/// <summary>
/// The scenario's referee. Every frame while it runs it shows the victory conditions' progress on the HUD, then
/// ends the run: won once every victory condition is met (checked in priority order, stopping at the first that is
/// not), else lost at the first defeat condition that is met. The controller starts it after every other item, so
/// the defeat conditions, which count as met until they run, are running by then.
/// </summary>
public sealed class ChallengeVictory : ChallengeItem
{
    public VictoryBase[] victoryConditions = [];
    public VictoryBase[] failConditions = [];

    private readonly StringBuilder _text = new();
    private string?[] _shownParts = [];
    private string _shown = "";

    protected override void Awake()
    {
        // Stable, so conditions of one priority keep the scenario's order.
        var sorted = new List<VictoryBase>(victoryConditions);
        victoryConditions = sorted.OrderBy(static c => c.IsAlive() ? c.Priority : int.MaxValue).ToArray();
        _shownParts = new string?[victoryConditions.Length];
    }

    public override void StartChallenge() => Active = true;

    public override void StopChallenge()
    {
        Active = false;
        Report("");
    }

    public override void ResetChallenge() => Report("");

    protected override void Update()
    {
        if (!Active) return;
        Report(Progress());
        if (AllVictoriesMet())
        {
            ChallengeController.instance?.ScenarioComplete(true);
            return;
        }
        foreach (var condition in failConditions)
        {
            if (!Met(condition)) continue;
            ChallengeController.instance?.ScenarioComplete(false);
            return;
        }
    }

    // Stops at the first condition not met: the conditions after it are not asked this frame.
    private bool AllVictoriesMet()
    {
        foreach (var condition in victoryConditions)
            if (!Met(condition)) return false;
        return true;
    }

    private static bool Met(VictoryBase? condition) => condition.IsAlive() && condition!.isComplete();

    // The lines of the shown conditions, "\n" after each that is not the list's last; rebuilt only when one changed.
    private string Progress()
    {
        var changed = false;
        for (var i = 0; i < victoryConditions.Length; i++)
        {
            var part = victoryConditions[i].IsAlive() ? victoryConditions[i].VictoryProgress() : "";
            if (!ReferenceEquals(part, _shownParts[i]) && part != _shownParts[i]) changed = true;
            _shownParts[i] = part;
        }
        if (!changed) return _shown;
        _text.Clear();
        for (var i = 0; i < _shownParts.Length; i++)
        {
            if (string.IsNullOrEmpty(_shownParts[i])) continue;
            _text.Append(_shownParts[i]);
            if (i < _shownParts.Length - 1) _text.Append('\n');
        }
        _shown = _text.ToString();
        return _shown;
    }

    private static void Report(string text) => GuiController.report?.reportObjectiveInfo(text);
}
