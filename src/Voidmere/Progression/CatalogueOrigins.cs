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

        public int Member(string field) => Members.TryGetValue(field, out var line) ? line : 1;

        public int Element(string field, int index)
            => Elements.TryGetValue(field, out var lines) && index < lines.Count ? lines[index] : Member(field);
    }

    private readonly Dictionary<string, (string File, Lines Lines)> _fields = new(StringComparer.Ordinal);

    public bool Has(string field) => _fields.ContainsKey(field);

    public string FileOf(string field) => _fields[field].File;

    public void Add(string field, string file, Lines lines) => _fields[field] = (file, lines);

    /// <summary>"content/catalogues/research.json:12 systemUpgrades[3]".</summary>
    public string Where(string field, int index)
        => _fields.TryGetValue(field, out var at) ? $"{at.File}:{at.Lines.Element(field, index)} {field}[{index}]" : $"{field}[{index}]";

    /// <summary>Reads the lines of a file that has already parsed as JSON.</summary>
    public static Lines ElementLines(byte[] bytes)
    {
        var lines = new Lines();
        ReadOnlySpan<byte> span = bytes;
        var starts = new List<int> { 0 };
        for (var i = 0; i < span.Length; i++)
            if (span[i] == (byte)'\n') starts.Add(i + 1);
        var reader = new Utf8JsonReader(span, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        string? member = null;
        List<int>? elements = null;
        while (reader.Read())
        {
            var line = LineOf(starts, reader.TokenStartIndex);
            switch (reader.CurrentDepth)
            {
                case 1 when reader.TokenType == JsonTokenType.PropertyName:
                    member = reader.GetString()!;
                    lines.Members[member] = line;
                    elements = null;
                    break;
                case 1 when reader.TokenType == JsonTokenType.StartArray && member is not null:
                    lines.Elements[member] = elements = new List<int>();
                    break;
                case 2 when elements is not null && reader.TokenType is not (JsonTokenType.EndArray or JsonTokenType.EndObject):
                    elements.Add(line);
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
