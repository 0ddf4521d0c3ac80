/*
 * Tests the distance and top speed reported to a challenge as the ship moves. The ship is placed
 * by hand between frames, and a recording challenge service keeps the reports in order.
 */
using System.Numerics;
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Tests.Flight;

public class ChallengeStatisticsTests
{
    [Fact]
    public void DistanceCountsTwentyFivePerUnitAndAFrameWithoutTimeGivesNoTopSpeed()
    {
        using var engine = new Engine();
        var stats = new RecordingStats();
        GameServices.Registry.Challenge.Set(stats);
        GameServices.Registry.Mode.Set(new ChallengeMode());
        ShipFixture.Create(ControlScheme.KeyboardMouse);
        var ship = SetStaticShipObject.shipTransformCache!;
        ship.Position = new Vector3(1f, 0f, 0f);
        engine.Step(0.1f); // the first frame has no previous position
        Assert.Empty(stats.Records);

        // Two units at 25 each give 50; over 0.1 seconds that is a speed of 500.
        ship.Position = new Vector3(3f, 0f, 0f);
        engine.Step(0.1f);
        // With time stopped, the one-unit move still counts as 25 of distance, but there is no
        // elapsed time to divide by, so no speed is reported.
        Time.timeScale = 0f;
        ship.Position = new Vector3(4f, 0f, 0f);
        engine.Step(0.1f);

        Assert.Equal(
            [
                (ChallengeStatType.DistanceTravelled, 50f),
                (ChallengeStatType.TopSpeed, 500f),
                (ChallengeStatType.DistanceTravelled, 25f),
            ],
            stats.Records.Select(r => (r.Stat, MathF.Round(r.Value, 3))));
    }

    /// <summary>
    /// Both overloads feed one list, so the order of reports is kept across them.
    /// </summary>
    private sealed class RecordingStats : IChallengeMode
    {
        public readonly List<(ChallengeStatType Stat, float Value)> Records = new();
        public bool insideChallenge => true;
        public void UpdateStat(ChallengeStatType tag, float value) => Records.Add((tag, value));
        public void UpdateStat(ChallengeStatType tag, int value) => Records.Add((tag, value));
        public void Save() { }
    }
}
