/*
 * Tests the SQLite analytics store together with the command that reads it, on real files. Except
 * for the test under /proc, each test makes its own TempFolder, lets a store write there or
 * prepares the files by hand, and then checks the database, the log or the command's exit code and
 * output. NewStore, Run and Scalar are the shared helpers: the first makes a store with short
 * delays, the second calls the command in this process, the third reads one value back with SQL.
 * Stores are disposed before the command or a reading connection looks at their data, because
 * disposal is what gets the last events written.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Pellora.Analytics;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;
using Pellora.Game.Framework.Analytics;
using Pellora.Tests.Engine.Storage;

namespace Pellora.Tests.Desktop;

/// <summary>The local analytics database: what the store writes, what the command reads back, and a store that cannot write.</summary>
[Trait(TestHost.Trait, TestHost.Desktop)]
public sealed class AnalyticsStoreTests
{
    /// <summary>
    /// An upper limit, not a pause: WaitIdle returns true as soon as the store has nothing left to
    /// write, so only a stuck store uses the full time.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    [Fact]
    public void Events_and_crash_reports_are_written_in_batches_and_read_back()
    {
        using var dir = new TempFolder();
        var log = new MemoryEngineLog();
        string session;
        using (var store = NewStore(dir.Path, log))
        {
            session = store.SessionId;
            Assert.Null(store.CheckDependencies());
            for (int i = 0; i < 1200; i++)
                store.Track(AnalyticsService.ThinkingData, "levelx", [AnalyticsValue.Of("LevelId", i), AnalyticsValue.Of("name", "a\"b")], DateTime.UtcNow);
            store.Track(AnalyticsService.Firebase, "levelx", [AnalyticsValue.Of("LevelId", "7")], DateTime.UtcNow);
            store.RecordCrash("System.InvalidOperationException", "boom", "at somewhere");
            // Without this wait the counters below could be read while events are still queued.
            Assert.True(store.WaitIdle(Wait));
            // 1200 events for one service, 1 for the other and 1 crash report. The events table
            // below therefore holds 1201 rows, as the crash goes to its own table.
            Assert.Equal(1202, store.Written);
            // A flood of 1,200 is not 1,200 transactions.
            Assert.InRange(store.Batches, 1, 12);
        }

        using var db = AnalyticsDatabase.OpenForReading(AnalyticsDatabase.PathIn(dir.Path));
        Assert.Equal(AnalyticsDatabase.SchemaVersion, AnalyticsDatabase.UserVersion(db));
        // WAL mode is recorded in the database file, so a fresh connection sees it after the store
        // has closed.
        Assert.Equal("wal", Scalar(db, "PRAGMA journal_mode;"));
        Assert.Equal(1201L, Scalar(db, "SELECT count(*) FROM events;"));
        Assert.Equal("{\"LevelId\":1199,\"name\":\"a\\u0022b\"}", Scalar(db, "SELECT params FROM events WHERE service = 'thinkingdata' ORDER BY id DESC LIMIT 1;"));
        Assert.Equal("{\"LevelId\":\"7\"}", Scalar(db, "SELECT params FROM events WHERE service = 'firebase';"));
        Assert.Equal(session, Scalar(db, "SELECT DISTINCT session FROM events;"));
        Assert.Equal("boom", Scalar(db, "SELECT message FROM crashes;"));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_command_summarises_and_exports_what_a_run_wrote()
    {
        using var dir = new TempFolder();
        // There is no WaitIdle here: leaving the block disposes the store, and the counts below
        // hold only if that writes everything still queued.
        using (var store = NewStore(dir.Path, new MemoryEngineLog()))
        {
            store.Track(AnalyticsService.Firebase, "first_open", [AnalyticsValue.Of("GroupId", "2")], DateTime.UtcNow);
            store.Track(AnalyticsService.ThinkingData, "first_open", [AnalyticsValue.Of("GroupId", 2)], DateTime.UtcNow);
            store.Track(AnalyticsService.ThinkingData, "levelx", [AnalyticsValue.Of("WorldId", 0)], DateTime.UtcNow);
            store.RecordCrash("System.Exception", "down", "stack");
        }

        var (code, output, errors) = Run(dir.Path);
        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.Contains("3 events, 1 crash reports", output);
        Assert.Matches(@"thinkingdata\s+2", output);
        // Names are counted across services: one first_open came from each of the two.
        Assert.Matches(@"first_open\s+2", output);
        Assert.Contains("levelx {\"WorldId\":0}", output);
        Assert.Matches(@"\d{4}-\d\d-\d\d  1", output);
        Assert.Contains("System.Exception: down", output);

        var file = Path.Combine(dir.Path, "out", "events.ndjson");
        // The test makes the folder itself, so that the export meets an existing one.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        (code, output, errors) = Run(dir.Path, "export", file);
        Assert.Equal(0, code);
        Assert.Contains("3 events written", output);
        var lines = File.ReadAllLines(file);
        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        // The lines follow the order of tracking, so the first is the Firebase event with GroupId
        // as the string "2" and the second the other service's with the number 2. The export must
        // keep that difference in type.
        Assert.Equal("firebase", first.RootElement.GetProperty("service").GetString());
        Assert.Equal("2", first.RootElement.GetProperty("params").GetProperty("GroupId").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(2, second.RootElement.GetProperty("params").GetProperty("GroupId").GetInt32());
        // The export goes through a neighbouring .part file, which must be gone once it has
        // succeeded.
        Assert.False(File.Exists(file + ".part"));
    }

    /// <summary>
    /// The folder holds no database, and a command that got past its arguments would end with 1 for
    /// that reason. A 2 therefore shows that the arguments themselves were refused. The --help row
    /// is the counterpart: it ends with 0 and prints the usage to the normal output.
    /// </summary>
    [Theory]
    [InlineData(2, "--bogus")]
    [InlineData(2, "export")]
    [InlineData(2, "export", "--data-dir")]
    [InlineData(2, "frobnicate")]
    [InlineData(0, "--help")]
    public void The_command_refuses_bad_arguments_with_exit_code_2(int expected, params string[] args)
    {
        using var dir = new TempFolder();
        var (code, output, errors) = Run(dir.Path, args);
        Assert.Equal(expected, code);
        if (expected == 2) Assert.Contains("pellora analytics: ", errors);
        else Assert.Contains("pellora analytics export FILE", output);
    }

    [Fact]
    public void The_command_says_so_when_there_is_no_database_or_the_export_target_is_a_folder()
    {
        using var dir = new TempFolder();
        var (code, _, errors) = Run(dir.Path);
        Assert.Equal(1, code);
        Assert.Contains("there is no analytics database", errors);

        // One event is written first so that a database exists; otherwise the export would fail
        // for the lack of it and not for the folder given as its target.
        using (var store = NewStore(dir.Path, new MemoryEngineLog())) store.Track(AnalyticsService.Firebase, "x", [], DateTime.UtcNow);
        (code, _, errors) = Run(dir.Path, "export", dir.Path);
        Assert.Equal(2, code);
        Assert.Contains("not the folder", errors);
    }

    [Theory]
    [InlineData("device")]
    [InlineData("fifo")]
    [InlineData("link to a file")]
    [InlineData("link to a device")]
    [InlineData("dangling link")]
    public void An_export_over_anything_but_a_regular_file_is_refused_and_leaves_it_as_it_was(string kind)
    {
        // On other systems the test returns here and counts as passed, since devices and FIFOs are
        // made the Linux way.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        using (var store = NewStore(dir.Path, new MemoryEngineLog())) store.Track(AnalyticsService.Firebase, "x", [], DateTime.UtcNow);
        // This file is the target of one of the links, but it is checked in every case: its text
        // must still be "kept" at the end.
        var linked = Path.Combine(dir.Path, "kept.txt");
        File.WriteAllText(linked, "kept");
        var target = Path.Combine(dir.Path, "target");
        switch (kind)
        {
            case "device":
                // As root a device of our own where one can be made, so that a fault here never replaces the real /dev/full.
                bool own = false;
                if (Environment.UserName == "root")
                {
                    using var mk = GameProcess.Start("mknod", [target, "c", "1", "7"]);
                    // Being root does not guarantee that mknod works, for instance in a container.
                    // Any exit code but 0 leads to the fallback below.
                    own = mk.WaitForExit(TimeSpan.FromSeconds(10)) == 0;
                }

                if (!own) target = "/dev/full";
                break;
            // 0x1A4 is octal 644, written in hex because C# has no octal literals: the owner may
            // read and write, others only read.
            case "fifo": Assert.Equal(0, MakeFifo(target, 0x1A4)); break;
            case "link to a file": File.CreateSymbolicLink(target, linked); break;
            case "link to a device": File.CreateSymbolicLink(target, "/dev/null"); break;
            case "dangling link": File.CreateSymbolicLink(target, Path.Combine(dir.Path, "nowhere")); break;
        }

        var (code, output, errors) = Run(dir.Path, "export", target);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains(kind.Contains("link") ? "is a symbolic link" : "is not a regular file", errors);
        // A link has to be recognised as a link, whatever it leads to, so all three link cases
        // expect the same message and kind. Stat afterwards shows that the entry was neither
        // replaced nor removed.
        var expected = kind.Contains("link") ? StorageEntryKind.SymbolicLink : StorageEntryKind.Other;
        Assert.Equal(expected, LocalStorageFileSystem.Instance.Stat(target).Kind);
        Assert.Equal("kept", File.ReadAllText(linked));
        // Writing through the dangling link would have created this file.
        Assert.False(File.Exists(Path.Combine(dir.Path, "nowhere")));
        Assert.False(File.Exists(target + ".part"));
    }

    [Fact]
    public void A_link_left_where_the_part_file_goes_is_not_written_through()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        using (var store = NewStore(dir.Path, new MemoryEngineLog())) store.Track(AnalyticsService.Firebase, "x", [], DateTime.UtcNow);
        var victim = Path.Combine(dir.Path, "victim.txt");
        File.WriteAllText(victim, "mine");
        var target = Path.Combine(dir.Path, "events.ndjson");
        // The final target is free here; only the name of the intermediate file is taken, by a
        // link to a file that must not change. The export has to fail before it writes, and must
        // not leave a target either.
        File.CreateSymbolicLink(target + ".part", victim);

        var (code, _, errors) = Run(dir.Path, "export", target);

        Assert.Equal(1, code);
        Assert.Contains("is a symbolic link", errors);
        Assert.Equal("mine", File.ReadAllText(victim));
        Assert.False(File.Exists(target));
    }

    [Fact]
    public void The_exit_waits_for_a_slow_writer_instead_of_ending_while_it_is_inside_SQLite()
    {
        // The steps depend on their timing. The lock is taken first, the batch is given 200 ms to
        // run into it, and the lock is released 1000 ms after the timer starts. Dispose is called
        // in between and has an exitWait of only 100 ms, so it must outlast its own limit by far
        // for all 50 events to be written.
        using var dir = new TempFolder();
        var log = new MemoryEngineLog();
        var store = new SqliteAnalyticsStore(dir.Path, log, batchWindow: TimeSpan.FromMilliseconds(5), checkDelay: TimeSpan.Zero, exitWait: TimeSpan.FromMilliseconds(100));
        // Run before the lock is taken, so that the store has set up its database and only the
        // batch has to wait.
        Assert.Null(store.CheckDependencies());

        // Another writer holds the database for a while (within the busy wait): the store's batch waits inside SQLite.
        using var other = new SqliteConnection($"Data Source={AnalyticsDatabase.PathIn(dir.Path)};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            // In WAL mode this takes the write lock and leaves readers alone, which is enough to
            // hold up the store's batch.
            begin.CommandText = "BEGIN EXCLUSIVE;";
            begin.ExecuteNonQuery();
        }

        for (int i = 0; i < 50; i++) store.Track(AnalyticsService.Firebase, "late", [AnalyticsValue.Of("i", i)], DateTime.UtcNow);
        store.Flush();
        Thread.Sleep(200);
        // Fires once, as a second COMMIT would fail without an open transaction. Being declared
        // after the connection, the timer is disposed before it.
        using var release = new Timer(_ =>
        {
            using var end = other.CreateCommand();
            end.CommandText = "COMMIT;";
            end.ExecuteNonQuery();
        }, null, 1000, Timeout.Infinite);

        // Called directly and not through using, because the return of Dispose is the thing under
        // test.
        store.Dispose();

        // Returned only once the writer was done: everything written, nothing dropped.
        Assert.Equal((50L, 0L), (store.Written, store.Dropped));
        Assert.Contains(log.Lines, l => l.Message.Contains("still being written; waiting", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_database_is_kept_aside_once_and_a_new_one_started()
    {
        using var dir = new TempFolder();
        var path = AnalyticsDatabase.PathIn(dir.Path);
        var junk = new byte[8192];
        // The fixed seed gives the same bytes on each run. They do not begin with SQLite's file
        // header, so the file cannot be opened as a database.
        new Random(4).NextBytes(junk);
        File.WriteAllBytes(path, junk);
        var log = new MemoryEngineLog();
        using (var store = NewStore(dir.Path, log))
        {
            Assert.Null(store.CheckDependencies());
            store.Track(AnalyticsService.Firebase, "after", [], DateTime.UtcNow);
            Assert.True(store.WaitIdle(Wait));
        }

        // The -wal and -shm companions may be moved aside along with the database; they are left
        // out so that only the database itself is counted.
        var aside = Directory.GetFiles(dir.Path, AnalyticsDatabase.FileName + ".corrupt-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();
        Assert.Single(aside);
        // The damaged file must survive byte for byte, so that something may still be recovered
        // from it.
        Assert.Equal(junk, File.ReadAllBytes(aside[0]));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("is damaged"));
        using var db = AnalyticsDatabase.OpenForReading(path);
        Assert.Equal("after", Scalar(db, "SELECT name FROM events;"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_once_and_the_game_goes_on_without_analytics()
    {
        // /proc takes no new folders, even for root.
        var log = new MemoryEngineLog();
        using var store = NewStore("/proc/pellora-analytics-test", log);
        var problem = store.CheckDependencies();
        Assert.NotNull(problem);
        Assert.False(store.SocialServiceAvailable);
        for (int i = 0; i < 50; i++) store.Track(AnalyticsService.ThinkingData, "levelx", [], DateTime.UtcNow);
        store.RecordCrash("T", "m", "d");
        // The 50 events and the crash report are all counted as dropped, yet the log has a single
        // error: the failure is reported once and not for each event.
        Assert.Equal(51, store.Dropped);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("the game goes on without analytics", log.Lines[0].Message);
    }

    [Fact]
    public void A_full_database_is_logged_once_and_later_events_are_dropped_without_a_word()
    {
        using var dir = new TempFolder();
        var log = new MemoryEngineLog();
        // The cap is 65,536 bytes, while the rounds below send 20 × 5 × 2000 = 200,000 bytes of
        // text, about three times as much. The limit is therefore certain to be reached on the
        // way.
        using var store = new SqliteAnalyticsStore(dir.Path, log, batchWindow: TimeSpan.FromMilliseconds(5), checkDelay: TimeSpan.Zero, maxBytes: 64 * 1024);
        Assert.Null(store.CheckDependencies());
        var big = new string('x', 2000);
        for (int round = 0; round < 20; round++)
        {
            for (int i = 0; i < 5; i++) store.Track(AnalyticsService.Firebase, "big", [AnalyticsValue.Of("blob", big)], DateTime.UtcNow);
            // Waiting after each round splits the events into separate batches. The early ones are
            // committed before the database is full, which is why both Written and Dropped end
            // above 0.
            Assert.True(store.WaitIdle(Wait));
        }

        Assert.True(store.Dropped > 0);
        Assert.True(store.Written > 0);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("cannot write"));
        // The size is allowed to pass the cap by up to 8192 bytes.
        Assert.True(new FileInfo(AnalyticsDatabase.PathIn(dir.Path)).Length <= 64 * 1024 + 8192);
    }

    [Fact]
    public void A_database_of_a_newer_schema_is_left_alone()
    {
        using var dir = new TempFolder();
        var path = AnalyticsDatabase.PathIn(dir.Path);
        using (var db = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            // Makes a database that claims schema 99, which has to stay above
            // AnalyticsDatabase.SchemaVersion for this test to mean anything. Pooling is off so
            // that the file is really closed before its bytes are read.
            cmd.CommandText = "PRAGMA user_version=99;";
            cmd.ExecuteNonQuery();
        }

        var before = File.ReadAllBytes(path);
        var log = new MemoryEngineLog();
        using (var store = NewStore(dir.Path, log))
        {
            Assert.Contains("newer Pellora", store.CheckDependencies());
        }

        // Equal bytes show that the store changed nothing at all, neither the schema nor the
        // journal mode. A newer database is not damage either, so no .corrupt- copy may appear.
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    /// <summary>
    /// Unlike the tests that call Run, these start the game in a process of its own, with
    /// --data-dir placed before the command as a global option. They cover the way from the
    /// program's entry to the command and the exit code back. The row with 1 relies on the new
    /// folder having no database.
    /// </summary>
    [Theory]
    [InlineData(2, "analytics", "--bogus")]
    [InlineData(2, "analytics", "export")]
    [InlineData(1, "analytics")]
    [InlineData(0, "analytics", "--help")]
    public void The_executable_runs_the_command_with_its_exit_codes(int expected, params string[] args)
    {
        using var dir = new TempFolder();
        using var game = GameProcess.Start(GameProcess.DotnetHost, [GameProcess.GameDll, "--data-dir", dir.Path, .. args]);
        Assert.Equal(expected, game.WaitForExit(TimeSpan.FromSeconds(30)));
        if (expected != 0) Assert.StartsWith("pellora analytics: ", game.Stderr);
    }

    /// <summary>
    /// .NET has no call of its own for making a FIFO. The path is passed as UTF-8, and 0 means
    /// success. Call it only after the check for Linux.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>
    /// Short delays keep the tests quick. Tests that need a size cap or an exit wait construct the
    /// store themselves.
    /// </summary>
    private static SqliteAnalyticsStore NewStore(string folder, IEngineLog log) =>
        new(folder, log, batchWindow: TimeSpan.FromMilliseconds(20), checkDelay: TimeSpan.Zero);

    /// <summary>
    /// Gives the first column of the first row, or null if there are no rows. SQLite integers
    /// arrive as long, which is why the counts are compared with values such as 1201L.
    /// </summary>
    private static object? Scalar(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>
    /// Passes the folder as the global data folder, with a resolver that accepts whatever it is
    /// given, so errors in finding the folder do not occur here. Both streams are captured apart,
    /// letting tests check which one a message went to.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(string dataDir, params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = AnalyticsCommand.Run(args, dataDir, d => (d, null), output, errors);
        return (code, output.ToString(), errors.ToString());
    }
}
