/*
 * Opens the game in a real Raylib window, times its frames beside those of a bare reference scene,
 * and prints the figures as text lines for the parent process. InGameWindow sets up a temporary
 * player record and RunInWindow the window, graphics and scene, and both undo their work once the
 * body passed in returns or throws. Run supplies Measure as that body; other window benchmarks can
 * supply their own. Game time moves only when a frame advances the manual clock, while a stopwatch
 * and FramePacer hold the frames to real time.
 */
using Pellora.Game.Progress.Guides;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pellora.Desktop;
using Pellora.Engine.Assets;
using Pellora.Engine.Audio;
using Pellora.Engine.Hosting;
using Pellora.Engine.Logging;
using Pellora.Engine.Nodes;
using Pellora.Engine.Time;
using Pellora.Game.App;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Progress;
using Pellora.Game.Progress.Player;
using Raylib_cs;

namespace Pellora.Bench.Window;

/// <summary>
/// The part of the window benchmark that runs in a window: the game on a fresh player record plays a
/// level by script (free tiles tapped a few a second), and after every round of game frames the
/// same number of reference frames redraw the game's last picture with bare Raylib, so both sides
/// meet the same machine load. Frames are paced at 60 a second as the game paces them.
/// </summary>
internal static class WindowChild
{
    public const string Command = "window-child";

    /// <summary>
    /// The same step drives the game's clock and the real pacing, so game time and wall time stay
    /// in line as long as frames meet their deadlines.
    /// </summary>
    private const double Period = 1.0 / 60.0;

    public static int Run(string[] args)
    {
        var o = WindowOptions.Parse(args);
        return InGameWindow(o, w =>
        {
            // With zero taps no auto player is added and nothing plays the level, which is how the
            // fragment runs keep the board full.
            if (o.Taps > 0) w.Scene.AddSystem(new DevAutoPlayer(w.Scene, o.Taps));
            w.Logic.StartLevelWithID(o.World, o.Level);
            return Measure(o, w.Scene, w.Host, w.Backend, w.Time, w.Graphics);
        });
    }

    /// <summary>The game's scene in a real window on a fresh player record, for <paramref name="body"/> to drive.</summary>
    internal static int InGameWindow(WindowOptions o, Func<GameWindow, int> body)
    {
        // The process id in the name keeps benchmark children running side by side out of each
        // other's records.
        var dataDir = Path.Combine(Path.GetTempPath(), "pellora-bench-window-" + Environment.ProcessId);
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

            // The storage is disposed when this block ends, before the finally below deletes the
            // folder it works in.
            using (storage)
            {
                storage.Bind(PlayerManager.Instance, GuideManager.Instance);
                PlayerManager.Instance.Init();
                return RunInWindow(o, log, body);
            }
        }
        finally
        {
            // An exception leaving this finally would replace the body's result or its own
            // exception, so a folder that can't be deleted is left behind instead.
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static int RunInWindow(WindowOptions o, IEngineLog log, Func<GameWindow, int> body)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(o.Width, o.Height, "Pellora bench");
        // InitWindow doesn't throw when it fails, so the result has to be asked for. Nothing that
        // needs releasing exists yet at this point.
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("cannot open a window");
            return 1;
        }

