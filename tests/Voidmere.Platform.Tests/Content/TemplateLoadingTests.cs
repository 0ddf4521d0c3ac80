/*
 * Checks how JSON files under templates become reusable objects, and how Resources finds them by
 * path. The tests write a few small files into a ContentFolder, load a template and compare its
 * fields with what the file and its base say. Variants build on the shared ShipBase and ShipHeavy
 * texts, so a change to either text shifts the expected values in several tests. Some tests go on
 * to Instantiate a template, since references inside it must then lead to the copy's own parts.
 */
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Content;

public sealed class TemplateLoadingTests
{
    /// <summary>
    /// The paths on Gun's component start at the template's root, not at Gun: "." is the root with
    /// its TestHull, and "Gun/Muzzle" names Gun again although Gun owns the component. The root's
    /// hull and the gun thus refer to each other.
    /// </summary>
    private const string ShipBase = """
        {
          "tag": "Ship",
          "layer": 8,
          "components": { "TestHull": { "hp": 100, "gun": { "$path": "Gun" } } },
          "children": [
            { "name": "Gun", "position": [0, 0, 2],
              "components": { "TestGun": { "damage": 1, "barrels": [1, 2, 3], "hull": { "$path": "." },
                                           "muzzle": { "$path": "Gun/Muzzle" } } },
              "children": [ { "name": "Muzzle" } ] },
            { "name": "Light" }
          ]
        }
        """;

    private const string ShipHeavy = """
        {
          "base": "Ship/Base",
          "components": { "TestHull": { "hp": 250 } },
          "children": [
            { "name": "Gun", "components": { "TestGun": { "damage": 5 } } },
            { "name": "Light", "$remove": true },
            { "name": "Extra", "active": false }
          ]
        }
        """;

    [Fact]
    public void VariantOverridesFieldsAndChildrenAndKeepsTheRestOfItsBase()
    {
        using var engine = new Engine();
        using var content = new ContentFolder(("templates/Ship/Base.json", ShipBase), ("templates/Ship/Heavy.json", ShipHeavy));

        var heavy = Resources.Load("Ship/Heavy")!;

        // The name comes from the file Heavy.json, as neither text gives the root a name. Tag and
        // layer are not mentioned in the variant and come through from the base.
        Assert.Equal("Heavy", heavy.Name);
        Assert.Equal(("Ship", 8), (heavy.Tag, heavy.Layer));
        Assert.Equal(250f, heavy.GetComponent<TestHull>()!.hp);
        var gun = heavy.Transform.Find("Gun")!.GameObject.GetComponent<TestGun>()!;
        Assert.Equal(5f, gun.damage);
        // Neither file sets range, so 10 is the value TestGun starts with. It shows that fields
        // missing from the JSON are left alone.
        Assert.Equal(10f, gun.range);
        Assert.Equal([1, 2, 3], gun.barrels);
        // The variant's entry for Gun has no position, so the base's [0, 0, 2] still holds.
        Assert.Equal(2f, gun.Transform.LocalPosition.Z);
        Assert.Null(heavy.Transform.Find("Light"));
        Assert.False(heavy.Transform.Find("Extra")!.GameObject.ActiveSelf);
        // Loading the variant must not write its 250 back into the base it was built from.
        Assert.Equal(100f, Resources.Load<TestHull>("Ship/Base")!.hp);
    }

    [Fact]
    public void ListGivenByVariantReplacesTheBaseListWhole()
    {
        using var engine = new Engine();
        using var content = new ContentFolder(("templates/Ship/Base.json", ShipBase),
            ("templates/Ship/Twin.json", """
             { "base": "Ship/Base", "children": [ { "name": "Gun", "components": { "TestGun": { "barrels": [9] } } } ] }
             """));

        var gun = Resources.Load("ship/twin")!.GetComponentInChildren<TestGun>()!;

        // The base gives [1, 2, 3]. Merging item by item would yield [9, 2, 3]; the variant's list
        // takes the place of the whole.
        Assert.Equal([9], gun.barrels);
        Assert.Equal(1f, gun.damage);
    }

