/*
 * Checks SceneObject.Instantiate, which copies an object or component together with its tree.
 * MakeTurret builds a two-object tree whose guns refer to each other, to the barrel and to things
 * outside, and several tests compare its copy with it field by field. The rest use Probe, whose
 * journal in Calls shows which callbacks the copy received and in what order. Originals and copies
 * share names, so a test that reads the journal must keep the original silent (inactive, or a
 * template) or clear Calls before copying.
 */
using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Scenes;

public class ObjectClonerTests : EngineTest
{
    private readonly GameObject _outside;
    /// <summary>
    /// Shared by reference: unlike ranges, levels and loadout, a copy must hold this same instance.
    /// </summary>
    private readonly SharedMesh _mesh = new();

    /// <summary>
    /// The test runner builds a new instance of the class for each test, so _outside belongs to
    /// that test's engine.
    /// </summary>
    public ObjectClonerTests()
    {
        _outside = new GameObject("outside");
    }

    /// <summary>A turret with a barrel child; each holds a gun that points at the other and at the barrel.</summary>
    private Gun MakeTurret()
    {
        var root = new GameObject("Turret");
        var barrel = new GameObject("Barrel");
        barrel.Transform.SetParent(root.Transform, worldPositionStays: false);
        barrel.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        // Both guns must exist before the fields are filled, because partner is set in both
        // directions and forms a cycle that the cloner has to follow without looping.
        var main = root.AddComponent<Gun>();
        var second = barrel.AddComponent<Gun>();
        main.damage = 7;
        main.ranges = [1f, 2f];
        main.levels = [3, 4];
        main.loadout = new Loadout { slots = 2, weights = [0.5f] };
        main.muzzle = barrel.Transform;
        main.partner = second;
        main.target = _outside;
        main.mesh = _mesh;
        main.Tuning = 9;
        main.Cache = 5;
        main.shots = 11;
        second.partner = main;
        return main;
    }

    /// <summary>
    /// Every field here is non-zero on the original, so a zero in the copy proves that the field
    /// was left out: Tuning arrives as 9, while Cache (5) and shots (11) start again at 0. The name
    /// is kept without a suffix.
    /// </summary>
    [Fact]
    public void CopyTakesDesignerFieldsButNotRunTimeState()
    {
        var copy = SceneObject.Instantiate(MakeTurret());
        Assert.Equal(7, copy.damage);
        Assert.Equal(9, copy.Tuning);
        Assert.Equal(0, copy.Cache);
        Assert.Equal(0, copy.shots);
        Assert.Equal("Turret", copy.Name);
    }

    [Fact]
    public void ReferencesInsideTheTreePointIntoTheCopyAndOutsideOnesStay()
    {
        var original = MakeTurret();
        var copy = SceneObject.Instantiate(original);
        var copiedBarrel = copy.Transform.GetChild(0);

        Assert.NotSame(original.muzzle, copy.muzzle);
        Assert.Same(copiedBarrel, copy.muzzle);
        Assert.Same(copiedBarrel.GetComponent<Gun>(), copy.partner);
        // Going from the copy to its partner and back must end at the copy. A reference still
        // pointing into the original tree would end at the original gun.
        Assert.Same(copy, copy.partner!.partner);
        Assert.Same(_outside, copy.target);
        Assert.Same(_mesh, copy.mesh);
        Assert.Equal(new Vector3(0f, 0f, 2f), copiedBarrel.LocalPosition);
    }

    /// <summary>
    /// Changes the copy and then reads the original. A shared array, list or Loadout would show the
    /// change on both sides; weights checks one level deeper, an array inside a copied data object.
    /// </summary>
    [Fact]
    public void CollectionsAndDataClassesAreCopiedDeeply()
    {
        var original = MakeTurret();
        var copy = SceneObject.Instantiate(original);
        copy.ranges[0] = 100f;
        copy.levels.Add(5);
        copy.loadout!.slots = 8;
        copy.loadout.weights[0] = 9f;

        Assert.Equal([1f, 2f], original.ranges);
        Assert.Equal([3, 4], original.levels);
        Assert.Equal(2, original.loadout!.slots);
        Assert.Equal([0.5f], original.loadout.weights);
        Assert.Equal([100f, 2f], copy.ranges);
        Assert.Equal([3, 4, 5], copy.levels);
    }

