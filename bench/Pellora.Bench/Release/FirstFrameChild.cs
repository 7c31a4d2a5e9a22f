using System.Diagnostics;
using System.Globalization;
using Pellora.Desktop;
using Raylib_cs;

namespace Pellora.Bench.Release;

/// <summary>
/// The yardstick of the release start-up figures: a bare Raylib-cs window of the game's size that
/// clears and presents one frame, reports how long after its process started that was, and closes.
/// </summary>
internal static class FirstFrameChild
{
    public const string Command = "first-frame-child";

    public static int Run(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, "Pellora bare");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(40, 120, 70, 255));
        Raylib.EndDrawing();
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare window: first frame {since.TotalMilliseconds:0} ms after the process started"));
        Raylib.CloseWindow();
        return 0;
    }
}