    [Fact]
    public void TableFileYieldsOneTemplatePerRowOverItsBase()
    {
        using var engine = new Engine();
        // A column such as "TestHull.hp" sets a field on the root, and "Gun:TestGun.damage" sets
        // one on the child Gun. A null cell means the row says nothing about that column, so
        // Cruiser keeps the base's tag "Ship" and its barrels [1, 2, 3].
        using var content = new ContentFolder(("templates/Ship/Base.json", ShipBase),
            ("templates/Ship/Family.table.json", """
             {
               "base": "Ship/Base",
               "columns": ["name", "tag", "TestHull.hp", "Gun:TestGun.damage", "Gun:TestGun.barrels"],
               "rows": [
                 ["Scout", "Small", 40, 2, [1]],
                 ["Cruiser", null, 400, 8, null]
               ]
             }
             """));

        // Rows become paths in the table's folder under their own names, and Family, the table's
        // file name, is no template. The list is sorted by path, so Cruiser precedes Scout
        // although its row comes later.
        Assert.Equal(["Ship/Base", "Ship/Cruiser", "Ship/Scout"], ContentLibrary.Current.TemplatePaths);
        var scout = Resources.Load("Ship/Scout")!;
        var cruiser = Resources.Load("Ship/Cruiser")!;
        Assert.Equal(("Scout", "Small", 40f), (scout.Name, scout.Tag, scout.GetComponent<TestHull>()!.hp));
        Assert.Equal([1], scout.GetComponentInChildren<TestGun>()!.barrels);
        Assert.Equal(("Ship", 400f, 8f), (cruiser.Tag, cruiser.GetComponent<TestHull>()!.hp,
            cruiser.GetComponentInChildren<TestGun>()!.damage));
        Assert.Equal([1, 2, 3], cruiser.GetComponentInChildren<TestGun>()!.barrels);
    }

    [Fact]
    public void LoadIgnoresCaseCachesAndGivesNullForMissingPaths()
    {
        using var engine = new Engine();
        using var content = new ContentFolder(("templates/Ship/Base.json", ShipBase));

        var first = Resources.Load("Ship/Base");

        Assert.NotNull(first);
        // The same instance, not an equal one, comes back for another spelling. Asking for a
        // component or for a GameObject below also leads into this one cached template.
        Assert.Same(first, Resources.Load("sHIP/base"));
        Assert.Same(first!.GetComponent<TestHull>(), Resources.Load<TestHull>("Ship/Base"));
        Assert.Same(first, Resources.Load<GameObject>("Ship/Base"));
        // The template exists but carries no TestValues, and the answer is null, the same as for a
        // path that does not exist.
        Assert.Null(Resources.Load<TestValues>("Ship/Base"));
        Assert.Null(Resources.Load("Ship/Nothing"));
    }

    [Fact]
    public void LoadAllGivesTheFolderInPathOrder()
    {
        using var engine = new Engine();
        using var content = new ContentFolder(("templates/Ship/Base.json", ShipBase), ("templates/Ship/Heavy.json", ShipHeavy),
            ("templates/Other/Lone.json", """{ "components": { "TestHull": {} } }"""));

        Assert.Equal(["Base", "Heavy"], Resources.LoadAll("ship").Select(t => t.Name));
        // Base, Heavy and Lone carry one TestHull apiece, which makes three. Heavy's is the base's
        // component with its own hp.
        Assert.Equal(3, Resources.LoadAll<TestHull>("").Length);
    }

    [Fact]
    public void TemplatesNeverRunAndTheirCopiesDo()
    {
        using var engine = new Engine();
        using var content = new ContentFolder(("templates/Ship/Base.json", ShipBase));

        var template = Resources.Load("Ship/Base")!;
        var templateGun = template.GetComponentInChildren<TestGun>()!;
        // Two frames pass first, so a template that had been placed in a scene would have had its
        // chance to wake.
        engine.StepFrames(2);
        var copy = SceneObject.Instantiate(template);

        Assert.True(template.IsTemplate);
        Assert.Null(template.Scene);
        Assert.Equal(0, templateGun.AwakeCount);
        // No step follows Instantiate, so the copy's Awake has already run when the call returns.
        // The next line shows that the template's damage was copied in before that.
        Assert.Equal(1, copy.GetComponentInChildren<TestGun>()!.AwakeCount);
        Assert.Equal(1f, copy.GetComponentInChildren<TestGun>()!.DamageAtAwake);
        Assert.DoesNotContain(templateGun, SceneObject.FindObjectsOfType<TestGun>(includeInactive: true));
    }