    /// <summary>
    /// MakeTurret sets damage only after AddComponent, so the 7 seen in Awake depends on the copy's
    /// fields being filled before it wakes. Both guns must report 2, the number of guns in the
    /// tree, so the first to wake already finds the other.
    /// </summary>
    [Fact]
    public void CopyWakesOnlyOnceItIsWholeWithItsFieldsSet()
    {
        var copy = SceneObject.Instantiate(MakeTurret());
        Assert.Equal(7, copy.damageAtAwake);
        Assert.Equal(2, copy.partnersAtAwake);
        Assert.Equal(2, copy.partner!.partnersAtAwake);
    }

    [Fact]
    public void InactiveOriginalGivesAnInactiveCopyThatWakesWhenActivated()
    {
        var original = Make("Pooled", active: false);
        var copy = SceneObject.Instantiate(original);
        Assert.False(copy.GameObject.ActiveSelf);
        Assert.Empty(Calls);

        copy.GameObject.SetActive(true);
        Step();
        // The original stays inactive and silent, so all the entries under the shared name come
        // from the copy.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Probe.Of("Pooled"));
    }

    [Fact]
    public void DisabledComponentAndInactiveChildStaySoInTheCopy()
    {
        var root = Make("Root");
        root.Enabled = false;
        Make("Child", root.GameObject, active: false);
        // Drops the callbacks of the originals, which have the same names as the copies.
        Calls.Clear();
        var copy = SceneObject.Instantiate(root.GameObject);
        Assert.False(copy.GetComponent<Probe>()!.Enabled);
        Assert.False(copy.Transform.GetChild(0).GameObject.ActiveSelf);
        // A disabled component on an active object still gets Awake but no OnEnable; the inactive
        // child gets neither.
        Assert.Equal(["Root.Awake"], Calls);
    }

    [Fact]
    public void CopyGoesUnderTheGivenParentOrAtTheGivenPose()
    {
        var holder = new GameObject("holder").Transform;
        holder.Position = new Vector3(10f, 0f, 0f);
        var original = MakeTurret();
        original.Transform.Position = new Vector3(1f, 0f, 1f);

        var under = SceneObject.Instantiate(original, holder);
        Assert.Same(holder, under.Transform.Parent);
        // The copy keeps its local position under the new parent: 10 + 1 = 11 on x, and z stays 1.
        Assert.Equal(new Vector3(11f, 0f, 1f), under.Transform.Position);

        var placed = SceneObject.Instantiate(original, new Vector3(0f, 0f, 5f), Quaternion.Identity);
        Assert.Equal(new Vector3(0f, 0f, 5f), placed.Transform.Position);
        Assert.Null(placed.Transform.Parent);
    }

    [Fact]
    public void TemplatesNeverRunButTheirCopiesDo()
    {
        Probe template;
        using (Engine.Scenes.TemplateScope())
        {
            template = Make("Template");
            Make("Part", template.GameObject);
        }
        Step();
        Assert.Empty(Calls);
        Assert.True(template.GameObject.IsTemplate);
        Assert.Null(template.GameObject.Scene);
        // Even a search that includes inactive objects must not find templates, since they belong
        // to no scene.
        Assert.Empty(SceneObject.FindObjectsOfType<Probe>(includeInactive: true));

        var copy = SceneObject.Instantiate(template);
        Assert.False(copy.GameObject.IsTemplate);
        Assert.Same(SceneManager.GetActiveScene(), copy.GameObject.Scene);
        // Each object gets Awake and OnEnable together, parent before child, rather than all
        // Awakes first.
        Assert.Equal(["Template.Awake", "Template.OnEnable", "Part.Awake", "Part.OnEnable"], Calls);
        Assert.Equal(2, SceneObject.FindObjectsOfType<Probe>().Length);
    }

    [Fact]
    public void DestroyedOriginalCannotBeCopied()
    {
        var p = Make("P");
        SceneObject.DestroyImmediate(p.GameObject);
        Assert.Throws<ArgumentException>(() => SceneObject.Instantiate(p));
    }
}
