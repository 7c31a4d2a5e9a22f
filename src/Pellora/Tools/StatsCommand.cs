/*
 * Prints the player's statistics as text and, with --png, hands the last days to StatsPlot for a
 * picture. Run parses the arguments, reads the saved record while the storage is open, closes it,
 * then reads the analytics history and merges the two with PlayStatistics.Make. Print and WritePng
 * both work from that one result, so text and picture agree. Unreadable sources do not stop the
 * report: they are named in the text and show in the exit code.
 */
using Pellora.CommandLine;
using System.Globalization;
using Pellora.Analytics;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;
using Pellora.Game.Foundation;
using Pellora.Game.Progress;
using Pellora.Game.Progress.Player;
using Pellora.Game.Progress.Stats;

namespace Pellora.Tools;

/// <summary>
/// <c>pellora stats</c>: the player's statistics, as the lobby's Stats screen shows them, from the
/// analytics database and the saved record of the data folder; <c>--png FILE</c> also draws the days.
/// </summary>
public static class StatsCommand
{
    /// <summary>
    /// As in the save command, 2 is for arguments or a folder that cannot be used. 1 also covers a
    /// report that was printed although part of its data could not be read.
    /// </summary>
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public const int DefaultDays = 30;
    /// <summary>
    /// The upper limit bounds the number of points and bars a picture can be asked for.
    /// </summary>
    public const int MostDays = 3660;

    public const string Usage = """
        Usage: pellora stats [--png FILE] [--days N] [--data-dir DIR]

        The player's statistics: levels won per day (those won in relaxed mode marked), stars,
        each level's best time, props used, revives and winning streaks, read from the data
        folder's analytics.db and saved record.

          --png FILE      also draw the last N days (levels won, props used, revives) to FILE
          --days N        the days drawn, today the last (default 30)
          --data-dir DIR  the data folder (default: as for playing)
          --help, -h      show this help

        The game must not be running with the same data folder (its lobby shows the same
        figures under Stats).
        """;

