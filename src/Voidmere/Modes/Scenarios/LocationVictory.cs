/*
 * Runs a checkpoint race whose progress is made inside isComplete, so that method is both the test
 * and the step that moves the race on. Each call compares the ship's position with the first
 * unreached checkpoint and goes on to later ones only while they are in range too. The reached
 * flags and checkpointsPassed change together there, and ResetChallenge clears both;
 * StartChallenge does not, so a rerun needs the reset first.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Modes.Scenarios;

/// <summary>
/// A race: its checkpoints count only in order (several in one frame when the ship is within each), then the ship
/// must come within <see cref="DestinationRadius"/> of the destination.
/// </summary>
public sealed class LocationVictory : VictoryBase
{
    /// <summary>World units from the destination that finish the race.</summary>
    public const float DestinationRadius = 6f;

    public const string CompleteTerm = Objectives + "RaceComplete";
    public const string RemainTerm = Objectives + "CheckpointsRemain";

    /// <summary>A point the race passes through.</summary>
    public sealed class RaceCheckpoint
    {
        public Transform? location;

        /// <summary>World units within which the checkpoint counts as reached.</summary>
        public float distance = 2f;

        public bool pingCheckpointMessage;
        public GameObject[] turnOnWhenReached = [];
        public GameObject[] turnOffWhenReached = [];
        [Runtime] public bool reached;
    }

    public Transform? finalDestination;
    public RaceCheckpoint[] checkpoints = [];
    [Runtime] public int checkpointsPassed;

    private readonly ProgressLine _line = new();

    public override void ResetChallenge()
    {
        checkpointsPassed = 0;
        foreach (var checkpoint in checkpoints)
        {
            // Puts each checkpoint's objects into the reverse of their reached state, whatever
            // they were in before.
            checkpoint.reached = false;
            Switch(checkpoint.turnOnWhenReached, false);
            Switch(checkpoint.turnOffWhenReached, true);
        }
    }

    public override void StartChallenge()
    {
    }

    public override void StopChallenge()
    {
    }

    public override bool isComplete()
    {
        if (SetStaticShipObject.shipTransformCache is not { } ship) return false;
        var at = ship.Position;
        foreach (var checkpoint in checkpoints)
        {
            if (checkpoint.reached) continue;
            // An unreached checkpoint blocks all later ones, and one without a live location
            // blocks the race. With the ship in range of the first two of three, one call passes
            // both and returns false at the third.
            if (!checkpoint.location.IsAlive() || Vector3.Distance(at, checkpoint.location!.Position) > checkpoint.distance) return false;
            checkpoint.reached = true;
            checkpointsPassed++;
            if (checkpoint.pingCheckpointMessage) ChallengeController.instance?.SetCheckpointReachedMessage();
            Switch(checkpoint.turnOnWhenReached, true);
            Switch(checkpoint.turnOffWhenReached, false);
        }
        // Tested only once no checkpoint is left, and not remembered: if the ship leaves the
        // radius, the next call returns false.
        return finalDestination.IsAlive() && Vector3.Distance(at, finalDestination!.Position) <= DestinationRadius;
    }

    public override void RegisterEnemy(GameObject enemy)
    {
    }

    public override void ReportDeath(GameObject enemy)
    {
    }

    public override float PercentageRemaining() => 0f;

    public override string VictoryProgress()
    {
        if (Waiting) return "";
        // Finished adds the "HUD/Objectives/" prefix itself, while Amount takes the whole term.
        // With five checkpoints and two passed, the amount shown is 3.
        return checkpoints.Length == 0
            ? _line.Finished("RaceComplete")
            : _line.Amount(RemainTerm, checkpoints.Length - checkpointsPassed, ProgressLine.Integer);
    }

    private static void Switch(GameObject[] objects, bool on)
    {
        foreach (var go in objects)
            if (go.IsAlive()) go.SetActive(on);
    }
}
