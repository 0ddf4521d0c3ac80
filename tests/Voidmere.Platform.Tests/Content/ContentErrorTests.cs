/*
 * Loads deliberately malformed templates and checks the file, line, object path and field named in
 * each message. The theories put one fault in a template called Bad, while the facts use several
 * files to follow faults through bases, template references and table rows. Loading a broken
 * template throws a ContentException that carries its list of errors, whereas duplicate
 * definitions are read from the library index without a throw. Each test creates its engine before
 * its ContentFolder, because the folder attaches itself to an engine that is already current.
 */
using Voidmere.Platform.Content;

namespace Voidmere.Platform.Tests.Content;

public sealed class ContentErrorTests
{
    // The field under test sits on line 4 of the template "Bad".
    [Theory]
    [InlineData("TestValues", "\"wole\": 1", "Bad.TestValues.wole: unknown field 'wole' on TestValues")]
    [InlineData("TestValues", "\"kind\": \"Enormous\"", "Bad.TestValues.kind: 'Enormous' is not a member of TestKind")]
    [InlineData("TestValues", "\"kind\": \"huge\"", "'huge' is not a member of TestKind (did you mean 'Huge'?)")]
    [InlineData("TestValues", "\"kind\": 2", "Bad.TestValues.kind: expected a member name of TestKind, not the number 2")]
    [InlineData("TestValues", "\"whole\": \"ten\"", "Bad.TestValues.whole: expected a whole number, not the string \"ten\"")]
    [InlineData("TestValues", "\"whole\": 1.5", "Bad.TestValues.whole: expected a whole number")]
    [InlineData("TestValues", "\"small\": 300", "Bad.TestValues.small: 300 does not fit in a Byte")]
    [InlineData("TestValues", "\"on\": 1", "Bad.TestValues.on: expected true or false")]
    [InlineData("TestValues", "\"v3\": [1, 2]", "Bad.TestValues.v3: expected an array of 3 numbers for a Vector3")]
    [InlineData("TestValues", "\"colour\": \"red\"", "Bad.TestValues.colour: expected a colour \"#rrggbb\" or \"#rrggbbaa\"")]
    [InlineData("TestValues", "\"numbers\": [1, \"x\"]", "Bad.TestValues.numbers[1]: expected a whole number")]
    [InlineData("TestValues", "\"part\": { \"lable\": \"x\" }", "Bad.TestValues.part.lable: unknown field 'lable' on TestPart")]
    [InlineData("TestValues", "\"shape\": { \"size\": 1 }", "Bad.TestValues.shape: fields of type TestShape cannot be set from content")]
    [InlineData("TestValues", "\"shape\": { \"$type\": \"TestHull\" }", "Bad.TestValues.shape: 'TestHull' is not a TestShape type")]
    [InlineData("TestValues", "\"part\": { \"$path\": \".\" }", "Bad.TestValues.part: a $path reference needs an object or component field")]
    [InlineData("TestGun", "\"hull\": { \"$path\": \"Nowhere\" }", "Bad.TestGun.hull: there is no object 'Nowhere' under 'Bad'")]
    [InlineData("TestGun", "\"hull\": { \"$path\": \".\" }", "Bad.TestGun.hull: 'Bad' has no TestHull (reference '.')")]
    [InlineData("TestGun", "\"hull\": { \"$path\": \".:TestGun\" }", "the field holds a TestHull; '.:TestGun' names a TestGun")]
    [InlineData("TestGun", "\"hull\": { \"$object\": \"/Root\" }", "$object references reach across a scene; in a template use $path")]
    [InlineData("TestGun", "\"hull\": 5", "Bad.TestGun.hull: expected a reference")]
    [InlineData("TestGun", "\"projectile\": { \"$template\": \"Missing/Thing\" }", "Bad.TestGun.projectile: there is no template 'Missing/Thing'")]
    [InlineData("TestGum", "\"damage\": 1", "content/templates/Bad.json:3 Bad.TestGum: unknown type 'TestGum'")]
    [InlineData("TestPart", "\"count\": 1", "content/templates/Bad.json:3 Bad.TestPart: 'TestPart' is not a component type")]
    [InlineData("Transform", "\"x\": 1", "content/templates/Bad.json:3 Bad.Transform: the transform is set by position, rotation and scale")]
    public void MalformedFieldNamesFileLineAndField(string component, string field, string expected)
    {
        // The engine must exist first, since ContentFolder points Resources at its root only when
        // Engine.Current is set. Disposal runs in reverse, so the folder goes before the engine.
        using var engine = new Engine();
        using var content = new ContentFolder(("templates/Bad.json", $$"""
            {
              "components": {
                "{{component}}": {
                  {{field}}
                }
              }
            }
            """));

        var error = Assert.Throws<ContentException>(() => Resources.Load("Bad"));

        // A substring match lets a row give just the part of the message it cares about.
        Assert.Contains(expected, error.Message);
        if (!expected.StartsWith("content/")) Assert.StartsWith("content/templates/Bad.json:4 ", error.Message);
    }