    /// <summary>Runs the command; <paramref name="resolveDataDir"/> turns a --data-dir (or null) into the folder, or an error.</summary>
    public static int Run(IReadOnlyList<string> args, string? globalDataDir, Func<string?, (string? Dir, string? Error)> resolveDataDir, TextWriter stdout, TextWriter stderr,
        IEngineLog? log = null, DateTime? now = null, TimeZoneInfo? zone = null)
    {
        // When --png or --days is repeated, the last one wins, since each simply overwrites its
        // variable.
        string? png = null, dataDir = globalDataDir;
        int days = DefaultDays;
        for (int i = 0; i < args.Count; i++)
        {
            switch (DataDirOption.TryRead(args, ref i, ref dataDir))
            {
                case true: continue;
                case false: return Bad(stderr, DataDirOption.Missing);
            }

            var a = args[i];
            switch (a)
            {
                case "--help" or "-h":
                    stdout.WriteLine(Usage);
                    return ExitOk;
                case "--png":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith('-') || string.IsNullOrWhiteSpace(args[i + 1])) return Bad(stderr, "--png needs a FILE to write");
                    png = args[++i];
                    break;
                case "--days":
                    // NumberStyles.None admits digits only, so "+5", " 5" and "1,000" are refused,
                    // as is a number too large for an int. A failed parse sets days to 0, which
                    // does no harm because the method returns at once.
                    if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out days) || days < 1 || days > MostDays)
                        return Bad(stderr, $"--days needs a whole number of days from 1 to {MostDays}");
                    i++;
                    break;
                default:
                    return Bad(stderr, a.StartsWith('-') ? $"unknown option '{a}'" : $"unknown argument '{a}'");
            }
        }

        // Found out before any data is read, so a wrong target gives a usage error instead of a
        // full report followed by a failure.
        if (png != null && Directory.Exists(png)) return Bad(stderr, $"--png needs a FILE, not the folder '{png}'");
        var (dir, error) = resolveDataDir(dataDir);
        if (dir == null)
        {
            stderr.WriteLine($"pellora stats: {error}");
            return ExitUsage;
        }

        if (!GameStorage.TryOpen(dir, out var storage, out var refusal, TimeSpan.FromMilliseconds(500), log ?? Pellora.Game.Framework.LogManagerEngineLog.Instance))
        {
            stderr.WriteLine($"pellora stats: {refusal} (close the game first; its lobby shows the same figures under Stats)");
            return ExitFailed;
        }

        // Declared outside the using block because both are needed after the storage has been
        // closed.
        RecordFigures? record;
        string? recordNote = null;
        using (storage)
        {
            // Must come before ReadRecord, which loads the record through PlayerManager.Instance.
            storage.Bind(PlayerManager.Instance, Pellora.Game.Progress.Guides.GuideManager.Instance);
            record = ReadRecord(storage, out recordNote);
        }

        var zoneUsed = zone ?? TimeZoneInfo.Local;
        // The day is taken from the given time as it stands, without converting it to the zone. A
        // caller that passes both must give the time as the clock in that zone shows it: 23:30 on
        // the 5th makes today the 5th.
        var today = DateOnly.FromDateTime(now ?? DateTime.Now);
        var history = new AnalyticsPlayHistory(dir, writer: null).Read(PlayRecordDots.Read);
        var stats = PlayStatistics.Make(history, record, today, zoneUsed);
        Print(stdout, dir, stats, recordNote);
        // The text is already printed when the picture is attempted, so a failed write loses only
        // the picture and turns the exit code to 1.
        if (png != null && !WritePng(png, stats, today, days, stdout, stderr)) return ExitFailed;
        // A damaged history or record is said above; the exit says that not everything could be read.
        return history.Problem != null && File.Exists(AnalyticsDatabase.PathIn(dir)) || recordNote == StatsText.RecordUnreadable ? ExitFailed : ExitOk;
    }

    /// <summary>
    /// Returns the figures with a null note, or null with a note saying why. Loading goes through
    /// the shared PlayerManager, so the call also replaces the player data that instance holds.
    /// </summary>
    private static RecordFigures? ReadRecord(GameStorage storage, out string? note)
    {
        note = null;
        if (storage.Saves.KeyExists(PlayerManager.PLAYER_DATA_SAVE))
        {
            PlayerManager.Instance.ReadData();
            return RecordFigures.From(PlayerManager.Instance.playerData);
        }

        // A missing key has two causes that must not be confused: a save that could not be read,
        // which makes the command fail, and no record yet, which is normal. The load outcome tells
        // them apart.
        note = storage.Saves.GetLoadOutcome() == AtomicLoadOutcome.Unreadable ? StatsText.RecordUnreadable : StatsText.NoRecord;
        return null;
    }

    private static void Print(TextWriter o, string dir, PlayStatistics stats, string? recordNote)
    {
        o.WriteLine($"Statistics of {dir}");
        // Problems are printed before the test for emptiness, so a report without figures still
        // says why it has none.
        if (stats.Problem != null) o.WriteLine("  " + stats.Problem);
        if (recordNote != null) o.WriteLine("  " + recordNote);
        if (stats.IsEmpty)
        {
            o.WriteLine("  " + StatsText.NothingYet);
            return;
        }

        o.WriteLine();
        // The label and its colon are padded to 18 columns to line the values up; a longer label
        // pushes its value to the right.
        foreach (var (label, value) in StatsText.Summary(stats)) o.WriteLine($"  {label + ":",-18}{value}");
        if (stats.Unreadable > 0) o.WriteLine($"  ({stats.Unreadable} recorded events could not be read and are left out)");
        if (stats.Days.Count > 0)
        {
            o.WriteLine();
            o.WriteLine("Days played:");
            // Lists the days in the statistics whatever --days says, since that option reaches
            // only the picture. The invariant culture keeps the dates Gregorian on every machine.
            foreach (var d in stats.Days) o.WriteLine("  " + d.Day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + "  " + StatsText.Day(d));
        }

        if (stats.BestTimes.Count > 0)
        {
            o.WriteLine();
            o.WriteLine($"Best times ({StatsText.RelaxedMark} = made in relaxed mode):");
            foreach (var t in stats.BestTimes) o.WriteLine("  " + StatsText.Best(t));
        }
    }

    private static bool WritePng(string png, PlayStatistics stats, DateOnly today, int days, TextWriter stdout, TextWriter stderr)
    {
        var full = Path.GetFullPath(png);
        // The folder is required to exist and is not created, so a mistyped path is reported.
        if (!Directory.Exists(Path.GetDirectoryName(full)))
        {
            stderr.WriteLine($"pellora stats: the folder {Path.GetDirectoryName(full)} does not exist");
            return false;
        }

        try
        {
            var shown = stats.LastDays(today, days);
            StatsPlot.Save(full, shown, string.Create(CultureInfo.InvariantCulture, $"Levels won per day, the last {days} days"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"pellora stats: cannot write {full}: {e.Message}");
            return false;
        }

        stdout.WriteLine();
        stdout.WriteLine($"the last {days} days drawn to {full}");
        return true;
    }

    private static int Bad(TextWriter stderr, string message)
    {
        stderr.WriteLine($"pellora stats: {message}");
        stderr.WriteLine("Try 'pellora stats --help'.");
        return ExitUsage;
    }
}