        // Created only after the window is open, because loading textures and fonts needs the
        // graphics context that comes with it.
        var graphics = new RaylibGraphicsDevice(log);
        try
        {
            graphics.UseDefaultFont(RaylibGraphicsDevice.BakeFirst(FontLocator.Start().Candidates(TimeSpan.FromSeconds(2)), RaylibGraphicsDevice.DefaultFontSize, log));
            // Game time stands still until a frame calls Advance, so a slow machine gets the same
            // steps as a fast one. The silent audio device reads its time from here too.
            var time = new ManualTimeSource();
            var scene = new Scene(new Clock(time), log);
            var audio = new SilentAudioDevice(() => time.Seconds);
            scene.Assets = new AssetStore(new DirectoryFileSource(FindAssets()), graphics, audio, log);
            scene.Audio = audio;
            scene.Text = graphics.TextMeasurer;
            scene.DefaultFont = graphics.DefaultFont;
            GameEngine.Bind(scene);
            // As the game's host: pictures fitted to the window, refitted when it changes.
            graphics.DrawScale = RaylibRenderBackend.CurrentLetterbox(scene.CanvasSize).Scale;
            var backend = new RaylibRenderBackend(() => graphics.DefaultRaylibFont) { CanvasSize = scene.CanvasSize, BeforeFrame = graphics.OnFrame };
            var host = new Host(scene, backend);
            // A fixed seed makes the game's random draws repeat from run to run, so that timings
            // are compared on the same course of play.
            GameRandom.Seed(20240611);
            // As the game does before its first screen: the tutorials and the dot routing read the tables.
            Pellora.Game.Tables.TableDataManager.Instance.Init(new Pellora.Game.Tables.TableInitializer());
            var logic = GameStartup.BuildGameScene(scene, BenchServices.Create(new EngineGameAudio(scene)), g =>
            {
                g.ScreenSize = () => new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            });
            return body(new GameWindow(scene, host, backend, time, graphics, logic));
        }
        finally
        {
            // Textures go before the context that holds them.
            graphics.Dispose();
            GameEngine.Unbind();
            Raylib.CloseWindow();
        }
    }

    private static int Measure(WindowOptions o, Scene scene, Host host, RaylibRenderBackend backend, ManualTimeSource time, RaylibGraphicsDevice graphics)
    {
        var reference = new ReferenceScene();
        var game = new FrameSeries(o.Rounds * o.FramesPerRound);
        var bare = new FrameSeries(o.Rounds * o.FramesPerRound);
        // One letter per frame in drawing order: w for warm-up, G for a measured game frame, R for
        // a reference frame. The parent pairs them with Mesa's counts, so a frame presented
        // without its letter would shift the pairing.
        var kinds = new System.Text.StringBuilder();
        var pacer = new FramePacer(Period);
        var clock = Stopwatch.StartNew();

        // Draws one game frame and records its cost in the given series, or only warms up when
        // that is null.
        void GameFrame(FrameSeries? into)
        {
            double deadline = pacer.NextDeadline(clock.Elapsed.TotalSeconds);
            time.Advance(Period);
            backend.CanvasSize = scene.CanvasSize;
            long t0 = Stopwatch.GetTimestamp();
            // CPU time covers all threads of the process over the whole frame, presenting
            // included, so it can exceed the elapsed time.
            var cpu0 = Environment.CpuUsage.TotalTime;
            host.RunFrame();
            var cpu = Environment.CpuUsage.TotalTime - cpu0;
            double whole = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            // The first figure is what remains for scene work and building the draw list: a frame
            // of 10 ms with 2 ms of submitting and 5 ms of presenting leaves 3 ms.
            into?.Add(whole - backend.LastSubmitSeconds - backend.LastPresentSeconds, backend.LastSubmitSeconds, backend.LastPresentSeconds, cpu.TotalSeconds);
            kinds.Append(into == null ? 'w' : 'G');
            // Waiting comes after both readings, so the idle rest of the frame counts towards
            // neither time nor CPU.
            Wait(clock, deadline);
        }

        // Takes the same readings at the same pace as GameFrame so the two series compare, but
        // leaves the game's clock alone: the level stands still meanwhile and resumes where it
        // stopped.
        void ReferenceFrame()
        {
            double deadline = pacer.NextDeadline(clock.Elapsed.TotalSeconds);
            long t0 = Stopwatch.GetTimestamp();
            var cpu0 = Environment.CpuUsage.TotalTime;
            reference.Draw();
            var cpu = Environment.CpuUsage.TotalTime - cpu0;
            double whole = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            bare.Add(whole - reference.LastSubmitSeconds - reference.LastPresentSeconds, reference.LastSubmitSeconds, reference.LastPresentSeconds, cpu.TotalSeconds);
            kinds.Append('R');
            Wait(clock, deadline);
        }

        for (int i = 0; i < o.WarmupFrames; i++) GameFrame(null);
        var atlas = scene.Assets.LoadAtlas("Atlas/" + TileView.AtlasName(GameLogic.Instance.Player.TileSkinIndex));
        // Taken once, after the warm-up and before the first measured round, so it describes an
        // earlier board than the area figures printed at the end.
        string cover = CoverMeasure.Report(host.LastFrame!, backend.Letterbox, atlas?.Texture);
        int commands = 0;
        for (int r = 0; r < o.Rounds; r++)
        {
            for (int i = 0; i < o.FramesPerRound; i++) GameFrame(game);
            commands = host.LastFrame!.Count;
            // Captured anew each round, since taps change the board, and between the timed frames,
            // so that its cost lands in neither series.
            reference.Capture(host.LastFrame!, backend.Letterbox, () => graphics.DefaultRaylibFont);
            for (int i = 0; i < o.FramesPerRound; i++) ReferenceFrame();
        }

        var w = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(w, $"window      {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, level {o.World + 1}-{o.Level + 1}, {o.Taps} scripted taps, {o.WarmupFrames} warm-up frames, {o.Rounds} rounds of {o.FramesPerRound} game + {o.FramesPerRound} reference frames"));
        Console.WriteLine(string.Create(w, $"last frame  {commands} draw commands; the reference draws {reference.Count} Raylib items"));
        Console.WriteLine(cover);
        Console.WriteLine(CoverMeasure.Areas(host.LastFrame!, backend.Letterbox));
        // The lower bound of 1 avoids dividing by zero when no quad pixels were asked for.
        Console.WriteLine(string.Create(w, $"skipped     {backend.Overdraw.PixelsSkipped} of the quads' {backend.Overdraw.PixelsAsked} pixels ({100.0 * backend.Overdraw.PixelsSkipped / Math.Max(1, backend.Overdraw.PixelsAsked):0.0}%): painted over later by opaque quads, or transparent"));
        // The parent finds this line by its prefix and cuts off exactly those six characters, so
        // the two must change together.
        Console.WriteLine("kinds " + kinds);
        game.Print("game", bare);
        bare.Print("reference", null);
        return 0;
    }

    // The game's own wait: sleep in small steps, polling the window, until the frame's time is up.
    internal static void Wait(Stopwatch clock, double deadline)
    {
        // Stops once half a millisecond or less remains, as another 1 ms sleep would overshoot:
        // from 3.2 ms left, three exact sleeps leave 0.2 ms and the loop ends. A deadline already
        // past returns at once.
        while (deadline - clock.Elapsed.TotalSeconds > 0.0005)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
        }
    }

    private static string FindAssets()
    {
        // Climbs from the program's folder towards the root, so it works from a nested build
        // folder. The LevelData check skips unrelated folders that are also called assets.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "LevelData"))) return candidate;
        }

        throw new DirectoryNotFoundException("no assets folder above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Writes warnings and worse to stderr, because stdout carries the result lines that the parent
    /// parses.
    /// </summary>
    private sealed class StderrLog : IEngineLog
    {
        public void Write(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning) Console.Error.WriteLine($"{level.ToString().ToLowerInvariant()}: {message}");
        }
    }
}
