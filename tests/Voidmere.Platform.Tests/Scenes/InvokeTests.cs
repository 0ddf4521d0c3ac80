/*
 * Checks calls scheduled by method name: when they run, in what order, and what cancelling,
 * deactivating, destroying or throwing does to them. The tests schedule on a component, move time
 * on with Step and then read the counters or time stamps the component collected. With the default
 * frame of 1/64 s, frame n ends at exactly n/64 s, so due times can be counted in frames. The
 * seeded test near the end works out the whole expected order by itself and compares it with the
 * journal.
 */
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Scenes;

public class InvokeTests : EngineTest
{
    private static Caller MakeCaller(string name = "Caller") => new GameObject(name).AddComponent<Caller>();

    /// <summary>
    /// Frames are seconds / timeScale * 64: 0.5 s at half speed takes 0.5 / 0.5 * 64 = 64 frames. A
    /// delay of zero still waits for the next frame, hence 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 32)]
    [InlineData(0.5f, 0.5f, 64)]
    [InlineData(2f, 0.5f, 16)]
    [InlineData(1f, 0f, 1)]
    public void InvokeRunsOnceAfterItsScaledSeconds(float timeScale, float seconds, int frames)
    {
        var c = MakeCaller();
        Time.timeScale = timeScale;
        c.Invoke(nameof(Caller.Ping), seconds);
        Assert.True(c.IsInvoking(nameof(Caller.Ping)));
        // Stops one frame short to show that the call is not early; the next single step must run
        // it.
        Step(frames - 1);
        Assert.Empty(c.PingTimes);
        Step();
        Assert.Single(c.PingTimes);
        Assert.False(c.IsInvoking(nameof(Caller.Ping)));
        Step(100);
        Assert.Single(c.PingTimes);
    }

    [Fact]
    public void InvokeWaitsForEverAtTimeScaleZero()
    {
        var c = MakeCaller();
        Time.timeScale = 0f;
        c.Invoke(nameof(Caller.Ping), 0.25f);
        Step(200);
        Assert.Empty(c.PingTimes);
        Time.timeScale = 1f;
        // The 200 frames at scale zero added nothing to the wait, so the full 0.25 s, 16 frames,
        // is still to go.
        Step(16);
        Assert.Single(c.PingTimes);
    }

    [Fact]
    public void InvokeRepeatingRunsAtItsRateFromItsFirstDelay()
    {
        var c = MakeCaller();
        c.InvokeRepeating(nameof(Caller.Ping), 0.25f, 0.5f);
        Step(128); // two seconds
        // The first run comes after the delay and later ones a rate apart. The next would be due
        // at 2.25 s, past the two seconds stepped.
        Assert.Equal([0.25f, 0.75f, 1.25f, 1.75f], c.PingTimes);
        Assert.True(c.IsInvoking(nameof(Caller.Ping)));
    }

