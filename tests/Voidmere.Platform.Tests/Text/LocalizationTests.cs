/*
 * Checks term lookup, language switching, parameter filling and the faults found while loading
 * term tables. Most tests create an engine and the content folder from Terms, then go through the
 * static Localization, whose current language decides which column is read. The last two load a
 * TermTable directly from a small folder of their own, to look at its errors and its languages.
 */
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tests.Content;
using Voidmere.Platform.Text;

namespace Voidmere.Platform.Tests.Text;

public sealed class LocalizationTests
{
    /// <summary>
    /// The two tables list their language columns in different orders, so columns have to be
    /// matched by header, not by position. Some cells are left empty on purpose: Only/English lacks
    /// German, and Empty/Line has no text in either language.
    /// </summary>
    private static ContentFolder Terms() => new(
        ("terms/languages.json", """
         { "languages": [
             { "code": "en", "name": "english", "display": "English" },
             { "code": "de", "name": "german", "display": "Deutsch" } ] }
         """),
        ("terms/hud.csv", """
         Key,en,de
         HUD/Waves/Boss,Boss wave,Bosswelle
         HUD/Gathered,"Gathered {[AMOUNT]} RU, {[NAME]}!","{[NAME]}: {[AMOUNT]} RU gesammelt"
         Story/Quote,"She said ""go""
         and left",
         Only/English,Just English,
         Empty/Line,,
         """),
        ("terms/menu.csv", """
         Key,de,en
         Menu/Play,Spielen,Play
         """));

    /// <summary>
    /// A language can be set by code or by name, in any letter case. An empty German cell takes the
    /// English text, and when that is empty too the result is an empty string, not the key.
    /// </summary>
    [Theory]
    [InlineData("en", "HUD/Waves/Boss", "Boss wave")]
    [InlineData("german", "HUD/Waves/Boss", "Bosswelle")]
    [InlineData("DE", "Menu/Play", "Spielen")]
    [InlineData("english", "Menu/Play", "Play")]
    [InlineData("de", "Only/English", "Just English")]
    [InlineData("en", "Story/Quote", "She said \"go\"\nand left")]
    [InlineData("de", "Empty/Line", "")]
    public void TermReadsTheCurrentLanguageAndFallsBackToEnglish(string language, string key, string expected)
    {
        using var engine = new Engine();
        using var content = Terms();

        Localization.CurrentLanguage = language;

        Assert.Equal(expected, Localization.Term(key));
    }

    /// <summary>
    /// Two lookups of the missing key must leave a single log entry.
    /// </summary>
    [Fact]
    public void MissingTermShowsItsKeyAndIsLoggedOnce()
    {
        using var engine = new Engine();
        using var content = Terms();

        Assert.Equal("HUD/Nope", Localization.Term("HUD/Nope"));
        Assert.Equal("HUD/Nope", Localization.Term("HUD/Nope"));

        Assert.Single(engine.LogEntries, e => e.Message.Contains("'HUD/Nope'"));
        Assert.False(Localization.HasTerm("HUD/Nope"));
        Assert.Equal("fallback", Localization.TermOrDefault("HUD/Nope", "fallback"));
        // A term defined with empty text still counts as present, so TermOrDefault returns the
        // empty string and not the fallback given to it.
        Assert.True(Localization.HasTerm("Empty/Line"));
        Assert.True(Localization.TryGetTerm("Empty/Line", out var empty));
        Assert.Equal("", empty);
        Assert.Equal("", Localization.TermOrDefault("Empty/Line", "fallback"));
    }

