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
    public const string LockedNoticeTerm = "Notices/FileLocked";
    public const string RestoredNoticeTerm = "Notices/FileRestored";
    public const string Marker = ".damaged-";

    /// <summary>Moves a damaged file aside; returns the kept copy's path, or null when it had to stay in place.</summary>
    /// <param name="problem">What is wrong, as it reads after the file name ("is empty").</param>
    /// <param name="move">False for a file the game never writes (the older storage folder): it is only reported.</param>
    public static string? KeepAside(string path, string problem, bool move = true, DateTime? now = null)
    {
        var full = Path.GetFullPath(path);
        var name = Path.GetFileName(full);
        if (!move)
        {
            Report("damaged:" + full, $"{full} {problem}; it is left as it is and the game goes on without it", HeldNoticeTerm, name, name);
            return null;
        }
        var aside = MoveAside(full, now, out var failure);
        if (aside is not null)
        {
            Report("damaged:" + full, $"{full} {problem}; it was kept as {aside} and the game goes on without it", NoticeTerm,
                name, Path.GetFileName(aside));
            return aside;
        }
        HeldFiles.Hold(full);
        Report("damaged:" + full, failure is null
                ? $"{full} {problem}; it is left in place and nothing is saved over it while the game runs"
                : $"{full} {problem} and could not be moved aside ({failure}); it is left in place and nothing is saved " +
                  "over it while the game runs", HeldNoticeTerm, name, name);
        return null;
    }

    /// <summary>True for a file no save may replace while the game runs (see <see cref="KeepAside"/>, and a file
    /// in use by another program or waiting for the player's answer).</summary>
    public static bool IsHeld(string path) => HeldFiles.Contains(path);

    /// <summary>Lets saves replace a held file again (the player chose to start afresh).</summary>
    public static void Release(string path) => HeldFiles.Release(path);

    /// <summary>Holds a file another program keeps in use: it is not read, nor saved over, until the game starts again.</summary>
    internal static void HoldInUse(string path)
    {
        var full = Path.GetFullPath(path);
        HeldFiles.Hold(full, inUse: true);
        var name = Path.GetFileName(full);
        Report("in use:" + full, $"{full} is in use by another program; the game does not read it and saves nothing over it " +
                     "until it is started again", LockedNoticeTerm, name, name);
    }

    /// <summary>Moves a file to a kept name; null when it could not be moved (<paramref name="failure"/> says why).</summary>
    internal static string? MoveAside(string full, DateTime? now, out string? failure)
    {
        failure = null;
        for (var attempt = 1; attempt < 100; attempt++)
        {
            var aside = AsideName(full, now, attempt);
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(full, aside, overwrite: false);
                FileSystemChecks.SyncFolder(Path.GetDirectoryName(full)!);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken between the check and the move: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
                return null;
            }
        }
        return null;
    }

    /// <summary>
    /// Copies a plain file to a kept name and leaves it where it is; an earlier kept copy with the same bytes is
    /// used again, so a file found damaged at every start is kept once. Null when it could not be copied.
    /// </summary>
    internal static string? CopyAside(string full, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        try
        {
            foreach (var kept in Directory.GetFiles(folder, name + Marker + "*"))
                if (FileSystemChecks.IsRegularFile(kept) && new FileInfo(kept).Length == bytes.Length &&
                    File.ReadAllBytes(kept).AsSpan().SequenceEqual(bytes))
                    return kept;
            for (var attempt = 1; attempt < 100; attempt++)
            {
                var aside = AsideName(full, null, attempt);
                if (File.Exists(aside) || Directory.Exists(aside)) continue;
                using (var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                FileSystemChecks.SyncFolder(folder);
                return aside;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not keep a copy of {full}: {e.Message}");
        }
        return null;
    }

    /// <summary>Logs once per run under <paramref name="key"/> and posts the notice.</summary>
    internal static void Report(string key, string message, string term, string file, string copy)
    {
        Log.WarningOnce(key, message);
        NoticeBoard.PostToCurrent(new Notice(term, file, copy, message));
    }

    private static string AsideName(string full, DateTime? now, int attempt) =>
        full + Marker + (now ?? DateTime.Now).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) +
        (attempt == 1 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture));
}
