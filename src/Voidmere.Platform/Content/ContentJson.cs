/*
 * Turns the UTF-8 bytes of a content file into a tree of ContentNodes. Parse makes a table of line
 * starts, then ReadValue walks a forward-only reader, calling itself for nested values and using
 * the table to turn byte offsets into line numbers. The first fault ends the parse: both JSON
 * syntax errors and the checks made here leave as a ContentException with file and line.
 */
using System.Text;
using System.Text.Json;

namespace Voidmere.Platform.Content;

/// <summary>
/// Reads JSON into <see cref="ContentNode"/>s with the line of every value. Comments and trailing commas are
/// allowed (designers write these files by hand); a key given twice in one object is an error, never a silent
/// redefinition.
/// </summary>
internal static class ContentJson
{
    /// <summary>
    /// Skipped comments never reach ReadValue as tokens. MaxDepth also bounds its recursion, since
    /// deeper nesting makes the reader throw.
    /// </summary>
    private static readonly JsonReaderOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    public static ContentNode Parse(string text, string file) => Parse(Encoding.UTF8.GetBytes(text), file);

    public static ContentNode Parse(byte[] bytes, string file)
    {
        ReadOnlySpan<byte> span = bytes;
        // The JSON reader rejects a byte order mark. It is cut before LineStarts runs, so the
        // table and the reader count offsets from the same byte.
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        var lines = LineStarts(span);
        var reader = new Utf8JsonReader(span, s_options);
        try
        {
            if (!reader.Read()) throw new ContentException(new ContentError(new SourceLocation(file, 1), "", "the file is empty"));
            var root = ReadValue(ref reader, file, lines);
            // Reading on past the root is what brings trailing text to light; without this call it
            // would go unnoticed.
            if (reader.Read())
                throw Error(file, lines, reader.TokenStartIndex, "more than one value at the top of the file");
            return root;
        }
        catch (JsonException e)
        {
            var line = (int)(e.LineNumber ?? 0) + 1;
            throw new ContentException(new ContentError(new SourceLocation(file, line), "",
                "not valid JSON: " + Brief(e.Message)));
        }
    }

    /// <summary>
    /// Expects the reader on the first token of a value and leaves it on the last one, so the
    /// caller's next Read moves to whatever follows.
    /// </summary>
    private static ContentNode ReadValue(ref Utf8JsonReader reader, string file, int[] lines)
    {
        // Taken before any children are read, because they move the reader on.
        var at = new SourceLocation(file, LineOf(lines, reader.TokenStartIndex));
        switch (reader.TokenType)
        {
            case JsonTokenType.Null:
                return ContentNode.Null(at);
            case JsonTokenType.True:
                return ContentNode.Bool(at, true);
            case JsonTokenType.False:
                return ContentNode.Bool(at, false);
            case JsonTokenType.Number:
                return ContentNode.Number(at, Encoding.UTF8.GetString(reader.ValueSpan));
            case JsonTokenType.String:
                return ContentNode.String(at, reader.GetString()!);
            case JsonTokenType.StartArray:
            {
                var items = new List<ContentNode>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    items.Add(ReadValue(ref reader, file, lines));
                return ContentNode.Array(at, items);
            }
            case JsonTokenType.StartObject:
            {
                var members = new List<KeyValuePair<string, ContentNode>>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var keyStart = reader.TokenStartIndex;
                    var key = reader.GetString()!;
                    // Keys are compared exactly, so "Range" and "range" can stand together. The
                    // error points at the second key, whose offset was saved above.
                    foreach (var m in members)
                        if (m.Key == key) throw Error(file, lines, keyStart, $"the key \"{key}\" is given twice");
                    reader.Read();
                    members.Add(new(key, ReadValue(ref reader, file, lines)));
                }
                return ContentNode.Object(at, members);
            }
            default:
                throw Error(file, lines, reader.TokenStartIndex, $"unexpected {reader.TokenType}");
        }
    }

    private static ContentException Error(string file, int[] lines, long offset, string message)
        => new(new ContentError(new SourceLocation(file, LineOf(lines, offset)), "", message));

    /// <summary>
    /// Offsets at which lines begin: "a\nbc\n" gives 0, 2, 5. Windows line ends work too, as they
    /// also finish with \n.
    /// </summary>
    private static int[] LineStarts(ReadOnlySpan<byte> span)
    {
        var starts = new List<int> { 0 };
        for (var i = 0; i < span.Length; i++)
            if (span[i] == (byte)'\n') starts.Add(i + 1);
        return starts.ToArray();
    }

    private static int LineOf(int[] starts, long offset)
    {
        var i = System.Array.BinarySearch(starts, (int)offset);
        return (i >= 0 ? i : ~i - 1) + 1;
    }

    // The reader's messages end with its own position text, which the file:line prefix already says.
    private static string Brief(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}