    [Theory]
    [InlineData("{ \"base\": \"Nope\" }", "content/templates/Bad.json:1 Bad: there is no template 'Nope' to use as a base")]
    [InlineData("{ \"base\": \"Bad\" }", "Bad: bases form a loop: Bad -> Bad")]
    [InlineData("{\n  \"compnents\": {}\n}", "content/templates/Bad.json:2 Bad: unknown key \"compnents\"")]
    [InlineData("{\n  \"layer\": 40\n}", "content/templates/Bad.json:2 Bad.layer: a layer is a whole number from 0 to 31")]
    [InlineData("{\n  \"name\": \"A\",\n  \"name\": \"B\"\n}", "content/templates/Bad.json:3: the key \"name\" is given twice")]
    [InlineData("{\n  \"tag\": \"x\"\n  \"layer\": 1\n}", "content/templates/Bad.json:3: not valid JSON")]
    [InlineData("{ \"children\": [ { \"name\": \"Gone\", \"$remove\": true } ] }", "Bad/Gone: the base has no child 'Gone' to remove")]
    [InlineData("{ \"components\": { \"TestHull\": null } }", "Bad.TestHull: there is no such component in the base to remove")]
    public void MalformedObjectNamesFileAndLine(string json, string expected)
    {
        using var engine = new Engine();
        using var content = new ContentFolder(("templates/Bad.json", json));

        var error = Assert.Throws<ContentException>(() => Resources.Load("Bad"));

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void EveryFaultOfAFileIsReportedAndAFaultInTheBaseNamesTheBaseFile()
    {
        using var engine = new Engine();
        using var content = new ContentFolder(
            ("templates/Base.json", """
             {
               "components": { "TestGun": { "rnage": 3 } }
             }
             """),
            ("templates/Variant.json", """
             {
               "base": "Base",
               "components": { "TestGun": { "damage": "lots" }, "TestHull": { "hp": [] } }
             }
             """));

        // Both files are faulty, and a single load has to gather the errors of both instead of
        // stopping at the first.
        var error = Assert.Throws<ContentException>(() => Resources.Load("Variant"));

        Assert.Equal(
            [
                "content/templates/Base.json:2 Variant.TestGun.rnage: unknown field 'rnage' on TestGun",
                "content/templates/Variant.json:3 Variant.TestGun.damage: expected a number, not the string \"lots\"",
                "content/templates/Variant.json:3 Variant.TestHull.hp: expected a number, not an array of 0",
            ],
            error.Errors.Select(e => e.ToString()));
        // The second load throws again with the very same list object, so the outcome of the
        // failed load is remembered, not worked out anew.
        Assert.Same(error.Errors, Assert.Throws<ContentException>(() => Resources.Load("Variant")).Errors);
    }

    [Fact]
    public void BrokenTemplateReferencedByAnotherIsReportedThroughTheReference()
    {
        using var engine = new Engine();
        using var content = new ContentFolder(
            ("templates/Shot.json", """{ "components": { "TestBeacon": { "cod": "x" } } }"""),
            ("templates/Gun.json", """{ "components": { "TestGun": { "projectile": { "$template": "Shot" } } } }"""));

        // The exception for Gun has to hold two entries: the reference that failed and the cause
        // inside Shot. Without the second, a reader would know where the reference is but not what
        // to mend.
        var error = Assert.Throws<ContentException>(() => Resources.Load("Gun"));

        Assert.Contains("content/templates/Gun.json:1 Gun.TestGun.projectile: the referenced template has errors", error.Message);
        Assert.Contains("content/templates/Shot.json:1 Shot.TestBeacon.cod: unknown field 'cod' on TestBeacon", error.Message);
    }

    [Fact]
    public void TemplateDefinedTwiceIsAnErrorNotARedefinition()
    {
        using var engine = new Engine();
        using var content = new ContentFolder(
            ("templates/Base.json", "{}"),
            ("templates/Kinds.table.json", """
             { "base": "Base", "columns": ["name"],
               "rows": [["Base"], ["Twice"], ["Twice"]] }
             """));

        // Reading the index is enough to find duplicates; no template is loaded and nothing is
        // thrown.
        var index = ContentLibrary.Current.Index;

        Assert.Equal(
            [
                "content/templates/Kinds.table.json:2 Base: the template is already defined by content/templates/Base.json",
                "content/templates/Kinds.table.json:2 Twice: the template is already defined by content/templates/Kinds.table.json",
            ],
            index.Errors.Select(e => e.ToString()));
    }
}
