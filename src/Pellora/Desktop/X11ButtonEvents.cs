using System.Runtime.InteropServices;
using Pellora.Engine.Logging;

namespace Pellora.Desktop;

/// <summary>
/// Every press and release of the left button, in order, straight from the X server's input
/// extension (raw events, which any number of clients may watch without taking them from the
/// window). Raylib only keeps the button's current state, so a click whose press and release
/// reach it in one batch — xdotool's are 12 µs apart, some touchpads' not much more — would
/// otherwise vanish however often it is polled.
/// </summary>
public sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;

    // XGenericEventCookie and XIRawEvent field offsets on 64-bit Linux.
    private const int CookieExtension = 32;
    private const int CookieEvtype = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private nint display;
    private readonly int opcode;
    private readonly byte* eventBuffer;

    private X11ButtonEvents(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = (byte*)NativeMemory.AllocZeroed(192);
    }

    /// <summary>Connects to the display; null (and one info line) where X11 or its input extension is not there.</summary>
    public static X11ButtonEvents? TryOpen(IEngineLog log)
    {
        // The event layouts below are those of 64-bit Linux.
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return null;
        try
        {
            var dpy = XOpenDisplay(null);
            if (dpy == 0) return null;
            int op, ev, err;
            int major = 2, minor = 2;
            if (XQueryExtension(dpy, "XInputExtension", &op, &ev, &err) == 0 || XIQueryVersion(dpy, &major, &minor) != 0)
            {
                XCloseDisplay(dpy);
                log.Write(LogLevel.Info, "input: the X server has no XInput 2; very short clicks may be missed");
                return null;
            }

            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(dpy, XDefaultRootWindow(dpy), &mask, 1);
            XFlush(dpy);
            return new X11ButtonEvents(dpy, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write(LogLevel.Info, $"input: no X11 input extension library ({e.Message}); very short clicks may be missed");
            return null;
        }
    }

    /// <summary>Appends the left button's changes since the last call, oldest first: true for a press.</summary>
    public void Drain(List<bool> into)
    {
        if (display == 0) return;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (*(int*)eventBuffer != GenericEvent || *(int*)(eventBuffer + CookieExtension) != opcode) continue;
            int evtype = *(int*)(eventBuffer + CookieEvtype);
            if (evtype != XIRawButtonPress && evtype != XIRawButtonRelease) continue;
            if (XGetEventData(display, eventBuffer) == 0) continue;
            var data = *(byte**)(eventBuffer + CookieData);
            if (data != null && *(int*)(data + RawDetail) == LeftButton) into.Add(evtype == XIRawButtonPress);
            XFreeEventData(display, eventBuffer);
        }
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
        NativeMemory.Free(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(LibX11)]
    private static partial nint XOpenDisplay(sbyte* name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(LibX11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport(LibX11)]
    private static partial int XPending(nint display);

    [LibraryImport(LibX11)]
    private static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport(LibX11)]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport(LibX11)]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(LibX11)]
    private static partial int XFlush(nint display);

    [LibraryImport(LibXi)]
    private static partial int XIQueryVersion(nint display, int* major, int* minor);

    [LibraryImport(LibXi)]
    private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
