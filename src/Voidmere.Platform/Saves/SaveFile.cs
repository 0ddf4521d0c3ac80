namespace Voidmere.Platform.Saves;

/// <summary>
/// Save files: one stream per file, named like "/PStats.dat" and appended to a folder. A write goes to a temporary
/// file in the same folder, is flushed to disk and then replaces the old file, which becomes the previous generation
/// ("NAME.prev"), so a crash mid-save leaves the previous save whole; a failed write is logged with the file name and
/// reported as false. A read takes the file from the persistent folder, else from the older folder when one is set.
/// A missing file is no record. A file in use by another program is waited for a moment, then neither read nor saved
/// over in this run. A file that is there but cannot be used (not a plain file, empty, too large, damaged, another
/// kind of record) is kept aside by <see cref="DamagedFiles"/> and replaced by its previous generation when that one
/// reads; only when neither reads is it no record (see <see cref="SaveRead"/>).
/// </summary>
public static class SaveFile
{
    internal const string TempSuffix = ".tmp";

    public static bool WriteRecord<T>(string folder, string fileName, T record) where T : class, INrbfRecord =>
        new SaveBatch(folder).Add(fileName, record).Commit();

    public static bool WriteRecords<T>(string folder, string fileName, T?[] records) where T : class, INrbfRecord =>
        new SaveBatch(folder).Add(fileName, records).Commit();

    public static T? ReadRecord<T>(string folder, string? legacyFolder, string fileName, NrbfLimits? limits = null)
        where T : class, INrbfRecord, new() => ReadRecord<T>(folder, legacyFolder, fileName, new SaveRead(), limits);

    /// <summary>Reads one record; <paramref name="read"/> says how to treat a file that cannot be used, and what
    /// was found.</summary>
    public static T? ReadRecord<T>(string folder, string? legacyFolder, string fileName, SaveRead read, NrbfLimits? limits = null)
        where T : class, INrbfRecord, new()
    {
        limits ??= NrbfLimits.Default;
        return SaveReading.Read(folder, legacyFolder, fileName, limits, bytes => NrbfReader.ReadRecord<T>(bytes, limits),
            $"is damaged or holds no {NrbfNames.Of(typeof(T))}", read);
    }

    public static T?[]? ReadRecords<T>(string folder, string? legacyFolder, string fileName, NrbfLimits? limits = null)
        where T : class, INrbfRecord, new() => ReadRecords<T>(folder, legacyFolder, fileName, new SaveRead(), limits);

    public static T?[]? ReadRecords<T>(string folder, string? legacyFolder, string fileName, SaveRead read, NrbfLimits? limits = null)
        where T : class, INrbfRecord, new()
    {
        limits ??= NrbfLimits.Default;
        return SaveReading.Read(folder, legacyFolder, fileName, limits, bytes => NrbfReader.ReadRecords<T>(bytes, limits),
            $"is damaged or holds no list of {NrbfNames.Of(typeof(T))}", read);
    }

    /// <summary>Deletes a save file with its previous generation (a deleted game must not come back from it).</summary>
    public static void Delete(string? folder, string fileName)
    {
        if (PathIn(folder, fileName) is not { } path) return;
        foreach (var file in (ReadOnlySpan<string>)[path, PreviousGeneration.Of(path)])
        {
            try
            {
                if (File.Exists(file)) File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"could not delete {file}: {e.Message}");
            }
        }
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

    // A folder, pipe or device under the name counts as there, so it is reported rather than taken for no save.
    internal static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    internal static void CheckName(string fileName)
    {
        // Names are the game's own constants ("/PStats.dat"); anything that could leave the folder is a bug.
        if (fileName is null || fileName.Length < 2 || fileName[0] != '/' || fileName.IndexOfAny(['/', '\\', '\0'], 1) >= 0
            || fileName is "/." or "/..")
            throw new ArgumentException($"'{fileName}' is not a save file name like \"/PStats.dat\"", nameof(fileName));
    }
}
