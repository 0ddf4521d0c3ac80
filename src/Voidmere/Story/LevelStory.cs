using System.Globalization;
using System.Xml;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Text;
using Voidmere.Services;
using Voidmere.Story.Vmrchat;

namespace Voidmere.Story;

/// <summary>
/// The story of one level: its tag, its flags in the designers' order (also the order in the story file), and its
/// chapters, read once per run from the level's document "Story/" + tag. A line's text is the term
/// tag/Story/chapter/n (n counting from 1) in the current language, else the document's own text.
/// </summary>
public sealed class LevelStory
{
    public const string ResourceFolder = "Story/";

    /// <summary>The level settings' and the level record's tag.</summary>
    public string levelTag = "";

    public StoryFlag[] flags = [];

    /// <summary>Filled from the document; empty until it is read, and when it does not read.</summary>
    [Runtime] public StoryChapter[] chapters = [];

    /// <summary>The document was asked for; a failed read is not tried again in the run.</summary>
    [Runtime] public bool loadedConversations;

    /// <summary>The first flag with exactly this tag, or null.</summary>
    public StoryFlag? FindFlag(string tag)
    {
        foreach (var flag in flags)
            if (flag is not null && string.Equals(flag.tag, tag, StringComparison.Ordinal)) return flag;
        return null;
    }

    /// <summary>The first chapter with exactly this tag, or null.</summary>
    public StoryChapter? findStoryByTag(string tag)
    {
        foreach (var chapter in chapters)
            if (string.Equals(chapter.tag, tag, StringComparison.Ordinal)) return chapter;
        return null;
    }

    /// <summary>Reads the level's document once per run; one that does not read is logged and leaves the chapters as they are.</summary>
    public void LoadXMLData()
    {
        if (loadedConversations) return;
        loadedConversations = true;
        var resource = ResourceFolder + levelTag;
        if (Resources.TextFilePath(resource) is not { } file)
        {
            Log.Info($"the level '{levelTag}' has no story document ({resource})");
            return;
        }
        try
        {
            if (new FileInfo(file).Length > StoryDocument.MaxCharacters * 4L)
                throw new XmlException($"the file is larger than {StoryDocument.MaxCharacters} characters");
            chapters = Chapters(StoryDocument.Read(File.ReadAllText(file)));
        }
        catch (Exception e) when (e is XmlException or FormatException or IOException or UnauthorizedAccessException
                                       or System.Text.DecoderFallbackException)
        {
            Log.Warning($"{Shown(file)}: the story document does not read, so the level has no story lines ({e.Message})");
        }
    }

    private static string Shown(string file) => Resources.ContentFolder is { } root ? ContentRoot.Display(root, file) : file;

    /// <summary>The in-memory chapters of a document, each line's text taken from its term where there is one.</summary>
    public StoryChapter[] Chapters(LevelTextData data)
    {
        var result = new StoryChapter[data.chapters.Length];
        for (var i = 0; i < result.Length; i++)
        {
            var source = data.chapters[i];
            var tag = source.tag ?? "";
            var frames = new StoryFrame[source.frames.Length];
            for (var n = 0; n < frames.Length; n++) frames[n] = Frame(source.frames[n], TermKey(levelTag, tag, n + 1));
            result[i] = new StoryChapter { tag = tag, allowCombat = source.allowCombat, frames = frames };
        }
        return result;
    }

    /// <summary>"levelOne", "intro", 3 give "levelOne/Story/intro/3".</summary>
    public static string TermKey(string levelTag, string chapterTag, int frameNumber)
        => levelTag + "/Story/" + chapterTag + "/" + frameNumber.ToString(CultureInfo.InvariantCulture);

    private static StoryFrame Frame(StoryFrameData source, string termKey)
    {
        var setters = new StoryFlagSetter[source.setFlagOnFrame.Length];
        for (var s = 0; s < setters.Length; s++)
            setters[s] = new StoryFlagSetter { tag = source.setFlagOnFrame[s].tag ?? "", setFlagTo = source.setFlagOnFrame[s].setFlagTo };
        return new StoryFrame
        {
            leftFrame = source.leftFrame,
            rightFrame = source.rightFrame,
            leftIsSpeaking = source.leftIsSpeaking,
            rightIsSpeaking = source.rightIsSpeaking,
            leftSpeaker = source.leftSpeaker,
            rightSpeaker = source.rightSpeaker,
            // The number is kept: the document's order differs from the frame's.
            leftEffect = (StoryEffect)(int)source.leftEffect,
            rightEffect = (StoryEffect)(int)source.rightEffect,
            returnCameraToPlayer = source.returnCameraToPlayer,
            lerpCameraReturn = source.lerpCameraReturn,
            textBoxText = Localization.TryGetTerm(termKey, out var text) ? text : source.textBoxText ?? "",
            setFlagOnFrame = setters,
        };
    }

    /// <summary>The chapters as a document, texts as held and effects as the document's member of the same number.</summary>
    public LevelTextData ToDocument()
    {
        var data = new LevelTextData { chapters = new StoryChapterData[chapters.Length] };
        for (var i = 0; i < chapters.Length; i++)
        {
            var chapter = chapters[i];
            var frames = new StoryFrameData[chapter.frames.Length];
            for (var n = 0; n < frames.Length; n++)
            {
                var f = chapter.frames[n];
                var setters = new Vmrchat.StoryFlagSetter[f.setFlagOnFrame.Length];
                for (var s = 0; s < setters.Length; s++)
                    setters[s] = new Vmrchat.StoryFlagSetter { tag = f.setFlagOnFrame[s].tag, setFlagTo = f.setFlagOnFrame[s].setFlagTo };
                frames[n] = new StoryFrameData
                {
                    leftFrame = f.leftFrame, leftSpeaker = f.leftSpeaker, leftEffect = (Vmrchat.StoryEffect)(int)f.leftEffect,
                    leftIsSpeaking = f.leftIsSpeaking, rightFrame = f.rightFrame, rightSpeaker = f.rightSpeaker,
                    rightEffect = (Vmrchat.StoryEffect)(int)f.rightEffect, rightIsSpeaking = f.rightIsSpeaking,
                    textBoxText = f.textBoxText, setFlagOnFrame = setters, returnCameraToPlayer = f.returnCameraToPlayer,
                    lerpCameraReturn = f.lerpCameraReturn,
                };
            }
            data.chapters[i] = new StoryChapterData { tag = chapter.tag, allowCombat = chapter.allowCombat, frames = frames };
        }
        return data;
    }

    /// <summary>
    /// The authoring export: the chapters as they stand, written to the working folder as the level's tag in lower
    /// case + ".xml" ("levelone.xml"). Not used in play.
    /// </summary>
    public void SaveXMLData()
        => File.WriteAllText(levelTag.ToLowerInvariant() + ".xml", StoryDocument.Write(ToDocument()));
}
