using System.Collections.Concurrent;

namespace Voidmere.Platform.Saves;

/// <summary>
/// Every save file keeps the generation before it as "NAME.prev" beside it: when a write replaces a good file, the
/// old file becomes the previous generation in the same step (a hard link, then the rename), so the live name is
/// never missing and the previous generation is always one the game wrote or read whole. A damaged live file is
/// restored from it.
/// </summary>
internal static class PreviousGeneration
{
    public const string Suffix = ".prev";

    // Files known whole, by the length and write time they had when the game wrote or read them.
    private static readonly ConcurrentDictionary<string, (long Length, DateTime Written)> s_whole = new(StringComparer.Ordinal);

    public static string Of(string live) => live + Suffix;

    /// <summary>Notes that <paramref name="path"/> now holds a whole save (just written or read).</summary>
    public static void Remember(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists) s_whole[Path.GetFullPath(path)] = (info.Length, info.LastWriteTimeUtc);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not remembered: the next replace checks the file's bytes instead.
        }
    }

    /// <summary>Moves <paramref name="temp"/> over <paramref name="live"/>; a whole old file becomes the previous one.</summary>
    public static void Replace(string temp, string live)
    {
        var previous = Of(live);
        if (File.Exists(live) && !Directory.Exists(previous) && IsWhole(live))
            File.Replace(temp, live, previous, ignoreMetadataErrors: true);
        else
            File.Move(temp, live, overwrite: true);
        Remember(live);
    }

    private static bool IsWhole(string live)
    {
        try
        {
            var info = new FileInfo(live);
            if (s_whole.TryGetValue(Path.GetFullPath(live), out var known) && known.Length == info.Length &&
                known.Written == info.LastWriteTimeUtc)
                return true;
            if (!FileSystemChecks.IsRegularFile(live) || info.Length == 0 || info.Length > NrbfLimits.Default.MaxBytes) return false;
            return NrbfReader.IsWellFormed(File.ReadAllBytes(live));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
