using System.Diagnostics;
using Pellora.CommandLine;
using Pellora.Desktop;
using Pellora.Engine.Logging;
using Pellora.Game.Framework;
using Pellora.Game.Progress;
using Pellora.Logging;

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
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(HelpText.Usage);
            return ExitOk;
        }

        if (options.Command == "levels") return RunLevels(options.CommandArgs);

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
        try
        {
            // The player's record, under the folder lock for the whole run; the lock is let go (and
            // anything unwritten flushed) when the game ends.
            if (!GameStorage.TryOpen(dataDir, out var storage, out var refusal, log: log))
            {
                log.Write(LogLevel.Error, refusal);
                return ExitFailed;
            }

            using (storage)
            {
                storage.Bind();
                PlayerManager.Instance.Init();
                return new DesktopHost(options, log, Console.Out, started).Run();
            }
        }
        catch (Exception e)
        {
            log.Write(LogLevel.Error, $"pellora stopped on an unexpected error: {e}");
            return ExitFailed;
        }
        finally
        {
            LogManager.Sink = previousSink;
            if (log.LogFile is { Dropped: > 0 } file)
                Console.Error.WriteLine($"warning: {file.Dropped} log line(s) could not be written to {file.FilePath}");
        }
    }

    /// <summary>The level tools; they need no window and no data folder.</summary>
    private static int RunLevels(IReadOnlyList<string> args)
    {
        if (args.Count > 0 && args[0] == "check") return LevelsCheckCommand.Run(args.Skip(1).ToArray(), Console.Out, Console.Error);
        if (args.Count > 0 && args[0] is "--help" or "-h")
        {
            Console.Out.WriteLine(LevelsCheckCommand.Usage);
            return ExitOk;
        }

        Console.Error.WriteLine(args.Count == 0 ? "pellora levels: say what to do: 'pellora levels check [PATH...]'" : $"pellora levels: unknown action '{args[0]}'; try 'pellora levels check --help'");
        return ExitUsage;
    }
}
