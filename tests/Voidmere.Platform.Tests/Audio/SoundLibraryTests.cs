/*
 * Checks SoundLibrary from reading recipes to the samples made from them. Some tests load the
 * game's own sounds folder through Content, so editing those recipes can break them; the others
 * use a temporary folder or JSON text passed straight to Read. Read does not throw on the bad
 * recipes used here but collects messages in Errors, which the tests inspect. Tests that ask for
 * clips make an engine first.
 */
using System.Text.Json;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Content;

namespace Voidmere.Platform.Tests.Audio;

public class SoundLibraryTests
{
    private static SoundLibrary Content()
    {
        // Find can return null, so a missing content folder fails here with a clear assertion.
        var root = ContentRoot.Find();
        Assert.NotNull(root);
        return SoundLibrary.Load(Path.Combine(root, "sounds"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task RecipesReadAheadAreTheFirstLibrarysUnlessAFileChangedSince(bool changed)
    {
        using var content = new Tests.Content.ContentFolder(
            ("sounds/ui.json", """{ "Beep": { "length": 0.1, "layers": [ { "wave": "sine", "frequency": 440 } ] } }"""));
        await SoundLibrary.ReadAhead(content.Root);
        // The rewrite swaps Beep for Boops in the same file, so the names found later tell whether
        // the early read or the new text was used.
        if (changed) content.Write("sounds/ui.json", """{ "Boops": { "length": 0.2, "layers": [ { "wave": "sine", "frequency": 220 } ] } }""");
        // The engine is made on the thread the test goes on with.
        using var engine = new Engine();
        Resources.UseContentFolder(content.Root);

        // Current is asked for only after the content folder is chosen, since the library must
        // come from that folder.
        var library = SoundLibrary.Current;

        Assert.Equal(!changed, library.Has("Beep"));
        Assert.Equal(changed, library.Has("Boops"));
    }

    [Fact]
    public void EveryRecipeInTheContentLoadsWithoutError()
    {
        var library = Content();
        Assert.Empty(library.Errors);
        // The name is passed as the assertion's message, so a failure says which sound is missing.
        foreach (var name in new[] { "ButtonPress", "PanelOpen", "PanelClose", "BeepsAppear", "BeepsDisappear",
                     "EndlessWaveStart", "EndlessWaveEnd", "EndlessWaveFailed", "EndlessCashOut", "EndlessOuttaTime" })
            Assert.True(library.Has(name), name);
        foreach (var mood in new[] { "combat", "ambient", "mothership", "horror", "special" })
            Assert.True(library.TrackCount(mood) >= 1, mood);
    }

    /// <summary>
    /// The seconds repeat the lengths in the content's recipes, so a change there needs one here.
    /// </summary>
    [Theory]
    [InlineData("ButtonPress", 0.09f)]
    [InlineData("EndlessCashOut", 0.9f)]
    [InlineData("Stings/Horror0", 5f)]
    public void SynthesisedClipIsAsLongAsItsRecipe(string name, float seconds)
    {
        using var engine = new Engine();
        var clip = Content().Get(name)!;
        Assert.Equal(seconds, clip.Length, 3);
        // One sample beyond 0.01 is enough to prove the clip is not silence; every sample must
        // stay within full scale.
        Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.01f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void MusicLoopsEightBarsAt128Bpm()
    {
        using var engine = new Engine();
        var library = Content();
        Assert.Equal(128f, library.Bpm);
        var clip = library.Music("combat", 0)!;
        // 8 bars of 4 beats are 32 beats, each 60/128 = 0.46875 s long.
        Assert.Equal(8 * 4 * 60f / 128f, clip.Length, 3); // 15 s
        // The arrays are compared by content, so two tracks of one mood must really sound
        // different.
        Assert.NotEqual(library.Music("combat", 1)!.Samples, clip.Samples);
    }

    /// <summary>
    /// Each recipe has a single mistake, because the test expects exactly one error. The second
    /// value is the part of the message that names the place.
    /// </summary>
    [Theory]
    [InlineData("""{ "Beep": { "length": 0.1, "layers": [ { "wave": "sine", "pitch": 3 } ] } }""", "layer 0: unknown field 'pitch'")]
    [InlineData("""{ "Beep": { "length": 0.1, "layers": [ { "wave": "kazoo" } ] } }""", "layer 0.wave: expected one of")]
    [InlineData("""{ "Beep": { "length": -1, "layers": [ { "wave": "sine" } ] } }""", "clip 'Beep'.length")]
    [InlineData("""{ "Beep": { "length": 0.1, "layers": [ { "frequency": "high" } ] } }""", "layer 0.frequency: expected a number")]
    public void BadRecipeIsReportedWithFileClipAndField(string json, string expected)
    {
        var library = new SoundLibrary();
        using (var doc = JsonDocument.Parse(json)) library.Read("bad.json", doc.RootElement);
        var error = Assert.Single(library.Errors);
        // Read gets only the bare file name; the message adds the sounds folder.
        Assert.Contains("sounds/bad.json", error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void SnapshotNamingAnUnknownGroupIsAnError()
    {
        var library = new SoundLibrary();
        using var doc = JsonDocument.Parse("""{ "groups": ["Music"], "snapshots": { "loud": { "Musik": 1 } } }""");
        library.Read("mixer.json", doc.RootElement);
        // Looks for the message among all errors, so others may stand beside it.
        Assert.Contains(library.Errors, e => e.Contains("unknown group 'Musik'"));
    }
}
