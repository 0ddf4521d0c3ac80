using System.Text;
using System.Xml;
using Voidmere.Story.Vmrchat;

namespace Voidmere.Story;

/// <summary>
/// Reads and writes a level's story document: XML with the root "LevelTextData", one child element per field named
/// as the field, arrays as a wrapper element holding one element per item named after the item's record. Children
/// are matched by name, missing ones keep their defaults, unknown ones and attributes are passed over. The reader is
/// closed: no document type declaration (so no entity of any kind beyond XML's own five), nothing fetched from
/// outside, and at most <see cref="MaxCharacters"/> characters. A document that does not read raises
/// <see cref="XmlException"/> or <see cref="FormatException"/>.
/// </summary>
public static class StoryDocument
{
    /// <summary>The largest document read: far beyond any level's dialogue, small enough to read at once.</summary>
    public const int MaxCharacters = 1 << 20;

    public const string Root = "LevelTextData";

    private static XmlReaderSettings Settings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    public static LevelTextData Read(string xml)
    {
        if (xml.Length > MaxCharacters) throw new XmlException($"the document is longer than {MaxCharacters} characters");
        using var reader = XmlReader.Create(new StringReader(xml), Settings());
        reader.MoveToContent();
        if (reader.NodeType != XmlNodeType.Element || reader.LocalName != Root || reader.NamespaceURI.Length != 0)
            throw new XmlException($"the root element is not \"{Root}\"");
        var data = new LevelTextData();
        ReadFields(reader, data, static (r, d, name) =>
        {
            switch (name)
            {
                case "tag":
                    d.tag = r.ReadElementContentAsString();
                    return true;
                case "chapters":
                    d.chapters = ReadArray(r, nameof(StoryChapterData), ReadChapter);
                    return true;
            }
            return false;
        });
        // Whatever follows the root must still be well formed.
        while (reader.Read())
        {
        }
        return data;
    }

    private static StoryChapterData ReadChapter(XmlReader reader)
    {
        var chapter = new StoryChapterData();
        ReadFields(reader, chapter, static (r, c, name) =>
        {
            switch (name)
            {
                case "tag":
                    c.tag = r.ReadElementContentAsString();
                    return true;
                case "frames":
                    c.frames = ReadArray(r, nameof(StoryFrameData), ReadFrame);
                    return true;
                case "allowCombat":
                    c.allowCombat = Bool(r);
                    return true;
            }
            return false;
        });
        return chapter;
    }

    private static StoryFrameData ReadFrame(XmlReader reader)
    {
        var frame = new StoryFrameData();
        ReadFields(reader, frame, static (r, f, name) =>
        {
            switch (name)
            {
                case "leftFrame": f.leftFrame = Bool(r); return true;
                case "leftSpeaker": f.leftSpeaker = Member<StorySpeaker>(r); return true;
                case "leftEffect": f.leftEffect = Member<Vmrchat.StoryEffect>(r); return true;
                case "leftIsSpeaking": f.leftIsSpeaking = Bool(r); return true;
                case "rightFrame": f.rightFrame = Bool(r); return true;
                case "rightSpeaker": f.rightSpeaker = Member<StorySpeaker>(r); return true;
                case "rightEffect": f.rightEffect = Member<Vmrchat.StoryEffect>(r); return true;
                case "rightIsSpeaking": f.rightIsSpeaking = Bool(r); return true;
                case "textBoxText": f.textBoxText = r.ReadElementContentAsString(); return true;
                case "setFlagOnFrame": f.setFlagOnFrame = ReadArray(r, nameof(Vmrchat.StoryFlagSetter), ReadSetter); return true;
                case "returnCameraToPlayer": f.returnCameraToPlayer = Bool(r); return true;
                case "lerpCameraReturn": f.lerpCameraReturn = Bool(r); return true;
            }
            return false;
        });
        return frame;
    }

    private static Vmrchat.StoryFlagSetter ReadSetter(XmlReader reader)
    {
        var setter = new Vmrchat.StoryFlagSetter();
        ReadFields(reader, setter, static (r, s, name) =>
        {
            switch (name)
            {
                case "tag":
                    s.tag = r.ReadElementContentAsString();
                    return true;
                case "setFlagTo":
                    s.setFlagTo = Bool(r);
                    return true;
            }
            return false;
        });
        return setter;
    }

