using Pellora.Game.Progress.Guides;
using System.Diagnostics;
using Pellora.Analytics;
using Pellora.CommandLine;
using Pellora.Desktop;
using Pellora.Engine.Logging;
using Pellora.Game.Analytics;
using Pellora.Game.App;
using Pellora.Game.Editor;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Framework.Analytics;
using Pellora.Game.Level;
using Pellora.Game.Progress;
using Pellora.Game.Progress.Player;
using Pellora.Logging;
using Pellora.Tools;

namespace Pellora;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        long started = Stopwatch.GetTimestamp();
        var parsed = CommandLineParser.Parse(args);
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine($"pellora: {parsed.Error}");
            Console.Error.WriteLine("Try 'pellora --help' for the options.");
            return ExitUsage;
        }

        var options = parsed.Options!;
        EditorArguments? editor = null;
        if (options.Command == "editor")
        {
            var editorParsed = EditorCommandLine.Parse(options.CommandArgs, options);
            if (!editorParsed.IsValid)
            {
                Console.Error.WriteLine($"pellora: {editorParsed.Error}");
                Console.Error.WriteLine("Try 'pellora editor --help' for the options.");
                return ExitUsage;
            }

            editor = editorParsed.Value!;
            if (editor.ShowHelp)
            {
                Console.Out.WriteLine(EditorCommandLine.Usage);
                return ExitOk;
            }

            options = editor.Launch with { Command = "editor" };
        }

        if (options.ShowHelp)
        {
            Console.Out.WriteLine(HelpText.Usage);
            return ExitOk;
        }

        if (options.ShowVersion)
        {
            Console.Out.WriteLine("pellora " + GameVersion.Text);
            return ExitOk;
        }

        if (options.Command == "levels") return RunLevels(options.CommandArgs);
        if (options.Command == "analytics") return RunAnalytics(options);
        if (options.Command == "save") return SaveCommand.Run(options.CommandArgs, options.DataDir, ResolveDataDir, Console.Out, Console.Error);
        if (options.Command == "stats") return StatsCommand.Run(options.CommandArgs, options.DataDir, ResolveDataDir, Console.Out, Console.Error);
        if (options.Command == Pellora.Native.DesktopPlatform.RemindCommand)
        {
            var runner = new Pellora.Native.CommandRunner(new DesktopLog(null, options.Verbose));
            return Pellora.Native.ReminderCommand.Run(options.CommandArgs, runner, Pellora.Native.SelfCommand.ThisProcess(options.DataDir), Console.Out, Console.Error);
        }

        if (options.Command == "autoplay") return AutoplayCommand.Run(options.CommandArgs, Console.Out, Console.Error);

        if (!DataDirectoryResolver.ForThisMachine().TryCreate(options.DataDir, out var dataDir, out var dirError))
        {
            Console.Error.WriteLine($"pellora: {dirError}");
            return ExitUsage;
        }

        // One writer for pellora.log, shared by the desktop's log and the game's log layer.
        Pellora.Game.Foundation.GamePaths.DataFolder = dataDir;
        ErrorLogFile.TellFailuresTo(line => Console.Error.WriteLine("warning: " + line));
        var log = new DesktopLog(ErrorLogFile.Writer, options.Verbose);
        var previousSink = LogManager.Sink;
        // The game's layer files its own warnings; through the desktop log they would be filed twice.
        LogManager.Sink = log.ConsoleLog;
        CorvaneLog.enabled = options.Verbose;
        log.Write(LogLevel.Info, $"data folder: {dataDir}");
        // From here on a quit signal ends the run in order (record and analytics flushed), never midway.
        using var signals = new QuitSignals();
        try
        {
            // The player's record, under the folder lock for the whole run; the lock is let go (and
            // anything unwritten flushed) when the game ends.
            if (!GameStorage.TryOpen(dataDir, out var storage, out var refusal, null, log))
            {
                log.Write(LogLevel.Error, refusal);
                return ExitFailed;
            }

            using (storage)
            {
                if (editor != null)
                {
                    // The editor keeps its drawing in the save store; the player's record stays shut.
                    var start = new EditorStartOptions { History = storage.Saves, LevelsFolder = editor.LevelsDir, Level = editor.Level };
                    return new DesktopHost(options, log, Console.Out, started, signals, code =>
                    {
                        storage.Dispose();
                        EndNow(log, previousSink, code);
                    }) { Editor = start }.Run();
                }

                // The game's analytics services: analytics.db in the data folder, written off the main thread.
                using var analytics = new SqliteAnalyticsStore(dataDir, log);
                // "Fair deals" asks the bot's solver; the setting decides whether it is asked at all.
                FairDeals.Judge = new Pellora.Game.Autoplay.SolverDealJudge(new SystemRandomSource());
                // The record is read while the window opens; the host waits for it before building the scene.
                // The dot manager comes first: a first launch draws the player's group before the record is read.
                // Its first dots wait for the dot table, which loads with the scene.
                DotManager.Instance.HoldUntilRoutesLoaded();
                var playerLoad = Task.Run(() =>
                {
                    storage.Bind(PlayerManager.Instance, GuideManager.Instance);
                    DotManager.Instance.Attach(storage.Saves);
                    ServiceStartup.InitAnalytics(analytics);
                    PlayerManager.Instance.Init();
                    Pellora.Game.Progress.Guides.GuideManager.Instance.Init();
                });
                void LetGoOfServices()
                {
                    // Never let the record be flushed and unlocked while it is still being read.
                    ((IAsyncResult)playerLoad).AsyncWaitHandle.WaitOne();
                    // A run that never reached its scene still delivers what it held.
                    DotManager.Instance.ReleaseHeld();
                    // The services go before the store that writes for them.
                    LogManager.Services = DiscardingAnalyticsSink.Instance;
                }

                try
                {
                    return new DesktopHost(options, log, Console.Out, started, signals, code =>
                    {
                        LetGoOfServices();
                        analytics.Dispose();
                        storage.Dispose();
                        EndNow(log, previousSink, code);
                    }, playerLoad) { PlayHistory = new AnalyticsPlayHistory(dataDir, analytics) }.Run();
                }
                finally
                {
                    LetGoOfServices();
                }
            }
        }
        catch (Exception e)
        {
            log.Write(LogLevel.Error, $"pellora stopped on an unexpected error: {e}");
            return ExitFailed;
        }
        finally
        {
            FinishLog(log, previousSink);
        }
    }

    private static void FinishLog(DesktopLog log, IEngineLog previousSink)
    {
        LogManager.Sink = previousSink;
        if (log.LogFile is { Dropped: > 0 } file)
            Console.Error.WriteLine($"warning: {file.Dropped} log line(s) could not be written to {file.FilePath}");
    }

    // The end of a run that cannot return to its caller (the window failed inside native code), after its stores are flushed.
    private static void EndNow(DesktopLog log, IEngineLog previousSink, int code)
    {
        FinishLog(log, previousSink);
        Console.Out.Flush();
        Console.Error.Flush();
        Environment.Exit(code);
    }

    private static (string? Dir, string? Error) ResolveDataDir(string? dir) =>
        DataDirectoryResolver.ForThisMachine().TryCreate(dir, out var resolved, out var error) ? (resolved, null) : (null, error);

    /// <summary>Reads the analytics database of the data folder; needs no window.</summary>
    private static int RunAnalytics(LaunchOptions options) =>
        AnalyticsCommand.Run(options.CommandArgs, options.DataDir, dir =>
        {
            if (DataDirectoryResolver.ForThisMachine().TryCreate(dir, out var resolved, out var error)) return (resolved, null);
            return (null, error);
        }, Console.Out, Console.Error);

    /// <summary>The level tools; they need no window and no data folder.</summary>
    private static int RunLevels(IReadOnlyList<string> args)
    {
        if (args.Count > 0 && args[0] == "check") return LevelsCheckCommand.Run(args.Skip(1).ToArray(), Console.Out, Console.Error);
        if (args.Count > 0 && args[0] == "solve") return LevelsSolveCommand.Run(args.Skip(1).ToArray(), Console.Out, Console.Error);
        if (args.Count > 0 && args[0] is "--help" or "-h")
        {
            Console.Out.WriteLine(LevelsCheckCommand.Usage);
            Console.Out.WriteLine(LevelsSolveCommand.Usage);
            return ExitOk;
        }

        Console.Error.WriteLine(args.Count == 0
            ? "pellora levels: say what to do: 'pellora levels check [PATH...]' or 'pellora levels solve [PATH...]'"
            : $"pellora levels: unknown action '{args[0]}'; try 'pellora levels --help'");
        return ExitUsage;
    }
}
