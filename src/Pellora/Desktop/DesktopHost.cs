using System.Diagnostics;
using Pellora.CommandLine;
using Pellora.Engine.Assets;
using Pellora.Engine.Audio;
using Pellora.Engine.Drawing;
using Pellora.Engine.Hosting;
using Pellora.Engine.Logging;
using Pellora.Engine.Nodes;
using Pellora.Engine.Time;
using Pellora.Game.App;
using Pellora.Game.Editor;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Raylib_cs;

namespace Pellora.Desktop;

/// <summary>
/// The game in a desktop window: opens it, wires the engine scene to Raylib, runs frames at
/// 60 a second and shuts everything down. Frames are paced here rather than by Raylib, because
/// Raylib only keeps the current button state: while waiting for the next frame the input is
/// polled about every millisecond, so a click shorter than a frame is still seen. What runs in the
/// window (the game, the editor, a test scene) is started by <see cref="DesktopLauncher"/>.
/// </summary>
public sealed class DesktopHost
{
    public const string Title = "Pellora";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const double FramePeriod = 1.0 / 60.0;

    private static readonly TimeSpan FontLookupWait = TimeSpan.FromSeconds(2);

    // How often a resting game looks at its input; a click is never lost between looks (the X server
    // queues its presses and releases), and a look this often adds at most 4 ms to the first tap.
    private const int RestingPollMs = 4;

    private readonly LaunchOptions options;
    private readonly IEngineLog log;
    private readonly TextWriter stdout;
    private readonly long startedAt;
    private readonly FrameStats stats = new();
    private RaylibInput input = null!;

    private Scene scene = null!;
    private Host host = null!;
    private RaylibRenderBackend backend = null!;
    private RestingBackend resting = null!;
    private RaylibGraphicsDevice graphics = null!;
    private IAudioDevice audio = null!;
    private volatile bool quitRequested;
    private long pressSeenAt;
    private bool pressStarted;
    private int exitCode;

    private readonly Task playerLoad;
    // What a plain start builds behind the logo once its first frame is on screen.
    private Action? restOfStart;
    private readonly QuitSignals signals;
    private readonly Action<int> endProcess;
    private readonly string assetFolder = Path.Combine(AppContext.BaseDirectory, "assets");
    private TextureDecoder? decoder;
    private DesktopLauncher? launcher;
    private Pellora.Probe.QueryChannel? probe;
    private Pellora.Probe.ScreenQueries? queries;

    /// <param name="signals">The quit signals, taken since the run began; the frame loop ends at one.</param>
    /// <param name="endProcess">
    /// Ends the process with an exit code, the record and the analytics flushed first: what a window
    /// that fails inside the platform layer leaves (Raylib cannot be returned to then).
    /// </param>
    /// <param name="playerLoad">The player record being read; the scene is built once it is done.</param>
    public DesktopHost(LaunchOptions options, IEngineLog log, TextWriter stdout, long startedAtTimestamp, QuitSignals signals, Action<int> endProcess, Task? playerLoad = null)
    {
        this.signals = signals;
        this.endProcess = endProcess;
        this.options = options;
        this.log = log;
        this.stdout = stdout;
        startedAt = startedAtTimestamp;
        this.playerLoad = playerLoad ?? Task.CompletedTask;
    }

    /// <summary>Opens the level editor instead of the game.</summary>
    public EditorStartOptions? Editor { get; init; }

    /// <summary>The dated record of play behind the lobby's statistics; the game's run hands it over.</summary>
    public Pellora.Game.Progress.Stats.IPlayHistory? PlayHistory { get; init; }