    [Fact]
    public void DelayedCallOnAnObjectDeactivatedBeforeItIsDueStillRuns()
    {
        var c = MakeCaller();
        c.Invoke(nameof(Caller.Ping), 0.25f);
        c.InvokeRepeating("Pong", 0.25f, 0.25f); // private methods are found too
        Step();
        c.GameObject.SetActive(false);
        // 33 frames have passed by now, about 0.52 s, which covers Pong at 0.25 s and 0.5 s but
        // not at 0.75 s.
        Step(32);
        Assert.Single(c.PingTimes);
        Assert.Equal(2, c.Pongs);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DelayedCallOnADestroyedComponentNeverRuns(bool destroyWholeObject)
    {
        var c = MakeCaller();
        c.Invoke(nameof(Caller.Ping), 0.25f);
        c.InvokeRepeating("Pong", 0.1f, 0.1f);
        Step();
        SceneObject.Destroy(destroyWholeObject ? c.GameObject : c);
        // A deferred destroy takes effect in this step. That is frame 2, before Pong's first due
        // time of 0.1 s, which falls in frame 7.
        Step();
        Assert.False(c.IsInvoking());
        Step(64);
        Assert.Empty(c.PingTimes);
        Assert.Equal(0, c.Pongs);
    }

    [Fact]
    public void CancelInvokeByNameStopsOnlyThatName()
    {
        var c = MakeCaller();
        c.Invoke(nameof(Caller.Ping), 0.25f);
        c.Invoke(nameof(Caller.Ping), 0.5f);
        c.InvokeRepeating("Pong", 0.25f, 0.25f);
        // Both pending Pings go, not just the first one found.
        c.CancelInvoke(nameof(Caller.Ping));
        Assert.False(c.IsInvoking(nameof(Caller.Ping)));
        Assert.True(c.IsInvoking("Pong"));
        Assert.True(c.IsInvoking());
        Step(32);
        Assert.Empty(c.PingTimes);
        Assert.Equal(2, c.Pongs);
    }

    [Fact]
    public void CancelInvokeWithoutANameStopsEveryPendingCallOfThisComponentOnly()
    {
        var c = MakeCaller();
        var other = MakeCaller("Other");
        c.Invoke(nameof(Caller.Ping), 0.25f);
        c.InvokeRepeating("Pong", 0.25f, 0.25f);
        other.Invoke(nameof(Caller.Ping), 0.25f);
        c.CancelInvoke();
        Assert.False(c.IsInvoking());
        Step(32);
        Assert.Empty(c.PingTimes);
        Assert.Equal(0, c.Pongs);
        Assert.Single(other.PingTimes);
    }

    [Fact]
    public void DelayedCallCancelledByAnEarlierCallDueInTheSameFrameDoesNotRun()
    {
        var victim = MakeCaller("Victim");
        var killer = MakeCaller("Killer");
        killer.cancelOnPing = victim;
        // Same due time: calls run in the order they were made.
        killer.Invoke(nameof(Caller.Ping), 0.25f);
        victim.Invoke(nameof(Caller.Ping), 0.25f);
        victim.InvokeRepeating("Pong", 0.25f, 0.25f);
        Step(64);
        // Killer was scheduled first, so its Ping runs first and takes both of the victim's calls
        // away although they are due in this very frame.
        Assert.Single(killer.PingTimes);
        Assert.Empty(victim.PingTimes);
        Assert.Equal(0, victim.Pongs);
    }

    [Theory]
    [InlineData("NoSuchMethod")]
    [InlineData(nameof(Caller.WithArgument))]
    public void UnknownNameIsLoggedOnceAndIgnored(string name)
    {
        var c = MakeCaller();
        c.Invoke(name, 0f);
        c.InvokeRepeating(name, 0f, 0.1f);
        MakeCaller("Second").Invoke(name, 0f);
        Assert.False(c.IsInvoking(name));
        Step(10);

        // Three calls on two components give a single warning, so the report is not repeated per
        // call or per component.
        var warning = Assert.Single(Messages(LogLevel.Warning));
        Assert.Contains(name, warning);
        Assert.Empty(Messages(LogLevel.Error));
    }

    [Fact]
    public void ExceptionInARepeatingCallIsLoggedAndTheRepeatGoesOn()
    {
        var c = MakeCaller();
        c.InvokeRepeating(nameof(Caller.Boom), 0.25f, 0.25f);
        Step(64);
        // Runs at 0.25, 0.5, 0.75 and 1 s: a throw does not cancel the calls after it.
        Assert.Equal(4, c.Booms);
        Assert.All(Messages(LogLevel.Error), e => Assert.Contains("Boom on 'Caller'", e));
    }

    [Fact]
    public void DelayedCallsRunAfterUpdateAndBeforeLateUpdate()
    {
        var p = Make("P");
        var c = p.GameObject.AddComponent<Caller>();
        c.Invoke(nameof(Caller.Ping), 0f);
        var atPing = -1;
        Probe.Hook = (probe, cb) =>
        {
            // Reads the count at the first LateUpdate; 1 there means that Ping had already run in
            // that frame.
            if (cb == "LateUpdate" && atPing < 0) atPing = c.PingTimes.Count;
        };
        Step();
        Assert.Equal(1, atPing);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Probe.Of("P"));
    }