    [Fact]
    public void TwoCopiesOfAVariantAreIndependentAndReferToTheirOwnParts()
    {
        using var engine = new Engine();
        using var content = new ContentFolder(("templates/Ship/Base.json", ShipBase), ("templates/Ship/Heavy.json", ShipHeavy),
            ("templates/Shot.json", """{ "components": { "TestBeacon": { "code": "shot" } } }"""));
        // Armed is written after the folder was set up and before its first load. It makes a chain
        // of three, Armed over Heavy over Base, so the gun has damage 5 from Heavy and barrels
        // from Base.
        content.Write("templates/Ship/Armed.json", """
            { "base": "Ship/Heavy",
              "children": [ { "name": "Gun", "components": { "TestGun": { "projectile": { "$template": "Shot" },
                                                                         "self": { "$path": "Gun" } } } } ] }
            """);
        var template = Resources.Load("Ship/Armed")!;

        var a = SceneObject.Instantiate(template);
        var b = SceneObject.Instantiate(template);
        var gunA = a.GetComponentInChildren<TestGun>()!;
        var gunB = b.GetComponentInChildren<TestGun>()!;
        // Both a plain field and an array element are changed on the first copy. The array is the
        // harder case: if the copies shared it, gunB.barrels[0] would read 42 instead of 1.
        gunA.damage = 99f;
        gunA.barrels[0] = 42;

        Assert.NotSame(gunA, gunB);
        Assert.Same(a.GetComponent<TestHull>(), gunA.hull);
        Assert.Same(b.GetComponent<TestHull>(), gunB.hull);
        Assert.Same(gunA, a.GetComponent<TestHull>()!.gun);
        Assert.Same(gunB, gunB.self);
        Assert.Same(b.Transform.Find("Gun/Muzzle"), gunB.muzzle);
        // References within the tree were redirected to each copy's own parts, but Shot is a
        // separate template outside it. Both guns therefore hold the one loaded Shot, not a copy.
        Assert.Same(Resources.Load("Shot"), gunA.projectile);
        Assert.Same(gunA.projectile, gunB.projectile);
        Assert.Equal((5f, 1), (gunB.damage, gunB.barrels[0]));
        Assert.Equal(5f, template.GetComponentInChildren<TestGun>()!.damage);
    }

    [Fact]
    public void LoadedObjectsRememberWhereTheyWereWritten()
    {
        using var engine = new Engine();
        using var content = new ContentFolder(("templates/Ship/Base.json", ShipBase), ("templates/Ship/Heavy.json", ShipHeavy));

        var heavy = Resources.Load("Ship/Heavy")!;

        Assert.Equal(new SourceLocation("content/templates/Ship/Heavy.json", 1), ContentLibrary.Current.OriginOf(heavy));
        Assert.Equal(new SourceLocation("content/templates/Ship/Heavy.json", 7),
            ContentLibrary.Current.OriginOf(heavy.Transform.Find("Extra")!.GameObject));
    }

    [Fact]
    public void ReferencesPickComponentsByTypeAndLabel()
    {
        using var engine = new Engine();
        // The part after '#' is a label that lets one object carry two TestBeacons and lets a
        // reference say which it means. A reference can name a component after a colon, as in
        // "Beacons:TestBeacon#b", or leave it out.
        using var content = new ContentFolder(
            ("templates/Beacons.json", """
             { "components": { "TestBeacon#a": { "code": "a" }, "TestBeacon#b": { "code": "b" }, "TestHull": { "hp": 3 } } }
             """),
            ("templates/Finder.json", """
             { "components": { "TestHull": { "other": { "$template": "Beacons" },
                                             "any": { "$template": "Beacons:TestBeacon#b" } } },
               "children": [ { "name": "Local", "components": { "TestBeacon#x": {}, "TestBeacon#y": { "code": "y" } } },
                             { "name": "Probe", "components": { "TestHull": { "any": { "$path": "Local:TestBeacon#y" } } } } ] }
             """));

        var finder = Resources.Load("Finder")!;

        // This reference names no component, so the type of the field decides: other takes the
        // TestHull on Beacons, passing over the two beacons.
        Assert.Same(Resources.Load<TestHull>("Beacons"), finder.GetComponent<TestHull>()!.other);
        Assert.Equal("b", ((TestBeacon)finder.GetComponent<TestHull>()!.any!).code);
        var probe = finder.Transform.Find("Probe")!.GameObject.GetComponent<TestHull>()!;
        // Probe reaches its sibling as "Local:TestBeacon#y", again from the template's root. Label
        // y is the second beacon, so taking the first of that type would not give "y".
        Assert.Equal("y", ((TestBeacon)probe.any!).code);
    }

    [Fact]
    public void TextResourcesAreFoundByPathWithoutExtension()
    {
        using var engine = new Engine();
        using var content = new ContentFolder(("stories/levelOne.xml", "<LevelTextData/>"));

        // The request leaves out ".xml" and differs from the file in case. A missing text and a
        // path that climbs with ".." both give null instead of throwing.
        Assert.Equal("<LevelTextData/>", Resources.LoadText("Stories/LEVELONE"));
        Assert.Null(Resources.LoadText("stories/levelTwo"));
        Assert.Null(Resources.LoadText("../stories/levelOne"));
    }
}
