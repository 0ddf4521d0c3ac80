/*
 * Checks how story XML becomes chapters and frames, and how it goes back to XML.
 * StoryDocument.Read parses text into document data, filling in defaults or throwing;
 * LevelStory.Chapters then turns that data into the frames used in play, applying localized terms
 * and converting effects. Doc and Chapter build small documents for single rules, while the real
 * levelOne document feeds the round trip and the mutation run. Loading from disk goes through
 * LoadXMLData, which logs a bad document and does not throw. ContentFolder gives that test a
 * content folder it can write to.
 */
using System.Text;
using System.Xml;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Text;
using Voidmere.Story;
using Voidmere.TestSupport;
using InMemory = Voidmere.Story.StoryEffect;

namespace Voidmere.Tests.Story;

public class StoryDocumentTests
{
    /// <summary>
    /// Wraps chapters in the smallest complete document, so a test spells out just the part it is
    /// about.
    /// </summary>
    private static string Doc(string chapters) => $"<LevelTextData><tag>t</tag><chapters>{chapters}</chapters></LevelTextData>";

    private static string Chapter(string tag, string frames, string more = "")
        => $"<StoryChapterData><tag>{tag}</tag><frames>{frames}</frames>{more}</StoryChapterData>";

    /// <summary>
    /// The last case shows two rules at once: unknown attributes and nested unknown elements are
    /// skipped, and an element that is present but empty gives "" and not the default "new".
    /// </summary>
    [Theory]
    [InlineData("<StoryFrameData />", StorySpeaker.Bob, StorySpeaker.theAI, "new", true)]
    [InlineData("<StoryFrameData><leftSpeaker>AxelSad</leftSpeaker><leftFrame>false</leftFrame></StoryFrameData>", StorySpeaker.AxelSad, StorySpeaker.theAI, "new", false)]
    [InlineData("<StoryFrameData><rightSpeaker>Boss</rightSpeaker><textBoxText>hi</textBoxText></StoryFrameData>", StorySpeaker.Bob, StorySpeaker.Boss, "hi", true)]
    [InlineData("<StoryFrameData unknown='1'><extra><deep/></extra><textBoxText></textBoxText></StoryFrameData>", StorySpeaker.Bob, StorySpeaker.theAI, "", true)]
    public void MissingFieldsKeepTheirDefaults(string frame, StorySpeaker left, StorySpeaker right, string text, bool leftFrame)
    {
        var data = StoryDocument.Read(Doc(Chapter("c", frame)));

        var f = Assert.Single(Assert.Single(data.chapters).frames);
        Assert.Equal((left, right, text, leftFrame), (f.leftSpeaker, f.rightSpeaker, f.textBoxText, f.leftFrame));
        Assert.True(f.rightFrame);
        Assert.False(f.leftIsSpeaking || f.rightIsSpeaking || f.returnCameraToPlayer || f.lerpCameraReturn);
        Assert.Empty(f.setFlagOnFrame);
    }

    [Fact]
    public void AChapterWithoutFieldsIsTaggedNewAndDoesNotAllowCombat()
    {
        var chapter = Assert.Single(StoryDocument.Read(Doc("<StoryChapterData/>")).chapters);

        Assert.Equal(("new", false), (chapter.tag, chapter.allowCombat));
        Assert.Empty(chapter.frames);
        Assert.Empty(StoryDocument.Read("<LevelTextData/>").chapters);
    }

