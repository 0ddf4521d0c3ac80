namespace Voidmere.Platform.Saves;

/// <summary>
/// Save files: one stream per file, named like "/PStats.dat" and appended to a folder. A write goes to a temporary
/// file in the same folder, is flushed to disk and then replaces the old file, so a crash mid-save leaves the
/// previous save whole; a failed write is logged with the file name and reported as false. A read takes the file
/// from the persistent folder, else from the older folder when one is set; a missing or unreadable file is no
/// record.
/// </summary>
public static class SaveFile
{
    private const string TempSuffix = ".tmp";

    public static bool WriteRecord<T>(string folder, string fileName, T record) where T : class, INrbfRecord =>
        Write(folder, fileName, () => NrbfWriter.ToBytes(record));

    public static bool WriteRecords<T>(string folder, string fileName, T?[] records) where T : class, INrbfRecord =>
        Write(folder, fileName, () => NrbfWriter.RecordsToBytes(records));

    public static T? ReadRecord<T>(string folder, string? legacyFolder, string fileName, NrbfLimits? limits = null)
        where T : class, INrbfRecord, new()
    {
        var bytes = ReadBytes(folder, legacyFolder, fileName, limits ?? NrbfLimits.Default);
        return bytes is null ? null : NrbfReader.ReadRecord<T>(bytes, limits);
    }

    public static T?[]? ReadRecords<T>(string folder, string? legacyFolder, string fileName, NrbfLimits? limits = null)
        where T : class, INrbfRecord, new()
    {
        var bytes = ReadBytes(folder, legacyFolder, fileName, limits ?? NrbfLimits.Default);
        return bytes is null ? null : NrbfReader.ReadRecords<T>(bytes, limits);
    }

    /// <summary>The path a read would use: the persistent folder's file when it exists, else the older folder's
    /// when that folder is set and holds the file; null when neither has it.</summary>
    public static string? Locate(string folder, string? legacyFolder, string fileName)
    {
        var primary = PathIn(folder, fileName);
        if (primary is not null && File.Exists(primary)) return primary;
        var legacy = PathIn(legacyFolder, fileName);
        return legacy is not null && File.Exists(legacy) ? legacy : null;
    }

    /// <summary>The file's path in a folder; null for an unset folder, so no path is ever built on "".</summary>
    public static string? PathIn(string? folder, string fileName)
    {
        CheckName(fileName);
        return string.IsNullOrWhiteSpace(folder) ? null : Path.Join(folder, fileName.AsSpan(1));
    }

    private static bool Write(string folder, string fileName, Func<byte[]> encode)
    {
        var path = PathIn(folder, fileName);
        if (path is null)
        {
            Log.Error($"Could not save {fileName}: no save folder is set");
            return false;
        }
        byte[] bytes;
        try
        {
            bytes = encode();
        }
        catch (Exception e)
        {
            Log.Error($"Could not save {path}: {e.Message}");
            return false;
        }
        return WriteBytes(path, bytes);
    }

    /// <param name="beforeReplace">Runs with the temporary file's path once it is written; tests fail it to
    /// stand for a crash between the write and the replace.</param>
    internal static bool WriteBytes(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace = null)
    {
        var temp = path + TempSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not save {path}: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    private static byte[]? ReadBytes(string folder, string? legacyFolder, string fileName, NrbfLimits limits)
    {
        var path = Locate(folder, legacyFolder, fileName);
        if (path is null) return null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > limits.MaxBytes) return null;
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read {path}: {e.Message}");
            return null;
        }
    }

    private static void CheckName(string fileName)
    {
        // Names are the game's own constants ("/PStats.dat"); anything that could leave the folder is a bug.
        if (fileName is null || fileName.Length < 2 || fileName[0] != '/' || fileName.IndexOfAny(['/', '\\', '\0'], 1) >= 0
            || fileName is "/." or "/..")
            throw new ArgumentException($"'{fileName}' is not a save file name like \"/PStats.dat\"", nameof(fileName));
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next save overwrites it.
        }
    }
}
