/*
 * Checks how an object's own switch combines with those of its ancestors, and which callbacks
 * follow when the combined state changes. The tests switch or reparent objects and compare the
 * probe journal, clearing it first where setup has already written to it. Activation callbacks
 * come inside the SetActive or SetParent call itself, so most checks need no Step.
 */
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Scenes;

public class HierarchyActivationTests : EngineTest
{
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, false)]
    public void ActiveInHierarchyNeedsEveryAncestorActive(bool root, bool middle, bool leaf, bool expected)
    {
        var r = new GameObject("r");
        var m = new GameObject("m");
        var l = new GameObject("l");
        m.Transform.SetParent(r.Transform);
        l.Transform.SetParent(m.Transform);
        r.SetActive(root);
        m.SetActive(middle);
        l.SetActive(leaf);

        // ActiveSelf reports only the object's own switch, whatever its ancestors do.
        Assert.Equal(leaf, l.ActiveSelf);
        Assert.Equal(expected, l.ActiveInHierarchy);
    }

    [Fact]
    public void ActivatingAParentWakesAndEnablesItsTreeInHierarchyOrder()
    {
        var root = Make("Root", active: false);
        var a = Make("A", root.GameObject);
        Make("A1", a.GameObject);
        Make("B", root.GameObject);
        // Under an inactive root even children that are switched on do not wake when made.
        Assert.Empty(Calls);

        root.GameObject.SetActive(true);
        // Depth first, one object at a time: A1 wakes before its uncle B, and each object is
        // enabled before the next one wakes.
        Assert.Equal(
            ["Root.Awake", "Root.OnEnable", "A.Awake", "A.OnEnable", "A1.Awake", "A1.OnEnable", "B.Awake", "B.OnEnable"],
            Calls);

        Calls.Clear();
        root.GameObject.SetActive(false);
        Assert.Equal(["Root.OnDisable", "A.OnDisable", "A1.OnDisable", "B.OnDisable"], Calls);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.False(a.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ChildSwitchedOffItselfStaysOffWhenItsParentComesOn()
    {
        var root = Make("Root", active: false);
        var child = Make("Child", root.GameObject, active: false);
        root.GameObject.SetActive(true);
        Step();
        Assert.Empty(Probe.Of("Child"));
        Assert.False(child.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingMovesAnObjectIntoItsNewParentsActiveState(bool parentActive)
    {
        var parent = new GameObject("parent");
        parent.SetActive(parentActive);
        var p = Make("P");
        // Drops the Awake and OnEnable that P received when it was made, so only the effect of the
        // move is left.
        Calls.Clear();

        p.Transform.SetParent(parent.Transform);
        Assert.Equal(parentActive ? [] : ["OnDisable"], Probe.Of("P"));
        Assert.Equal(parentActive, p.GameObject.ActiveInHierarchy);

        // And back out to the scene root: enabled again only if it had been disabled.
        Calls.Clear();
        p.Transform.SetParent(null);
        Assert.Equal(parentActive ? [] : ["OnEnable"], Probe.Of("P"));
        Assert.True(p.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void InactiveObjectIsNotUpdatedAndResumesWithoutANewStart()
    {
        var p = Make("P");
        Step();
        p.GameObject.SetActive(false);
        Calls.Clear();
        Step(3);
        Assert.Empty(Calls);

        p.GameObject.SetActive(true);
        Step();
        // Start is missing because P had already started in the first step; switching off does not
        // reset that.
        Assert.Equal(["OnEnable", "Update", "LateUpdate"], Probe.Of("P"));
    }
}
