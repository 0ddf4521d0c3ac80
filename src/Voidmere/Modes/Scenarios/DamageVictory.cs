/*
 * Measures a damage goal by polling: isComplete recomputes damageLeft from the current mission's
 * total, and the progress methods only read that stored number, so they are as fresh as the last
 * isComplete call.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Modes.Scenarios;

/// <summary>Met once the mission's damage dealt reaches the amount required.</summary>
public sealed class DamageVictory : VictoryBase
{
    public int damageRequired;
    [Runtime] public int damageLeft;

    public string guiTemplate = "", guiKillName = "", guiFinished = "";
    public VictoryBase? stopReportingWhenComplete;

    private readonly ProgressLine _line = new();

    public override void ResetChallenge() => damageLeft = damageRequired;

    public override void StartChallenge() => damageLeft = damageRequired;

    public override void StopChallenge()
    {
    }

    public override bool isComplete()
    {
        // Without a controller or mission the damage counts as zero, leaving the full requirement.
        damageLeft = damageRequired - (ChallengeController.instance?.GetCurrentMission()?.damageDealt ?? 0);
        return damageLeft <= 0;
    }

    public override void RegisterEnemy(GameObject enemy) => ChallengeVictoryTracker.AddVictoryTracker(enemy, this);

    public override void ReportDeath(GameObject enemy)
    {
    }

    /// <summary>
    /// Gives the share already dealt: 200 required with 50 left gives 0.75, and overshoot goes
    /// above 1. A requirement of zero gives 1 and avoids the division.
    /// </summary>
    public override float PercentageRemaining() => damageRequired > 0 ? 1f - (float)damageLeft / damageRequired : 1f;

    public override string VictoryProgress()
    {
        if (Waiting || (stopReportingWhenComplete.IsAlive() && stopReportingWhenComplete!.isComplete())) return "";
        return damageLeft <= 0 ? _line.Finished(guiFinished) : _line.Counted(guiTemplate, guiKillName, damageLeft);
    }
}
