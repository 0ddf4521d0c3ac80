using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Modes.Scenarios;

/// <summary>Met once enough of the enemies registered with it are gone.</summary>
public sealed class KillVictory : VictoryBase
{
    public int killsRequired;
    [Runtime] public int killsLeft;

    /// <summary>Term names under "HUD/Objectives/": the line with "{[AMOUNT]}" and "{[TYPE]}", the enemies' name, the done line.</summary>
    public string guiTemplate = "", guiKillName = "", guiFinished = "";

    /// <summary>Once this condition is met, this one shows nothing.</summary>
    public VictoryBase? stopReportingWhenComplete;

    /// <summary>The template's text as last looked up.</summary>
    [Runtime] public string guiTextOut = "";

    private readonly ProgressLine _line = new();

    public override void ResetChallenge() => killsLeft = killsRequired;

    public override void StartChallenge() => killsLeft = killsRequired;

    public override void StopChallenge()
    {
    }

    public override bool isComplete() => killsLeft <= 0;

    public override void RegisterEnemy(GameObject enemy) => ChallengeVictoryTracker.AddVictoryTracker(enemy, this);

    public override void ReportDeath(GameObject enemy) => killsLeft--;

    public override float PercentageRemaining() => killsRequired > 0 ? 1f - (float)killsLeft / killsRequired : 1f;

    public override string VictoryProgress()
    {
        if (Waiting || (stopReportingWhenComplete.IsAlive() && stopReportingWhenComplete!.isComplete())) return "";
        if (killsLeft <= 0) return _line.Finished(guiFinished);
        var line = _line.Counted(guiTemplate, guiKillName, killsLeft);
        guiTextOut = _line.TemplateText;
        return line;
    }
}
