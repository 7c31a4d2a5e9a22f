/*
 * Measures the world map's frame cost by running the real lobby scene in a raylib window on a
 * throwaway save folder. Run sets up the player and hands over to RunInWindow, which builds the
 * scene, opens the map, drags it and prints the rows that MapPanBenchmark parses. Frames go
 * through Frame, which steps a manual clock by one Period, so game time does not depend on the
 * machine's speed. Storage has to be bound before the player is set up, the window opened before
 * the graphics device is made, and the memory read before the map is closed.
 */
using Pellora.Game.Progress.Guides;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pellora.Desktop;
using Pellora.Engine.Assets;
using Pellora.Engine.Audio;
using Pellora.Engine.Hosting;
using Pellora.Engine.Input;
using Pellora.Engine.Logging;
using Pellora.Engine.Nodes;
using Pellora.Engine.Time;
using Pellora.Game.App;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Progress;
using Pellora.Game.Progress.Player;
using Raylib_cs;

namespace Pellora.Bench.Map;

/// <summary>
/// The part of the map benchmark that runs in a window: the lobby opens the map on a player in the
/// middle of the worlds, and a finger drags it back and forth without stopping while each frame is
/// timed (scene and draw list, submission, EndDrawing). Then the resident memory with the map open.
/// </summary>
internal static class MapPanChild
{
    public const string Command = "map-child";

    private const double Period = 1.0 / 60.0;