    /// <summary>Runs until the window closes (or the asked-for frames are done); the process exit code.</summary>
    public int Run()
    {
        if (!DisplayProbe.CanOpenWindow(Environment.GetEnvironmentVariable, out var reason, out var screen, out var display))
        {
            log.Write(LogLevel.Error, reason);
            return 1;
        }

        // Before any picture is decoded: the allocator hands big blocks back when they are freed.
        NativeHeap.Tune();
        RaylibLog.Install(log, options.Verbose);
        // The font is found and rasterised on a worker while the window opens (each takes a while).
        var fontBake = Task.Run(() => RaylibGraphicsDevice.BakeFirst(FontLocator.Start().Candidates(FontLookupWait), RaylibGraphicsDevice.DefaultFontSize, log));
        // So is the sound output, which on a machine without one spends a while finding that out.
        var audioOpen = Task.Run(() => RaylibAudioDevice.Open(log, () => scene?.Clock.RealTimeSinceStartup ?? 0));
        var (width, height) = FitScreen(options.WindowSize ?? (DefaultWidth, DefaultHeight), screen);
        PrefetchPictures(width, height);
        Mark("opening the window");
        // No MSAA: on a software rasteriser 4x doubles the cost of presenting a frame (3.5 to
        // 7.3 ms here) and adds 100 ms to the first one.
        // Always run: by itself Raylib stops the whole loop while the window is minimised (no timers, no
        // quit on a logout); the loop rests there on its own terms (FramePolicy).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        var unserved = options.DevWindowFault ? UnservedDisplay.Begin() : null;
        RaylibLog.WatchPlatformStart(reason =>
        {
            unserved?.Dispose();
            log.Write(LogLevel.Error, "could not open a window: " + reason);
            fontBake.Result?.Discard();
            if (audioOpen.Result is RaylibAudioDevice device) device.Dispose();
            RaylibLog.Uninstall();
            endProcess(1);
        });
        Raylib.InitWindow(width, height, Editor != null ? Title + " — level editor" : Title);
        RaylibLog.WatchPlatformStart(null);
        unserved?.Dispose();
        // The window has its own connection now: the check's may go.
        display?.Dispose();
        Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            log.Write(LogLevel.Error, "could not open a window: the display refused an OpenGL 3.3 window");
            fontBake.Result?.Discard();
            if (audioOpen.Result is RaylibAudioDevice unused) unused.Dispose();
            RaylibLog.Uninstall();
            return 1;
        }

