namespace Voidmere.Platform.Saves;

/// <summary>
/// A save that another program holds open (a backup tool, a second copy of the game, an editor) is in use, not
/// damaged: it is tried again for a moment, and when it stays in use it is neither read nor saved over.
/// </summary>
internal static class FileLocks
{
    /// <summary>Tries before a file counts as in use, and the pause between them.</summary>
    private const int Attempts = 10;

    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(50);

    /// <summary>Called with the path after each try that found it in use, on the reading thread (tests free it).</summary>
    [ThreadStatic]
    internal static Action<string>? s_waiting;

    /// <summary>True when the error says that another handle holds the file (a lock, a sharing violation).</summary>
    public static bool IsLock(IOException e) => e.HResult switch
    {
        11 or 35 => true, // EWOULDBLOCK from the lock the runtime takes on Linux and macOS
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => true, // sharing or lock violation on Windows
        _ => false,
    };

    /// <summary>Runs <paramref name="open"/> until it gets past the locks; false when the file stayed in use.</summary>
    public static bool Retry(string path, Action open)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                open();
                return true;
            }
            catch (IOException e) when (IsLock(e))
            {
                if (attempt >= Attempts) return false;
                s_waiting?.Invoke(path);
                Thread.Sleep(Pause);
            }
        }
    }

    /// <summary>True when a program holds <paramref name="path"/> for writing, so a save must not replace it.</summary>
    public static bool InUse(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            return !Retry(path, () =>
            {
                using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false; // gone or unreadable: the replace decides
        }
    }
}