    public static int Run(string[] args)
    {
        int width = 720, height = 1280, frames = 600;
        if (args.Length >= 3)
        {
            width = int.Parse(args[0], CultureInfo.InvariantCulture);
            height = int.Parse(args[1], CultureInfo.InvariantCulture);
            frames = int.Parse(args[2], CultureInfo.InvariantCulture);
        }

        // The process id gives each run its own folder, so two runs at once do not share a save.
        var dataDir = Path.Combine(Path.GetTempPath(), "pellora-bench-map-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        var log = new StderrLog();
        LogManager.Sink = log;
        CorvaneLog.enabled = false;
        try
        {
            if (!GameStorage.TryOpen(dataDir, out var storage, out var refusal, null, log))
            {
                Console.Error.WriteLine(refusal);
                return 1;
            }

            // The storage is disposed when this block ends, before the outer finally deletes the
            // folder it works in.
            using (storage)
            {
                storage.Bind(PlayerManager.Instance, GuideManager.Instance);
                PlayerManager.Instance.Init();
                var data = PlayerManager.Instance.playerData;
                (data.TopWorldID, data.TopLevelID, data.CurWorldID, data.CurLevelID) = (5, 12, 5, 12);
                return RunInWindow(width, height, frames, log);
            }
        }
        finally
        {
            // A folder that cannot be removed because of an IOException is left behind, so the
            // clean-up does not replace the run's result with an error.
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static int RunInWindow(int width, int height, int frames, IEngineLog log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Pellora bench: map");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("cannot open a window");
            return 1;
        }

        var graphics = new RaylibGraphicsDevice(log);
        try
        {
            graphics.UseDefaultFont(RaylibGraphicsDevice.BakeFirst(FontLocator.Start().Candidates(TimeSpan.FromSeconds(2)), RaylibGraphicsDevice.DefaultFontSize, log));
            var time = new ManualTimeSource();
            var scene = new Scene(new Clock(time), log);
            // Today's wheel already spun: the lobby, not the daily bonus, is the first screen.
            var data = PlayerManager.Instance.playerData;
            (data.isDailyBonusClaimed, data.lastLoginTime) = (true, scene.Clock.LocalNow);
            var audio = new SilentAudioDevice(() => time.Seconds);
            scene.Assets = new AssetStore(new DirectoryFileSource(FindAssets()), graphics, audio, log);
            scene.Audio = audio;
            scene.Text = graphics.TextMeasurer;
            scene.DefaultFont = graphics.DefaultFont;
            GameEngine.Bind(scene);
            graphics.DrawScale = RaylibRenderBackend.CurrentLetterbox(scene.CanvasSize).Scale;
            var backend = new RaylibRenderBackend(() => graphics.DefaultRaylibFont) { CanvasSize = scene.CanvasSize, BeforeFrame = graphics.OnFrame };
            var host = new Host(scene, backend);
            // Seeded before the lobby is built, so random choices made from here on start from the
            // same state in each run.
            GameRandom.Seed(20240611);
            var game = GameStartup.BuildLobbyScene(scene, BenchServices.Create(), BenchServices.History());
            for (int i = 0; i < 10; i++) Frame(scene, host, backend, time, null);
            game.Lobby.BtnMapClick();
            // Without this check a map that failed to open would leave the drag timing the lobby.
            if (!game.Map.Node.ActiveSelf)
            {
                Console.Error.WriteLine("the map did not open from the lobby");
                return 1;
            }

            // Settle: the opening zoom's clouds fade in, textures are uploaded.
            for (int i = 0; i < 60; i++) Frame(scene, host, backend, time, null);

            var samples = new List<(double Whole, double Scene, double Submit, double Present)>(frames);
            var centre = Vector2.Zero;
            // Pointer events are queued before the frame that is to take them in; the frame of
            // this press is not recorded, so the samples hold drag frames alone.
            scene.Pointers.Enqueue(new PointerInput(0, PointerPhase.Down, centre));
            Frame(scene, host, backend, time, null);
            var clock = Stopwatch.StartNew();
            var pacer = new FramePacer(Period);
            for (int i = 0; i < frames; i++)
            {
                // The deadline is taken before the frame's work, so that work uses up part of the
                // 1/60 s and the wait below fills the rest.
                double deadline = pacer.NextDeadline(clock.Elapsed.TotalSeconds);
                // A slow figure of eight across the map: every frame moves the map.
                float t = i / 60f;
                // At i = 0 both sines are 0, so the drag starts where the finger went down. One
                // sideways swing takes 2π / 1.3 ≈ 4.8 s, about 290 frames, and y runs at twice
                // that rate; 600 frames go round about twice.
                var at = new Vector2(MathF.Sin(t * 1.3f) * 420f, MathF.Sin(t * 2.6f) * 700f);
                scene.Pointers.Enqueue(new PointerInput(0, PointerPhase.Move, at));
                Frame(scene, host, backend, time, samples);
                // Stops within half a millisecond of the deadline, since Sleep(1) may overshoot; a
                // late frame does not wait at all. The wait lies outside Frame and so outside the
                // samples.
                while (deadline - clock.Elapsed.TotalSeconds > 0.0005)
                {
                    Thread.Sleep(1);
                    Raylib.PollInputEvents();
                }
            }

            scene.Pointers.Enqueue(new PointerInput(0, PointerPhase.Up, Vector2.Zero));
            Frame(scene, host, backend, time, null);
            // The drag's garbage is collected and finalizers run first, so that dead objects weigh
            // less on the figure. The working set covers the whole process, native memory
            // included.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long rss = Environment.WorkingSet;
            var w = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(w, $"window      {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, map open on world 6 at zoom {game.Map.Content.LocalScale.X:0.00}, {frames} frames dragged, last frame {host.LastFrame!.Count} draw commands"));
            Print("frame", samples.Select(s => s.Whole));
            Print("scene", samples.Select(s => s.Scene));
            Print("submit", samples.Select(s => s.Submit));
            Print("present", samples.Select(s => s.Present));
            Console.WriteLine(string.Create(w, $"memory      resident {rss / 1048576.0:0} MB with the map open"));
            foreach (var line in graphics.TextureReport()) Console.WriteLine("            " + line);
            game.Map.BackBtnClick();
            Frame(scene, host, backend, time, null);
            Console.WriteLine("after close " + graphics.TextureReport().Last());
            return 0;
        }
        finally
        {
            // Runs on the early return too. The graphics device goes first because textures need
            // the window's GL context, which CloseWindow ends.
            graphics.Dispose();
            GameEngine.Unbind();
            Raylib.CloseWindow();
        }
    }

    private static void Frame(Scene scene, Host host, RaylibRenderBackend backend, ManualTimeSource time, List<(double, double, double, double)>? into)
    {
        time.Advance(Period);
        backend.CanvasSize = scene.CanvasSize;
        long t0 = Stopwatch.GetTimestamp();
        host.RunFrame();
        double whole = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        // What is left of the whole after submission and present counts as scene time: 4.0 ms
        // whole, 1.0 submit and 2.0 present give 1.0 scene. A null list marks a frame that is run
        // but not recorded.
        into?.Add((whole, whole - backend.LastSubmitSeconds - backend.LastPresentSeconds, backend.LastSubmitSeconds, backend.LastPresentSeconds));
    }

    private static void Print(string what, IEnumerable<double> seconds)
    {
        var ms = seconds.Select(s => s * 1000).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-11} median {Quantile.Of(ms, 0.5):0.00} ms   p95 {Quantile.Of(ms, 0.95):0.00} ms"));
    }

    private static string FindAssets()
    {
        // Climbs from the program's folder to the file system's root; requiring LevelData inside
        // passes over other folders named assets.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "LevelData"))) return candidate;
        }

        throw new DirectoryNotFoundException("no assets folder above " + AppContext.BaseDirectory);
    }

    private sealed class StderrLog : IEngineLog
    {
        public void Write(LogLevel level, string message)
        {
            // Standard error keeps warnings out of standard output, which the benchmark reads for
            // its figures.
            if (level >= LogLevel.Warning) Console.Error.WriteLine($"{level.ToString().ToLowerInvariant()}: {message}");
        }
    }
}
