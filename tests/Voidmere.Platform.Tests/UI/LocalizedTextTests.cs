/*
 * Checks how a LocalizedText component fills the label beside it from a term table. A test gives
 * the UI module a Terms source, adds the component to a label and sets a key. Placeholders take
 * their named parameters, and a later change of the table reaches the label through the source's
 * revision.
 */
using Voidmere.Platform.UI;

namespace Voidmere.Platform.Tests.UI;

public class LocalizedTextTests
{
    private sealed class Terms : ITermSource
    {
        public readonly Dictionary<string, string> Table = new();
        public int Revision { get; set; }

        /// <summary>
        /// A missing key leaves the text null, so a caller must go by the returned flag.
        /// </summary>
        public bool TryGetTerm(string key, out string text) => Table.TryGetValue(key, out text!);
    }

    [Fact]
    public void TermIsShownWithEscapedParametersAndFollowsTheLanguage()
    {
        using var world = new UiWorld();
        var terms = new Terms();
        terms.Table["HUD/Waves/Scouts"] = "{[AMOUNT]} scouts led by {[NAME]}";
        world.Ui.Terms = terms;
        var label = UiFactory.Label(world.Root, "Wave", "");
        var bound = label.GameObject.AddComponent<LocalizedText>();
        bound.SetParameter("AMOUNT", "3");
        bound.SetParameter("NAME", "<b>Zed</b>");
        bound.SetTerm("HUD/Waves/Scouts");
        // The parameter's opening brackets are escaped so its tags show as text. The label already
        // holds the result here, with no frame stepped since SetTerm.
        Assert.Equal("3 scouts led by &lt;b>Zed&lt;/b>", label.Value);

        terms.Table["HUD/Waves/Scouts"] = "{[AMOUNT]} éclaireurs ({[NAME]})";
        // Raising the revision tells bound labels that the table has changed, and the next frame
        // reads the term again with the same parameters.
        terms.Revision++;
        world.Step();
        Assert.StartsWith("3 éclaireurs", label.Value);
    }

    [Fact]
    public void MissingTermShowsTheFallbackOrTheKey()
    {
        using var world = new UiWorld();
        world.Ui.Terms = new Terms();
        var label = UiFactory.Label(world.Root, "Missing", "");
        var bound = label.GameObject.AddComponent<LocalizedText>();
        bound.SetTerm("Menu/Nothing");
        Assert.Equal("Menu/Nothing", label.Value);
        bound.Fallback = "Nothing here";
        // Shows the term again now that a fallback is set, so the fallback replaces the key.
        bound.Refresh();
        Assert.Equal("Nothing here", label.Value);
    }
}
