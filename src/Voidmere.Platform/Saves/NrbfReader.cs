using System.Formats.Nrbf;

namespace Voidmere.Platform.Saves;

/// <summary>
/// Reads save streams with <see cref="NrbfDecoder"/>, which only parses: no type is ever resolved or created from a
/// name in the file. Any valid rendering of the declared graph is accepted (typed or untyped class records, shared
/// or repeated strings, runs of nulls); bytes after the end record are ignored. The stream's size and the nesting
/// of all its records are checked before it is decoded, not only of the members the game reads. Everything else
/// (damaged bytes, another root type, unknown classes, a stream past the limits) gives null, "no record"; nothing
/// is thrown.
/// </summary>
public static class NrbfReader
{
    public static T? ReadRecord<T>(byte[] bytes, NrbfLimits? limits = null) where T : class, INrbfRecord, new()
    {
        limits ??= NrbfLimits.Default;
        var root = Decode(bytes, limits);
        if (root is null) return null;
        try
        {
            return new NrbfRecordMapper(limits).MapRecord<T>(root);
        }
        catch (Exception)
        {
            return null;
        }
    }

    public static T?[]? ReadRecords<T>(byte[] bytes, NrbfLimits? limits = null) where T : class, INrbfRecord, new()
    {
        limits ??= NrbfLimits.Default;
        var root = Decode(bytes, limits);
        if (root is null) return null;
        try
        {
            return new NrbfRecordMapper(limits).MapRecords<T>(root);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>True when the bytes are one valid stream within the default limits, whatever its records.</summary>
    internal static bool IsWellFormed(byte[] bytes)
    {
        if (bytes is null || bytes.Length > NrbfLimits.Default.MaxBytes) return false;
        try
        {
            return NrbfUntypedRewriter.Rewrite(bytes, NrbfLimits.Default) is { } checkedStream && DecodeOnce(checkedStream) is not null;
        }
        catch (Exception)
        {
            return false;
        }
    }

    // Streams decoded on a worker before the game asked, each taken by the first read of the same bytes.
    private static readonly List<(byte[] Bytes, NrbfLimits Limits, SerializationRecord Root)> s_ahead = new();

    /// <summary>Decodes a stream now, for a later read of the very same bytes under the same limits to take.</summary>
    internal static void DecodeAhead(byte[] bytes, NrbfLimits limits)
    {
        if (Decode(bytes, limits) is not { } root) return;
        lock (s_ahead)
        {
            if (s_ahead.Count < 64) s_ahead.Add((bytes, limits, root));
        }
    }

    private static SerializationRecord? TakeAhead(byte[] bytes, NrbfLimits limits)
    {
        lock (s_ahead)
        {
            for (var i = 0; i < s_ahead.Count; i++)
            {
                var (known, decodedUnder, root) = s_ahead[i];
                if (decodedUnder != limits || !known.AsSpan().SequenceEqual(bytes)) continue;
                s_ahead.RemoveAt(i);
                return root;
            }
        }
        return null;
    }

    private static SerializationRecord? Decode(byte[] bytes, NrbfLimits limits)
    {
        if (bytes is null || bytes.Length > limits.MaxBytes) return null;
        if (TakeAhead(bytes, limits) is { } ready) return ready;
        try
        {
            // Every record is walked and its nesting bounded before the decoder sees the stream; untyped class
            // records come out typed, which the decoder accepts.
            var checkedStream = NrbfUntypedRewriter.Rewrite(bytes, limits);
            return checkedStream is null ? null : DecodeOnce(checkedStream);
        }
        catch (Exception)
        {
            // The decoder reports bad input through several exception types; all of them mean no record.
            return null;
        }
    }

    private static SerializationRecord DecodeOnce(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        return NrbfDecoder.Decode(stream);
    }
}
