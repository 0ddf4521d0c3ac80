using System.Runtime.InteropServices;

namespace Voidmere.Platform.Hosts;

/// <summary>
/// Keeps the native layers' own chatter off the terminal: the window library reports errors only, and the Linux
/// sound library's complaints (a machine without a sound card prints dozens) are swallowed; the game says itself,
/// once, when it runs silent.
/// </summary>
internal static unsafe class NativeNoise
{
    private static bool s_audioQuieted;

    public static void QuietAudioLibrary()
    {
        if (s_audioQuieted || !OperatingSystem.IsLinux()) return;
        s_audioQuieted = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        // Left loaded: the sound layer opens the same library later and the handler must stay in place.
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // The handler is variadic in C; the extra arguments are never read.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
