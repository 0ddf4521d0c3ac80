/*
 * Checks when destroyed objects really go away and which callbacks they get on the way. Make
 * builds an object with a Probe, Step advances frames, and the probes' callbacks end up in Calls
 * as "Name.Callback". Destroy takes effect at the end of a frame or after a delay, while
 * DestroyImmediate finishes before it returns. Tests act in the middle of a frame through
 * Probe.Hook, which receives the probe and the callback's name.
 */
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Scenes;

public class DestroyTests : EngineTest
{
    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameWithChildrenDisabledFirstThenDestroyed()
    {
        var root = Make("Root");
        var child = Make("Child", root.GameObject);
        Make("Grandchild", child.GameObject);
        Make("Other");
        // Runs one frame first so that start-up callbacks do not mix with the calls recorded
        // below.
        Step();
        Probe.Hook = (p, cb) =>
        {
            // Other updates last, so the request comes after the whole Root tree has updated and
            // before any LateUpdate.
            if (p.Name == "Other" && cb == "Update") SceneObject.Destroy(root.GameObject);
        };
        Calls.Clear();
        Step();

        // Still alive for the rest of the frame: its LateUpdate runs.
        Assert.Equal(
            ["Root.Update", "Child.Update", "Grandchild.Update", "Other.Update",
             "Root.LateUpdate", "Child.LateUpdate", "Grandchild.LateUpdate", "Other.LateUpdate",
             "Root.OnDisable", "Child.OnDisable", "Grandchild.OnDisable",
             "Root.OnDestroy", "Child.OnDestroy", "Grandchild.OnDestroy"],
            Calls);
        Assert.True(root.GameObject.IsDestroyed && child.IsDestroyed && child.GameObject.IsDestroyed);
        Assert.Equal(1, SceneManager.GetActiveScene().RootCount); // only Other is left

        // Without this, Other's next Update would ask to destroy Root again.
        Probe.Hook = null;
        Calls.Clear();
        Step();
        Assert.Equal(["Other.Update", "Other.LateUpdate"], Calls);
    }

    [Fact]
    public void DestroyedObjectStillReportsAliveUntilTheEndOfTheFrame()
    {
        var p = Make("P");
        // Starts as null, which Assert.False rejects, so the test also fails if the hook never
        // ran.
        bool? seenDuringFrame = null;
        Probe.Hook = (probe, cb) =>
        {
            if (cb != "LateUpdate") return;
            seenDuringFrame = p.IsDestroyed;
        };
        Step();
        SceneObject.Destroy(p.GameObject);
        Assert.False(p.GameObject.IsDestroyed);
        Step();
        Assert.False(seenDuringFrame);
        Assert.True(p.GameObject.IsDestroyed);
        Assert.False(p.IsAlive());
    }

    [Fact]
    public void DestroyImmediateRunsTheCallbacksBeforeItReturns()
    {
        var root = Make("Root");
        Make("Child", root.GameObject);
        SceneObject.DestroyImmediate(root.GameObject);
        // Earlier callbacks from waking up are also recorded, so only the last two are compared.
        Assert.Equal(["OnDisable", "OnDestroy"], Probe.Of("Root")[^2..]);
        Assert.Equal(["OnDisable", "OnDestroy"], Probe.Of("Child")[^2..]);
        Assert.True(root.GameObject.IsDestroyed);
        Assert.Equal(0, SceneManager.GetActiveScene().RootCount);
    }

    [Fact]
    public void DestroyingAChildDetachesItAndLeavesTheParent()
    {
        var root = Make("Root");
        var child = Make("Child", root.GameObject);
        SceneObject.DestroyImmediate(child.GameObject);
        // The child must leave the parent's list as well, while the parent lives on and keeps
        // updating.
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.False(root.GameObject.IsDestroyed);
        Step();
        Assert.Contains("Update", Probe.Of("Root"));
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObjectAndStopsOnlyThatComponent()
    {
        var p = Make("P");
        var other = p.GameObject.AddComponent<FixedProbe>();
        Step();
        SceneObject.Destroy(p);
        Step();
        Assert.True(p.IsDestroyed);
        Assert.False(p.GameObject.IsDestroyed);
        Assert.Same(other, p.GameObject.GetComponent<Probe>()); // FixedProbe is a Probe; the destroyed one is gone
        Calls.Clear();
        Step();
        // Both components report under the object's name "P", so a single "P.Update" shows that
        // one of the two has stopped.
        Assert.Single(Calls, c => c == "P.Update"); // only the remaining component
    }

    [Fact]
    public void NeverActivatedObjectIsDestroyedWithoutCallbacks()
    {
        // The object was never active and so never woke; destroying it must not produce OnDisable
        // or OnDestroy.
        var p = Make("Pooled", active: false);
        SceneObject.Destroy(p.GameObject);
        Step();
        Assert.True(p.IsDestroyed);
        Assert.Empty(Calls);
    }

    [Theory]
    [InlineData(1f, 0.5f, 32)]
    [InlineData(0.5f, 0.5f, 64)]
    public void DelayedDestroyWaitsItsScaledSeconds(float timeScale, float delay, int frames)
    {
        // The delay counts in scaled time. Half a second takes 32 frames at scale 1, or 1/64
        // second each; at scale 0.5 each frame counts half, so it takes 64.
        var p = Make("P");
        Time.timeScale = timeScale;
        SceneObject.Destroy(p.GameObject, delay);
        // Stops one frame short to show that the object is not destroyed early; the next single
        // step must destroy it.
        Step(frames - 1);
        Assert.False(p.IsDestroyed);
        Step();
        Assert.True(p.IsDestroyed);
    }

    [Fact]
    public void DestroyFromOnDestroyIsDoneInTheSamePass()
    {
        var a = Make("A");
        var b = Make("B");
        Probe.Hook = (p, cb) =>
        {
            // This request arrives while the end-of-frame destruction is already running. One Step
            // must cover both objects, so the pass has to pick up requests added during it.
            if (p.Name == "A" && cb == "OnDestroy") SceneObject.Destroy(b.GameObject);
        };
        SceneObject.Destroy(a.GameObject);
        Step();
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void DestroyedObjectRejectsNewComponentsAndIgnoresActivation()
    {
        var p = Make("P");
        SceneObject.DestroyImmediate(p.GameObject);
        Calls.Clear();
        // Switching off and on again would normally run OnDisable and OnEnable; on a destroyed
        // object these calls do nothing, whereas adding a component throws.
        p.GameObject.SetActive(false);
        p.GameObject.SetActive(true);
        p.Enabled = false;
        p.Enabled = true;
        Assert.Empty(Calls);
        Assert.Throws<InvalidOperationException>(() => p.GameObject.AddComponent<Probe>());
    }

    [Fact]
    public void DestroyImmediateOfAChildFromTheParentsOnDestroyDestroysItOnce()
    {
        var root = Make("Root");
        var child = Make("Child", root.GameObject);
        Probe.Hook = (p, cb) =>
        {
            // Root's OnDestroy runs before its child's, so the child is still waiting for its own
            // turn when this destroys it at once. The outer pass must then skip it, or its
            // callbacks would run twice.
            if (p.Name == "Root" && cb == "OnDestroy") SceneObject.DestroyImmediate(child.GameObject);
        };
        SceneObject.Destroy(root.GameObject);
        Step();
        Assert.True(child.IsDestroyed);
        Assert.Single(Probe.Of("Child"), c => c == "OnDestroy");
        Assert.Single(Probe.Of("Child"), c => c == "OnDisable");
    }
}