    /// <summary>
    /// NaN is listed because it compares false with everything, so a check written as rate &lt;= 0
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void RepeatingCallWithoutAPositiveRateIsRefusedWithAnError(float rate)
    {
        var c = MakeCaller();
        c.InvokeRepeating(nameof(Caller.Ping), 0f, rate);
        Step();
        Assert.Empty(c.PingTimes);
        Assert.False(c.IsInvoking());
        Assert.Contains(Messages(LogLevel.Error), e => e.Contains("Ping") && e.Contains("'Caller'"));
    }

    private sealed record Planned(Stamper Stamper, int Order, double Due, double Rate)
    {
        /// <summary>
        /// Infinity stands for never cancelled, so comparing a due time with it needs no special
        /// case.
        /// </summary>
        public double CancelledAt = double.PositiveInfinity;
    }

    // Whole-frame steps and delays, so every call is due on a frame and runs at most once in it: the order is then
    // the order of (due time, order of making) over every run.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ManyCallsRunByDueTimeThenOrderOfMakingAsSomeAreCancelledAndMoreMade(int seed)
    {
        var rng = new Random(seed);
        var journal = new List<string>();
        var planned = new List<Planned>();
        void Plan(int count, double now)
        {
            for (var i = 0; i < count; i++)
            {
                // One stamper per call, so CancelInvoke without a name cancels just this plan. The
                // number in its name is its order of making.
                var s = MakeStamper("S" + planned.Count, journal);
                var delay = rng.Next(1, 30) * Dt;
                // About one in three repeats, every 1 to 11 frames; -1 marks a call that runs
                // once.
                var rate = rng.Next(3) == 0 ? rng.Next(1, 12) * Dt : -1f;
                if (rate > 0f) s.InvokeRepeating(nameof(Stamper.Stamp), delay, rate);
                else s.Invoke(nameof(Stamper.Stamp), delay);
                planned.Add(new Planned(s, planned.Count, now + delay, rate));
            }
        }
        void CancelSome(double now)
        {
            foreach (var p in planned)
            {
                // Plans cancelled earlier keep their first time; overwriting it would make the
                // expected list include runs that never happened.
                if (rng.Next(4) != 0 || p.CancelledAt <= now) continue;
                p.Stamper.CancelInvoke();
                p.CancelledAt = now;
            }
        }

        Plan(120, 0);
        CancelSome(0);
        Step(20);
        CancelSome(20 * Dt);
        Plan(60, 20 * Dt);
        Step(44);

        var expected = new List<(double Due, int Order, string Name)>();
        foreach (var p in planned)
            // A cancel after a frame leaves what that frame ran.
            for (var due = p.Due; due <= 64 * Dt && due <= p.CancelledAt; due += p.Rate)
            {
                expected.Add((due, p.Order, p.Stamper.Name));
                if (p.Rate < 0) break;
            }
        // Tuples compare by due time, then by order as a number, so S2 comes before S10. A
        // repeating call keeps its original place among equal due times on later runs too.
        expected.Sort();
        Assert.Equal(expected.ConvertAll(e => e.Name), journal);
    }

    [Fact]
    public void CallMadeDueAtOnceFromInsideACallWaitsForTheNextFrame()
    {
        var journal = new List<string>();
        var s = MakeStamper("Renewing", journal);
        s.renew = true;
        s.Invoke(nameof(Stamper.Stamp), 0f);
        Step(5);
        // One stamp a frame: each run schedules the next with no delay, and running that in the
        // same frame would never end.
        Assert.Equal(5, journal.Count);
        Assert.True(s.IsInvoking(nameof(Stamper.Stamp)));
    }

    private static Stamper MakeStamper(string name, List<string> journal)
    {
        var s = new GameObject(name).AddComponent<Stamper>();
        s.Journal = journal;
        return s;
    }
}
