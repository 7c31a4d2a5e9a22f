/*
 * Asks libX11 about the display through entry points looked up at run time, so a missing library
 * becomes an answer instead of a load failure. CanOpenWindow tests whether a connection can be
 * made and words the reason when it cannot; TryGetScreenSize reads the default screen's size. The
 * two share no state: each opens its own connection and closes it before returning.
 */
using System.Runtime.InteropServices;

namespace Pellora.Desktop;

/// <summary>
/// Whether a window can be opened at all. Raylib crashes inside InitWindow when the X server
/// cannot be reached, so on X11 systems the display is tried first.
/// </summary>
public static unsafe class DisplayProbe
{
    public static bool CanOpenWindow(Func<string, string?> environment, out string reason)
    {
        // Stays empty whenever the result is true; each false result sets a message.
        reason = "";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // A Wayland session changes only the wording: without DISPLAY the answer is false
            // either way.
            reason = environment("WAYLAND_DISPLAY") is { Length: > 0 }
                ? "no X11 display: DISPLAY is not set (Pellora needs X11 or XWayland)"
                : "no display: DISPLAY is not set, so there is no desktop to open the window on (start Pellora from a desktop session, or under xvfb-run)";
            return false;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            reason = "cannot open a window: the X11 client library (libX11.so.6) is not installed";
            return false;
        }

        // Without both entry points no test can be made, so the answer is true and opening the
        // window is left to show the outcome.
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return true;
        // A null name makes XOpenDisplay read DISPLAY from the process environment itself; the
        // value fetched above serves the empty check and the message. The pointer's signature must
        // match the C prototype, as nothing checks it.
        var connection = ((delegate* unmanaged[Cdecl]<sbyte*, nint>)open)(null);
        if (connection == 0)
        {
            reason = $"no display: cannot connect to the X server at DISPLAY={display}";
            return false;
        }

        ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
        return true;
    }

    /// <summary>The size of the X display's default screen, when there is one to ask.</summary>
    public static bool TryGetScreenSize(out int width, out int height)
    {
        // Set before the first early return, so a caller sees 0 by 0 when no connection could be
        // made.
        width = height = 0;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close) ||
            !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen) || !NativeLibrary.TryGetExport(x11, "XDisplayWidth", out var displayWidth) ||
            !NativeLibrary.TryGetExport(x11, "XDisplayHeight", out var displayHeight))
            return false;
        var connection = ((delegate* unmanaged[Cdecl]<sbyte*, nint>)open)(null);
        if (connection == 0) return false;
        // Width and height are asked per screen, so the default screen's number has to be fetched
        // first.
        int screen = ((delegate* unmanaged[Cdecl]<nint, int>)defaultScreen)(connection);
        width = ((delegate* unmanaged[Cdecl]<nint, int, int>)displayWidth)(connection, screen);
        height = ((delegate* unmanaged[Cdecl]<nint, int, int>)displayHeight)(connection, screen);
        ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
        return width > 0 && height > 0;
    }
}