    /// <summary>
    /// The document and the game have separate effect enums whose names are in different orders,
    /// and loading goes by number. "Static" is 1 in the document, and 1 in memory is Shake; writing
    /// the story back must give "Static" again. Reordering either enum, or converting by name,
    /// would change the effect that existing documents show.
    /// </summary>
    [Theory]
    [InlineData("None", InMemory.None)]
    [InlineData("Static", InMemory.Shake)] // document 1
    [InlineData("Shake", InMemory.Warning)] // document 2
    [InlineData("Warning", InMemory.Static)] // document 3
    public void AFrameKeepsTheDocumentsEffectNumber(string documentEffect, InMemory loaded)
    {
        using var engine = new Engine();
        var story = new LevelStory { levelTag = "levelNowhere" };
        var data = StoryDocument.Read(Doc(Chapter("c", $"<StoryFrameData><leftEffect>{documentEffect}</leftEffect><rightEffect>{documentEffect}</rightEffect></StoryFrameData>")));

        story.chapters = story.Chapters(data);
        var frame = story.chapters[0].frames[0];

        Assert.Equal((loaded, loaded), (frame.leftEffect, frame.rightEffect));
        Assert.Equal(documentEffect, story.ToDocument().chapters[0].frames[0].leftEffect.ToString());
    }

    /// <summary>
    /// Frames are indexed from zero in the array but from one in the key, so frames[0] of "intro"
    /// in levelOne looks up "levelOne/Story/intro/1".
    /// </summary>
    [Theory]
    [InlineData("levelOne", "intro", 1, "levelOne/Story/intro/1")]
    [InlineData("levelTwo", "intro", 1, "levelTwo/Story/intro/1")]
    [InlineData("levelOne", "intro", 3, "levelOne/Story/intro/3")]
    [InlineData("levelOne", "raiders", 12, "levelOne/Story/raiders/12")]
    public void TheTermKeyCountsFramesFromOne(string level, string chapter, int frame, string key)
        => Assert.Equal(key, LevelStory.TermKey(level, chapter, frame));

    /// <summary>
    /// The expected lines are looked up through Localization and not typed out, so rewording a term
    /// does not break the test. The "nowhere" chapter covers the other branch: without a term, the
    /// document's text stays.
    /// </summary>
    [Fact]
    public void ALinesTermInTheCurrentLanguageWinsOverTheDocumentsText()
    {
        using var engine = new Engine();
        Localization.CurrentLanguage = "english";
        var story = new LevelStory { levelTag = "levelOne" };
        // The real terms have lines 1 to 5 of "intro", and none for "nowhere".
        var data = StoryDocument.Read(Doc(
            Chapter("intro", "<StoryFrameData><textBoxText>one</textBoxText></StoryFrameData><StoryFrameData><textBoxText>two</textBoxText></StoryFrameData>") +
            Chapter("nowhere", "<StoryFrameData><textBoxText>kept</textBoxText></StoryFrameData>")));

        var chapters = story.Chapters(data);

        Assert.Equal(Localization.Term("levelOne/Story/intro/1"), chapters[0].frames[0].textBoxText);
        Assert.Equal(Localization.Term("levelOne/Story/intro/2"), chapters[0].frames[1].textBoxText);
        Assert.Equal("kept", chapters[1].frames[0].textBoxText);
    }

    /// <summary>
    /// A repeated tag is not an error; the lookup takes the first chapter in document order. Tags
    /// are also case-sensitive, so "Same" finds nothing.
    /// </summary>
    [Fact]
    public void OfTwoChaptersWithOneTagOnlyTheFirstIsFound()
    {
        using var engine = new Engine();
        var story = new LevelStory { levelTag = "x" };
        story.chapters = story.Chapters(StoryDocument.Read(Doc(
            Chapter("same", "<StoryFrameData><textBoxText>first</textBoxText></StoryFrameData>") +
            Chapter("same", "<StoryFrameData><textBoxText>second</textBoxText></StoryFrameData>"))));

        Assert.Equal("first", story.findStoryByTag("same")!.frames[0].textBoxText);
        Assert.Null(story.findStoryByTag("Same"));
    }

