/*
 * Checks the frame clock: scaled, unscaled, real and fixed time, the number of fixed steps per
 * frame, and the limits on delta and time scale. Tests step the engine by chosen deltas and read
 * the static Time, which reflects the current engine. Fixed steps are counted through a
 * FixedProbe, whose callbacks Probe records by object name.
 */
using Voidmere.Platform.Tests.Scenes;

namespace Voidmere.Platform.Tests.Timing;

public class FrameClockTests : EngineTest
{
    /// <summary>
    /// The probe has to exist before the frames are stepped, as only callbacks made to it are
    /// counted.
    /// </summary>
    private int CountFixedSteps(int frames, float dt)
    {
        Make<FixedProbe>("F");
        Step(frames, dt);
        return Probe.Of("F").FindAll(c => c == "FixedUpdate").Count;
    }

    /// <summary>
    /// Three hours is 648,000 frames at 1/60 s. Near 10,800 a float's neighbours lie about 0.001
    /// apart, so a clock summed in float would drift well out of this range.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void AfterThreeHoursTheClocksStillAgreeWithEachOtherAndTheWallClock(float dt)
    {
        var frames = (int)(3 * 3600 / dt);
        Step(frames, dt);
        var wall = frames * (double)dt;
        Assert.InRange(Time.unscaledTime, wall - 1e-3, wall + 1e-3);
        Assert.InRange(Time.time, wall - 1e-3, wall + 1e-3);
        Assert.InRange(Time.realtimeSinceStartup, wall - 1e-3, wall + 1e-3);
        // Fixed time trails scaled time by less than one step.
        Assert.InRange(Time.time - Time.fixedTime, 0f, Time.fixedDeltaTime);
        Assert.InRange(Time.timeSinceLevelLoad, wall - 1e-3, wall + 1e-3);
    }

    /// <summary>
    /// Expected is the scaled time divided by 0.02, rounded down: 30 frames of 1/30 s at half speed
    /// are 0.5 s, or 25 steps. Time left over carries into later frames, so ten frames of 0.01 s
    /// still give 5.
    /// </summary>
    [Theory]
    [InlineData(60, 1f / 60f, 1f, 50)]
    [InlineData(1, 0.1f, 1f, 5)]
    [InlineData(10, 0.01f, 1f, 5)]
    [InlineData(1, 0.019f, 1f, 0)]
    [InlineData(1, 0.02f, 1f, 1)]
    [InlineData(30, 1f / 30f, 0.5f, 25)]
    [InlineData(10, 0.02f, 2f, 20)]
    [InlineData(100, 1f / 60f, 0f, 0)]
    [InlineData(1, 1f, 1f, 16)] // the frame is capped at 1/3 s
    public void FixedStepsFollowScaledTime(int frames, float dt, float timeScale, int expected)
    {
        Time.timeScale = timeScale;
        Assert.Equal(expected, CountFixedSteps(frames, dt));
    }

    /// <summary>
    /// Time stands still at scale 0, yet frames are still counted and the other two clocks run on.
    /// </summary>
    [Fact]
    public void TimeScaleZeroStopsScaledTimeButNotUnscaledOrRealTime()
    {
        Step(4);
        Time.timeScale = 0f;
        Step(4);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(Dt, Time.unscaledDeltaTime);
        Assert.Equal(4 * Dt, Time.time);
        Assert.Equal(8 * Dt, Time.unscaledTime);
        Assert.Equal(8 * Dt, Time.realtimeSinceStartup);
        Assert.Equal(8, Time.frameCount);
    }

    /// <summary>
    /// The cap applies to both deltas, but not to real time: a frame of 1 s gives 1/3 and adds 1.
    /// Negative and NaN input counts as 0 everywhere.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 3f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void OneFramesDeltaIsCappedAtAThirdOfASecondWhileRealTimeCountsInFull(float raw, float expected)
    {
        Engine.Step(raw);
        Assert.Equal(expected, Time.deltaTime);
        Assert.Equal(expected, Time.unscaledDeltaTime);
        Assert.Equal(float.IsFinite(raw) && raw > 0f ? raw : 0f, Time.realtimeSinceStartup);
    }

    /// <summary>
    /// Both negative and infinite scales end up as 0, which stops scaled time.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void TimeScaleRejectsNegativeAndNonFiniteValues(float set, float expected)
    {
        Time.timeScale = set;
        Assert.Equal(expected, Time.timeScale);
    }

    /// <summary>
    /// Time.deltaTime and Time.time depend on the callback that reads them. The fixed steps see
    /// 0.02 at times 0.02 and 0.04; Update then sees the whole 0.05, and fixed time stays at 0.04.
    /// </summary>
    [Fact]
    public void InsideAFixedStepDeltaAndTimeAreTheFixedStepsOwn()
    {
        var seen = new List<(float Delta, float Time)>();
        Make<FixedProbe>("F");
        Probe.Hook = (_, cb) =>
        {
            if (cb is "FixedUpdate" or "Update") seen.Add((Time.deltaTime, Time.time));
        };
        Time.timeScale = 0.5f;
        Step(1, 0.1f); // 0.05 s of game time: two fixed steps and a remainder

        Assert.Equal(3, seen.Count);
        Assert.Equal(0.02f, seen[0].Delta);
        Assert.Equal(0.02f, seen[0].Time);
        Assert.Equal(0.04f, seen[1].Time, 1e-6f);
        Assert.Equal(0.05f, seen[2].Delta, 1e-6f);
        Assert.Equal(0.05f, seen[2].Time, 1e-6f);
        Assert.Equal(0.04f, Time.fixedTime, 1e-6f);
    }

    [Fact]
    public void FixedDeltaTimeDefaultsToTwoHundredthsAndCanBeChanged()
    {
        Assert.Equal(0.02f, Time.fixedDeltaTime);
        Time.fixedDeltaTime = 0.25f;
        // The default frames add up to half a second here, which holds two steps of 0.25.
        Assert.Equal(2, CountFixedSteps(32, Dt));
    }

    [Fact]
    public void EachEngineHasItsOwnClockAndSettings()
    {
        Step(10);
        Time.timeScale = 0.5f;
        Application.targetFrameRate = 30;
        // Creating an engine makes it current, so the static reads below show its fresh values
        // until MakeCurrent brings the first engine back with its own.
        using var other = new Engine();
        Assert.Equal(0, Time.frameCount);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(60, Application.targetFrameRate);
        Engine.MakeCurrent();
        Assert.Equal(10, Time.frameCount);
        Assert.Equal(30, Application.targetFrameRate);
    }
}
