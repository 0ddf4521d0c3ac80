/*
 * Checks when coroutines start, resume and stop. Most tests start the Steps routine on a Probe,
 * advance the engine with Step, and read the shared journal, where the routine's notes sit between
 * the frame callbacks and so show the exact resume point. Tests that count time use FramesUntil
 * and the returned Coroutine's IsDone instead. A routine runs to its first yield inside
 * StartCoroutine, so "step 0" is in the journal before any frame; tests that compare the whole
 * journal clear it after that.
 */
using System.Collections;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Scenes;

public class RoutineTests : EngineTest
{
    /// <summary>Notes "step N" at the start and after each yield of <paramref name="waits"/>.</summary>
    private static IEnumerator Steps(Probe p, params object?[] waits)
    {
        // With n waits the routine leaves n + 1 notes, and with none it ends inside
        // StartCoroutine.
        p.Note("step 0");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            p.Note($"step {i + 1}");
        }
    }

    /// <summary>
    /// Counts from 1, so a routine that ends in the first step gives 1. Returns -1 if it is still
    /// running after max frames, which is how a wait that never ends is tested.
    /// </summary>
    private static int FramesUntil(Engine engine, Coroutine routine, int max = 1000)
    {
        for (var frames = 1; frames <= max; frames++)
        {
            engine.Step(Dt);
            if (routine.IsDone) return frames;
        }
        return -1;
    }

    /// <summary>
    /// The resume point lies between Update and LateUpdate of the same object, in each frame.
    /// </summary>
    [Fact]
    public void RoutineRunsToItsFirstYieldAtOnceThenResumesEachFrameAfterUpdate()
    {
        var p = Make("P");
        p.StartCoroutine(Steps(p, null, null));
        Assert.Equal("P.step 0", Calls[^1]);
        Calls.Clear();
        Step(2);
        Assert.Equal(
            ["P.Start", "P.Update", "P.step 1", "P.LateUpdate", "P.Update", "P.step 2", "P.LateUpdate"], Calls);
    }

    /// <summary>
    /// Half a second takes 32 frames at full speed, which fits a step of 1/64 s, and 64 frames at
    /// half speed. A wait of zero still costs one frame. At time scale 0 the wait never ends, so
    /// the search gives up at 500 and returns -1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 32)]
    [InlineData(0.5f, 0.5f, 64)]
    [InlineData(1f, 0f, 1)]
    [InlineData(0f, 0.5f, -1)]
    public void WaitForSecondsWaitsScaledTime(float timeScale, float seconds, int frames)
    {
        var p = Make("P");
        Time.timeScale = timeScale;
        var r = p.StartCoroutine(Steps(p, new WaitForSeconds(seconds)));
        Assert.Equal(frames, FramesUntil(Engine, r, max: 500));
    }

    [Theory]
    [InlineData(1f, 32)]
    [InlineData(0f, 32)]
    [InlineData(0.25f, 32)]
    public void WaitForSecondsRealtimeIgnoresTheTimeScale(float timeScale, int frames)
    {
        var p = Make("P");
        Time.timeScale = timeScale;
        var r = p.StartCoroutine(Steps(p, new WaitForSecondsRealtime(0.5f)));
        Assert.Equal(frames, FramesUntil(Engine, r));
    }

    [Fact]
    public void WaitForSecondsRealtimeCountsAFrameLongerThanTheDeltaCap()
    {
        var p = Make("P");
        var r = p.StartCoroutine(Steps(p, new WaitForSecondsRealtime(0.9f)));
        // Scaled and capped time would have moved about 0.33 s, short of the 0.9 s wait, so
        // finishing in this one step proves that real time is counted.
        Engine.Step(1f); // a one-second hitch: game time moves a third of it, real time all of it
        Assert.True(r.IsDone);
    }

    [Fact]
    public void WaitForEndOfFrameResumesAfterLateUpdateAndBeforeDeferredDestroys()
    {
        var p = Make("P");
        // Gets Start out of the way, so the journal below holds one plain frame.
        Step();
        bool? destroyedAtResume = null;
        IEnumerator Routine()
        {
            SceneObject.Destroy(p.GameObject);
            yield return new WaitForEndOfFrame();
            p.Note("end of frame");
            destroyedAtResume = p.IsDestroyed;
        }
        // Starts the routine from inside Update, so the destroy is requested mid-frame. Note also
        // calls this hook for "end of frame", and the test on "Update" stops that from starting
        // another routine.
        Probe.Hook = (probe, cb) =>
        {
            if (cb == "Update") probe.StartCoroutine(Routine());
        };
        Calls.Clear();
        Step();
        Assert.Equal(["P.Update", "P.LateUpdate", "P.end of frame", "P.OnDisable", "P.OnDestroy"], Calls);
        // Also fails on null, so it proves that the routine did resume, and did so before the
        // destroy took effect.
        Assert.False(destroyedAtResume);
    }

    [Fact]
    public void WaitForFixedUpdateResumesAfterTheNextFixedStep()
    {
        var p = Make<FixedProbe>("P");
        Step();
        p.StartCoroutine(Steps(p, new WaitForFixedUpdate(), new WaitForFixedUpdate()));
        Calls.Clear();
        Step(1, 0.04f); // two fixed steps
        // Each fixed step releases one wait, so both waits end within a single frame, ahead of
        // Update.
        Assert.Equal(["P.FixedUpdate", "P.step 1", "P.FixedUpdate", "P.step 2", "P.Update", "P.LateUpdate"], Calls);
    }

    [Fact]
    public void NoFixedStepMeansWaitForFixedUpdateWaitsAtTimeScaleZero()
    {
        var p = Make<FixedProbe>("P");
        Time.timeScale = 0f;
        var r = p.StartCoroutine(Steps(p, new WaitForFixedUpdate()));
        Step(30);
        Assert.False(r.IsDone);
        Assert.DoesNotContain("FixedUpdate", Probe.Of("P"));
        Time.timeScale = 1f;
        Step(2);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void RoutineWaitsOnASceneLoad()
    {
        Engine.Scenes.Code.Register("Next", _ => { });
        var keeper = Make("Keeper");
        // The routine lives on this object, so it must survive the load it is waiting for.
        SceneObject.DontDestroyOnLoad(keeper);
        AsyncOperation? op = null;
        IEnumerator Load()
        {
            op = SceneManager.LoadSceneAsync("Next");
            yield return op;
            keeper.Note(SceneManager.GetActiveScene().Name);
        }
        var r = keeper.StartCoroutine(Load());
        Step(2);
        Assert.True(op!.isDone);
        Assert.False(r.IsDone); // resumes at the next routine point
        Step();
        Assert.True(r.IsDone);
        // The last entry is the keeper's LateUpdate; the routine's note comes just before it.
        Assert.Equal("Keeper.Next", Calls[^2]);
    }

    /// <summary>
    /// Yielding a started Coroutine or a bare IEnumerator must give the same trace. Inner needs two
    /// resumes, so four frames leave room for the outer routine to go on after it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NestedRoutineRunsToItsEndBeforeTheOuterGoesOn(bool asCoroutine)
    {
        var p = Make("P");
        IEnumerator Inner()
        {
            p.Note("inner 1");
            yield return null;
            p.Note("inner 2");
            yield return null;
            p.Note("inner 3");
        }
        IEnumerator Outer()
        {
            p.Note("outer 1");
            yield return asCoroutine ? p.StartCoroutine(Inner()) : Inner();
            p.Note("outer 2");
        }
        var r = p.StartCoroutine(Outer());
        Step(4);
        Assert.True(r.IsDone);
        // Leaves out the frame callbacks, so only the order of the two routines is compared.
        var trace = Probe.Of("P").FindAll(c => c.StartsWith("inner", StringComparison.Ordinal) || c.StartsWith("outer", StringComparison.Ordinal));
        Assert.Equal(["outer 1", "inner 1", "inner 2", "inner 3", "outer 2"], trace);
    }

    [Theory]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("destroy object")]
    [InlineData("destroy component")]
    public void RoutineStopsWhenItsObjectIsDeactivatedOrDestroyed(string how)
    {
        var parent = new GameObject("parent");
        var p = Make("P", parent);
        var r = p.StartCoroutine(Steps(p, null, null, null, null));
        Step();
        switch (how)
        {
            case "deactivate object": p.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": SceneObject.Destroy(p.GameObject); break;
            default: SceneObject.Destroy(p); break;
        }
        Step();
        Assert.True(r.IsDone);
        // Switching everything back on and running five more frames shows that a stopped routine
        // does not pick up again.
        p.GameObject.SetActive(true);
        parent.SetActive(true);
        Step(5);
        // Destroy is deferred, so that routine ran its step of the frame the destroy was asked in.
        var expected = how.StartsWith("destroy", StringComparison.Ordinal) ? 3 : 2;
        Assert.Equal(expected, Probe.Of("P").FindAll(c => c.StartsWith("step", StringComparison.Ordinal)).Count);
    }

    /// <summary>
    /// Unlike deactivating the object, clearing Enabled leaves routines running to their end.
    /// </summary>
    [Fact]
    public void DisablingTheBehaviourAloneDoesNotStopItsRoutines()
    {
        var p = Make("P");
        var r = p.StartCoroutine(Steps(p, null, null));
        p.Enabled = false;
        Step(2);
        Assert.True(r.IsDone);
        Assert.Contains("step 2", Probe.Of("P"));
    }

    [Theory]
    [InlineData("handle")]
    [InlineData("enumerator")]
    [InlineData("name")]
    [InlineData("all")]
    public void StopCoroutineStopsTheRoutineItNames(string how)
    {
        var runner = Make<Runner>("R");
        var other = runner.StartCoroutine(Steps(runner, null, null, null));
        var enumerator = runner.Ticks();
        // Ticks loops for ever, so only a stop can make target.IsDone true. Stopping by name is
        // tested on a routine that was also started by name.
        var target = how == "name" ? runner.StartCoroutine(nameof(Runner.Ticks)) : runner.StartCoroutine(enumerator);
        Step();
        switch (how)
        {
            case "handle": runner.StopCoroutine(target); break;
            case "enumerator": runner.StopCoroutine(enumerator); break;
            case "name": runner.StopCoroutine(nameof(Runner.Ticks)); break;
            default: runner.StopAllCoroutines(); break;
        }
        Step(3);
        Assert.True(target.IsDone);
        // One tick at the start and one in the first frame; a third would mean the stop came too
        // late.
        Assert.Equal(2, runner.TickCount);
        // The other routine reaches "step 3" in the three frames after the stop, unless everything
        // was stopped. IsDone alone cannot tell the cases apart, as it is also true for a stopped
        // routine.
        Assert.Equal(how != "all", other.IsDone && Probe.Of("R").Contains("step 3"));
    }

    /// <summary>
    /// The caller gets a finished handle rather than null or an exception, and not even "step 0" is
    /// noted.
    /// </summary>
    [Fact]
    public void RoutineCannotStartOnAnInactiveObject()
    {
        var p = Make("P", active: false);
        var r = p.StartCoroutine(Steps(p));
        Assert.True(r.IsDone);
        Assert.Empty(Calls);
        Assert.Single(Messages(LogLevel.Warning));
    }

    [Fact]
    public void StartCoroutineByUnknownNameIsLoggedOnce()
    {
        var runner = Make<Runner>("R");
        Assert.True(runner.StartCoroutine("Missing").IsDone);
        Assert.True(runner.StartCoroutine("Missing").IsDone);
        Assert.Single(Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The exception must not leave Step or harm other routines: the second one, on the same
    /// object, needs both frames and still ends normally.
    /// </summary>
    [Fact]
    public void ExceptionInARoutineEndsItAndIsLoggedWithTheObjectName()
    {
        var p = Make("P");
        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var bad = p.StartCoroutine(Faulty());
        var good = p.StartCoroutine(Steps(p, null, null));
        Step(2);
        Assert.True(bad.IsDone && good.IsDone);
        var error = Assert.Single(Messages(LogLevel.Error));
        Assert.Contains("'P'", error);
        Assert.Contains("boom", error);
    }
}