    /// <summary>
    /// The second setter leaves out setFlagTo, which then reads as false. Both start with spent
    /// false.
    /// </summary>
    [Fact]
    public void FlagSettersArriveInOrderUnspent()
    {
        using var engine = new Engine();
        var story = new LevelStory { levelTag = "x" };
        var frame = story.Chapters(StoryDocument.Read(Doc(Chapter("c",
            "<StoryFrameData><setFlagOnFrame><StoryFlagSetter><tag>a</tag><setFlagTo>true</setFlagTo></StoryFlagSetter>" +
            "<StoryFlagSetter><tag>b</tag></StoryFlagSetter></setFlagOnFrame></StoryFrameData>"))))[0].frames[0];

        Assert.Equal([("a", true, false), ("b", false, false)], frame.setFlagOnFrame.Select(s => (s.tag, s.setFlagTo, s.spent)));
    }

    /// <summary>
    /// The last four cases are well-formed XML with bad values: "yes" is no boolean, "Robert" is no
    /// speaker, a speaker given as a number is refused, and a text field may not hold elements.
    /// Either exception type will do, since markup and values fail in different ways. A document
    /// that does read gives null from Throws, and the check fails with the XML as its message.
    /// </summary>
    [Theory]
    [InlineData("<LevelTextData><chapters>")] // cut short
    [InlineData("<Other/>")] // another root
    [InlineData("<LevelTextData xmlns='urn:x'/>")] // the root in a namespace
    [InlineData("<LevelTextData/><LevelTextData/>")] // two roots
    [InlineData("<LevelTextData><chapters><StoryChapterData><allowCombat>yes</allowCombat></StoryChapterData></chapters></LevelTextData>")]
    [InlineData("<LevelTextData><chapters><StoryChapterData><frames><StoryFrameData><leftSpeaker>Robert</leftSpeaker></StoryFrameData></frames></StoryChapterData></chapters></LevelTextData>")]
    [InlineData("<LevelTextData><chapters><StoryChapterData><frames><StoryFrameData><leftSpeaker>3</leftSpeaker></StoryFrameData></frames></StoryChapterData></chapters></LevelTextData>")]
    [InlineData("<LevelTextData><tag><b>bold</b></tag></LevelTextData>")]
    public void AMalformedDocumentDoesNotRead(string xml)
        => Assert.True(Throws(xml) is XmlException or FormatException, xml);

    /// <summary>
    /// The declaration alone is enough for refusal: the second case uses no entity at all. IsType
    /// wants exactly XmlException, so a FormatException from a later stage would not pass.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE LevelTextData [<!ENTITY e 'boom'>]><LevelTextData><tag>&e;</tag></LevelTextData>")]
    [InlineData("<!DOCTYPE LevelTextData SYSTEM 'http://localhost:1/level.dtd'><LevelTextData/>")]
    [InlineData("<!DOCTYPE LevelTextData [<!ENTITY x SYSTEM 'file:///etc/passwd'>]><LevelTextData><tag>&x;</tag></LevelTextData>")]
    [InlineData("<!DOCTYPE a [<!ENTITY a 'aaaaaaaaaa'><!ENTITY b '&a;&a;&a;&a;&a;&a;&a;&a;'>]><LevelTextData><tag>&b;</tag></LevelTextData>")]
    public void ADocumentTypeDeclarationIsRefusedAndNothingIsFetched(string xml) => Assert.IsType<XmlException>(Throws(xml));

    [Fact]
    public void ADocumentPastTheCapIsRefused()
    {
        // The text alone is as long as the cap, and the tags around it take the document past it.
        var xml = Doc(Chapter("c", "<StoryFrameData><textBoxText>" + new string('a', StoryDocument.MaxCharacters) + "</textBoxText></StoryFrameData>"));
        Assert.IsType<XmlException>(Throws(xml));
    }

    /// <summary>
    /// Two reads are compared through the text they write, which saves comparing the object trees
    /// field by field. The chapter count is checked separately, because a writer that dropped
    /// chapters would still give two equal texts.
    /// </summary>
    [Fact]
    public void WhatIsWrittenReadsBackTheSame()
    {
        var data = StoryDocument.Read(File.ReadAllText(LevelOneDocument()));

        var again = StoryDocument.Read(StoryDocument.Write(data));

        Assert.Equal(StoryDocument.Write(data), StoryDocument.Write(again));
        Assert.Equal(data.chapters.Length, again.chapters.Length);
    }

