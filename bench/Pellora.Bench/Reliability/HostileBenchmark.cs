/*
 * Puts the game through a series of hostile cases and adds up the faults seen in each. Run picks
 * the cases, and each finished case adds one entry to rows, from which the table, the report and
 * the exit code are made. The signal, window and FIFO cases start the built game as a process on a
 * private X server through Launch and GameRun, then inspect the data folder it left. The clock
 * case instead replays launches inside this process, and the full disk is handled by DiskFull with
 * child processes of its own.
 */
using Pellora.Game.Progress.Guides;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using Pellora.Bench.Desktop;
using Pellora.Engine.Hosting;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Progress;
using Pellora.Game.Progress.Player;

namespace Pellora.Bench.Reliability;

/// <summary>
/// What a hostile tester does to the built game, each case a number of trials, counted as lost (a
/// record that does not verify, a sequence that went back, something shown as paid and not on disk),
/// free coins (a day reward paid twice), hangs (no exit within the limit) and crashes (a signal's
/// death, a segfault, an unhandled exception). Every count must be 0.
/// Cases: quit signals at random moments, the window's platform layer failing, a FIFO for the log,
/// the clock moved ahead and back twenty times, and a disk that fills up in the middle of wins (a
/// real tmpfs in a private mount namespace, skipped where unshare cannot make one).
/// </summary>
public sealed partial class HostileBenchmark : IBenchmark
{
    /// <summary>
    /// First argument DiskFull gives when it starts this assembly again as the player on the full
    /// disk.
    /// </summary>
    public const string DiskFullChildCommand = "diskfull-child";

    /// <summary>
    /// Applies to each wait separately: once for the window message and again for the exit.
    /// </summary>
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(45);

    /// <summary>
    /// A skipped case leaves no entry, so it neither shows in the table nor affects the exit code.
    /// </summary>
    private readonly List<(string Case, int Trials, int Lost, int FreeCoins, int Hangs, int Crashes, string Note)> rows = new();
    private Process? server;
    /// <summary>
    /// Filled in by StartServer and handed to each game as DISPLAY, so Launch must not be called
    /// before the server is up.
    /// </summary>
    private string display = "";

    public string Name => "hostile";

