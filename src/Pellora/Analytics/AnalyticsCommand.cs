/*
 * Reads the analytics database from the command line, either as a printed digest or copied row by
 * row to a file, and answers with an exit code. Run parses the arguments, settles the folder and
 * opens one read-only connection, which it owns and lends to Summary or Export; both query it
 * through small helpers or a reader of their own. Failures to open or query the database end in
 * Run's catch, while Export handles its own write errors, so the message names the right file. No
 * state is kept between calls.
 */
using Pellora.CommandLine;
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Pellora.Engine.Storage;

namespace Pellora.Analytics;

/// <summary>
/// <c>pellora analytics</c>: a summary of the local analytics database, and
/// <c>pellora analytics export FILE</c>: its events as newline-delimited JSON for a warehouse.
/// </summary>
public static class AnalyticsCommand
{
    public const int ExitOk = 0;
    /// <summary>
    /// For a database that is missing or can't be read, or an export that can't be written;
    /// mistakes in the arguments give ExitUsage instead.
    /// </summary>
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;
    /// <summary>
    /// Goes into both the heading and the LIMIT of the query in Summary. The help text spells the
    /// number out, so change the two together.
    /// </summary>
    public const int LastEvents = 20;

    public const string Usage = """
        Usage: pellora analytics [--data-dir DIR]
               pellora analytics export FILE [--data-dir DIR]

        Reads analytics.db in the data folder (the events the game sent to its analytics
        services, and its crash reports).

          (no action)     print the events per service and per name, the last 20 events,
                          the sessions per day and the crash reports
          export FILE     write every event to FILE as newline-delimited JSON, one object a
                          line: {"service", "name", "params", "time", "session"}
          --data-dir DIR  the data folder (default: as for playing)
          --help, -h      show this help
        """;

    /// <summary>Runs the command; <paramref name="resolveDataDir"/> turns a --data-dir (or null) into the folder, or an error.</summary>
    public static int Run(IReadOnlyList<string> args, string? globalDataDir, Func<string?, (string? Dir, string? Error)> resolveDataDir, TextWriter stdout, TextWriter stderr)
    {
        string? export = null, dataDir = globalDataDir;
        bool exportAsked = false;
        for (int i = 0; i < args.Count; i++)
        {
            // Three answers: true when the option was read (i is passed by ref, so it can move
            // past the value), false when its value is missing, and null when the argument is
            // something else, which falls through to the switch below.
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
                // Taken only as the very first argument: "export out.json --data-dir d" works, but
                // in "--data-dir d export out.json" the word stands at a later index and is
                // reported as an unknown action.
                case "export" when !exportAsked && i == 0:
                    exportAsked = true;
                    // A name starting with a dash counts as a forgotten FILE, so "export
                    // --data-dir d" is refused rather than writing to a file called "--data-dir".
                    if (i + 1 >= args.Count || args[i + 1].StartsWith('-')) return Bad(stderr, "export needs a FILE to write");
                    export = args[++i];
                    break;
                default:
                    return Bad(stderr, a.StartsWith('-') ? $"unknown option '{a}'" : $"unknown action '{a}'");
            }
        }

        var (dir, error) = resolveDataDir(dataDir);
        if (dir == null) return Bad(stderr, error ?? "no data folder");
        var path = AnalyticsDatabase.PathIn(dir);
        // Checked before opening, so a player who has not played yet gets a hint instead of an
        // SQLite error.
        if (!File.Exists(path))
        {
            stderr.WriteLine($"pellora analytics: there is no analytics database at {path} yet (play once to make one)");
            return ExitFailed;
        }

