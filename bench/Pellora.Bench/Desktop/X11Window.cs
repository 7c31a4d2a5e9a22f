using System.Runtime.InteropServices;

namespace Pellora.Bench.Desktop;

/// <summary>
/// What a window manager would do to the game's window, done by hand on a bare X server (Xvfb has
/// none): give it the input focus, take it away, minimise it. GLFW reads a minimised window from
/// its WM_STATE property (IconicState), which only a window manager sets; here the bench sets it.
/// </summary>
internal sealed unsafe partial class X11Window : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const int PointerRoot = 1;
    private const int RevertToPointerRoot = 1;
    private const int PropModeReplace = 0;
    private const long IconicState = 3;
    private const long NormalState = 1;

    private readonly nint display;
    private readonly nint window;

    public X11Window(string displayName, long windowId)
    {
        display = XOpenDisplay(displayName);
        if (display == 0) throw new InvalidOperationException("cannot open the display " + displayName);
        window = (nint)windowId;
    }

    public void Focus()
    {
        XSetInputFocus(display, window, RevertToPointerRoot, 0);
        XSync(display, 0);
    }

    /// <summary>The focus goes to the desktop, as when the player clicks another program.</summary>
    public void Blur()
    {
        XSetInputFocus(display, PointerRoot, RevertToPointerRoot, 0);
        XSync(display, 0);
    }

    public void Minimise()
    {
        Blur();
        SetState(IconicState);
        XUnmapWindow(display, window);
        XSync(display, 0);
    }

    public void Restore()
    {
        XMapWindow(display, window);
        SetState(NormalState);
        XSync(display, 0);
        Focus();
    }

    private void SetState(long state)
    {
        var atom = XInternAtom(display, "WM_STATE", 0);
        // WM_STATE: the state and the icon window (none), two 32-bit items (longs in Xlib's buffer).
        long* data = stackalloc long[2];
        data[0] = state;
        data[1] = 0;
        XChangeProperty(display, window, atom, atom, 32, PropModeReplace, (byte*)data, 2);
    }

    public void Dispose() => XCloseDisplay(display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(LibX11)]
    private static partial int XSetInputFocus(nint display, nint window, int revertTo, nint time);

    [LibraryImport(LibX11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(LibX11)]
    private static partial int XMapWindow(nint display, nint window);

    [LibraryImport(LibX11)]
    private static partial int XUnmapWindow(nint display, nint window);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(LibX11)]
    private static partial int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, byte* data, int elements);
}
