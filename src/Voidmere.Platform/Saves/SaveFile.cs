namespace Voidmere.Platform.Saves;

/// <summary>
/// Save files: one stream per file, named like "/PStats.dat" and appended to a folder. A write goes to a temporary
/// file in the same folder, is flushed to disk and then replaces the old file, so a crash mid-save leaves the
/// previous save whole; a failed write is logged with the file name and reported as false. A read takes the file
/// from the persistent folder, else from the older folder when one is set. A missing file is no record; a file
/// that is there but cannot be used (not a plain file, empty, too large, locked, damaged, another kind of record)
/// is no record too, and is kept aside by <see cref="DamagedFiles"/> rather than saved over.
/// </summary>
public static class SaveFile
{
    internal const string TempSuffix = ".tmp";

    public static bool WriteRecord<T>(string folder, string fileName, T record) where T : class, INrbfRecord =>
        new SaveBatch(folder).Add(fileName, record).Commit();

    public static bool WriteRecords<T>(string folder, string fileName, T?[] records) where T : class, INrbfRecord =>
        new SaveBatch(folder).Add(fileName, records).Commit();

    public static T? ReadRecord<T>(string folder, string? legacyFolder, string fileName, NrbfLimits? limits = null)
        where T : class, INrbfRecord, new()
    {
        limits ??= NrbfLimits.Default;
        if (Open(folder, legacyFolder, fileName, limits) is not { } file) return null;
        var record = NrbfReader.ReadRecord<T>(file.Bytes, limits);
        if (record is null) Damaged(file, $"is damaged or holds no {NrbfNames.Of(typeof(T))}");
        return record;
    }

    public static T?[]? ReadRecords<T>(string folder, string? legacyFolder, string fileName, NrbfLimits? limits = null)
        where T : class, INrbfRecord, new()
    {
        limits ??= NrbfLimits.Default;
        if (Open(folder, legacyFolder, fileName, limits) is not { } file) return null;
        var records = NrbfReader.ReadRecords<T>(file.Bytes, limits);
        if (records is null) Damaged(file, $"is damaged or holds no list of {NrbfNames.Of(typeof(T))}");
        return records;
    }

    /// <summary>
    /// Decodes the save files of a folder on a worker thread, so that the first reads find them decoded. A read
    /// takes a decoded stream only when the file's bytes are the very ones decoded; every check a read makes stays.
    /// </summary>
    public static void ReadAhead(string? folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) return;
        Hosts.LaunchWork.Start("saves", () =>
        {
            if (!Directory.Exists(folder)) return;
            foreach (var path in Directory.GetFiles(folder, "*.dat"))
            {
                if (!FileSystemChecks.IsRegularFile(path) || new FileInfo(path).Length > NrbfLimits.Default.MaxBytes) continue;
                NrbfReader.DecodeAhead(File.ReadAllBytes(path), NrbfLimits.Default);
            }
        });
    }

    /// <summary>The path a read would use: the persistent folder's file when it exists, else the older folder's
    /// when that folder is set and holds the file; null when neither has it.</summary>
    public static string? Locate(string folder, string? legacyFolder, string fileName)
    {
        var primary = PathIn(folder, fileName);
        if (primary is not null && Exists(primary)) return primary;
        var legacy = PathIn(legacyFolder, fileName);
        return legacy is not null && Exists(legacy) ? legacy : null;
    }

    /// <summary>The file's path in a folder; null for an unset folder, so no path is ever built on "".</summary>
    public static string? PathIn(string? folder, string fileName)
    {
        CheckName(fileName);
        return string.IsNullOrWhiteSpace(folder) ? null : Path.Join(folder, fileName.AsSpan(1));
    }

    /// <summary>Writes one file's bytes through a temporary file.</summary>
    /// <param name="beforeReplace">Runs with the temporary file's path once it is written; tests fail it to
    /// stand for a crash between the write and the replace.</param>
    internal static bool WriteBytes(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace = null) =>
        SaveBatch.Write([(path, bytes.ToArray())], beforeReplace);

    private readonly record struct OpenedFile(string Path, byte[] Bytes, bool Legacy);

    private static OpenedFile? Open(string folder, string? legacyFolder, string fileName, NrbfLimits limits)
    {
        var path = Locate(folder, legacyFolder, fileName);
        if (path is null) return null;
        var legacy = !string.Equals(path, PathIn(folder, fileName), StringComparison.Ordinal);
        var file = new OpenedFile(path, [], legacy);
        if (!FileSystemChecks.IsRegularFile(path))
        {
            Damaged(file, "is not a plain file");
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length == 0)
            {
                Damaged(file, "is empty");
                return null;
            }
            if (stream.Length > limits.MaxBytes)
            {
                Damaged(file, $"is larger than a save can be ({stream.Length} bytes)");
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return file with { Bytes = bytes };
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Damaged(file, $"could not be opened ({e.Message})");
            return null;
        }
    }

    private static void Damaged(OpenedFile file, string problem) => DamagedFiles.KeepAside(file.Path, problem, move: !file.Legacy);

    // A folder, pipe or device under the name counts as there, so it is reported rather than taken for no save.
    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    internal static void CheckName(string fileName)
    {
        // Names are the game's own constants ("/PStats.dat"); anything that could leave the folder is a bug.
        if (fileName is null || fileName.Length < 2 || fileName[0] != '/' || fileName.IndexOfAny(['/', '\\', '\0'], 1) >= 0
            || fileName is "/." or "/..")
            throw new ArgumentException($"'{fileName}' is not a save file name like \"/PStats.dat\"", nameof(fileName));
    }
}
