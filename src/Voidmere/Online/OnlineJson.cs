using System.Text;
using System.Text.Json;

namespace Voidmere.Online;

/// <summary>
/// Reading and writing the protocol's JSON. Replies are outside input: a key that a record lacks is ignored, a
/// field missing (or of another kind) keeps its empty value, and texts and lists are held to caps.
/// </summary>
public static class OnlineJson
{
    public const int MaxText = 256;
    public const int MaxList = 200;
    private static readonly JsonDocumentOptions s_options = new() { MaxDepth = 16 };

    /// <summary>The protocol's JSON test: the body reads as a JSON value other than null.</summary>
    public static bool PassesJsonTest(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body, s_options);
            return doc.RootElement.ValueKind != JsonValueKind.Null;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The body as a JSON object, or null when it is any other value.</summary>
    public static JsonDocument? Object(string body)
    {
        try
        {
            var doc = JsonDocument.Parse(body, s_options);
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
            doc.Dispose();
        }
        catch (JsonException)
        {
        }
        return null;
    }

    public static string Text(JsonElement o, string key)
    {
        if (!o.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.String) return "";
        var text = v.GetString() ?? "";
        return text.Length > MaxText ? text[..MaxText] : text;
    }

    public static bool IsText(JsonElement o, string key) => o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String;

    public static int Int(JsonElement o, string key)
        => o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : 0;

    public static List<LabeledInfo> Pairs(JsonElement o, string key)
    {
        var pairs = new List<LabeledInfo>();
        if (!o.TryGetProperty(key, out var list) || list.ValueKind != JsonValueKind.Array) return pairs;
        foreach (var item in list.EnumerateArray())
        {
            if (pairs.Count >= MaxList) break;
            if (item.ValueKind == JsonValueKind.Object) pairs.Add(new LabeledInfo(Text(item, "label"), Text(item, "content")));
        }
        return pairs;
    }

    public static void WritePairs(Utf8JsonWriter w, string name, IReadOnlyList<LabeledInfo> pairs)
    {
        w.WriteStartArray(name);
        foreach (var p in pairs)
        {
            w.WriteStartObject();
            w.WriteString("label", p.label ?? "");
            w.WriteString("content", p.content ?? "");
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    public static string Write(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
