/*
 * Checks that scenes written as JSON under a content folder turn into live objects, and that
 * mistakes in them are reported with file and line. The tests start an Engine, then write a
 * ContentFolder of inline files, so the files and the expected results sit side by side. Loading
 * goes through SceneManager.LoadScene followed by one Step, and the assertions look at the result
 * after that step. The last test takes another path: it asks ContentLibrary for a scene's faults
 * and loads no scene at all.
 */
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Content;

public sealed class SceneLoadingTests
{
    /// <summary>
    /// Shared content for the first three tests. Zeta has a scene file but is absent from
    /// build.json, which the build list test relies on. Ship refers to Station, which is written
    /// after it, so its references point forward in the file. Turret1 stands on the Turret template
    /// and overrides the gun's damage alone.
    /// </summary>
    private static ContentFolder Game() => new(
        ("scenes/build.json", """{ "scenes": ["Start", "Arena"] }"""),
        ("scenes/Start.json", """{ "objects": [ { "name": "Logo" } ] }"""),
        ("scenes/Zeta.json", """{ "objects": [] }"""),
        ("templates/Turret.json", """
         { "components": { "TestGun": { "damage": 2, "hull": { "$path": "Base" } } },
           "children": [ { "name": "Base", "components": { "TestHull": { "hp": 30 } } } ] }
         """),
        ("scenes/Arena.json", """
         {
           "settings": { "gravity": 9.5, "backdrop": "#102030" },
           "objects": [
             { "name": "Ship", "position": [1, 0, 2],
               "components": { "TestHull": { "hp": 80, "gun": { "$path": "Cannon" }, "other": { "$object": "/Station/Core" } } },
               "children": [ { "name": "Cannon", "components": { "TestGun": { "damage": 5, "target": { "$object": "Station" } } } } ] },
             { "name": "Station",
               "children": [ { "name": "Core", "components": { "TestHull": { "hp": 500 } } },
                             { "name": "Spare", "active": false, "components": { "TestGun": {} } } ] },
             { "base": "Turret", "name": "Turret1", "position": [5, 0, 0],
               "components": { "TestGun": { "damage": 7 } } }
           ]
         }
         """));