    // The reader stands on a record's start element; each child element in no namespace is offered to the field
    // reader, which consumes it when it knows the name; the rest is passed over. Leaves the reader past the record.
    private static void ReadFields<T>(XmlReader reader, T record, Func<XmlReader, T, string, bool> field)
    {
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return;
        }
        reader.ReadStartElement();
        while (true)
        {
            switch (reader.NodeType)
            {
                case XmlNodeType.EndElement:
                    reader.ReadEndElement();
                    return;
                case XmlNodeType.Element:
                    if (reader.NamespaceURI.Length != 0 || !field(reader, record, reader.LocalName)) reader.Skip();
                    break;
                case XmlNodeType.None:
                    throw new XmlException("the document ends inside a record");
                default:
                    reader.Skip();
                    break;
            }
        }
    }

    private static TItem[] ReadArray<TItem>(XmlReader reader, string itemName, Func<XmlReader, TItem> item)
    {
        var items = new List<TItem>();
        ReadFields(reader, items, (r, list, name) =>
        {
            if (name != itemName) return false;
            list.Add(item(r));
            return true;
        });
        return items.ToArray();
    }

    private static bool Bool(XmlReader reader) => XmlConvert.ToBoolean(reader.ReadElementContentAsString());

    // A member by its exact name; numbers and unknown names do not read.
    private static TEnum Member<TEnum>(XmlReader reader) where TEnum : struct, Enum
    {
        var name = reader.ReadElementContentAsString();
        if (!Enum.IsDefined(typeof(TEnum), name)) throw new FormatException($"'{name}' is not a {typeof(TEnum).Name}");
        return Enum.Parse<TEnum>(name);
    }

    /// <summary>The document in the form <see cref="Read"/> takes, fields in their listed order.</summary>
    public static string Write(LevelTextData data)
    {
        var text = new StringBuilder();
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", OmitXmlDeclaration = false, Encoding = Encoding.UTF8 };
        using (var writer = XmlWriter.Create(new StringWriter(text), settings))
        {
            writer.WriteStartElement(Root);
            Text(writer, "tag", data.tag);
            writer.WriteStartElement("chapters");
            foreach (var chapter in data.chapters) WriteChapter(writer, chapter);
            writer.WriteEndElement();
            writer.WriteEndElement();
        }
        return text.ToString();
    }

    private static void WriteChapter(XmlWriter writer, StoryChapterData chapter)
    {
        writer.WriteStartElement(nameof(StoryChapterData));
        Text(writer, "tag", chapter.tag);
        writer.WriteStartElement("frames");
        foreach (var frame in chapter.frames)
        {
            writer.WriteStartElement(nameof(StoryFrameData));
            Flag(writer, "leftFrame", frame.leftFrame);
            writer.WriteElementString("leftSpeaker", frame.leftSpeaker.ToString());
            writer.WriteElementString("leftEffect", frame.leftEffect.ToString());
            Flag(writer, "leftIsSpeaking", frame.leftIsSpeaking);
            Flag(writer, "rightFrame", frame.rightFrame);
            writer.WriteElementString("rightSpeaker", frame.rightSpeaker.ToString());
            writer.WriteElementString("rightEffect", frame.rightEffect.ToString());
            Flag(writer, "rightIsSpeaking", frame.rightIsSpeaking);
            Text(writer, "textBoxText", frame.textBoxText);
            writer.WriteStartElement("setFlagOnFrame");
            foreach (var setter in frame.setFlagOnFrame)
            {
                writer.WriteStartElement(nameof(Vmrchat.StoryFlagSetter));
                Text(writer, "tag", setter.tag);
                Flag(writer, "setFlagTo", setter.setFlagTo);
                writer.WriteEndElement();
            }
            writer.WriteEndElement();
            Flag(writer, "returnCameraToPlayer", frame.returnCameraToPlayer);
            Flag(writer, "lerpCameraReturn", frame.lerpCameraReturn);
            writer.WriteEndElement();
        }
        writer.WriteEndElement();
        Flag(writer, "allowCombat", chapter.allowCombat);
        writer.WriteEndElement();
    }

    // An absent string is written as no element.
    private static void Text(XmlWriter writer, string name, string? value)
    {
        if (value is not null) writer.WriteElementString(name, value);
    }

    private static void Flag(XmlWriter writer, string name, bool value) => writer.WriteElementString(name, XmlConvert.ToString(value));
}
