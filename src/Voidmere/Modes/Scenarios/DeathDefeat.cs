/*
 * Reports defeat from the ship's health, read afresh on each isComplete call; StartChallenge must
 * set Active first, or the condition reads as met.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Modes.Scenarios;

/// <summary>Lost when the ship's hull is gone. Counts as met while it is not running.</summary>
public sealed class DeathDefeat : VictoryBase
{
    public override void ResetChallenge() => Active = false;

    public override void StartChallenge() => Active = true;

    public override void StopChallenge() => Active = false;

    public override bool isComplete()
    {
        // A missing ship fails the pattern just as zero health does, so both count as death.
        if (Active && ShipController.control is { gameHealth: > 0f }) return false;
        Log.Info("Heck it, player died");
        return true;
    }

    /// <summary>
    /// Throws, so a spawner must not use this condition as its spawnVictoryLink.
    /// </summary>
    public override void RegisterEnemy(GameObject enemy) => throw new NotImplementedException("the ship's death counts no enemies");

    public override void ReportDeath(GameObject enemy) => throw new NotImplementedException("the ship's death counts no enemies");

    public override float PercentageRemaining() => 0f;

    public override string VictoryProgress() => "";
}
