/*
 * Checks how rich text is turned into a list of code points and a list of runs that carry size,
 * colour, weight or a sprite. The Parse helper starts from a base size of 30 with markup switched
 * on and joins the code points back into a string, and Slice cuts out the part a run covers. The
 * cases cover valid tags, input that must stay as written, and escaped outside text that must not
 * gain any effect.
 */
using Voidmere.Platform.UI;

namespace Voidmere.Platform.Tests.UI;

public class RichTextTests
{
    private static (string Text, List<TextRun> Runs) Parse(string source, float size = 30f)
    {
        var cps = new List<int>();
        var runs = new List<TextRun>();
        // The fourth argument turns markup on, and the parser fills the two lists passed in.
        RichText.Parse(source, size, false, true, cps, runs);
        var text = string.Concat(cps.Select(c => char.ConvertFromUtf32(c)));
        return (text, runs);
    }

    /// <summary>
    /// Substring counts UTF-16 units while the parser's list holds code points. The two agree as
    /// long as each character takes a single unit.
    /// </summary>
    private static string Slice(string text, TextRun run) => text.Substring(run.Start, run.Count);

    [Fact]
    public void SizeColourAndBoldTagsMakeRunsAndNest()
    {
        var (text, runs) = Parse("a<size=60>b<color=#ff0000>c</color></size><b>d</b>");
        Assert.Equal("abcd", text);
        Assert.Equal(4, runs.Count);
        Assert.Equal(("a", 30f, false, false), (Slice(text, runs[0]), runs[0].Size, runs[0].HasColor, runs[0].Bold));
        Assert.Equal(("b", 60f, false), (Slice(text, runs[1]), runs[1].Size, runs[1].HasColor));
        Assert.Equal(("c", 60f, true), (Slice(text, runs[2]), runs[2].Size, runs[2].HasColor));
        Assert.Equal(Color.Red, runs[2].Color);
        // Both closing tags have been applied by now, so "d" is back at the base size of 30.
        Assert.Equal(("d", 30f, true), (Slice(text, runs[3]), runs[3].Size, runs[3].Bold));
    }

    /// <summary>
    /// With a base of 30, 50% gives 15, -5 gives 25 and +4 gives 34, while a quoted plain number
    /// replaces the base. The tag is never closed, so it holds to the end of the text.
    /// </summary>
    [Theory]
    [InlineData("<size=50%>x", 15f)]
    [InlineData("<size=\"45\">x", 45f)]
    [InlineData("<size=-5>x", 25f)]
    [InlineData("<size=+4>x", 34f)]
    public void SizeTakesPercentagesQuotesAndOffsetsFromTheBase(string source, float size)
        => Assert.Equal(size, Parse(source).Runs.Single().Size);

    [Fact]
    public void SpriteTagIsAnInlineIcon()
    {
        var (text, runs) = Parse("+5 IRON <sprite=11>");
        Assert.Equal("+5 IRON ", text);
        Assert.Equal(11, runs[^1].Sprite);
        // A sprite run covers no code points, so it adds nothing to the text and is known by its
        // Sprite value alone.
        Assert.Equal(0, runs[^1].Count);
    }

    /// <summary>
    /// An offset of -30 on a base of 30 leaves a size of 0, so the tag is kept as text. Entities
    /// are decoded without a second look for tags, which is why a decoded "&lt;b&gt;" shows up as
    /// characters.
    /// </summary>
    [Theory]
    [InlineData("<i>x</i>", "<i>x</i>")]            // unknown tags stay as written
    [InlineData("<size=big>x", "<size=big>x")]      // a bad value too
    [InlineData("<size=-30>x", "<size=-30>x")]      // an offset that leaves nothing
    [InlineData("<color=#zzz>x", "<color=#zzz>x")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("&lt;b&gt; &amp; &copy;", "<b> & &copy;")]
    public void WhatIsNotMarkupShowsAsWritten(string source, string shown)
        => Assert.Equal(shown, Parse(source).Text);

    [Theory]
    [InlineData("<b>Admin</b>")]
    [InlineData("<color=#ff0000>red</color><size=200>HUGE")]
    [InlineData("<sprite=11>")]
    [InlineData("&lt;b&gt; pre-escaped")]
    [InlineData("\uE00B icon character")]
    public void EscapedOutsideTextShowsLiterallyAndInjectsNothing(string outside)
    {
        var (text, runs) = Parse("Pilot: " + RichText.Escape(outside) + " <b>wins</b>");
        // An icon code point from outside is replaced by the Unicode replacement character, while
        // the other inputs must come out exactly as they went in.
        var expectedShown = outside.Replace('\uE00B', '\uFFFD');
        Assert.Equal("Pilot: " + expectedShown + " wins", text);
        Assert.All(runs, r => Assert.True(r.Sprite < 0));
        // Every run before the last must keep the plain style. The last run is the bold "wins"
        // from the surrounding text, which shows that real markup still works after the escaped
        // part.
        Assert.All(runs.Take(runs.Count - 1), r => Assert.False(r.Bold || r.HasColor || r.Size != 30f));
        Assert.True(runs[^1].Bold);
        Assert.DoesNotContain(text, c => RichText.IsIconCodepoint(c));
    }

    [Fact]
    public void PlainTextIsNotParsed()
    {
        var cps = new List<int>();
        var runs = new List<TextRun>();
        RichText.Parse("<b>x</b>&lt;", 30f, false, false, cps, runs);
        // All 12 source characters remain, the entity included, in one run.
        Assert.Equal("<b>x</b>&lt;".Length, cps.Count);
        Assert.Single(runs);
    }
}
