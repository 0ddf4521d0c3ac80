/*
 * Checks which texts a language shows depending on the fonts at hand, by replacing the list of CJK
 * font candidates and then switching Localization.CurrentLanguage under a new Engine. That list is
 * static and outlives the Engine, so both tests put it back in a finally block.
 */
using Voidmere.Platform;
using Voidmere.Platform.Text;
using Voidmere.Platform.UI;
using Voidmere.TestSupport;

namespace Voidmere.Tests.Content;

/// <summary>Chinese and Japanese through a system CJK font, or English when none is installed.</summary>
[Collection(EnvironmentCollection.Name)]
public class ScriptFontTests
{
    [Theory]
    [InlineData("chinese", "开始")]
    [InlineData("japanese", "スタート")]
    public void WithACjkFontTheLanguageShowsItsOwnTextsAndWithoutOneEnglishAfterOneLine(string language, string own)
    {
        var installed = SystemFonts.FindCjk() is not null;
        // Without a font the test passes unchecked on a developer's machine, but under CI it goes
        // on and fails.
        if (!installed && Environment.GetEnvironmentVariable("CI") != "true") return; // CI installs one
        try
        {
            foreach (var withFont in new[] { true, false })
            {
                // Null brings back the default candidates; an empty list acts as a machine with no
                // CJK font.
                FontLibrary.UseCjkCandidates(withFont ? null : []);
                using var engine = new Engine();

                // Choosing the language twice, with German between, shows that the missing font is
                // logged once and not at every switch.
                Localization.CurrentLanguage = language;
                Localization.CurrentLanguage = "german";
                Localization.CurrentLanguage = language;

                Assert.Equal(language, Localization.CurrentLanguage);
                Assert.Equal(withFont ? own : "Start", Localization.Term("Intro_Scene/Start"));
                Assert.Equal(withFont ? 0 : 1, engine.LogEntries.Count(e => e.Message.Contains("no installed font draws")));
                Assert.Equal(withFont, FontLibrary.CanDraw("中文 日本語"));
            }
        }
        finally
        {
            FontLibrary.UseCjkCandidates(null);
        }
    }

    [Fact]
    public void LanguagesTheBundledFontDrawsNeverFallBack()
    {
        // With no candidates left, the Ukrainian text has to come through the bundled font.
        FontLibrary.UseCjkCandidates([]);
        try
        {
            using var engine = new Engine();
            Localization.CurrentLanguage = "ukrainian";

            Assert.Equal("Почати", Localization.Term("Intro_Scene/Start"));
            Assert.DoesNotContain(engine.LogEntries, e => e.Message.Contains("no installed font draws"));
        }
        finally
        {
            FontLibrary.UseCjkCandidates(null);
        }
    }
}
