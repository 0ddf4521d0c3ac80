using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Modes.Scenarios;

/// <summary>
/// Met once the base registered with it has lost every structure: it watches the base's own list of live
/// structures, which the base shrinks as they die.
/// </summary>
public sealed class BaseKillVictory : VictoryBase
{
    [Runtime] public List<IScenarioStructure> items = new();
    [Runtime] public int totalItems;

    public string guiTemplate = "", guiKillName = "", guiFinished = "";
    public VictoryBase? stopReportingWhenComplete;

    /// <summary>A base has registered since the last reset.</summary>
    [Runtime] public bool initialised;

    private readonly ProgressLine _line = new();

    public override void ResetChallenge()
    {
        initialised = false;
        totalItems = items.Count;
    }

    public override void StartChallenge() => totalItems = items.Count;

    public override void StopChallenge()
    {
    }

    public override bool isComplete() => initialised && items.Count == 0;

    public override void RegisterEnemy(GameObject enemy)
    {
        if (enemy.GetComponent<ChallengeBase>() is { } stronghold)
        {
            items = stronghold.ihms;
            totalItems = items.Count;
        }
        ChallengeVictoryTracker.AddVictoryTracker(enemy, this);
        initialised = true;
    }

    public override void ReportDeath(GameObject enemy)
    {
    }

    public override float PercentageRemaining() => totalItems > 0 ? 1f - (float)items.Count / totalItems : 1f;

    public override string VictoryProgress()
    {
        if (Waiting || (stopReportingWhenComplete.IsAlive() && stopReportingWhenComplete!.isComplete())) return "";
        return items.Count == 0 ? _line.Finished(guiFinished) : _line.Counted(guiTemplate, guiKillName, items.Count);
    }
}
