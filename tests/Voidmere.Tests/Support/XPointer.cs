using System.Runtime.InteropServices;

namespace Voidmere.Tests.Support;

/// <summary>A real pointer on the test display, through the X server's test extension (libXtst).</summary>
public static partial class XPointer
{
    /// <summary>Moves the pointer to a point of the screen and clicks the left button, all in one request.</summary>
    public static void ClickAt(string display, int x, int y)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0) throw new InvalidOperationException($"cannot open display {display}");
        try
        {
            XTestFakeMotionEvent(connection, 0, x, y, 0);
            XTestFakeButtonEvent(connection, 1, 1, 0);
            XTestFakeButtonEvent(connection, 1, 0, 0);
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
}
