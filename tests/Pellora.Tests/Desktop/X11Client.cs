using System.Runtime.InteropServices;

namespace Pellora.Tests.Desktop;

/// <summary>
/// The one thing xdotool of this age cannot do: ask a window to close the way a window manager
/// does, with a WM_DELETE_WINDOW client message (xdotool's windowclose destroys the window instead).
/// </summary>
public static unsafe partial class X11Client
{
    private const string LibX11 = "libX11.so.6";
    private const int ClientMessage = 33;

    // XClientMessageEvent on 64-bit Linux: type, serial, send_event, display, window, message_type, format, data.
    private const int EventSize = 192;
    private const int WindowOffset = 32;
    private const int MessageTypeOffset = 40;
    private const int FormatOffset = 48;
    private const int DataOffset = 56;

    public static void SendDeleteWindow(string display, ulong window)
    {
        var dpy = XOpenDisplay(display);
        if (dpy == 0) throw new InvalidOperationException($"cannot open display {display}");
        try
        {
            var protocols = XInternAtom(dpy, "WM_PROTOCOLS", 0);
            var delete = XInternAtom(dpy, "WM_DELETE_WINDOW", 0);
            byte* ev = stackalloc byte[EventSize];
            new Span<byte>(ev, EventSize).Clear();
            *(int*)ev = ClientMessage;
            *(ulong*)(ev + WindowOffset) = window;
            *(ulong*)(ev + MessageTypeOffset) = protocols;
            *(int*)(ev + FormatOffset) = 32;
            *(ulong*)(ev + DataOffset) = delete;
            *(ulong*)(ev + DataOffset + 8) = 0; // CurrentTime
            if (XSendEvent(dpy, window, 0, 0, ev) == 0) throw new InvalidOperationException("XSendEvent refused the message");
            XFlush(dpy);
        }
        finally
        {
            XCloseDisplay(dpy);
        }
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(LibX11)]
    private static partial int XSendEvent(nint display, ulong window, int propagate, long mask, byte* ev);

    [LibraryImport(LibX11)]
    private static partial int XFlush(nint display);
}
