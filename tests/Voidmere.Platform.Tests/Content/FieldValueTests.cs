/*
 * Checks how JSON values turn into typed component fields. The theory writes one field of
 * TestValues into a template, loads it through Resources, reads the field back by reflection and
 * compares its text form. Show builds that text for the scalar, vector, colour, class and list
 * types used here, calling itself for nested values. A separate test covers the enabled flag and a
 * field that content may not set.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Voidmere.Platform.Content;
using Voidmere.Platform.Maths;

namespace Voidmere.Platform.Tests.Content;

public sealed class FieldValueTests
{
    /// <summary>
    /// Some rows show less obvious forms. "-3.0" is accepted as a whole number because it has no
    /// fraction, and alpha 80 in hex is 128, which gives 128 / 255 = 0.502 in a Vector4. A part
    /// that sets only its label keeps the default count of 7.
    /// </summary>
    [Theory]
    [InlineData("whole", "42", "42")]
    [InlineData("whole", "-3.0", "-3")]
    [InlineData("small", "255", "255")]
    [InlineData("big", "9000000000", "9000000000")]
    [InlineData("speed", "2.5", "2.5")]
    [InlineData("precise", "0.1", "0.1")]
    [InlineData("on", "true", "True")]
    [InlineData("text", "\"hi, there\"", "hi, there")]
    [InlineData("text", "null", "null")]
    [InlineData("letter", "\"x\"", "x")]
    [InlineData("kind", "\"Huge\"", "Huge")]
    [InlineData("flags", "[\"Hot\", \"Cold\"]", "Hot, Cold")]
    [InlineData("v2", "[1, 2]", "1,2")]
    [InlineData("v3", "[1, -2, 3.5]", "1,-2,3.5")]
    [InlineData("v4", "\"#ff000080\"", "1,0,0,0.502")]
    [InlineData("v4", "[1, 2, 3, 4]", "1,2,3,4")]
    [InlineData("turn", "[0, 90, 0]", "0,90,0")]
    [InlineData("colour", "\"#10ff20\"", "16,255,32,255")]
    [InlineData("colour", "\"#10ff2040\"", "16,255,32,64")]
    [InlineData("numbers", "[3, 1, 2]", "[3;1;2]")]
    [InlineData("names", "[\"a\", \"b\"]", "[a;b]")]
    [InlineData("part", "{ \"label\": \"x\" }", "x/7/0,0,0")]
    [InlineData("parts", "[{ \"count\": 2, \"offset\": [0, 1, 0] }]", "[/2/0,1,0]")]
    [InlineData("point", "{ \"y\": 3 }", "0,3")]
    [InlineData("shape", "{ \"$type\": \"TestCircle\", \"size\": 1, \"radius\": 2 }", "circle 1 2")]
    [InlineData("maybe", "null", "null")]
    [InlineData("maybe", "3", "3")]
    [InlineData("_hidden", "1.5", "1.5")]
    public void FieldReadsItsContentForm(string field, string json, string expected)
    {
        using var engine = new Engine();
        using var content = new ContentFolder(("templates/Values.json",
            $$"""{ "components": { "TestValues": { "{{field}}": {{json}} } } }"""));

        var values = Resources.Load<TestValues>("Values")!;

        // NonPublic is needed for _hidden, which is private but can be set from content.
        var info = typeof(TestValues).GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;
        Assert.Equal(expected, Show(info.GetValue(values)));
    }

    [Fact]
    public void EnabledFlagAndRuntimeFieldsAreHandledApart()
    {
        using var engine = new Engine();
        using var content = new ContentFolder(
            ("templates/Off.json", """{ "components": { "TestValues": { "enabled": false } } }"""),
            ("templates/Runtime.json", """{ "components": { "TestValues": { "runtimeOnly": 3 } } }"""));

        Assert.False(Resources.Load<TestValues>("Off")!.Enabled);
        // runtimeOnly is public, yet its Runtime attribute makes content treat it as an unknown
        // field.
        var error = Assert.Throws<ContentException>(() => Resources.Load("Runtime"));
        Assert.Contains("unknown field 'runtimeOnly'", error.Message);
    }

    /// <summary>
    /// The order of cases matters: a string is also an IEnumerable, so it has to be matched before
    /// the list case. Invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string Show(object? value) => value switch
    {
        null => "null",
        string s => s,
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        Vector2 v => $"{Show(v.X)},{Show(v.Y)}",
        Vector3 v => $"{Show(v.X)},{Show(v.Y)},{Show(v.Z)}",
        Vector4 v => $"{Show(v.X)},{Show(v.Y)},{Show(v.Z)},{Show(v.W)}",
        Quaternion q => Show(Round(MathX.ToEuler(q))),
        Raylib_cs.Color c => $"{c.R},{c.G},{c.B},{c.A}",
        TestPart p => $"{p.label}/{p.count}/{Show(p.offset)}",
        TestPoint p => $"{Show(p.x)},{Show(p.y)}",
        TestCircle c => $"circle {Show(c.size)} {Show(c.radius)}",
        IEnumerable e => "[" + string.Join(";", e.Cast<object?>().Select(Show)) + "]",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture)!,
    };

    /// <summary>
    /// Going through a quaternion leaves small errors in the angles, so they are rounded to whole
    /// degrees. Adding 0f turns negative zero into zero, which could otherwise print as "-0".
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X) + 0f, MathF.Round(v.Y) + 0f, MathF.Round(v.Z) + 0f);
}
