using System.Runtime.InteropServices;

namespace Pellora.Desktop;

/// <summary>
/// Whether a window can be opened at all. Raylib crashes inside InitWindow when the X server
/// cannot be reached, so on X11 systems the display is tried first.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <param name="screen">The size of the X display's default screen, asked on the same connection; null when there is none to ask.</param>
    /// <param name="held">
    /// The connection, still open: dispose it once the window has its own. An X server whose last
    /// client leaves resets itself (a bare Xvfb does), and a window that connects during the reset fails.
    /// </param>
    public static bool CanOpenWindow(Func<string, string?> environment, out string reason, out (int Width, int Height)? screen, out IDisposable? held)
    {
        reason = "";
        screen = null;
        held = null;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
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

        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return true;
        var connection = ((delegate* unmanaged[Cdecl]<sbyte*, nint>)open)(null);
        if (connection == 0)
        {
            reason = $"no display: cannot connect to the X server at DISPLAY={display}";
            return false;
        }

        // One connection for both questions: each costs round trips to the X server before the window.
        if (NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen) && NativeLibrary.TryGetExport(x11, "XDisplayWidth", out var displayWidth) &&
            NativeLibrary.TryGetExport(x11, "XDisplayHeight", out var displayHeight))
        {
            int number = ((delegate* unmanaged[Cdecl]<nint, int>)defaultScreen)(connection);
            int width = ((delegate* unmanaged[Cdecl]<nint, int, int>)displayWidth)(connection, number);
            int height = ((delegate* unmanaged[Cdecl]<nint, int, int>)displayHeight)(connection, number);
            if (width > 0 && height > 0) screen = (width, height);
        }

        held = new HeldConnection(connection, close);
        return true;
    }

    private sealed class HeldConnection(nint connection, nint close) : IDisposable
    {
        private nint open = connection;

        public void Dispose()
        {
            if (open == 0) return;
            ((delegate* unmanaged[Cdecl]<nint, int>)close)(open);
            open = 0;
        }
    }
}