    [Fact]
    public void ADocumentThatDoesNotReadLeavesTheChaptersEmptyAndNamesItsFileOnce()
    {
        // Declared before the engine, so it is disposed after it and the folder outlives the
        // engine that reads from it.
        using var folder = new ContentFolder();
        folder.Write("Story/levelBroken.xml", "<LevelTextData><chapters><StoryChapterData>");
        using var engine = new Engine();
        Resources.UseContentFolder(folder.Root);
        var story = new LevelStory { levelTag = "levelBroken" };

        // The second call must not read or log again. A failed load still sets
        // loadedConversations, which is why one warning is expected and not two.
        story.LoadXMLData();
        story.LoadXMLData();

        Assert.Empty(story.chapters);
        Assert.True(story.loadedConversations);
        var line = Assert.Single(engine.LogEntries, e => e.Message.Contains("levelBroken", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("content/Story/levelBroken.xml: ", line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A damaged document may read or be refused, but another exception type passes the filter and
    /// fails the test. The fixed seed repeats the same mutations from run to run, so a failure can
    /// be reproduced.
    /// </summary>
    [Fact]
    public void MutatedDocumentsNeitherEscapeNorHang()
    {
        var seed = Encoding.UTF8.GetBytes(File.ReadAllText(LevelOneDocument()));
        var random = new Random(5203);
        int read = 0, refused = 0;
        for (var i = 0; i < 4000; i++)
        {
            // Decoding replaces invalid UTF-8 bytes and does not throw, so broken bytes still
            // reach the reader as text.
            var text = Encoding.UTF8.GetString(Mutation.Of(seed, random));
            try
            {
                StoryDocument.Read(text);
                read++;
            }
            catch (Exception e) when (e is XmlException or FormatException)
            {
                refused++;
            }
        }
        // Both outcomes must occur; if the mutations were too mild or too harsh, the run would
        // prove little.
        Assert.True(read > 0 && refused > 0, $"{read} read, {refused} refused");
    }

    /// <summary>
    /// Gives the exception that reading raised, or null when the document read.
    /// </summary>
    private static Exception? Throws(string xml) => Record.Exception(() => StoryDocument.Read(xml));

    internal static string LevelOneDocument()
        => Path.Combine(ContentRoot.Find() ?? throw new InvalidOperationException("no content folder"), "Story", "levelOne.xml");

    /// <summary>A content folder of its own, with the terms of the real one.</summary>
    internal sealed class ContentFolder : IDisposable
    {
        /// <summary>
        /// A new temporary directory for each instance, so tests running side by side do not share
        /// files. Root lies inside it, and deleting this parent removes both.
        /// </summary>
        private readonly string _parent = Directory.CreateTempSubdirectory("voidmere-story-").FullName;

        /// <summary>Named "content", as faults name its files "content/...".</summary>
        public string Root { get; }

        /// <summary>
        /// Copies the files directly under the real terms folder, without subfolders. It needs the
        /// real content folder to be found.
        /// </summary>
        public ContentFolder()
        {
            Root = Path.Combine(_parent, "content");
            var terms = Path.Combine(ContentRoot.Find()!, "terms");
            Directory.CreateDirectory(Path.Combine(Root, "terms"));
            foreach (var file in Directory.GetFiles(terms)) File.Copy(file, Path.Combine(Root, "terms", Path.GetFileName(file)));
        }

        /// <summary>
        /// The path is relative to Root, and missing folders on the way are created. An existing
        /// file is overwritten.
        /// </summary>
        public void Write(string path, string text)
        {
            var full = Path.Combine(Root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }

        public void Dispose() => Directory.Delete(_parent, recursive: true);
    }
}
