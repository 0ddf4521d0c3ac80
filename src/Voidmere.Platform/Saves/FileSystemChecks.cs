using System.Runtime.InteropServices;

namespace Voidmere.Platform.Saves;

/// <summary>
/// What the file layer asks of the operating system beyond .NET's file API: whether a path is a plain file (a pipe
/// or a device in its place would block or never end when read) and flushing a folder's entries after renames.
/// </summary>
internal static unsafe partial class FileSystemChecks
{
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    /// <summary>True for a regular file (links followed); false for a folder, pipe, socket or device.</summary>
    public static bool IsRegularFile(string path)
    {
        if (OperatingSystem.IsWindows())
            return (File.GetAttributes(path) & (FileAttributes.Directory | FileAttributes.Device)) == 0;
        try
        {
            // The runtime's own native shim: its status record starts with flags, then the mode bits.
            var status = stackalloc byte[512];
            if (Stat(path, status) != 0) return File.Exists(path);
            return (*(int*)(status + 4) & TypeMask) == RegularFile;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return File.Exists(path);
        }
    }

    /// <summary>Writes a folder's entries to disk, so renames inside it survive a power cut. Best effort.</summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var fd = Open(folder, 0);
            if (fd < 0) return;
            FSync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // No libc to ask: the renames are still in place, only not forced to disk yet.
        }
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, byte* status);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
