namespace Voidmere.Platform.Saves;

/// <summary>
/// Save files written as one unit, as far as the file system allows: every file is encoded and written to its
/// temporary file and flushed first; only when all of them are on disk are they moved over the old files, one
/// rename each, and the folder is synced. A failure before the renames leaves every old file as it was; a kill
/// during them leaves each file either old or new, never half written. A file held by <see cref="DamagedFiles"/>
/// is never replaced: the whole unit is refused. A file that already holds exactly the bytes to be written is left as
/// it is (opening the main menu saves a state just read).
/// </summary>
public sealed class SaveBatch(string folder)
{
    private readonly List<(string Name, Func<byte[]> Encode)> _files = new();

    public SaveBatch Add<T>(string fileName, T record) where T : class, INrbfRecord
    {
        SaveFile.CheckName(fileName);
        _files.Add((fileName, () => NrbfWriter.ToBytes(record)));
        return this;
    }

    public SaveBatch Add<T>(string fileName, T?[] records) where T : class, INrbfRecord
    {
        SaveFile.CheckName(fileName);
        _files.Add((fileName, () => NrbfWriter.RecordsToBytes(records)));
        return this;
    }

    /// <summary>Writes every file added; true when all were written (a failure is logged, nothing is thrown).</summary>
    public bool Commit()
    {
        if (_files.Count == 0) return true;
        if (string.IsNullOrWhiteSpace(folder))
        {
            Log.Error($"Could not save {_files[0].Name}: no save folder is set");
            return false;
        }
        var encoded = new (string Path, byte[] Bytes)[_files.Count];
        for (var i = 0; i < _files.Count; i++)
        {
            var path = SaveFile.PathIn(folder, _files[i].Name)!;
            try
            {
                encoded[i] = (path, _files[i].Encode());
            }
            catch (Exception e)
            {
                Log.Error($"Could not save {path}: {e.Message}");
                return false;
            }
        }
        return Write(encoded);
    }

    internal static bool Write((string Path, byte[] Bytes)[] files, Action<string>? beforeReplace = null)
    {
        foreach (var (path, _) in files)
        {
            if (!DamagedFiles.IsHeld(path)) continue;
            Log.WarningOnce("held:" + path, $"Not saving {path}: the damaged file there is kept as it is");
            return false;
        }
        files = Changed(files);
        if (files.Length == 0) return true;
        var written = 0;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(files[0].Path)!);
            for (; written < files.Length; written++)
            {
                var (path, bytes) = files[written];
                using var stream = new FileStream(path + SaveFile.TempSuffix, FileMode.Create, FileAccess.Write, FileShare.None);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (Exception e)
        {
            var failed = files[Math.Min(written, files.Length - 1)].Path;
            Log.Error($"Could not save {failed}: {e.Message}");
            for (var i = 0; i <= Math.Min(written, files.Length - 1); i++) TryDelete(files[i].Path + SaveFile.TempSuffix);
            return false;
        }

        var ok = true;
        foreach (var (path, _) in files)
        {
            var temp = path + SaveFile.TempSuffix;
            try
            {
                beforeReplace?.Invoke(temp);
                File.Move(temp, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not save {path}: {e.Message}");
                TryDelete(temp);
                ok = false;
            }
        }
        // A unit's files share one folder.
        FileSystemChecks.SyncFolder(Path.GetDirectoryName(files[0].Path)!);
        return ok;
    }

    private static (string Path, byte[] Bytes)[] Changed((string Path, byte[] Bytes)[] files)
    {
        var changed = new List<(string Path, byte[] Bytes)>(files.Length);
        foreach (var file in files)
            if (!Holds(file.Path, file.Bytes)) changed.Add(file);
        return changed.Count == files.Length ? files : changed.ToArray();
    }

    private static bool Holds(string path, byte[] bytes)
    {
        try
        {
            if (!FileSystemChecks.IsRegularFile(path) || new FileInfo(path).Length != bytes.Length) return false;
            return File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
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
