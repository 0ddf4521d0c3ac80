using System.Collections.Concurrent;

namespace Voidmere.Platform.Content;

/// <summary>
/// Parsed content files (JSON with comments, every node knowing its line), shared by every engine in the process
/// (parsed nodes never change) and read again when a file's time or size changes.
/// </summary>
public static class ContentFiles
{
    private sealed record Cached(DateTime Written, long Length, ContentNode? Node, ContentException? Failure);

    private static readonly ConcurrentDictionary<string, Cached> s_cache = new(StringComparer.Ordinal);

    /// <summary>The file's root node; throws <see cref="ContentException"/> naming the file when it cannot be read.</summary>
    public static ContentNode Parse(string fullPath, string display)
    {
        var info = new FileInfo(fullPath);
        if (!info.Exists)
            throw new ContentException(new ContentError(new SourceLocation(display, 0), "", "the file does not exist"));
        if (s_cache.TryGetValue(fullPath, out var cached) && cached.Written == info.LastWriteTimeUtc && cached.Length == info.Length)
            return cached.Node ?? throw cached.Failure!;
        ContentNode? node = null;
        ContentException? failure = null;
        try
        {
            node = ContentJson.Parse(File.ReadAllBytes(fullPath), display);
        }
        catch (ContentException e)
        {
            failure = e;
        }
        catch (IOException e)
        {
            failure = new ContentException(new ContentError(new SourceLocation(display, 0), "", "cannot be read: " + e.Message));
        }
        s_cache[fullPath] = new Cached(info.LastWriteTimeUtc, info.Length, node, failure);
        return node ?? throw failure!;
    }

    /// <summary>The file's root node, or false with its faults added to <paramref name="errors"/>.</summary>
    public static bool TryParse(string fullPath, string display, ICollection<ContentError> errors, out ContentNode node)
    {
        try
        {
            node = Parse(fullPath, display);
            return true;
        }
        catch (ContentException e)
        {
            foreach (var error in e.Errors) errors.Add(error);
            node = null!;
            return false;
        }
    }
}
