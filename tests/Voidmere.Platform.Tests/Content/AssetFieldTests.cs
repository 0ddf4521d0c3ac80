/*
 * Checks that a component's sprite and sound fields can be filled by name from a template. The
 * good case loads the template and reads the fields; the bad cases run ContentCheck over the
 * folder and look for the message. Both write a temporary content folder after making the engine,
 * and using disposes the two in reverse order.
 */
using Voidmere.Platform.Audio;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Platform.Tests.Content;

public sealed class AssetFieldTests
{
    private const string Beep = """{ "Beep": { "length": 0.1, "layers": [ { "wave": "sine", "frequency": 440 } ] } }""";

    [Fact]
    public void SpritesAndTheEnginesOwnSoundsAreNamedInContent()
    {
        using var engine = new Engine();
        using var content = new ContentFolder(("templates/Assets.json",
            """{ "components": { "TestAssets": { "icon": "UI/Circle", "clip": "Beep" } } }"""), ("sounds/test.json", Beep));

        var assets = Resources.Load<TestAssets>("Assets")!;

        Assert.Equal("UI/Circle", assets.icon?.Name);
        Assert.Equal("Beep", assets.clip?.Name);
    }

    /// <summary>
    /// ButtonPress exists in the game's own content but not in this folder, so its row shows that
    /// names are looked up only in the folder being checked.
    /// </summary>
    [Theory]
    [InlineData("icon", "\"UI/Nothing\"", "no sprite named 'UI/Nothing'")]
    [InlineData("clip", "\"NoSuchSound\"", "no sound named 'NoSuchSound'")]
    [InlineData("clip", "\"ButtonPress\"", "no sound named 'ButtonPress'")]
    [InlineData("clip", "3", "a sound is named by a string")]
    public void UnknownAssetNamesAreLoadErrors(string field, string json, string message)
    {
        using var engine = new Engine();
        using var content = new ContentFolder(("templates/Assets.json",
            $$"""{ "components": { "TestAssets": { "{{field}}": {{json}} } } }"""));

        var result = ContentCheck.Run(content.Root);

        Assert.Contains(result.Errors, e => e.ToString().Contains(message));
    }
}

/// <summary>
/// The templates name this class and its fields as JSON keys, so renaming either means changing the
/// JSON too.
/// </summary>
public sealed class TestAssets : Behaviour
{
    public Sprite? icon;
    public AudioClip? clip;
}
