/*
 * Asks another client's window to close by sending it an X client message. RequestClose opens its
 * own connection to the named display, builds the event, sends it and closes the connection even
 * when a step throws, so no state outlives a call. The struct lays out by hand the memory that
 * libX11 reads.
 */
using System.Runtime.InteropServices;

namespace Game.E2E.Support;

/// <summary>
/// Asks a window to close the way a window manager does (a WM_DELETE_WINDOW message), which xdotool of Debian
/// 12 cannot: its windowclose destroys the window under the program's feet.
/// </summary>
internal static partial class X11
{
    private const int ClientMessage = 33;

    /// <summary>
    /// Offsets follow the 64-bit C layout, where longs and pointers take 8 bytes: Type fills bytes
    /// 0 to 3, then padding puts Serial at 8. The size is that of the whole XEvent union, 24 longs
    /// of 8 bytes, because XSendEvent takes a pointer to that union.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public nuint Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public nint Display;
        [FieldOffset(32)] public nint Window;
        [FieldOffset(40)] public nint MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public nint Data0;
        [FieldOffset(64)] public nint Data1;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nint window, int propagate, nint mask, ref XClientMessageEvent e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    public static void RequestClose(string display, long window)
    {
        var d = XOpenDisplay(display);
        if (d == 0) throw new InvalidOperationException($"Cannot open display {display}.");
        try
        {
            var e = new XClientMessageEvent
            {
                Type = ClientMessage,
                Display = d,
                Window = (nint)window,
                MessageType = XInternAtom(d, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = XInternAtom(d, "WM_DELETE_WINDOW", 0),
                Data1 = 0,
            };
            // With no propagation and an empty event mask, the X server delivers the event to the
            // client that created the window.
            XSendEvent(d, (nint)window, 0, 0, ref e);
            XFlush(d);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }
}
