namespace Voidmere.Platform.Saves;

/// <summary>
/// Save files written as one unit: every file is encoded and written to its temporary file and flushed first; only
/// when all of them are on disk is the unit's commit record written (<see cref="UnitCommit"/>), then they are moved
/// over the old files, one rename each, each old file becoming its previous generation
/// (<see cref="PreviousGeneration"/>). A failure before the record leaves every old file as it was; a kill after it is
/// completed at the next start, so the files are always of one generation. A file held by <see cref="DamagedFiles"/>
/// or in use by another program is never replaced: the whole unit is refused. A file that already holds exactly the
/// bytes to be written is left as it is (opening the main menu saves a state just read).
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
        var folder = Path.GetDirectoryName(files[0].Path)!;
        UnitCommit.Recover(folder);
        foreach (var (path, _) in files)
        {
            if (!DamagedFiles.IsHeld(path)) continue;
            Log.WarningOnce("held:" + path, $"Not saving {path}: the file there is kept as it is");
            return false;
        }
        files = Changed(files);
        if (files.Length == 0) return true;
        foreach (var (path, _) in files)
        {
            if (!FileLocks.InUse(path)) continue;
            DamagedFiles.HoldInUse(path);
            Log.WarningOnce("held:" + path, $"Not saving {path}: another program has it in use");
            return false;
        }

        var temps = new string?[files.Length];
        var current = 0;
        try
        {
            Directory.CreateDirectory(folder);
            for (; current < files.Length; current++)
            {
                var (path, bytes) = files[current];
                using var stream = TempFiles.Create(path, out var temp);
                temps[current] = temp;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (files.Length > 1)
            {
                var entries = new UnitCommit.Entry[files.Length];
                for (var i = 0; i < files.Length; i++) entries[i] = new(files[i].Path, temps[i]!, files[i].Bytes);
                UnitCommit.Write(folder, entries);
            }
        }
        catch (Exception e)
        {
            var failed = current < files.Length ? files[current].Path : Path.Join(folder, UnitCommit.FileName);
            Log.Error($"Could not save {failed}: {e.Message}");
            foreach (var temp in temps)
                if (temp is not null) TempFiles.TryDelete(temp);
            return false;
        }

        var ok = true;
        for (var i = 0; i < files.Length; i++)
        {
            var path = files[i].Path;
            var temp = temps[i]!;
            try
            {
                beforeReplace?.Invoke(temp);
                PreviousGeneration.Replace(temp, path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not save {path}: {e.Message}");
                TempFiles.TryDelete(temp);
                ok = false;
            }
        }
        FileSystemChecks.SyncFolder(folder);
        if (files.Length > 1) UnitCommit.Clear(folder);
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
}
