using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Voidmere.Platform.Saves;

/// <summary>
/// The record that makes several files one unit. Once every temporary file of a unit is on disk, "SaveUnit.pending"
/// is written (itself through a temporary file) listing each file with its temporary file, length and SHA-256; then
/// the renames run and the record is deleted. A start that finds the record completes the renames it lists; one that
/// finds temporary files without a record leaves the old files as they are. So a kill at any moment leaves all the
/// files of one generation.
/// </summary>
internal static class UnitCommit
{
    public const string FileName = "SaveUnit.pending";
    private const string Header = "voidmere save unit 1";

    public readonly record struct Entry(string Live, string Temp, byte[] Bytes);

    /// <summary>Runs between writing the record and the first rename; tests fail it to stand for a kill there.</summary>
    internal static Action<string>? AfterRecord { get; set; }

    public static void Write(string folder, IReadOnlyList<Entry> entries)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var entry in entries)
            text.Append(Path.GetFileName(entry.Live)).Append('\t').Append(Path.GetFileName(entry.Temp)).Append('\t')
                .Append(entry.Bytes.Length.ToString(CultureInfo.InvariantCulture)).Append('\t')
                .Append(Convert.ToHexString(SHA256.HashData(entry.Bytes))).Append('\n');
        var path = Path.Join(folder, FileName);
        using (var stream = TempFiles.Create(path, out var temp))
        {
            stream.Write(Encoding.UTF8.GetBytes(text.ToString()));
            stream.Flush(flushToDisk: true);
            stream.Close();
            File.Move(temp, path, overwrite: true);
        }
        FileSystemChecks.SyncFolder(folder);
        AfterRecord?.Invoke(path);
    }

    public static void Clear(string folder)
    {
        TempFiles.TryDelete(Path.Join(folder, FileName));
        FileSystemChecks.SyncFolder(folder);
    }

    /// <summary>Completes a unit whose renames were interrupted; nothing when no record waits.</summary>
    public static void Recover(string? folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) return;
        var path = Path.Join(folder, FileName);
        if (!File.Exists(path)) return;
        string[] lines;
        try
        {
            lines = FileSystemChecks.IsRegularFile(path) && new FileInfo(path).Length < 64 * 1024
                ? File.ReadAllLines(path, Encoding.UTF8)
                : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not read {path}: {e.Message}");
            return;
        }
        var completed = new List<string>();
        if (lines.Length > 0 && lines[0] == Header)
            for (var i = 1; i < lines.Length; i++)
                if (Complete(folder, lines[i]) is { } name) completed.Add(name);
        Log.Warning(completed.Count > 0
            ? $"the last save of {string.Join(", ", completed)} in {folder} was interrupted; it has been completed"
            : $"the last save in {folder} was interrupted after its files were replaced; nothing was left to do");
        Clear(folder);
    }

    // One line: live name, temporary name, length, SHA-256. The name of the file completed, or null.
    private static string? Complete(string folder, string line)
    {
        var parts = line.Split('\t');
        if (parts.Length != 4 || !IsPlainName(parts[0]) || !IsPlainName(parts[1]) ||
            !long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var length))
            return null;
        var live = Path.Join(folder, parts[0]);
        var temp = Path.Join(folder, parts[1]);
        try
        {
            if (!File.Exists(temp)) return null; // already in place
            if (!FileSystemChecks.IsRegularFile(temp) || new FileInfo(temp).Length != length ||
                Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(temp))) != parts[3])
            {
                Log.Warning($"{temp} is not the file its unit wrote; it is left as it is");
                return null;
            }
            PreviousGeneration.Replace(temp, live);
            return parts[0];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not complete the save of {live}: {e.Message}");
            return null;
        }
    }

    private static bool IsPlainName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(['/', '\\', '\0']) < 0;
}
