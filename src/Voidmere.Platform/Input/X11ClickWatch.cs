using System.Runtime.InteropServices;

namespace Voidmere.Platform.Input;

/// <summary>
/// The window library keeps only whether a mouse button is held, so a press and release that both arrive between
/// two frames leave no trace. This watches the X server's raw button events on a connection of its own and tells,
/// per frame, which buttons were pressed and released since the last look. Linux only; without X11 or its input
/// extension it simply does not start.
/// </summary>
internal sealed unsafe class X11ClickWatch : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllDevices = 0;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> _freeEventData;
    private readonly delegate* unmanaged<nint, int> _close;
    private readonly byte* _event = (byte*)NativeMemory.AllocZeroed(256);
    private readonly bool[] _pressed = new bool[3];
    private readonly bool[] _released = new bool[3];

    private X11ClickWatch(nint x11, nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>A watch on the display the window is on, or null where there is none to be had.</summary>
    public static X11ClickWatch? TryStart()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        // Both stay loaded for the run: the window library shares them.
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi)) return null;
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var display = open(0);
            if (display == 0) throw new DllNotFoundException("no display");
            var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var root = ((delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"))(display);
            var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var select = (delegate* unmanaged<nint, nuint, byte*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            int opcode, firstEvent, firstError;
            var name = "XInputExtension\0"u8;
            int major = 2, minor = 2;
            fixed (byte* n = name)
            {
                if (queryExtension(display, n, &opcode, &firstEvent, &firstError) == 0 || queryVersion(display, &major, &minor) != 0)
                {
                    ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
                    throw new DllNotFoundException("no input extension");
                }
            }
            // XIEventMask { int deviceid; int mask_len; unsigned char *mask; } with the two raw button bits set.
            var bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = stackalloc byte[16];
            *(int*)mask = AllDevices;
            *(int*)(mask + 4) = 4;
            *(byte**)(mask + 8) = bits;
            select(display, root, mask, 1);
            flush(display);
            return new X11ClickWatch(x11, display, opcode);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads what arrived since the last call: per button (0 left, 1 right, 2 middle) pressed and released.</summary>
    public void Poll(out ReadOnlySpan<bool> pressed, out ReadOnlySpan<bool> released)
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, _event);
            // XGenericEventCookie: type at 0, extension at 32, evtype at 36; the raw event's detail (button) at 56.
            if (*(int*)_event != GenericEvent || *(int*)(_event + 32) != _opcode) continue;
            if (_getEventData(_display, _event) == 0) continue;
            var kind = *(int*)(_event + 36);
            var data = *(byte**)(_event + 48);
            var button = data == null ? -1 : ButtonIndex(*(int*)(data + 56));
            if (button >= 0)
            {
                if (kind == RawButtonPress) _pressed[button] = true;
                else if (kind == RawButtonRelease) _released[button] = true;
            }
            _freeEventData(_display, _event);
        }
        pressed = _pressed;
        released = _released;
    }

    // X numbers buttons 1 left, 2 middle, 3 right (4 and up are the wheel).
    private static int ButtonIndex(int x) => x switch
    {
        1 => 0,
        3 => 1,
        2 => 2,
        _ => -1,
    };

    public void Dispose()
    {
        _close(_display);
        NativeMemory.Free(_event);
    }
}
