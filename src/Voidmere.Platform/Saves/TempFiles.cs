using System.Globalization;

namespace Voidmere.Platform.Saves;

/// <summary>
/// The temporary file a save is written to before it replaces the live one. It is always a new plain file: whatever
/// else sits at "NAME.tmp" (a stale file, a link, a pipe) is removed first, and a folder there is passed by for a
/// name of its own, so nothing at that name can block a save or send its bytes elsewhere.
/// </summary>
internal static class TempFiles
{
    public static FileStream Create(string live, out string temp)
    {
        temp = live + SaveFile.TempSuffix;
        for (var attempt = 1; ; attempt++)
        {
            if (!Directory.Exists(temp))
            {
                // Deleting a link or a pipe removes the entry itself, never what a link points at.
                File.Delete(temp);
                try
                {
                    return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                }
                catch (IOException) when (attempt < 8 && (File.Exists(temp) || Directory.Exists(temp)))
                {
                    // Something took the name between the delete and the create: try again.
                }
            }
            if (attempt >= 8) throw new IOException($"no temporary file could be made beside {live}");
            temp = live + SaveFile.TempSuffix + "-" + Random.Shared.Next().ToString("x8", CultureInfo.InvariantCulture);
        }
    }

    public static void TryDelete(string path)
    {
        try
        {
            if (!Directory.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next save of the file clears it.
        }
    }
}
