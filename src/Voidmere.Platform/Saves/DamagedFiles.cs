using System.Collections.Concurrent;
using System.Globalization;
using Voidmere.Platform.Device;

namespace Voidmere.Platform.Saves;

/// <summary>
/// What happens to a file the game cannot use: it is never replaced by defaults. It is moved aside under a time
/// stamp ("PStats.dat.damaged-20250314-093000") that no save ever writes to, the warning is logged and a notice
/// waits to be shown once; the game goes on without it. A file that cannot be moved stays where it is and is held:
/// no write replaces it while the game runs.
/// </summary>
public static class DamagedFiles
{
    public const string NoticeTerm = "Notices/FileKeptAside";
    public const string HeldNoticeTerm = "Notices/FileLeftInPlace";
    public const string Marker = ".damaged-";

    private static readonly ConcurrentDictionary<string, byte> s_held = new(StringComparer.Ordinal);

    /// <summary>Moves a damaged file aside; returns the kept copy's path, or null when it had to stay in place.</summary>
    /// <param name="problem">What is wrong, as it reads after the file name ("is empty").</param>
    /// <param name="move">False for a file the game never writes (the older storage folder): it is only reported.</param>
    public static string? KeepAside(string path, string problem, bool move = true, DateTime? now = null)
    {
        var full = Path.GetFullPath(path);
        var name = Path.GetFileName(full);
        if (!move)
        {
            Report(full, $"{full} {problem}; it is left as it is and the game goes on without it", HeldNoticeTerm, name, name);
            return null;
        }
        var stamp = (now ?? DateTime.Now).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 1; attempt < 100; attempt++)
        {
            var aside = full + Marker + stamp + (attempt == 1 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(full, aside, overwrite: false);
                FileSystemChecks.SyncFolder(Path.GetDirectoryName(full)!);
                Report(full, $"{full} {problem}; it was kept as {aside} and the game goes on without it", NoticeTerm,
                    name, Path.GetFileName(aside));
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken between the check and the move: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Hold(full);
                Report(full, $"{full} {problem} and could not be moved aside ({e.Message}); it is left in place and " +
                             "nothing is saved over it while the game runs", HeldNoticeTerm, name, name);
                return null;
            }
        }
        Hold(full);
        Report(full, $"{full} {problem}; it is left in place and nothing is saved over it while the game runs",
            HeldNoticeTerm, name, name);
        return null;
    }

    /// <summary>True for a file left in place by <see cref="KeepAside"/>: writes to it are refused.</summary>
    public static bool IsHeld(string path) => s_held.ContainsKey(Path.GetFullPath(path));

    private static void Hold(string full) => s_held[full] = 0;

    private static void Report(string full, string message, string term, string file, string copy)
    {
        Log.WarningOnce("damaged:" + full, message);
        NoticeBoard.PostToCurrent(new Notice(term, file, copy, message));
    }
}