    /// <summary>
    /// The German text names its places in the other order, so filling must go by name and not by
    /// position.
    /// </summary>
    [Fact]
    public void ParametersFillTheirPlacesByName()
    {
        using var engine = new Engine();
        using var content = Terms();
        var holder = new GameObject("Label").AddComponent<TermParameters>();
        var changes = 0;
        holder.Changed += _ => changes++;

        holder.SetParameterValue("AMOUNT", "1,250");
        holder.SetParameterValue("NAME", "Ada");
        holder.SetParameterValue("NAME", "Ada");

        Assert.Equal("Gathered 1,250 RU, Ada!", Localization.Term("HUD/Gathered", holder));
        // Three calls raise two events, because setting NAME to the value it already has changes
        // nothing.
        Assert.Equal(2, changes);
        Localization.CurrentLanguage = "de";
        Assert.Equal("Ada: 1,250 RU gesammelt", holder.Apply(Localization.Term("HUD/Gathered")));
        // Only the named place is filled; the other stays in the text as written.
        Assert.Equal("Gathered 7 RU, {[NAME]}!",
            Localization.ReplaceParameter("Gathered {[AMOUNT]} RU, {[NAME]}!", "AMOUNT", "7"));
    }

    /// <summary>
    /// "de" and "german" are the same language, so the second assignment announces nothing. The
    /// unknown name is logged and leaves German in place.
    /// </summary>
    [Fact]
    public void LanguageChangeIsAnnouncedOnceAndAnUnknownLanguageChangesNothing()
    {
        using var engine = new Engine();
        using var content = Terms();
        var announced = new List<string>();
        Localization.LanguageChanged += () => announced.Add(Localization.CurrentLanguageCode);

        Localization.CurrentLanguage = "de";
        Localization.CurrentLanguage = "german";
        Localization.CurrentLanguage = "klingon";

        Assert.Equal(["de"], announced);
        // The language was set by its code, but the property reads back its name.
        Assert.Equal("german", Localization.CurrentLanguage);
        Assert.False(Localization.HasLanguage("klingon"));
        Assert.Contains(engine.LogEntries, e => e.Message.Contains("no language 'klingon'"));
    }

    [Fact]
    public void LanguagesListShowsEachInItsOwnName()
    {
        using var engine = new Engine();
        using var content = Terms();

        Assert.Equal(["English", "Deutsch"], Localization.Languages.Select(l => l.DisplayName));
        Assert.Equal("english", Localization.CurrentLanguage);
        Assert.Equal("Deutsch", Localization.DisplayName("de"));
        Assert.True(Localization.HasLanguage("EN"));
    }

    /// <summary>
    /// Faults are gathered, not thrown, and come out in file and line order. The row "One,1" is
    /// shorter than its three-column header and is no fault, while a row longer than its header is.
    /// </summary>
    [Fact]
    public void TermsFaultsNameFileAndLine()
    {
        using var content = new ContentFolder(
            ("terms/languages.json", """{ "languages": [ { "code": "en", "name": "english", "display": "English" } ] }"""),
            ("terms/a.csv", "Key,en,xx\nOne,1\n"),
            ("terms/b.csv", "Key,en\nTwo,2\nOne,again\n,orphan\nThree,3,extra\n"));

        var table = TermTable.Load(content.Root);

        Assert.Equal(
            [
                "content/terms/a.csv:1: the column 'xx' is not a language of languages.json",
                "content/terms/b.csv:3 One: the term is already defined at content/terms/a.csv:2",
                "content/terms/b.csv:4: a term row needs a key",
                "content/terms/b.csv:5 Three: the row has 3 cells and the header 2",
            ],
            table.Errors.Select(e => e.ToString()));
        // The first definition wins: the later "again" is reported and dropped.
        Assert.True(table.TryGet("One", 0, out var one));
        Assert.Equal("1", one);
    }

    /// <summary>
    /// Without languages.json the header's columns after Key become the languages, in their order.
    /// </summary>
    [Fact]
    public void LanguagesComeFromTheHeaderWhenNoListIsGiven()
    {
        using var content = new ContentFolder(("terms/a.csv", "Key,en,fr\nHi,Hello,Bonjour\n"));

        var table = TermTable.Load(content.Root);

        Assert.Equal(["en", "fr"], table.Languages.Select(l => l.Code));
        Assert.True(table.TryGet("Hi", table.IndexOfLanguage("fr"), out var text));
        Assert.Equal("Bonjour", text);
    }
}
