using System.Runtime.InteropServices;

namespace Voidmere.Platform.Hosts;

/// <summary>
/// Whether a window can be opened at all, asked before the window library tries (which, without a display, fails
/// deep in native code). On Linux and the BSDs the game draws through X11: DISPLAY must name a server that answers.
/// </summary>
public static unsafe partial class DisplayCheck
{
    public const string Needs = "Voidmere needs a desktop session (or Xvfb)";

    private static TaskCompletionSource<string?>? s_ahead;

    /// <summary>
    /// Asks now, on the calling thread (a worker while the main thread starts up); the next <see cref="Problem()"/>
    /// takes the answer, waiting for it if need be.
    /// </summary>
    public static void AskAhead()
    {
        var answer = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (Interlocked.CompareExchange(ref s_ahead, answer, null) is not null) return;
        try { answer.SetResult(Problem(Environment.GetEnvironmentVariable("DISPLAY"), CanReach)); }
        catch (Exception e) { answer.SetException(e); }
    }

    /// <summary>Null when a window can be opened; else why not, as one line.</summary>
    public static string? Problem()
    {
        if (Interlocked.Exchange(ref s_ahead, null) is { } ahead)
        {
            try { return ahead.Task.GetAwaiter().GetResult(); }
            catch (Exception) { } // asked again here, where the fault shows
        }
        return Problem(Environment.GetEnvironmentVariable("DISPLAY"), CanReach);
    }

    internal static string? Problem(string? display, Func<string, bool> canReach)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        if (string.IsNullOrWhiteSpace(display))
        {
            var wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            return wayland
                ? $"{Needs}: this Wayland session offers no X11 display (DISPLAY is not set; start XWayland)"
                : $"{Needs}: no display is set (DISPLAY is empty); run it on a desktop or under Xvfb";
        }
        return canReach(display) ? null : $"{Needs}: the display '{display}' cannot be reached";
    }

    /// <summary>
    /// Whether an X server answers at a display name, by connecting to its socket: ":N" and "unix:N" are the local
    /// socket /tmp/.X11-unix/XN (also in Linux's abstract namespace), "host:N" is TCP port 6000+N. Xlib itself is
    /// left untouched until the window library has set it up.
    /// </summary>
    internal static bool CanReach(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var numberText = display[(colon + 1)..];
        var dot = numberText.IndexOf('.');
        if (dot >= 0) numberText = numberText[..dot];
        if (!int.TryParse(numberText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number))
            return false;
        if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
        {
            var path = host.StartsWith('/') ? display[..colon] : $"/tmp/.X11-unix/X{number}";
            if (OperatingSystem.IsLinux() && ConnectsLocally(path) is { } answered) return answered;
            return Connects(new System.Net.Sockets.UnixDomainSocketEndPoint(path)) ||
                   (OperatingSystem.IsLinux() && Connects(new System.Net.Sockets.UnixDomainSocketEndPoint("\0" + path)));
        }
        try
        {
            using var tcp = new System.Net.Sockets.TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(3)) && tcp.Connected;
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private const int UnixFamily = 1;
    private const int StreamSocket = 1;
    private const int Interrupted = 4;
    private const int PathCapacity = 108;

    /// <summary>
    /// Whether a local socket answers at the path or at the same name in Linux's abstract namespace, asked through the
    /// C library itself: the runtime's socket layer takes tens of milliseconds to set up, and the window waits for
    /// this answer. Null when the C library cannot say (not there, or a call was interrupted).
    /// </summary>
    internal static bool? ConnectsLocally(string path)
    {
        var name = System.Text.Encoding.UTF8.GetBytes(path);
        if (name.Length + 1 > PathCapacity) return null;
        try
        {
            var file = ConnectsLocally(name, abstractName: false);
            return file == false ? ConnectsLocally(name, abstractName: true) : file;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    private static bool? ConnectsLocally(byte[] name, bool abstractName)
    {
        // struct sockaddr_un: the family, then the path (NUL-ended, or after a NUL for an abstract name).
        var address = stackalloc byte[2 + PathCapacity];
        new Span<byte>(address, 2 + PathCapacity).Clear();
        *(ushort*)address = UnixFamily;
        var offset = abstractName ? 3 : 2;
        name.CopyTo(new Span<byte>(address + offset, name.Length));
        var length = offset + name.Length + (abstractName ? 0 : 1);
        var fd = Socket(UnixFamily, StreamSocket, 0);
        if (fd < 0) return null;
        try
        {
            if (Connect(fd, address, length) == 0) return true;
            return Marshal.GetLastPInvokeError() == Interrupted ? null : false;
        }
        finally
        {
            Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "socket", SetLastError = true)]
    private static partial int Socket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect", SetLastError = true)]
    private static partial int Connect(int fd, byte* address, int length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    private static bool Connects(System.Net.EndPoint endPoint)
    {
        try
        {
            using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix,
                System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }
}
