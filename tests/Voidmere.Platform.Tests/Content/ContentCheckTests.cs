/*
 * Runs the content checker over small throwaway folders and compares its findings with exact
 * expected text. ContentCheck.Run takes the folder root directly, so no test here creates an
 * engine of its own. One test covers a folder with broken files, the other shows that checking a
 * scene leaves game components asleep.
 */
using Voidmere.Platform.Content;

namespace Voidmere.Platform.Tests.Content;

public sealed class ContentCheckTests
{
    [Fact]
    public void CheckReportsEveryBrokenFileWithItsLine()
    {
        using var content = new ContentFolder(
            ("templates/Fine.json", """{ "components": { "TestHull": { "hp": 1 } } }"""),
            ("templates/Bad.json", "{\n  \"components\": { \"TestHull\": { \"hq\": 1 } }\n}"),
            ("templates/Kinds.table.json", "{ \"base\": \"Fine\",\n  \"columns\": [\"name\", \"TestHull\"],\n  \"rows\": [] }"),
            ("scenes/build.json", "{ \"scenes\": [\n  \"Level\",\n  \"Nowhere\"\n] }"),
            ("scenes/Level.json", "{ \"objects\": [\n  { \"components\": { \"Gizmo\": {} } }\n] }"),
            ("terms/ui.csv", "Key,en\nMenu/Play,\"Play\nMenu/Quit,Quit\n"));
        // Kept to show that the check leaves the caller's current engine in place, whether that is
        // null or an engine.
        var outside = Engine.Current;

        var result = ContentCheck.Run(content.Root);

        Assert.Same(outside, Engine.Current);
        Assert.Equal(
            [
                "content/templates/Kinds.table.json:2: a column is name, base, tag, layer, active, \"Component.field\" or \"Child/Path:Component.field\", not \"TestHull\"",
                "content/scenes/build.json:3 scenes: the string \"Nowhere\" is not a scene file in scenes/",
                "content/templates/Bad.json:2 Bad.TestHull.hq: unknown field 'hq' on TestHull",
                "content/scenes/Level.json:2 GameObject.Gizmo: unknown type 'Gizmo'",
                "content/terms/ui.csv:2: a quoted cell is never closed",
            ],
            result.Errors.Select(e => e.ToString()));
        // Broken files still count: Fine and Bad make two templates and ui.csv one term file,
        // while build.json is not counted as a scene.
        Assert.Equal((2, 1, 1), (result.Templates, result.Scenes, result.TermFiles));
    }

    [Fact]
    public void SceneCheckRunsNoGameCode()
    {
        using var content = new ContentFolder(("scenes/Level.json",
            """{ "objects": [ { "name": "G", "components": { "TestGun": { "damage": 3 } } } ] }"""));
        // The counter belongs to the thread and may already be above zero, so the test compares
        // before and after.
        var awakesBefore = TestGun.AwakesEverywhere;

        var result = ContentCheck.Run(content.Root);

        Assert.True(result.Passed, result.ToString());
        Assert.Equal(awakesBefore, TestGun.AwakesEverywhere);
    }
}
