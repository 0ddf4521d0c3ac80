/*
 * Checks when a component's callbacks run: waking, enabling, starting, the per-frame calls,
 * disabling and destroying. The probes write each callback to a shared journal, which the tests
 * compare as "Object.Callback" lines or per object. Probe.Hook lets a test act from inside a
 * callback, for example to activate, create or throw. Awake and OnEnable come at once when an
 * active object is made, while Start waits for Step, so the place of each Step in a test matters.
 */
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Scenes;

public class LifecycleTests : EngineTest
{
    [Fact]
    public void ActiveObjectWakesAtCreationAndStartsBeforeItsFirstUpdate()
    {
        var p = Make("A");
        Assert.Equal(["Awake", "OnEnable"], Probe.Of("A"));

        Step(2);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate"], Probe.Of("A"));

        SceneObject.DestroyImmediate(p.GameObject);
        Assert.Equal(["OnDisable", "OnDestroy"], Probe.Of("A")[^2..]);
    }

    [Fact]
    public void PooledObjectGetsAwakeEnableAndStartOnlyFromItsFirstActivation()
    {
        var p = Make("P", active: false);
        Step(3);
        // An object switched off before its component was added does not even wake, however many
        // frames pass.
        Assert.Empty(Calls);

        p.GameObject.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], Probe.Of("P"));

        Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Probe.Of("P"));

        // Going back to the pool and out again is only a disable and an enable.
        Calls.Clear();
        p.GameObject.SetActive(false);
        p.GameObject.SetActive(true);
        Step();
        Assert.Equal(["OnDisable", "OnEnable", "Update", "LateUpdate"], Probe.Of("P"));
    }

    [Fact]
    public void PooledObjectsStartSeesWhatItsTakerSetRightAfterActivating()
    {
        var p = Make("P", active: false);
        Step();
        var seen = -1f;
        Probe.Hook = (probe, cb) =>
        {
            if (cb == "Start") seen = probe.Transform.Position.X;
        };
        p.GameObject.SetActive(true);
        // Set after OnEnable has already run but before the step that brings Start. This gap is
        // what lets a taker place a pooled object first.
        p.Transform.Position = new System.Numerics.Vector3(5f, 0f, 0f);
        Step();
        Assert.Equal(5f, seen);
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("FixedUpdate")]
    public void PooledObjectActivatedDuringAFrameStartsBeforeItsFirstUpdateNotInTheMiddle(string when)
    {
        // P is made before Spawner, so its callbacks come first in creation order. The last check
        // relies on this: right after P.Start the next entry must be P's own.
        var pooled = Make<FixedProbe>("P", active: false);
        Make<FixedProbe>("Spawner");
        Probe.Hook = (p, cb) =>
        {
            // The ActiveSelf check makes the hook activate P only once, although the spawner's
            // callback comes again on later frames.
            if (p.Name == "Spawner" && cb == when && !pooled.GameObject.ActiveSelf) pooled.GameObject.SetActive(true);
        };
        Step(3, 1f / 32f); // two frames of 1/32 s hold a fixed step each

        var log = Probe.Of("P");
        Assert.Equal(["Awake", "OnEnable", "Start"], log.GetRange(0, 3));
        Assert.DoesNotContain("Update", log.GetRange(0, log.IndexOf("Start")));
        // Start came at a start point: nothing of the spawner ran between its Start and its first callback.
        var start = Calls.IndexOf("P.Start");
        Assert.StartsWith("P.", Calls[start + 1]);
    }

    [Fact]
    public void ObjectMadeDuringAnUpdateStartsNextFrameBeforeAnyUpdate()
    {
        Make("Spawner");
        Probe.Hook = (p, cb) =>
        {
            // Without the frame check the spawner would make another object on the second frame
            // and change the expected journal.
            if (p.Name == "Spawner" && cb == "Update" && Time.frameCount == 1) Make("New");
        };
        Step();
        // Neither Update nor LateUpdate reaches New in the frame that made it, since it has not
        // started yet.
        Assert.Equal(["Awake", "OnEnable"], Probe.Of("New"));

        Calls.Clear();
        Step();
        Assert.Equal(["New.Start", "Spawner.Update", "New.Update", "Spawner.LateUpdate", "New.LateUpdate"], Calls);
    }

    [Fact]
    public void ObjectMadeDuringAStartIsStartedInTheSamePassAndUpdatesThatFrame()
    {
        Make("Maker");
        Probe.Hook = (p, cb) =>
        {
            if (p.Name == "Maker" && cb == "Start") Make("Child");
        };
        Step();
        // The start pass also takes in objects added while it runs, so Child does not have to wait
        // a frame.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Probe.Of("Child"));
    }

    [Fact]
    public void DisabledBehaviourWakesButNeitherEnablesNorStartsUntilEnabled()
    {
        var go = new GameObject("D");
        // Switched off first so that Enabled can be cleared before Awake; on an active object
        // AddComponent would enable the probe at once.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.Enabled = false;
        go.SetActive(true);
        Step(2);
        // Awake depends only on the object being active, while OnEnable, Start and the per-frame
        // calls also need the behaviour enabled.
        Assert.Equal(["Awake"], Probe.Of("D"));
        Assert.False(p.IsActiveAndEnabled);

        p.Enabled = true;
        Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Probe.Of("D"));
        Assert.True(p.IsActiveAndEnabled);
    }

    [Fact]
    public void BehaviourDisabledBeforeItsStartIsStartedOnceWhenEnabledAgain()
    {
        var p = Make("S");
        p.Enabled = false;
        Step();
        p.Enabled = true;
        Step(2);
        // Start stays owed while the behaviour is off and is paid once, on the first step after it
        // is enabled again.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate"],
            Probe.Of("S"));
    }

    [Fact]
    public void AddComponentAtRunTimeWakesAtOnceAndStartsNextFrame()
    {
        var go = new GameObject("R");
        // Lets a frame pass first, so the component joins an object that has been in the scene for
        // a while.
        Step();
        go.AddComponent<Probe>();
        Assert.Equal(["Awake", "OnEnable"], Probe.Of("R"));
        Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Probe.Of("R"));
    }

    [Fact]
    public void UpdateOrderIsCreationOrderEveryFrameEvenAfterReenabling()
    {
        // Names sort the other way from creation, and the first is parented under the last.
        var c = Make("C");
        Make("B");
        var a = Make("A");
        // Puts C below A in the hierarchy, so an update order taken from the tree would no longer
        // begin with C.
        c.Transform.SetParent(a.Transform);
        Step();
        c.Enabled = false;
        c.Enabled = true;
        c.GameObject.SetActive(false);
        c.GameObject.SetActive(true);
        Calls.Clear();
        Step(2);

        var updates = Calls.FindAll(s => s.EndsWith(".Update", StringComparison.Ordinal));
        Assert.Equal(["C.Update", "B.Update", "A.Update", "C.Update", "B.Update", "A.Update"], updates);
    }

    // Pooled objects come back in any order, several a frame, among objects that have just gone.
    [Fact]
    public void ObjectsReenabledOutOfOrderInOneFrameRejoinTheUpdateOrderWhereTheyWereCreated()
    {
        var probes = new Probe[6];
        for (var i = 0; i < probes.Length; i++) probes[i] = Make("P" + i);
        Step();
        // P2 is never switched off and P4 stays off, so the returning objects have to be merged
        // around one that kept its place.
        foreach (var i in new[] { 4, 1, 3, 0 }) probes[i].GameObject.SetActive(false);
        Step();
        foreach (var i in new[] { 3, 0, 1 }) probes[i].GameObject.SetActive(true);
        // P5 leaves in the same frame as the others return, so removal and insertion are both
        // pending at the next update.
        probes[5].GameObject.SetActive(false);
        Calls.Clear();
        Step();
        Assert.Equal(["P0.Update", "P1.Update", "P2.Update", "P3.Update"], Calls.FindAll(s => s.EndsWith(".Update", StringComparison.Ordinal)));

        probes[5].GameObject.SetActive(true);
        probes[4].GameObject.SetActive(true);
        Calls.Clear();
        Step();
        Assert.Equal(["P0.Update", "P1.Update", "P2.Update", "P3.Update", "P4.Update", "P5.Update"],
            Calls.FindAll(s => s.EndsWith(".Update", StringComparison.Ordinal)));
    }

    // Objects that come back and go again before the next Update, first, last and between, among others coming back.
    [Fact]
    public void ObjectsReenabledAndSwitchedOffAgainInOneFrameAreLeftOutOfTheUpdate()
    {
        var probes = new Probe[8];
        for (var i = 0; i < probes.Length; i++) probes[i] = Make("P" + i);
        Step();
        foreach (var p in probes) p.GameObject.SetActive(false);
        Step();
        foreach (var i in new[] { 6, 2, 7, 0, 4, 1, 5 }) probes[i].GameObject.SetActive(true);
        foreach (var i in new[] { 6, 5, 0 }) probes[i].GameObject.SetActive(false);
        // P5 ends switched on after on, off and on again, and must be updated exactly once. P3
        // never came back, and P6 and P0 left again, so P1, P2, P4, P5 and P7 remain.
        probes[5].GameObject.SetActive(true);
        Calls.Clear();
        Step();
        Assert.Equal(["P1.Update", "P2.Update", "P4.Update", "P5.Update", "P7.Update"],
            Calls.FindAll(s => s.EndsWith(".Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void UpdatesThatThrowOneAfterAnotherAreEachReportedAndTheOthersStillRun()
    {
        // The second switches itself off before it throws.
        Probe.Hook = (p, cb) =>
        {
            // Only Update throws, so LateUpdate of the faulty objects still runs normally.
            if (cb != "Update" || !p.Name.StartsWith("Faulty", StringComparison.Ordinal)) return;
            if (p.Name == "Faulty2") p.Enabled = false;
            throw new InvalidOperationException("boom");
        };
        Make("Faulty1");
        Make("Faulty2");
        Make("Healthy");
        Make("Faulty3");
        Step(2);

        string[] faulty = ["Faulty1", "Faulty2", "Faulty3"];
        // Five errors from two frames: Faulty2 switched itself off in the first, so the second has
        // only Faulty1 and Faulty3.
        Assert.Equal(["Faulty1", "Faulty2", "Faulty3", "Faulty1", "Faulty3"],
            Messages(LogLevel.Error).ConvertAll(e => Array.Find(faulty, n => e.Contains($"Probe.Update on '{n}'"))));
        Assert.Equal(2, Probe.Of("Healthy").FindAll(c => c == "LateUpdate").Count);
        Assert.Equal(2, Probe.Of("Healthy").FindAll(c => c == "Update").Count);
    }

    [Fact]
    public void FixedUpdateRunsBeforeUpdateAndInCreationOrder()
    {
        Make<FixedProbe>("First");
        Make<FixedProbe>("Second");
        Step(1, 1f / 50f);
        // Skips the first four entries, Awake and OnEnable of the two objects, which were written
        // before the step.
        Assert.Equal(
            ["First.Start", "Second.Start", "First.FixedUpdate", "Second.FixedUpdate", "First.Update", "Second.Update",
             "First.LateUpdate", "Second.LateUpdate"],
            Calls.GetRange(4, Calls.Count - 4));
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void ExceptionInACallbackIsLoggedWithTheObjectNameAndTheFrameGoesOn(string callback)
    {
        // Set before the objects are made, because Awake and OnEnable already run inside Make.
        Probe.Hook = (p, cb) =>
        {
            if (p.Name == "Faulty" && cb == callback) throw new InvalidOperationException("boom");
        };
        var faulty = Make<FixedProbe>("Faulty");
        Make<FixedProbe>("Healthy");
        Step(2, 1f / 50f);
        // Brings on OnDisable and OnDestroy for the last two cases. The destroy is deferred, so
        // Faulty still gets its per-frame calls in the third step.
        SceneObject.Destroy(faulty.GameObject);
        Step();

        var errors = Messages(LogLevel.Error);
        Assert.NotEmpty(errors);
        // The probe's type is FixedProbe, whose name ends in "Probe", so this text matches whether
        // the log gives the base or the derived type.
        Assert.All(errors, e => Assert.Contains($"Probe.{callback} on 'Faulty'", e));
        Assert.All(errors, e => Assert.Contains("boom", e));
        // Two steps before the destroy and one after it give three updates, whichever callback of
        // the other object threw.
        Assert.Equal(3, Probe.Of("Healthy").FindAll(c => c == "Update").Count);
        // A throwing per-frame callback is still called on later frames.
        if (callback is "FixedUpdate" or "Update" or "LateUpdate")
            Assert.Equal(Probe.Of("Healthy").FindAll(c => c == callback).Count,
                Probe.Of("Faulty").FindAll(c => c == callback).Count);
    }

    [Fact]
    public void InstanceIdsAreUniqueIncreasingAndStableForTheObjectsLife()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = b.AddComponent<Probe>();
        var id = a.InstanceId;
        Assert.True(a.InstanceId < b.InstanceId && b.InstanceId < c.InstanceId);
        // The object and its own Transform carry separate ids, so one cannot be used in place of
        // the other.
        Assert.NotEqual(b.InstanceId, b.Transform.InstanceId);

        // Switching off, reparenting and switching on again must not hand out a new id, or
        // anything keyed by the id would lose its object.
        a.SetActive(false);
        a.Transform.SetParent(b.Transform);
        a.SetActive(true);
        Step();
        Assert.Equal(id, a.InstanceId);
    }
}
