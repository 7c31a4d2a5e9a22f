using System.Diagnostics;
using Pellora.Desktop;
using Raylib_cs;

namespace Pellora.Bench.Desktop;

/// <summary>
/// The idle benchmark's yardstick: a bare Raylib window of the game's size presenting a cleared
/// frame 60 times a second, paced as the game paces its frames, until it is told to stop.
/// </summary>
internal static class BareWindowChild
{
    public const string Command = "bare-window-child";
    public const string Title = "Pellora bare";

    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 60;
        bool stop = false;
        using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c =>
        {
            c.Cancel = true;
            stop = true;
        });
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, Title);
        if (!Raylib.IsWindowReady()) return 1;
        var pacer = new FramePacer(DesktopHost.FramePeriod);
        var clock = Stopwatch.StartNew();
        Console.WriteLine("ready");
        while (!stop && clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            double deadline = pacer.NextDeadline(clock.Elapsed.TotalSeconds);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 60, 90, 255));
            Raylib.EndDrawing();
            Window.WindowChild.Wait(clock, deadline);
        }

        Raylib.CloseWindow();
        return 0;
    }
}