    public string Description => "signals, window failure, FIFO log, clock ahead and back ×20, full disk mid-win: 0 lost, 0 free coins, 0 hangs, 0 crashes";

    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "pellora.dll");

    public int Run(string[] args)
    {
        // The count comes first and must be a number even when only the case names after it
        // matter.
        int signals = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        // After the count, the cases to run (signals, window, fifo, clock, disk); all by default.
        var only = args.Skip(1).ToHashSet(StringComparer.Ordinal);
        bool Runs(string name) => only.Count == 0 || only.Contains(name);
        // The fixed seed repeats the same series of delays when the same cases run with the same
        // count.
        var random = new Random(31);
        try
        {
            if (BenchDisplay.Which("Xvfb") != null)
            {
                server = BenchDisplay.StartServer(out display, 1000, 30000);
                if (Runs("signals"))
                {
                    foreach (var signal in new[] { "TERM", "HUP", "INT" }) Signals(signal, signals, random);
                }

                // The other cases scale with the signal count but keep a floor: 10 gives 5 trials
                // here and 3 for the full disk, 4 gives 3 and 2.
                if (Runs("window")) WindowFault(Math.Max(3, signals / 2));
                if (Runs("fifo")) FifoLog(Math.Max(3, signals / 2));
            }
            else
            {
                Console.WriteLine("   no Xvfb: the window cases are skipped (apt-get install xvfb)");
            }

            if (Runs("clock")) ClockFlips(20);
            if (Runs("disk")) DiskFull(Math.Max(2, signals / 3));
        }
        finally
        {
            // Reached when a case throws as well, so no X server is left running behind the
            // benchmark.
            if (server is { HasExited: false }) server.Kill();
            server?.Dispose();
        }

        Console.WriteLine();
        Console.WriteLine("| case | trials | lost | free coins | hangs | crashes | note |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---|");
        foreach (var r in rows) Console.WriteLine($"| {r.Case} | {r.Trials} | {r.Lost} | {r.FreeCoins} | {r.Hangs} | {r.Crashes} | {r.Note} |");
        bool met = rows.All(r => r.Lost == 0 && r.FreeCoins == 0 && r.Hangs == 0 && r.Crashes == 0);
        foreach (var r in rows)
            Report.Add($"hostile: {r.Case}, faults in {r.Trials}", "0", r.Lost + r.FreeCoins + r.Hangs + r.Crashes, double.NaN, null, r.Lost + r.FreeCoins + r.Hangs + r.Crashes == 0);
        return met ? 0 : 1;
    }

    // ---- quit signals at a random moment of a level ----

    private void Signals(string signal, int trials, Random random)
    {
        // One folder serves all trials of a signal, so each launch continues the record of the
        // last and the sequence can be followed across them.
        var data = Directory.CreateTempSubdirectory("pellora-hostile-").FullName;
        int lost = 0, hangs = 0, crashes = 0, refused = 0;
        long lastSeq = 0;
        try
        {
            for (int t = 0; t < trials; t++)
            {
                using var game = Launch(data, "--level", "1-1", "-v");
                // Waits until the game says it is at the window, so the signal does not land in
                // the runtime's own start-up. The random pause then spreads it over the following
                // 2.5 seconds.
                game.WaitFor("opening the window", RunLimit);
                Thread.Sleep(random.Next(0, 2500));
                Kill(game.Id, signal);
                int? exit = game.Exit(RunLimit);
                // Under load the X server now and then refuses GLFW's own connection after the display check
                // got through: a clean exit 1 that names it, counted apart from crashes.
                bool windowRefused = exit == 1 && game.Errors.Contains("could not open a window: ", StringComparison.Ordinal);
                // Only exit 0 is a proper quit. A process that the signal itself ended shows 128
                // plus its number, 143 for TERM, and counts as a crash.
                if (exit == null) hangs++;
                else if (windowRefused) refused++;
                else if (exit != 0) crashes++;
                if (exit != 0) Console.WriteLine($"   SIG{signal} trial {t}: exit {exit?.ToString(CultureInfo.InvariantCulture) ?? "none"}: {Tail(game.Errors)}");
                var (verified, seq) = Record(data);
                // At most one loss per trial, whatever fails. A record that vanished is caught by
                // the sequence: Record then returns 0, which is below any number seen before.
                if (!verified || seq < lastSeq || !AnalyticsIntact(data)) lost++;
                // Keeps the highest number, so a drop does not lower the bar: after 40, both 38
                // and 39 count as lost.
                lastSeq = Math.Max(lastSeq, seq);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        var refusedNote = refused > 0 ? $"; {refused} start(s) refused by the loaded X server (exit 1, \"could not open a window: X11: Failed to open display\")" : "";
        rows.Add(($"SIG{signal} at a random moment of a level", trials, lost, 0, hangs, crashes, "exit 0, record verifies, seq never back, analytics.db passes integrity_check" + refusedNote));
    }

    // ---- the window's platform layer fails to start ----

    private void WindowFault(int trials)
    {
        int lost = 0, hangs = 0, crashes = 0;
        for (int t = 0; t < trials; t++)
        {
            var data = Directory.CreateTempSubdirectory("pellora-hostile-").FullName;
            try
            {
                using var game = Launch(data, "--dev-window-fault");
                int? exit = game.Exit(RunLimit);
                // The fault is injected, so exit 1 with the message is the right ending here; exit
                // 0 counts as a crash like any other code.
                if (exit == null) hangs++;
                else if (exit != 1 || !game.Errors.Contains("could not open a window: ", StringComparison.Ordinal))
                {
                    crashes++;
                    Console.WriteLine($"   window fault trial {t}: exit {exit}: {Tail(game.Errors)}");
                }
                // A game that stops before its first save leaves no record, and that counts as
                // verified.
                if (!Record(data).Verified) lost++;
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        rows.Add(("window-open failure injected (--dev-window-fault)", trials, lost, 0, hangs, crashes, "exit 1 with \"could not open a window: …\""));
    }

    // ---- a FIFO where the log goes ----

    private void FifoLog(int trials)
    {
        int hangs = 0, crashes = 0, lost = 0;
        for (int t = 0; t < trials; t++)
        {
            var data = Directory.CreateTempSubdirectory("pellora-hostile-").FullName;
            try
            {
                // Made before the launch, so the game finds it in place of its log. Opening a FIFO
                // for writing normally blocks until someone reads it, and nobody does here, so a
                // careless open would show as a hang. The mode 0x1A4 is octal 644.
                if (MakeFifo(Path.Combine(data, "pellora.log"), 0x1A4) != 0) throw new IOException("mkfifo failed");
                using var game = Launch(data, "--screenshot", Path.Combine(data, "shot.png"), "--frames", "30");
                int? exit = game.Exit(RunLimit);
                if (exit == null) hangs++;
                else if (exit != 0) crashes++;
                int told = game.Errors.Split('\n').Count(l => l.Contains("running without the file log", StringComparison.Ordinal));
                // Exactly one line must say so: silence and repetition both count as lost.
                if (told != 1 || !Record(data).Verified) lost++;
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        rows.Add(("FIFO at DATA/pellora.log", trials, lost, 0, hangs, crashes, "runs without the file log, told once"));
    }

    // ---- the clock moved ahead and back ----

    private void ClockFlips(int times)
    {
        var data = Directory.CreateTempSubdirectory("pellora-hostile-").FullName;
        var real = new DateTimeOffset(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);
        var host = new HeadlessHost(now: real);
        GameEngine.Bind(host.Scene);
        int gifts = 0, wheels = 0;
        try
        {
            // The bound is inclusive, so 20 flips make 41 launches: the even ones on the real
            // date, the odd ones 30 days ahead, and the last back on the real date.
            for (int launch = 0; launch <= 2 * times; launch++)
            {
                // A launch on the real date, then one 30 days on, and so on: the first is a new player.
                host.Time.SetNow((launch % 2 == 0 ? real : real.AddDays(30)).AddMinutes(launch));
                using (var storage = GameStorage.Open(data, TimeSpan.Zero, LogManagerEngineLog.Instance))
                {
                    storage.Bind(PlayerManager.Instance, GuideManager.Instance);
                    var players = PlayerManager.Instance;
                    players.Days.Dots = new UnrecordedDots();
                    players.Init();
                    players.Days.CheckDayRefresh();
                    if (players.Days.hasWelcomeReward)
                    {
                        // As the welcome popup does on show.
                        players.Days.hasWelcomeReward = false;
                        players.Wallet.AddCoinNum(EconomyRulesWelcome, false);
                        gifts++;
                    }

                    // Plays the part of a player who takes the daily wheel whenever it is offered,
                    // so a claim forgotten after a clock change shows up as one wheel more.
                    if (!players.playerData.isDailyBonusClaimed)
                    {
                        players.playerData.isDailyBonusClaimed = true;
                        players.playerData.lastDailyBonusTime = TimeTool.Now;
                        // The claim has to be on disk, because the next launch reads the record
                        // from this folder.
                        players.SaveData();
                        wheels++;
                    }
                }

                // Stands in for the end of the process: singletons start anew, and the scene is
                // bound again for the next launch.
                SingletonTestReset.ResetAll();
                GameEngine.Bind(host.Scene);
            }
        }
        finally
        {
            GameEngine.Unbind();
            SingletonTestReset.ResetAll();
            Directory.Delete(data, recursive: true);
        }

        // Honest: the first launch's wheel, then the jump ahead is a real new day (a gift and a wheel).
        int free = (gifts - 1) * EconomyRulesWelcome + Math.Max(0, wheels - 2);
        // One gift and two wheels come to 0. A further gift adds its coins and a further wheel
        // adds 1, so two gifts and three wheels give WelcomeCoins + 1. Lost, hangs and crashes are
        // constants, as no child process is started.
        rows.Add(($"clock ahead 30 days and back ×{times}", 2 * times + 1, 0, Math.Max(0, free), 0, 0, $"{gifts} welcome gift(s), {wheels} daily wheel(s) in {2 * times + 1} launches"));
    }

    private static int EconomyRulesWelcome => Pellora.Game.Progress.Rules.EconomyRules.WelcomeCoins;

    // ---- shared ----

    private GameRun Launch(string data, params string[] args)
    {
        var info = new ProcessStartInfo(BenchDisplay.DotnetHost()) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // The dll comes first because dotnet runs it; what follows goes to the game.
        foreach (var a in (string[])[GameDll, "--data-dir", data, .. args]) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        return new GameRun(Process.Start(info)!);
    }

    /// <summary>
    /// Searching for "rror" finds Error as well as error. At most six such lines are kept, joined
    /// into one for the trial's message.
    /// </summary>
    private static string Tail(string text) => string.Join(" | ", text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains("error", StringComparison.Ordinal) || l.Contains("rror", StringComparison.Ordinal) || l.Contains("could not", StringComparison.Ordinal) || l.Contains("Unhandled", StringComparison.Ordinal)).Take(6));

    private static (bool Verified, long Seq) Record(string data)
    {
        var path = Path.Combine(data, SaveStore.DefaultFile + SaveStore.FileExtension);
        // No file means that nothing was saved yet: verified, with a sequence lower than a real
        // one.
        if (!File.Exists(path)) return (true, 0);
        var store = new SaveStore(data, new MemoryEngineLog());
        bool verified = store.GetLoadOutcome() is not (AtomicLoadOutcome.Unreadable);
        long seq = 0;
        try
        {
            // The main file itself has to parse and carry a sequence, whatever the store could
            // load; if it does not, the result is unverified with sequence 0.
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
            seq = doc.RootElement.GetProperty("seq").GetInt64();
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException)
        {
            verified = false;
        }

        // A *.tmp file left in the folder also fails the record, even when the save itself reads
        // well.
        return (verified && Directory.GetFiles(data, "*.tmp").Length == 0, seq);
    }

    private static bool AnalyticsIntact(string data)
    {
        var path = Path.Combine(data, "analytics.db");
        // A game stopped before it made the database has nothing to damage.
        if (!File.Exists(path)) return true;
        // Read-only, so the check cannot create or change the database. Without pooling the file
        // is closed on dispose, before the next launch or the folder's deletion.
        using var db = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check;";
        // SQLite answers with the single row "ok" when it finds no damage; otherwise the first row
        // describes a problem.
        return cmd.ExecuteScalar() as string == "ok";
    }

    private static void Kill(int pid, string signal)
    {
        // Process.Kill would send SIGKILL, which a program cannot handle, so the kill command
        // sends the named signal. The wait is for that command, not for the game to react.
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-" + signal, pid.ToString(CultureInfo.InvariantCulture) }, UseShellExecute = false })!;
        kill.WaitForExit();
    }

    /// <summary>
    /// Returns 0 on success and non-zero on failure, which FifoLog turns into an exception.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);

    /// <summary>A run of the built game and what it printed.</summary>
    private sealed class GameRun : IDisposable
    {
        private readonly Process process;
        private readonly System.Text.StringBuilder errors = new();
        /// <summary>
        /// Guards errors, which the read callback appends to on another thread while a trial
        /// searches the text.
        /// </summary>
        private readonly Lock gate = new();

        public GameRun(Process process)
        {
            this.process = process;
            process.ErrorDataReceived += (_, e) =>
            {
                // A null line marks the end of the stream and is not text.
                if (e.Data != null) lock (gate) errors.AppendLine(e.Data);
            };
            // Standard output is read and dropped, because an undrained pipe would fill up and
            // stall the game.
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
        }

        public int Id => process.Id;

        public string Errors
        {
            get { lock (gate) return errors.ToString(); }
        }

        public void WaitFor(string text, TimeSpan limit)
        {
            // Returns when the text appears, when the process ends or when the time is up, without
            // saying which; the caller finds out from Exit.
            var end = DateTime.UtcNow + limit;
            while (DateTime.UtcNow < end && !process.HasExited && !Errors.Contains(text, StringComparison.Ordinal)) Thread.Sleep(5);
        }

        /// <summary>The exit code, or null (and the process ended) when it did not exit in time.</summary>
        public int? Exit(TimeSpan limit)
        {
            if (process.WaitForExit(limit))
            {
                // The wait with a limit can return before the last output callbacks have run. This
                // one waits for them too, so Errors is complete when the exit code is judged.
                process.WaitForExit();
                return process.ExitCode;
            }

            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return null;
        }

        public void Dispose()
        {
            // Covers a trial that threw midway: the game is stopped before the caller's finally
            // block deletes its data folder.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }
}
