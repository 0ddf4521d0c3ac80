
/*
 * Turns one save file into a record, or null with the reason left in the caller's SaveRead. Read
 * finds the path, Open turns the file into bytes or a problem text, and the caller's decode
 * delegate decides whether those bytes are the wanted kind. When they are not, the same Open and
 * decode are tried on the previous generation, and Restore puts that one back on disk. The order
 * matters: recovery runs before the path is looked up, and a file is kept aside before anything is
 * written under its name.
 */
namespace Voidmere.Platform.Saves;

/// <summary>
/// One read of a save file: an interrupted unit in its folder is completed first; a file in use is waited for and
/// then left alone; a damaged file in the persistent folder is kept aside and its previous generation put back in
/// its place; a file in the older folder is only reported, never moved.
/// </summary>
internal static class SaveReading
{
    /// <summary>A plain file's bytes (empty for an empty file; null when it could not be read whole), or why not.</summary>
    private readonly record struct Opened(byte[]? Bytes, string? Problem, bool InUse, bool Plain = true);

    public static T? Read<T>(string folder, string? legacyFolder, string fileName, NrbfLimits limits,
        Func<byte[], T?> decode, string notThisKind, SaveRead report) where T : class
    {
        report.Outcome = SaveReadOutcome.Missing;
        // Must precede Locate: a pending rename can create or replace the very file looked for.
        UnitCommit.Recover(folder);
        var path = SaveFile.Locate(folder, legacyFolder, fileName);
        if (path is null) return null;
        report.Path = path;
        // With folder "/a" and older folder "/b", a file found only as "/b/PStats.dat" differs
        // from "/a/PStats.dat", so it counts as legacy.
        var legacy = !string.Equals(path, SaveFile.PathIn(folder, fileName), StringComparison.Ordinal);
        if (HeldFiles.IsInUse(path))
        {
            report.Outcome = SaveReadOutcome.InUse;
            return null;
        }

        var file = Open(path, limits);
        if (file.InUse)
        {
            DamagedFiles.HoldInUse(path);
            report.Outcome = SaveReadOutcome.InUse;
            return null;
        }
        var problem = file.Problem;
        // Empty or missing bytes skip decoding and keep Open's problem text; a failed decode sets
        // its own, so problem is non-null from here on.
        if (file.Bytes is { Length: > 0 } bytes)
        {
            if (decode(bytes) is { } record)
            {
                /// <summary>
                /// Lets the next save take this file as whole by length and write time, without
                /// reading its bytes again.
                /// </summary>
                if (!legacy) PreviousGeneration.Remember(path);
                report.Outcome = SaveReadOutcome.Read;
                return record;
            }
            problem = notThisKind;
        }

        // Set ahead for the failure returns below; Restore overwrites it.
        report.Outcome = SaveReadOutcome.Unreadable;
        if (legacy)
        {
            DamagedFiles.KeepAside(path, problem!, move: false);
            return null;
        }
        var previous = PreviousGeneration.Of(path);
        var hasPrevious = SaveFile.Exists(previous);
        // A previous generation that is in use has null bytes here, so it counts as unreadable.
        if (hasPrevious && Open(previous, limits) is { Bytes: { Length: > 0 } good } && decode(good) is { } restored)
        {
            Restore(path, problem!, previous, good, report);
            return restored;
        }

        var lost = hasPrevious ? $"{problem}, and its previous generation {previous} cannot be read either" : problem!;
        // A folder or pipe under the name is not left in place even when the caller asks; it goes
        // to KeepAside below.
        if (report.LeaveUnreadableInPlace && file.Plain)
        {
            // Bytes are null for a file that is too large or could not be opened: no copy is made,
            // yet the file is still held.
            report.KeptCopy = file.Bytes is { } unreadable ? DamagedFiles.CopyAside(path, unreadable) : null;
            HeldFiles.Hold(path);
            Log.WarningOnce("damaged:" + path, report.KeptCopy is { } copy
                ? $"{path} {lost}; a copy was kept as {copy}, and the file is left in place with nothing saved over it"
                : $"{path} {lost}; it is left in place with nothing saved over it");
            return null;
        }
        report.KeptCopy = DamagedFiles.KeepAside(path, lost);
        return null;
    }

    /// <summary>
    /// The caller returns the decoded record whether or not the disk work here succeeds. Moving the
    /// damaged file away first leaves no live file, so the write is a plain move and the good
    /// previous generation stays; a well-formed file of another kind would otherwise take its
    /// place.
    /// </summary>
    private static void Restore(string path, string problem, string previous, byte[] good, SaveRead report)
    {
        var name = Path.GetFileName(path);
        report.Outcome = SaveReadOutcome.Restored;
        var aside = DamagedFiles.MoveAside(Path.GetFullPath(path), null, out var failure);
        if (aside is null)
        {
            HeldFiles.Hold(path);
            DamagedFiles.Report("damaged:" + path, $"{path} {problem} and could not be moved aside ({failure ?? "no free name"}); " +
                $"the game goes on from its previous generation {previous} and saves nothing over it",
                DamagedFiles.HeldNoticeTerm, name, name);
            return;
        }
        report.KeptCopy = aside;
        var put = SaveBatch.Write([(path, good)]);
        DamagedFiles.Report("damaged:" + path, $"{path} {problem}; it was kept as {aside} and restored from its previous " +
            $"generation {previous}" + (put ? "" : ", which could not be written back in its place"),
            DamagedFiles.RestoredNoticeTerm, name, Path.GetFileName(aside));
    }

    private static Opened Open(string path, NrbfLimits limits)
    {
        // Checked before opening, since opening a pipe can block.
        if (!FileSystemChecks.IsRegularFile(path)) return new(null, "is not a plain file", false, Plain: false);
        byte[]? bytes = null;
        string? problem = null;
        try
        {
            var reached = FileLocks.Retry(path, () =>
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                if (stream.Length == 0)
                {
                    problem = "is empty";
                    bytes = [];
                }
                else if (stream.Length > limits.MaxBytes) problem = $"is larger than a save can be ({stream.Length} bytes)";
                else
                {
                    bytes = new byte[stream.Length];
                    // Throws an IOException if the file got shorter, so a half-filled buffer is
                    // not returned.
                    stream.ReadExactly(bytes);
                }
            });
            return reached ? new(bytes, problem, false) : new(null, null, true);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // These exceptions derive from IOException, so this catch has to come before the
            // general one.
            return new(null, "disappeared while it was read", false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(null, $"could not be opened ({e.Message})", false);
        }
    }
}
