using System.Text.Json;

namespace Voidmere.Progression;

/// <summary>Where each catalogue and each of its rows was written, for messages that point at the line.</summary>
internal sealed class CatalogueOrigins
{
    /// <summary>The lines of one file's top-level members and of their array elements.</summary>
    internal sealed class Lines
    {
        public readonly Dictionary<string, int> Members = new(StringComparer.Ordinal);
        public readonly Dictionary<string, List<int>> Elements = new(StringComparer.Ordinal);
        /// <summary>
        /// Runs parallel to Elements: entry n holds the property names that row n writes at its own
        /// top level, and is an empty set for a row that is not an object.
        /// </summary>
        public readonly Dictionary<string, List<HashSet<string>>> ElementMembers = new(StringComparer.Ordinal);

        public int Member(string field) => Members.TryGetValue(field, out var line) ? line : 1;

        public int Element(string field, int index)
            => Elements.TryGetValue(field, out var lines) && index < lines.Count ? lines[index] : Member(field);

        /// <summary>Whether the row at <paramref name="index"/> of a catalogue writes <paramref name="member"/> itself.</summary>
        public bool Gives(string field, int index, string member)
            => ElementMembers.TryGetValue(field, out var rows) && index < rows.Count && rows[index].Contains(member);
    }

    private readonly Dictionary<string, (string File, Lines Lines)> _fields = new(StringComparer.Ordinal);

    public bool Has(string field) => _fields.ContainsKey(field);

    /// <summary>
    /// Throws KeyNotFoundException for a field that was not added, unlike the message methods; Has
    /// tells beforehand.
    /// </summary>
    public string FileOf(string field) => _fields[field].File;

    /// <summary>
    /// Adding a field again replaces both its file and its lines.
    /// </summary>
    public void Add(string field, string file, Lines lines) => _fields[field] = (file, lines);

    /// <summary>"content/catalogues/research.json:12 systemUpgrades[3]".</summary>
    public string Where(string field, int index)
        => _fields.TryGetValue(field, out var at) ? $"{at.File}:{at.Lines.Element(field, index)} {field}[{index}]" : $"{field}[{index}]";

    /// <summary>"content/catalogues/bars.json:4 researchBars".</summary>
    public string Member(string field)
        => _fields.TryGetValue(field, out var at) ? $"{at.File}:{at.Lines.Member(field)} {field}" : field;

    /// <summary>Whether the file that gave a catalogue writes a member in one of its rows.</summary>
    public bool Gives(string field, int index, string member)
        => _fields.TryGetValue(field, out var at) && at.Lines.Gives(field, index, member);

    /// <summary>Reads the lines of a file that has already parsed as JSON.</summary>
    public static Lines ElementLines(byte[] bytes)
    {
        var lines = new Lines();
        ReadOnlySpan<byte> span = bytes;
        // Byte offsets at which lines begin, in rising order as LineOf's binary search requires.
        // The leading 0 gives the first line an entry.
        var starts = new List<int> { 0 };
        for (var i = 0; i < span.Length; i++)
            if (span[i] == (byte)'\n') starts.Add(i + 1);
        var reader = new Utf8JsonReader(span, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        string? member = null;
        List<int>? elements = null;
        List<HashSet<string>>? rows = null;
        while (reader.Read())
        {
            var line = LineOf(starts, reader.TokenStartIndex);
            // Depth 1 holds the root object's members, depth 2 the elements of their arrays, and
            // depth 3 the properties of an element that is an object.
            switch (reader.CurrentDepth)
            {
                case 1 when reader.TokenType == JsonTokenType.PropertyName:
                    member = reader.GetString()!;
                    lines.Members[member] = line;
                    // Without this, the contents of a following object member, also at depth 2,
                    // would be counted as further elements of the array before it.
                    elements = null;
                    break;
                case 1 when reader.TokenType == JsonTokenType.StartArray && member is not null:
                    lines.Elements[member] = elements = new List<int>();
                    lines.ElementMembers[member] = rows = new List<HashSet<string>>();
                    break;
                // Values of every kind count, null included, so that positions here match the
                // indexes of the array. The end tokens are left out because a row's closing brace
                // is at depth 2 too and would count the row twice.
                case 2 when elements is not null && reader.TokenType is not (JsonTokenType.EndArray or JsonTokenType.EndObject):
                    elements.Add(line);
                    rows!.Add(new HashSet<string>(StringComparer.Ordinal));
                    if (reader.TokenType == JsonTokenType.StartArray) reader.Skip();
                    break;
                case 3 when rows is { Count: > 0 } && reader.TokenType == JsonTokenType.PropertyName:
                    rows[^1].Add(reader.GetString()!);
                    // Steps to the value and, if it is an object or array, past it: a row with
                    // prerequisites records that name but not the names inside the list.
                    reader.Read();
                    if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
                    break;
            }
        }
        return lines;
    }

    private static int LineOf(List<int> starts, long offset)
    {
        var i = starts.BinarySearch((int)offset);
        return (i >= 0 ? i : ~i - 1) + 1;
    }
}