        if (export != null && Directory.Exists(export)) return Bad(stderr, $"export needs a FILE, not the folder '{export}'");
        try
        {
            // Stays open until the chosen pass has returned, since the call is evaluated before
            // the using disposes it.
            using var db = AnalyticsDatabase.OpenForReading(path);
            return export == null ? Summary(db, path, stdout) : Export(db, export, stdout, stderr);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // Also reached when the file has no schema or a newer one, which OpenForReading
            // reports as InvalidDataException.
            stderr.WriteLine($"pellora analytics: cannot read {path}: {e.Message}");
            return ExitFailed;
        }
    }

    private static int Bad(TextWriter stderr, string message)
    {
        stderr.WriteLine($"pellora analytics: {message}");
        stderr.WriteLine("Try 'pellora analytics --help'.");
        return ExitUsage;
    }

    private static int Summary(SqliteConnection db, string path, TextWriter o)
    {
        long total = Scalar(db, "SELECT count(*) FROM events;");
        long crashes = Scalar(db, "SELECT count(*) FROM crashes;");
        o.WriteLine($"{path}: {total} events, {crashes} crash reports");
        o.WriteLine();
        o.WriteLine("Events per service:");
        // The second sort key settles ties, so equal counts come out in the same order on each
        // run.
        Rows(db, "SELECT service, count(*) FROM events GROUP BY service ORDER BY count(*) DESC, service;", r => o.WriteLine($"  {r.GetString(0),-14}{r.GetInt64(1),8}"));
        o.WriteLine();
        o.WriteLine("Events per name:");
        Rows(db, "SELECT name, count(*) FROM events GROUP BY name ORDER BY count(*) DESC, name;", r => o.WriteLine($"  {r.GetString(0),-34}{r.GetInt64(1),8}"));
        o.WriteLine();
        o.WriteLine($"Last {LastEvents} events:");
        // The inner query picks the newest rows and the outer one turns them back to oldest first:
        // with ids 1 to 25 it takes 25 down to 6 and prints 6 up to 25.
        Rows(db, $"SELECT time, service, name, params FROM (SELECT id, time, service, name, params FROM events ORDER BY id DESC LIMIT {LastEvents}) ORDER BY id;",
            r => o.WriteLine($"  {r.GetString(0)}  {r.GetString(1),-13} {r.GetString(2)} {r.GetString(3)}"));
        o.WriteLine();
        o.WriteLine("Sessions per day:");
        // Days are local, and a session is counted once in each day it has events: one running
        // from 23:50 to 00:10 adds one to both days.
        Rows(db, "SELECT date(time, 'localtime') AS day, count(DISTINCT session) FROM events GROUP BY day ORDER BY day;", r => o.WriteLine($"  {r.GetString(0)}  {r.GetInt64(1)}"));
        if (crashes > 0)
        {
            o.WriteLine();
            o.WriteLine("Crash reports (last 5):");
            Rows(db, "SELECT time, type, message FROM crashes ORDER BY id DESC LIMIT 5;", r => o.WriteLine($"  {r.GetString(0)}  {r.GetString(1)}: {r.GetString(2)}"));
        }

        return ExitOk;
    }

    private static int Export(SqliteConnection db, string file, TextWriter stdout, TextWriter stderr)
    {
        // Made absolute so that a bare name such as "out.json" has a parent folder to check.
        var full = Path.GetFullPath(file);
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder))
        {
            stderr.WriteLine($"pellora analytics: the folder {folder} does not exist");
            return ExitFailed;
        }

        // Only a regular file is ever replaced: a device, a FIFO or a socket would become a plain file
        // (and "written" to /dev/full would pass for success), and a link would lose what it points at.
        if (Refusal(full, "the export target") is { } refused)
        {
            stderr.WriteLine($"pellora analytics: {refused}");
            return ExitFailed;
        }

        // Used only for the progress lines; the closing message reports n, the rows really
        // written.
        long total = Scalar(db, "SELECT count(*) FROM events;");
        // Written beside the target and renamed at the end, so a half export never passes for a whole one.
        var temp = full + ".part";
        if (Refusal(temp, "the temporary file") is { } tempRefused)
        {
            stderr.WriteLine($"pellora analytics: {tempRefused}");
            return ExitFailed;
        }

        long n = 0;
        try
        {
            // A stale part file from an interrupted export is a regular file (checked above); CreateNew
            // never follows a link someone puts there between the check and the open.
            TryDelete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false }))
            {
                using var cmd = db.CreateCommand();
                cmd.CommandText = "SELECT service, name, params, time, session FROM events ORDER BY id;";
                using var r = cmd.ExecuteReader();
                var newline = "\n"u8.ToArray();
                while (r.Read())
                {
                    json.WriteStartObject();
                    json.WriteString("service", r.GetString(0));
                    json.WriteString("name", r.GetString(1));
                    json.WritePropertyName("params");
                    WriteParams(json, r.GetString(2));
                    json.WriteString("time", r.GetString(3));
                    json.WriteString("session", r.GetString(4));
                    json.WriteEndObject();
                    // The order matters: Flush moves the object into the stream before the newline
                    // is written there directly, and Reset then lets the writer begin another
                    // top-level value, which it would otherwise reject.
                    json.Flush();
                    json.Reset();
                    stream.Write(newline);
                    // Counts every row but reports only each 100,000th, on stderr, which keeps
                    // stdout to the final line.
                    if (++n % 100_000 == 0) stderr.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {n} of {total} events"));
                }

                // Forces the data to disk before the rename below, so the final name isn't given
                // to contents still in a cache.
                stream.Flush(flushToDisk: true);
            }

            // Must follow the using block, because the stream holds the file with FileShare.None
            // until it is disposed. Both names share a folder, so this is a plain rename.
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            stderr.WriteLine($"pellora analytics: cannot write {full}: {e.Message}");
            return ExitFailed;
        }

        stdout.WriteLine($"{n} events written to {full}");
        return ExitOk;
    }

    /// <summary>Why an existing entry at <paramref name="path"/> must not be replaced, or null when it is missing or a regular file.</summary>
    private static string? Refusal(string path, string what) => LocalStorageFileSystem.Instance.Stat(path).Kind switch
    {
        StorageEntryKind.Missing or StorageEntryKind.RegularFile => null,
        StorageEntryKind.SymbolicLink => $"{what} {path} is a symbolic link; export does not replace links (give the path of a regular file)",
        StorageEntryKind.Directory => $"{what} {path} is a folder, not a file",
        _ => $"{what} {path} is not a regular file (a device, FIFO or socket); export writes only regular files",
    };

    // A stored text that is not JSON (it should never be) is exported as a string rather than breaking the line.
    private static void WriteParams(Utf8JsonWriter json, string stored)
    {
        try
        {
            // Parsed whole before anything is written, so on failure the writer still awaits the
            // value of "params" and can take a string: {"level": 3} is nested as an object, while
            // {level becomes the string "{level".
            using var doc = JsonDocument.Parse(stored);
            doc.RootElement.WriteTo(json);
        }
        catch (JsonException)
        {
            json.WriteStringValue(stored);
        }
    }

    private static long Scalar(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Calls back once per row on the same open reader, so the callback has to take its values at
    /// once and not keep the reader.
    /// </summary>
    private static void Rows(SqliteConnection db, string sql, Action<SqliteDataReader> each)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        using var r = cmd.ExecuteReader();
        while (r.Read()) each(r);
    }

    private static void TryDelete(string path)
    {
        try
        {
            // A missing file is no error here. An IOException is swallowed because the caller
            // copes: before the export, CreateNew fails on a file left behind and reports it;
            // after a failed one, the first error is the one worth showing.
            File.Delete(path);
        }
        catch (IOException)
        {
        }
    }
}
