/*
 * Checks the lookups over scenes, tags, names and the transform tree: which objects they return,
 * in what order, and whether inactive or destroyed ones count. The tests build a small tree with
 * the makers of the base class, and since creation order often differs from the expected order or
 * set, a wrong walk shows up in the result. Names turns found components into object names so that
 * a whole result can be compared at once. Step is needed only where a scene load or a deferred
 * destroy has to take effect.
 */
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Scenes;

public class FindTests : EngineTest
{
    private static List<string> Names<T>(T[] found) where T : Component
    {
        var names = new List<string>();
        foreach (var c in found) names.Add(c.Name);
        return names;
    }

    [Theory]
    [InlineData(false, new[] { "A", "A1", "C" })]
    [InlineData(true, new[] { "A", "A1", "A2", "B", "C" })]
    public void FindObjectsOfTypeWalksScenesInOrderAndSkipsInactiveUnlessAsked(bool includeInactive, string[] expected)
    {
        // A2 and B are inactive, so they appear only in the second case. Gone was destroyed at
        // once and appears in neither, which keeps "inactive" apart from "destroyed".
        var a = Make("A");
        Make("A1", a.GameObject);
        Make("A2", a.GameObject, active: false);
        Make("B", active: false);
        Make("C");
        var gone = Make("Gone");
        SceneObject.DestroyImmediate(gone.GameObject);

        Assert.Equal(expected, Names(SceneObject.FindObjectsOfType<Probe>(includeInactive)));
        // The single lookup must agree with the first entry of the array, so both have to walk in
        // the same order.
        Assert.Equal("A", SceneObject.FindObjectOfType<Probe>(includeInactive)?.Name);
    }

    [Fact]
    public void FindFollowsRootOrderThenLaterScenes()
    {
        Engine.Scenes.Code.Register("Extra", _ => Make("InExtra"));
        Make("First");
        var second = Make("Second");
        SceneManager.LoadScene("Extra", LoadSceneMode.Additive);
        Step();
        // Root order decides, not creation order: Second was made after First but now stands
        // before it.
        second.Transform.SetAsFirstSibling();
        Make("Third"); // made after the extra scene loaded, but in the active one

        Assert.Equal(["Second", "First", "Third", "InExtra"], Names(SceneObject.FindObjectsOfType<Probe>()));
    }

    [Fact]
    public void FindOfTypeSkipsObjectsOnceTheirDestroyTakesEffect()
    {
        var only = Make("Only");
        SceneObject.Destroy(only.GameObject);
        // Destroy is deferred: until the next step ends the object is still found. After it, even
        // a search that includes inactive objects misses it.
        Assert.Same(only, SceneObject.FindObjectOfType<Probe>());
        Step();
        Assert.Null(SceneObject.FindObjectOfType<Probe>());
        Assert.Null(SceneObject.FindObjectOfType<Probe>(includeInactive: true));
    }

    [Fact]
    public void FindObjectOfTypeMatchesDerivedTypesOnly()
    {
        Make<FixedProbe>("Fixed");
        Assert.Equal("Fixed", SceneObject.FindObjectOfType<Probe>()?.Name);
        Assert.Null(SceneObject.FindObjectOfType<Controller>());
    }

    [Fact]
    public void FindByTagAndByNameSeeOnlyActiveObjects()
    {
        // The hidden object shares name and tag with the shown one and was made first, so a lookup
        // that forgot the active check would return it.
        var hidden = new GameObject("Enemy") { Tag = "Enemy" };
        hidden.SetActive(false);
        var shown = new GameObject("Enemy") { Tag = "Enemy" };
        var parent = new GameObject("Parent");
        var child = new GameObject("Child") { Tag = "Enemy" };
        child.Transform.SetParent(parent.Transform);

        Assert.Same(shown, GameObject.FindWithTag("Enemy"));
        Assert.Equal([shown, child], GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Null(GameObject.FindWithTag("Friend"));
        Assert.Same(shown, GameObject.Find("Enemy"));
        Assert.Same(child, GameObject.Find("Child"));
        // A leading slash starts the path at a root object, while the bare name above also reaches
        // a nested child.
        Assert.Same(child, GameObject.Find("/Parent/Child"));

        parent.SetActive(false);
        // Child's own switch is still on; its inactive parent alone takes it out of the search.
        Assert.Equal([shown], GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Null(GameObject.Find("/Parent/Child"));
        Assert.Same(child.Transform, parent.Transform.Find("Child")); // a transform's own lookup sees inactive children
    }

    [Theory]
    [InlineData(false, new[] { "Root", "Kid" })]
    [InlineData(true, new[] { "Root", "Kid", "Sleeper", "SleeperKid" })]
    public void ComponentsInChildrenAreDepthFirstAndSkipInactiveUnlessAsked(bool includeInactive, string[] expected)
    {
        var root = Make("Root");
        Make("Kid", root.GameObject);
        var sleeper = Make("Sleeper", root.GameObject, active: false);
        // SleeperKid is itself switched on but sits under an inactive parent, so the default
        // search leaves it out as well.
        Make("SleeperKid", sleeper.GameObject);

        Assert.Equal(expected, Names(root.GetComponentsInChildren<Probe>(includeInactive)));
        // The object the search starts from gets no exception: SleeperKid is not even found from
        // itself unless inactive objects are asked for.
        Assert.Equal(includeInactive ? "SleeperKid" : null,
            sleeper.GameObject.Transform.GetChild(0).GetComponentInChildren<Probe>(includeInactive)?.Name);
    }

    [Fact]
    public void ComponentsInParentsStartAtSelfAndWalkUp()
    {
        var top = new GameObject("Top").AddComponent<Controller>();
        var mid = Make("Mid", top.GameObject);
        var leaf = new GameObject("Leaf");
        leaf.Transform.SetParent(mid.Transform);

        Assert.Same(mid, leaf.GetComponentInParent<Probe>());
        Assert.Same(top, leaf.GetComponentInParent<Controller>());
        Assert.Equal(["Mid"], Names(leaf.GetComponentsInParent<Probe>()));
        Assert.Same(mid, mid.GetComponentInParent<Probe>()); // self first
        // The walk goes only upwards, so the Probe on Mid, below Top, is not seen.
        Assert.Null(top.GetComponentInParent<Probe>());
    }

    [Fact]
    public void GetComponentFindsOnSelfOnlyAndSkipsDestroyedComponents()
    {
        var p = Make("P");
        var second = p.GameObject.AddComponent<Probe>();
        Assert.Same(p, p.GetComponent<Probe>());
        Assert.Equal(2, p.GetComponents<Probe>().Length);
        Assert.True(p.TryGetComponent<Transform>(out var t) && t == p.Transform);
        Assert.False(p.TryGetComponent<Controller>(out _));

        // Destroying the first of two probes leaves the object and its other probe alive, and
        // lookups then move on to the second.
        SceneObject.DestroyImmediate(p);
        Assert.Same(second, second.GetComponent<Probe>());
        Assert.Single(second.GetComponents<Probe>());
        Assert.Same(second, second.GameObject.GetComponent(typeof(Probe)));
    }

    [Fact]
    public void AddComponentRejectsASecondTransformAndAbstractTypes()
    {
        var go = new GameObject("go");
        // Three different reasons end in the same exception: an object already has its Transform,
        // Behaviour cannot be instantiated, and string is no component.
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(Transform)));
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(Behaviour)));
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(string)));
    }
}
