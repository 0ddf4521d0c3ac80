using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.World.Lanes;
using State = Voidmere.World.Lanes.AsteroidCatcherDeployed.CatcherState;

namespace Voidmere.Tests.World.SetPieces;

/// <summary>The asteroid catcher's steps: its thruster bursts along z, getting ready and landing on its target.</summary>
public class CatcherTests
{
    // Bursts of 0.5 at most once every 9 frames, lined up within 1 unit, ready within 22 units, landing within 6.
    [Theory]
    [InlineData(0f, 0f, 100f, 30, 0f, State.Initial)]        // lined up and still: no bursts, it only waits
    [InlineData(0f, 0.25f, 100f, 8, 0.25f, State.Initial)]   // lined up and drifting: no burst before the wait is over
    [InlineData(0f, 0.25f, 100f, 9, -0.25f, State.Initial)]  // one braking burst overshoots to the same speed the other way
    [InlineData(0f, 0.25f, 100f, 18, 0.25f, State.Initial)]  // and the next one brings it back: it never settles at 0
    [InlineData(5f, 0f, 100f, 18, -1f, State.Initial)]       // above the target: two down bursts
    [InlineData(-5f, 0f, 100f, 9, 0.5f, State.Initial)]      // below it: an up burst
    [InlineData(5f, -2.5f, 100f, 30, -2.5f, State.Initial)]  // at top speed it fires no more
    [InlineData(0f, 0f, 21f, 30, 0f, State.Waiting)]         // near enough to get ready, too far to land: it keeps waiting
    [InlineData(0f, 0f, 5f, 2, 0f, State.Attached)]          // ready on the first frame, landed on the second
    public void TheCatcherLinesUpByBurstsAndLandsOnlyOnceItsTargetIsWithinReach(
        float gapZ, float speed, float distanceX, int frames, float expectedSpeed, State expected)
    {
        using var engine = new Engine();
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(distanceX, 0f, -gapZ);
        var go = new GameObject("Catcher");
        go.SetActive(false);
        var catcher = go.AddComponent<AsteroidCatcherDeployed>();
        catcher.target = target;
        catcher.currentSpeed = speed;
        (catcher.ZAxisSensitivity, catcher.maxAlignmentSpeed, catcher.addSpeedPerThrust) = (1f, 2.5f, 0.5f);
        (catcher.maxDistanceFromTargetToAlign, catcher.deployDistance) = (22f, 6f);
        catcher.downFireFrameWait = catcher.upFireFrameWait = 8;
        go.SetActive(true);
        var flag = catcher.catcherAttachedFlag = new StoryFlag { tag = "catcherAttached" };
        go.Transform.Position = Vector3.Zero;

        engine.StepFrames(frames);

        Assert.Equal(expectedSpeed, catcher.currentSpeed, 4);
        Assert.Equal(expected, catcher.state);
        Assert.Equal(expected == State.Attached, flag.set);
        Assert.Equal(expected == State.Attached, go.Transform.Parent == target);
        Assert.Equal(0, engine.ErrorCount);
    }
}
