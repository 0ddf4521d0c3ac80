/*
 * Holds one parsed JSON value as a node that does not change after it is made, which lets
 * ContentFiles share trees between engines. ContentJson builds nodes through the internal
 * factories, each filling just the storage its kind needs. Readers check Kind or use the TryGet
 * methods, and reach children through Items, Members or the indexer; asking a node for something
 * its kind lacks gives an empty or default answer, not an exception.
 */
using System.Globalization;

namespace Voidmere.Platform.Content;

public enum ContentKind
{
    Null,
    Bool,
    Number,
    String,
    Array,
    Object,
}

/// <summary>
/// A JSON value read from a content file, remembering where it was written. Objects keep their members in file
/// order; numbers keep their text so each field reads them at its own precision.
/// </summary>
public sealed class ContentNode
{
    private static readonly IReadOnlyList<ContentNode> s_noItems = [];
    private static readonly IReadOnlyList<KeyValuePair<string, ContentNode>> s_noMembers = [];

    private readonly string? _text;
    private readonly bool _bool;
    /// <summary>
    /// Kept as passed in, not copied, so whoever makes the node must not change the list
    /// afterwards.
    /// </summary>
    private readonly List<ContentNode>? _items;
    private readonly List<KeyValuePair<string, ContentNode>>? _members;

    private ContentNode(ContentKind kind, SourceLocation location, string? text = null, bool flag = false,
        List<ContentNode>? items = null, List<KeyValuePair<string, ContentNode>>? members = null)
    {
        Kind = kind;
        Location = location;
        _text = text;
        _bool = flag;
        _items = items;
        _members = members;
    }

    internal static ContentNode Null(SourceLocation at) => new(ContentKind.Null, at);
    internal static ContentNode Bool(SourceLocation at, bool value) => new(ContentKind.Bool, at, flag: value);
    internal static ContentNode Number(SourceLocation at, string text) => new(ContentKind.Number, at, text);
    internal static ContentNode String(SourceLocation at, string text) => new(ContentKind.String, at, text);
    internal static ContentNode Array(SourceLocation at, List<ContentNode> items) => new(ContentKind.Array, at, items: items);

    internal static ContentNode Object(SourceLocation at, List<KeyValuePair<string, ContentNode>> members)
        => new(ContentKind.Object, at, members: members);

    public ContentKind Kind { get; }

    public SourceLocation Location { get; }

    public bool IsNull => Kind == ContentKind.Null;

    /// <summary>The text of a string, or the literal text of a number.</summary>
    public string? Text => _text;

    /// <summary>
    /// Also false for nodes that are not booleans, so check Kind first.
    /// </summary>
    public bool BoolValue => _bool;

    public IReadOnlyList<ContentNode> Items => _items ?? s_noItems;

    public IReadOnlyList<KeyValuePair<string, ContentNode>> Members => _members ?? s_noMembers;

    /// <summary>
    /// Null when the key is missing or this is not an object. A key written as null gives a node
    /// whose IsNull is true, so the two cases can be told apart. Case matters in the match.
    /// </summary>
    public ContentNode? this[string key]
    {
        get
        {
            if (_members is null) return null;
            foreach (var m in _members)
                if (m.Key == key) return m.Value;
            return null;
        }
    }

    /// <summary>
    /// True for a key written with the value null.
    /// </summary>
    public bool Has(string key) => this[key] is not null;

    /// <summary>
    /// The invariant culture keeps "1.5" the same on every machine. A string such as "3" is
    /// refused, as its kind is not Number.
    /// </summary>
    public bool TryGetDouble(out double value)
    {
        value = 0;
        return Kind == ContentKind.Number &&
               double.TryParse(_text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// Parses the text itself, since narrowing a double would round twice. A number too large for a
    /// float, such as 1e39, succeeds as infinity.
    /// </summary>
    public bool TryGetFloat(out float value)
    {
        value = 0;
        return Kind == ContentKind.Number &&
               float.TryParse(_text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>A whole number: "3" or "3.0" but not "3.5".</summary>
    public bool TryGetInteger(out long value)
    {
        value = 0;
        if (Kind != ContentKind.Number) return false;
        // Plain whole numbers end here. "3.0" and "1e3" fail this parse and go on to the decimal
        // one.
        if (long.TryParse(_text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        // Decimal holds the whole long range exactly, where a double would round large values.
        // "3.5" fails the Truncate test, 9223372036854775808 is one above long.MaxValue, and 1e30
        // does not fit a decimal; in these cases value stays 0.
        if (!decimal.TryParse(_text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ||
            decimal.Truncate(d) != d || d < long.MinValue || d > long.MaxValue) return false;
        value = (long)d;
        return true;
    }

    /// <summary>A short description for messages: "a string", "an array of 2", ...</summary>
    public string Describe() => Kind switch
    {
        ContentKind.Null => "null",
        ContentKind.Bool => _bool ? "true" : "false",
        ContentKind.Number => "the number " + _text,
        ContentKind.String => $"the string \"{_text}\"",
        ContentKind.Array => $"an array of {Items.Count}",
        _ => "an object",
    };
}