        try
        {
            // The game may want Escape (the phone's back key); closing is the window's business.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);
            // A record that failed to load throws its own error here, not a wrapper of it.
            playerLoad.GetAwaiter().GetResult();
            CreateScene(fontBake, audioOpen.Result);
            if (restOfStart == null) SceneBuilt();

            Loop();
            // A run that ends under the logo still quits a whole game.
            FinishBuilding();
            host.Quit();
            launcher?.HandRemindersOver();
            if (options.Verbose) log.Write(LogLevel.Info, "frames: " + stats.Summary());
            log.Write(LogLevel.Info, "memory: " + ResidentMemory.Measure().Describe(graphics.TextureBytes) + " at the last frame");
            if (options.Verbose)
            {
                var loaded = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name).Order(StringComparer.Ordinal).ToList();
                log.Write(LogLevel.Info, $"assemblies loaded: {loaded.Count}: {string.Join(", ", loaded)}");
            }
            return exitCode;
        }
        finally
        {
            Shutdown();
        }
    }

    private void FinishBuilding()
    {
        if (restOfStart is not { } rest) return;
        restOfStart = null;
        rest();
        SceneBuilt();
    }

    private void SceneBuilt()
    {
        decoder?.DiscardUnused();
        Mark("scene built");
        if (!options.Verbose) return;
        foreach (var line in graphics.TextureReport()) log.Write(LogLevel.Info, line);
    }

    /// <summary>
    /// No bigger than the screen: a window past it cannot be seen whole, and a huge one costs seconds
    /// and gigabytes in the software renderer before the first frame.
    /// </summary>
    private (int Width, int Height) FitScreen((int Width, int Height) asked, (int Width, int Height)? screen)
    {
        if (screen is not { } size) return asked;
        var (screenWidth, screenHeight) = size;
        if (asked.Width <= screenWidth && asked.Height <= screenHeight) return asked;
        var fitted = (Math.Min(asked.Width, screenWidth), Math.Min(asked.Height, screenHeight));
        log.Write(LogLevel.Warning, FormattableString.Invariant($"--window {asked.Width}x{asked.Height} is larger than the screen ({screenWidth}x{screenHeight}); opening it at {fitted.Item1}x{fitted.Item2}"));
        return fitted;
    }

    private void CreateScene(Task<FontBake?> fontBake, IAudioDevice audioDevice)
    {
        graphics = new RaylibGraphicsDevice(log) { Decoder = decoder, GlyphsInOneChannel = options.TextTest != "grey" };
        var clock = new Clock(new SystemTimeSource());
        scene = new Scene(clock, log);
        audio = audioDevice;
        if (!Directory.Exists(assetFolder)) log.Write(LogLevel.Warning, $"assets: no folder at {assetFolder}; pictures and sounds will be missing");
        scene.Assets = new AssetStore(new DirectoryFileSource(assetFolder), graphics, audio, log);
        scene.Audio = audio;
        scene.Text = graphics.TextMeasurer;
        GameEngine.Bind(scene);
        // The logo's frame has no text: a plain start takes the font (a big texture) after it.
        if (!LogoFirst) UseFont(fontBake.Result);

        graphics.DrawScale = RaylibRenderBackend.CurrentLetterbox(scene.CanvasSize).Scale;
        backend = new RaylibRenderBackend(() => graphics.DefaultRaylibFont) { CanvasSize = scene.CanvasSize, BeforeFrame = graphics.OnFrame };
        input = new RaylibInput(log) { Keyboard = scene.Keyboard };
        resting = new RestingBackend(backend, () => graphics.HasPendingUploads);
        host = new Host(scene, resting);
        launcher = new DesktopLauncher(options, log, stdout, scene, backend, () => quitRequested = true, Mark) { PlayHistory = PlayHistory };
        restOfStart = launcher.Launch(Editor);
        if (restOfStart is { } rest)
        {
            restOfStart = () =>
            {
                if (decoder != null) PrefetchLevelPictures(decoder);
                UseFont(fontBake.Result);
                rest();
            };
        }
        else if (LogoFirst) UseFont(fontBake.Result);

        if (options.TestPort is { } port)
        {
            probe = Pellora.Probe.QueryChannel.Open(port, log);
            queries = new Pellora.Probe.ScreenQueries(scene, () => RaylibRenderBackend.CurrentLetterbox(scene.CanvasSize), () => backend.FramesRendered);
        }
    }

    private void UseFont(FontBake? bake)
    {
        scene.DefaultFont = graphics.UseDefaultFont(bake);
        Mark("font loaded");
    }

    // The level screen's pictures are decoded on workers as soon as the player record says which
    // ones they are, fitted to the window about to open.
    private void PrefetchPictures(int width, int height)
    {
        if (options.TapTest != null || options.TextTest != null || !Directory.Exists(assetFolder)) return;
        var fit = Letterbox.Fit(new System.Numerics.Vector2(width, height), Scene.ReferenceCanvas).Scale;
        var pictures = decoder = new TextureDecoder(assetFolder, fit, log);
        if (LogoFirst)
        {
            // The logo is the whole of the first frame; the level's pictures are decoded once it is
            // on screen, so that their workers leave the window's opening alone on a busy machine.
            pictures.Atlas(FirstScreenPictures.LogoAtlas);
            return;
        }

        playerLoad.ContinueWith(t =>
        {
            if (t.IsFaulted) return;
            Mark("player record read");
            PrefetchLevelPictures(pictures);
        }, TaskScheduler.Default);
    }

    private static void PrefetchLevelPictures(TextureDecoder pictures)
    {
        var player = new PlayerManagerBoardPlayer();
        foreach (var atlas in FirstScreenPictures.Atlases(player)) pictures.Atlas(atlas);
        foreach (var picture in FirstScreenPictures.Pictures(player)) pictures.Picture(picture);
    }

    // A plain start: the logo alone on the first frame, the game built behind it.
    private bool LogoFirst => Editor == null && DesktopLauncher.OpensOnTheLogo(options);

    private void Loop()
    {
        var policy = FramePolicy.InFront;
        var pacer = new FramePacer(policy.Period);
        var clock = Stopwatch.StartNew();
        bool focused = Raylib.IsWindowFocused();
        bool minimised = Raylib.IsWindowMinimized() || !focused;
        long frame = 0;
        while (!Quitting)
        {
            WatchWindow(ref focused, ref minimised);
            var now = FramePolicy.For(focused, Raylib.IsWindowMinimized());
            if (now != policy)
            {
                policy = now;
                pacer = new FramePacer(policy.Period);
            }

            double start = clock.Elapsed.TotalSeconds;
            double deadline = pacer.NextDeadline(start);
            // A press waiting now is handled by this frame: how long it waited for the frame to start.
            if (pressSeenAt != 0 && !pressStarted)
            {
                stats.RecordTapWait(Stopwatch.GetElapsedTime(pressSeenAt).TotalSeconds);
                pressStarted = true;
            }

            input.Flush(scene.Pointers);
            backend.CanvasSize = scene.CanvasSize;
            scene.ViewRect = RaylibRenderBackend.CurrentLetterbox(scene.CanvasSize).WindowInCanvas;
            bool last = options.Frames is { } n && frame + 1 >= n;
            if (last && options.ScreenshotPath != null) backend.BeforePresent = () => Capture(options.ScreenshotPath);

            // A screenshot is taken whatever the window's state.
            host.RenderEnabled = policy.Draws || (last && options.ScreenshotPath != null);
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            ShowSystemPointer(!scene.HidesSystemPointer);
            bool presented = host.RenderEnabled && resting.LastFramePresented;
            if (pressStarted && presented)
            {
                // The first picture since the press: its change is on screen now.
                stats.RecordTapToPicture(Stopwatch.GetElapsedTime(pressSeenAt).TotalSeconds);
                pressSeenAt = 0;
                pressStarted = false;
            }
            // Raylib's own pressed flag is gone by now (polled every millisecond); the frame's key queue has it.
            if (scene.Keyboard.WasPressed(Engine.Input.Key.F11)) ToggleFullScreen();
            if (presented && (!last || options.ScreenshotPath == null)) stats.Record(clock.Elapsed.TotalSeconds - start, backend.LastSubmitSeconds, backend.LastPresentSeconds, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            frame++;
            probe?.AnswerPending(queries!.Answer);
            // EndDrawing has just polled the window's events; a frame that showed nothing new did not.
            if (!presented) Raylib.PollInputEvents();
            AfterPoll(presented ? backend.Letterbox : RaylibRenderBackend.CurrentLetterbox(scene.CanvasSize));
            // The first frame at rest after pictures were loaded: their decoding memory goes back to the system.
            if (!presented && graphics.Uploads != uploadsTrimmed && !graphics.HasPendingUploads)
            {
                uploadsTrimmed = graphics.Uploads;
                NativeHeap.Trim();
            }
            if (frame == 1) FirstFrameShown();
            if (last) break;
            // The logo is on screen: the game is built behind it now.
            FinishBuilding();
            WaitUntil(clock, deadline, resting: !presented, policy.Draws ? null : policy.PollMs);
        }

        if (options.Verbose)
        {
            log.Write(LogLevel.Info, $"frames presented: {stats.Frames}, left unpresented as unchanged: {resting.FramesSkipped}");
            log.Write(LogLevel.Info, $"text: {backend.BakedLabels} outlined labels drawn from bakes at the last frame");
            log.Write(LogLevel.Info, graphics.UploadSummary() + " at the last frame");
            log.Write(LogLevel.Info, $"quads: {backend.Overdraw.PixelsSkipped} of their {backend.Overdraw.PixelsAsked} pixels skipped at the last frame (painted over later, or transparent)");
            log.Write(LogLevel.Info, stats.TapSummary());
        }
    }

    private int uploadsTrimmed;

    private (int Width, int Height)? windowedSize;

    // Borderless on the monitor and back to the window's last size: the canvas letterboxes into either.
    private bool systemPointerShown = true;

    // The scene's own pointer (an armed hammer) takes the system's place while it shows.
    private void ShowSystemPointer(bool shown)
    {
        if (shown == systemPointerShown) return;
        systemPointerShown = shown;
        if (shown) Raylib.ShowCursor();
        else Raylib.HideCursor();
    }

    private void ToggleFullScreen()
    {
        if (windowedSize is { } size)
        {
            Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowSize(size.Width, size.Height);
            windowedSize = null;
            return;
        }

        windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Waits for the frame's deadline, looking at the input about every millisecond. While the picture
    /// rests (the last frame changed nothing), the looks may be further apart where every click is seen
    /// anyway. A press, or any input after a rest, starts the next frame at once, so a tap is not kept
    /// waiting for the frame's turn.
    /// </summary>
    private void WaitUntil(Stopwatch clock, double deadline, bool resting, int? pollMs = null)
    {
        int step = pollMs ?? (resting && input.SeesEveryClick ? RestingPollMs : 1);
        while (!Quitting)
        {
            double left = deadline - clock.Elapsed.TotalSeconds;
            if (left <= 0.0005) return;
            Thread.Sleep(Math.Clamp((int)(left * 1000), 1, step));
            Raylib.PollInputEvents();
            AfterPoll(RaylibRenderBackend.CurrentLetterbox(scene.CanvasSize));
            // A press starts its frame at once, and so does any input after a rest.
            if (input.Mouse.HasPendingPress || (resting && input.Mouse.PendingCount > 0)) return;
        }
    }

    /// <summary>
    /// Reads what the last poll of the window's events left. Each poll overwrites the window's close
    /// flag (and empties Raylib's key queue, which the input sampler drains into the frame's), so it is
    /// looked at after every poll, not once a frame.
    /// </summary>
    private void AfterPoll(in Letterbox box)
    {
        input.Sample(box);
        if (pressSeenAt == 0 && input.Mouse.HasPendingPress) pressSeenAt = Stopwatch.GetTimestamp();
        if (Raylib.WindowShouldClose()) RequestQuit("the window was closed");
    }

    // A logout or Ctrl+C in the terminal ends the game as closing the window does: the record is flushed.
    private bool Quitting
    {
        get
        {
            if (!quitRequested && signals.Received is { } signal) RequestQuit(signal + " received");
            return quitRequested;
        }
    }

    private void RequestQuit(string why)
    {
        if (quitRequested) return;
        quitRequested = true;
        log.Write(LogLevel.Info, why + "; quitting");
    }

    private void WatchWindow(ref bool focused, ref bool minimised)
    {
        bool nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            resting.Invalidate();
            if (!nowFocused) input.CancelAll();
            host.Focus(nowFocused);
        }

        // Minimised or without focus, the game is in the background (reminders get scheduled).
        bool nowMinimised = Raylib.IsWindowMinimized() || !nowFocused;
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            resting.Invalidate();
            host.Pause(nowMinimised);
            // Going to the background is a quiet moment: what the analytics queue holds is written now.
            if (nowMinimised) LogManager.FlushServices();
        }
    }

    private void FirstFrameShown()
    {
        var sinceMain = Elapsed(startedAt);
        var sinceProcess = DateTime.Now - Process.GetCurrentProcess().StartTime;
        log.Write(LogLevel.Info, FormattableString.Invariant($"start-up: first frame shown {sinceMain * 1000:0} ms after Main, {sinceProcess.TotalMilliseconds:0} ms after the process started (its drawing {backend.LastSubmitSeconds * 1000:0} ms, presenting {backend.LastPresentSeconds * 1000:0} ms)"));
        // What the ahead-of-time code left to the JIT on the way here (none of it in a ReadyToRun build, ideally).
        if (options.Verbose) log.Write(LogLevel.Info, FormattableString.Invariant($"start-up: {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled at run time by the first frame, in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms of JIT ({System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true)} and {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:0} ms on the window's thread)"));
        if (options.TapTest == null) return;
        stdout.WriteLine("ready");
        stdout.Flush();
    }

    // The last frame's picture, saved as it is presented; a picture that cannot be saved fails the run.
    private void Capture(string path)
    {
        backend.BeforePresent = null;
        if (!ScreenshotFile.Save(path, log)) exitCode = 1;
    }

    private void Shutdown()
    {
        probe?.Dispose();
        input?.Dispose();
        if (audio is RaylibAudioDevice rad) rad.Dispose();
        backend?.Dispose();
        graphics?.Dispose();
        GameEngine.Unbind();
        Raylib.CloseWindow();
        RaylibLog.Uninstall();
    }

    private void Mark(string phase) => log.Write(LogLevel.Info, FormattableString.Invariant($"start-up: {phase} after {Elapsed(startedAt) * 1000:0} ms"));

    private static double Elapsed(long since) => Stopwatch.GetElapsedTime(since).TotalSeconds;
}