    [Fact]
    public void BuildListComesFromContentWithStartUpSceneFirst()
    {
        using var engine = new Engine();
        using var content = Game();

        // Scenes named in build.json keep their order there, and Zeta, which it does not name,
        // follows them. Index 0 is therefore Start, the scene the next call loads by number.
        Assert.Equal(["Start", "Arena", "Zeta"], engine.Scenes.BuildList);
        SceneManager.LoadScene(0);
        engine.Step(1f / 60f);

        Assert.Equal("Start", SceneManager.GetActiveScene().Name);
        Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);
        Assert.NotNull(GameObject.Find("Logo"));
    }

    [Fact]
    public void LoadedSceneHasItsTreeReferencesAndAwakeSeesTheFields()
    {
        using var engine = new Engine();
        using var content = Game();

        // The name is given in lower case while the file is Arena.json. The lookup ignores case,
        // and the loaded scene still reports the spelling "Arena".
        SceneManager.LoadScene("arena");
        engine.Step(1f / 60f);

        var scene = SceneManager.GetActiveScene();
        Assert.Equal("Arena", scene.Name);
        Assert.Equal(["Ship", "Station", "Turret1"], scene.GetRootGameObjects().Select(g => g.Name));
        var ship = GameObject.Find("Ship")!;
        var hull = ship.GetComponent<TestHull>()!;
        // Ship itself has no TestGun, so the search goes down to its child Cannon. That is the
        // same component which "$path": "Cannon" must have put in the hull's gun field.
        var cannon = ship.GetComponentInChildren<TestGun>()!;
        Assert.Equal(new System.Numerics.Vector3(1, 0, 2), ship.Transform.Position);
        Assert.Same(cannon, hull.gun);
        // The file writes this reference as "/Station/Core" and the cannon's target as "Station",
        // so a path resolves from the scene's roots with or without the leading slash.
        Assert.Same(GameObject.Find("Station/Core")!.GetComponent<TestHull>(), hull.other);
        Assert.Same(GameObject.Find("Station"), cannon.target);
        // DamageAtAwake of 5 shows that the file's value was in the field when Awake ran. Setting
        // fields after waking the object would leave damage right but this value wrong.
        Assert.Equal((1, 5f), (cannon.AwakeCount, cannon.DamageAtAwake));

        var turret = GameObject.Find("Turret1")!.GetComponent<TestGun>()!;
        // Damage 7 comes from the scene, which overrides the template's 2, while the hull's 30
        // comes from the template's child Base. The hull reference has to lead to this turret's
        // own Base, as the next line checks.
        Assert.Equal((7f, 30f), (turret.damage, turret.hull!.hp));
        Assert.Same(GameObject.Find("Turret1/Base")!.GetComponent<TestHull>(), turret.hull);

        // Root 1 is Station, because roots keep the order of the file. Spare is written with
        // "active": false, so it exists with its component but has not been woken.
        var spare = scene.GetRootGameObjects()[1].Transform.Find("Spare")!.GameObject;
        Assert.False(spare.ActiveInHierarchy);
        Assert.Equal(0, spare.GetComponent<TestGun>()!.AwakeCount);
    }

    [Fact]
    public void SceneSettingsReadWithFieldRules()
    {
        using var engine = new Engine();
        using var content = Game();

        SceneManager.LoadScene("Arena");
        engine.Step(1f / 60f);
        var settings = SceneSettings.Of(SceneManager.GetActiveScene());

        Assert.Equal(9.5f, settings.Get("gravity", 0f));
        // The colour is read as hexadecimal pairs: 10, 20 and 30 are 16, 32 and 48. With no fourth
        // pair given, alpha is 255.
        Assert.Equal(new Raylib_cs.Color(16, 32, 48, 255), settings.Get("backdrop", default(Raylib_cs.Color)));
        Assert.Equal(3, settings.Get("missing", 3));
        Assert.False(settings.TryGet<int>("gravity", out _));
        Assert.Contains(engine.LogEntries, e => e.Message.Contains("content/scenes/Arena.json:2 settings.gravity: expected a whole number"));
    }

    [Fact]
    public void FaultInASceneIsLoggedWithFileAndLineAndTheRestStillLoads()
    {
        using var engine = new Engine();
        // The layout of this text matters: Bad stands on the third line, which is the line number
        // the logged message must carry. Good stands before it and must load whatever happens to
        // Bad.
        using var content = new ContentFolder(("scenes/Broken.json", """
            { "objects": [
                { "name": "Good", "components": { "TestHull": { "hp": 5 } } },
                { "name": "Bad", "components": { "TestHull": { "hp": "five" } } }
            ] }
            """));

        SceneManager.LoadScene("Broken");
        engine.Step(1f / 60f);

        Assert.Equal(5f, GameObject.Find("Good")!.GetComponent<TestHull>()!.hp);
        Assert.Contains(engine.LogEntries, e => e.Level == LogLevel.Error &&
                                                 e.Message.Contains("content/scenes/Broken.json:3 Bad.TestHull.hp: expected a number"));
    }

    [Fact]
    public void SceneFaultsListEveryFaultOfTheSceneAndItsTemplatesWithoutRunningAnything()
    {
        using var engine = new Engine();
        // Three faults are planted: a wrong type in Hull, an unknown field in Shot, and the
        // reference to Shot from Level. Marker is correct and must add nothing to the list.
        using var content = new ContentFolder(
            ("templates/Hull.json", """
             {
               "components": { "TestHull": { "hp": "heavy" } }
             }
             """),
            ("templates/Shot.json", """{ "components": { "TestBeacon": { "cod": "x" } } }"""),
            ("scenes/Level.json", """
             { "objects": [
                 { "name": "Ship", "base": "Hull" },
                 { "name": "Gun", "components": { "TestGun": { "projectile": { "$template": "Shot" } } } },
                 { "name": "Marker", "components": { "TestHull": { "hp": 5 } } }
             ] }
             """),
            ("scenes/Clean.json", """{ "objects": [ { "name": "Only", "components": { "TestHull": { "hp": 5 } } } ] }"""));
        var library = ContentLibrary.Current;

        var faults = library.SceneFaults("Level").Select(f => f.ToString()).ToList();

        Assert.Equal(3, faults.Count);
        // The location is the template's file, where the bad text stands, but the path begins with
        // Ship, the scene object built from it. The faults follow the order of the scene's
        // objects, and Shot's own fault comes right after the reference that led to it.
        Assert.Equal("content/templates/Hull.json:2 Ship.TestHull.hp: expected a number, not the string \"heavy\"", faults[0]);
        Assert.StartsWith("content/scenes/Level.json:3 Gun.TestGun.projectile: the referenced template has errors", faults[1]);
        Assert.Equal("content/templates/Shot.json:1 Shot.TestBeacon.cod: unknown field 'cod' on TestBeacon", faults[2]);
        Assert.Empty(library.SceneFaults("Clean"));
        // A name that matches no scene gives an empty list, just as a scene without faults does,
        // so an empty list does not show that the scene exists.
        Assert.Empty(library.SceneFaults("NoSuchScene"));
        // The same list instance comes back for both spellings, so the result is kept after the
        // first check and found again without regard to case.
        Assert.Same(library.SceneFaults("Level"), library.SceneFaults("level"));
        // Nothing was placed in a scene or woken.
        Assert.Null(GameObject.Find("Marker"));
        Assert.Null(GameObject.Find("Only"));
    }
}
