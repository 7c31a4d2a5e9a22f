using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;
using Pellora.Engine.Logging;
using Pellora.Game.Framework.Analytics;

namespace Pellora.Analytics;

/// <summary>
/// The analytics services of the desktop: every event and crash report goes into analytics.db in the
/// data folder. The main thread only puts a record on a bounded queue; one background writer opens the
/// database and writes what has gathered in one transaction, a short while after the first record of
/// a batch or at once when asked to flush. A database that cannot be opened or written is logged once
/// (a damaged file is kept aside under another name) and the game goes on without analytics.
/// </summary>
public sealed class SqliteAnalyticsStore : IAnalyticsSink, IDisposable
{
    public const int DefaultQueueCapacity = 8192;
    public const int MaxBatch = 512;

    /// <summary>The most the database may grow to; past it events are dropped (logged once) rather than filling the disk.</summary>
    public const long DefaultMaxBytes = 256L << 20;

    /// <summary>How long a batch gathers after its first record before it is written.</summary>
    public static readonly TimeSpan DefaultBatchWindow = TimeSpan.FromMilliseconds(250);

    /// <summary>The crash service's dependency check takes at least this long, like the real one.</summary>
    public static readonly TimeSpan DefaultCheckDelay = TimeSpan.FromMilliseconds(300);

    private static readonly TimeSpan OpenWait = TimeSpan.FromSeconds(5);
    /// <summary>How long the exit waits for the writer before saying that it is waiting.</summary>
    public static readonly TimeSpan DefaultExitWait = TimeSpan.FromSeconds(3);

    // Past this the writer stops after the batch in hand; the exit still waits for that batch, because
    // a process that ends while its writer is inside SQLite crashes.
    private static readonly TimeSpan LastEventsWait = TimeSpan.FromSeconds(30);

    private readonly Channel<Record> queue;
    private readonly IEngineLog log;
    private readonly TimeSpan batchWindow;
    private readonly TimeSpan checkDelay;
    private readonly long maxBytes;
    private readonly TimeSpan exitWait;
    private readonly Thread writer;
    private readonly ManualResetEventSlim opened = new();
    private readonly SemaphoreSlim flushSignal = new(0, int.MaxValue);
    private volatile string? problem;
    private volatile bool failed;
    private volatile bool stopping;
    private bool writeFailureLogged;
    private long dropped;
    private long written;
    private long batches;
    private bool disposed;
    private int inBatch;
    private int queued;

    public SqliteAnalyticsStore(string folder, IEngineLog log, int queueCapacity = DefaultQueueCapacity, TimeSpan? batchWindow = null, TimeSpan? checkDelay = null, long maxBytes = DefaultMaxBytes, TimeSpan? exitWait = null)
    {
        this.exitWait = exitWait ?? DefaultExitWait;
        this.maxBytes = maxBytes;
        Folder = folder;
        Path = AnalyticsDatabase.PathIn(folder);
        this.log = log;
        this.batchWindow = batchWindow ?? DefaultBatchWindow;
        this.checkDelay = checkDelay ?? DefaultCheckDelay;
        SessionId = Guid.NewGuid().ToString("N");
        queue = Channel.CreateBounded<Record>(new BoundedChannelOptions(queueCapacity)
        {
            SingleReader = true,
            SingleWriter = false,
            // Wait mode makes TryWrite say false when full (DropWrite would drop and still say true), so drops are counted.
            FullMode = BoundedChannelFullMode.Wait,
        });
        writer = new Thread(WriterLoop) { IsBackground = true, Name = "analytics writer" };
        writer.Start();
    }

    public string Folder { get; }

    public string Path { get; }

    public string SessionId { get; }

    /// <summary>Why the store takes nothing, once that is known; null while it works.</summary>
    public string? Problem => problem;

    /// <summary>Records not written: the queue was full, the store had failed, or a batch could not be written.</summary>
    public long Dropped => Interlocked.Read(ref dropped);

    public long Written => Interlocked.Read(ref written);

    public long Batches => Interlocked.Read(ref batches);

    public bool SocialServiceAvailable => !failed;

    public string? CheckDependencies()
    {
        Thread.Sleep(checkDelay);
        if (!opened.Wait(OpenWait)) return "the analytics store did not open in time";
        return problem;
    }

    public void Track(AnalyticsService service, string name, AnalyticsValue[] values, DateTime utc) =>
        Put(new Record(ServiceName(service), name, values, utc, null, null, null));

    public void RecordCrash(string type, string message, string detail) =>
        Put(new Record(null, type, [], DateTime.UtcNow, type, message, detail));

    public void Flush() => flushSignal.Release();

    /// <summary>Blocks until everything queued so far is written (tests and tools).</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (queue.Reader.Count == 0 && Volatile.Read(ref inBatch) == 0 && opened.IsSet) return true;
            Flush();
            Thread.Sleep(2);
        }

        return false;
    }

    /// <summary>
    /// Writes what is queued and stops the writer; the game's exit. Returns only once the writer has
    /// let go of its connection: the process must never end (nor SQLite's library go away) while a
    /// batch is being written.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        queue.Writer.TryComplete();
        flushSignal.Release();
        if (writer.Join(exitWait)) return;
        log.Write(LogLevel.Info, "analytics: the last events are still being written; waiting for them");
        if (writer.Join(LastEventsWait)) return;
        stopping = true;
        flushSignal.Release();
        writer.Join();
        log.Write(LogLevel.Warning, FormattableString.Invariant($"analytics: the writer was too slow at exit; {Dropped} events were not written"));
    }

    public static string ServiceName(AnalyticsService service) => service switch
    {
        AnalyticsService.Firebase => "firebase",
        AnalyticsService.ThinkingData => "thinkingdata",
        AnalyticsService.AppsFlyer => "appsflyer",
        _ => "facebook",
    };

    private void Put(Record record)
    {
        if (failed || !queue.Writer.TryWrite(record))
        {
            Interlocked.Increment(ref dropped);
            return;
        }

        // A whole batch is waiting: the writer need not wait out the rest of its window.
        if (Interlocked.Increment(ref queued) == MaxBatch) flushSignal.Release();
    }

    private void WriterLoop()
    {
        SqliteConnection? db = Open();
        opened.Set();
        var batch = new List<Record>(MaxBatch);
        var reader = queue.Reader;
        try
        {
            while (!stopping)
            {
                // Wait for a first record (or the end), then let the batch gather.
                if (!reader.TryPeek(out _))
                {
                    var waiting = reader.WaitToReadAsync().AsTask();
                    if (!waiting.GetAwaiter().GetResult()) break;
                }

                // A full batch is written at once; a small one waits a moment for company.
                if (reader.Count < MaxBatch) flushSignal.Wait(batchWindow);
                while (flushSignal.Wait(0))
                {
                }

                if (stopping) break;
                Volatile.Write(ref inBatch, 1);
                while (batch.Count < MaxBatch && reader.TryRead(out var r)) batch.Add(r);
                Interlocked.Add(ref queued, -batch.Count);
                if (db != null) Write(db, batch);
                else Interlocked.Add(ref dropped, batch.Count);
                batch.Clear();
                Volatile.Write(ref inBatch, 0);
            }
        }
        catch (Exception e)
        {
            log.Write(LogLevel.Error, $"analytics: the writer stopped: {e.Message}");
            failed = true;
        }
        finally
        {
            while (stopping && reader.TryRead(out _)) Interlocked.Increment(ref dropped);
            Volatile.Write(ref inBatch, 0);
            db?.Dispose();
        }
    }

    private SqliteConnection? Open()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            return Limit(AnalyticsDatabase.OpenForWriting(Path));
        }
        catch (SqliteException e) when (AnalyticsDatabase.IsCorruption(e))
        {
            var aside = KeepAside();
            log.Write(LogLevel.Error, $"analytics: {Path} is damaged ({e.Message}); it was kept as {aside} and a new one started");
            try
            {
                return Limit(AnalyticsDatabase.OpenForWriting(Path));
            }
            catch (Exception again)
            {
                return Fail($"cannot start a new analytics database at {Path}: {again.Message}");
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Fail($"cannot open the analytics database {Path}: {e.Message}; the game goes on without analytics");
        }
    }

    private SqliteConnection Limit(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA page_size;";
        long page = Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
        cmd.CommandText = $"PRAGMA max_page_count={Math.Max(16, maxBytes / Math.Max(512, page))};";
        cmd.ExecuteNonQuery();
        return db;
    }

    private SqliteConnection? Fail(string why)
    {
        problem = why;
        failed = true;
        log.Write(LogLevel.Error, "analytics: " + why);
        // Nothing queued before the failure will be written.
        while (queue.Reader.TryRead(out _)) Interlocked.Increment(ref dropped);
        return null;
    }

    private string KeepAside()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = Path + ".corrupt-" + stamp;
        SqliteConnection.ClearAllPools();
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            var from = Path + suffix;
            if (!File.Exists(from)) continue;
            try
            {
                File.Move(from, aside + suffix, overwrite: true);
            }
            catch (IOException)
            {
                File.Delete(from);
            }
        }

        return aside;
    }

    private void Write(SqliteConnection db, List<Record> batch)
    {
        try
        {
            using var tx = db.BeginTransaction();
            using var ev = db.CreateCommand();
            ev.Transaction = tx;
            ev.CommandText = "INSERT INTO events(service, name, params, time, session) VALUES ($s, $n, $p, $t, $id);";
            var (s, n, p, t, id) = (ev.Parameters.Add("$s", SqliteType.Text), ev.Parameters.Add("$n", SqliteType.Text),
                ev.Parameters.Add("$p", SqliteType.Text), ev.Parameters.Add("$t", SqliteType.Text), ev.Parameters.Add("$id", SqliteType.Text));
            id.Value = SessionId;
            using var crash = db.CreateCommand();
            crash.Transaction = tx;
            crash.CommandText = "INSERT INTO crashes(type, message, detail, time, session) VALUES ($type, $m, $d, $t, $id);";
            var (ct, cm, cd, ctime, cid) = (crash.Parameters.Add("$type", SqliteType.Text), crash.Parameters.Add("$m", SqliteType.Text),
                crash.Parameters.Add("$d", SqliteType.Text), crash.Parameters.Add("$t", SqliteType.Text), crash.Parameters.Add("$id", SqliteType.Text));
            cid.Value = SessionId;
            foreach (var r in batch)
            {
                if (r.Service == null)
                {
                    ct.Value = r.CrashType;
                    cm.Value = r.Message ?? "";
                    cd.Value = r.Detail ?? "";
                    ctime.Value = Stamp(r.Utc);
                    crash.ExecuteNonQuery();
                    continue;
                }

                s.Value = r.Service;
                n.Value = r.Name;
                p.Value = ParamsJson(r.Values);
                t.Value = Stamp(r.Utc);
                ev.ExecuteNonQuery();
            }

            tx.Commit();
            Interlocked.Add(ref written, batch.Count);
            Interlocked.Increment(ref batches);
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            Interlocked.Add(ref dropped, batch.Count);
            if (writeFailureLogged) return;
            writeFailureLogged = true;
            log.Write(LogLevel.Error, $"analytics: cannot write to {Path}: {e.Message}; these events are lost (later ones are tried again)");
        }
    }

    /// <summary>How an event's time is written: UTC to the millisecond, so the text sorts as the time does.</summary>
    public const string StampFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    public static string Stamp(DateTime utc) => utc.ToString(StampFormat, CultureInfo.InvariantCulture);

    /// <summary>The time <see cref="Stamp"/> wrote, as UTC; false for any other text.</summary>
    public static bool TryReadStamp(string text, out DateTime utc) =>
        DateTime.TryParseExact(text, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);

    public static string ParamsJson(AnalyticsValue[] values)
    {
        if (values.Length == 0) return "{}";
        using var buffer = new MemoryStream(64);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var v in values)
            {
                if (v.IsText) json.WriteString(v.Key, v.Text);
                else json.WriteNumber(v.Key, v.Number);
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private sealed record Record(string? Service, string Name, AnalyticsValue[] Values, DateTime Utc, string? CrashType, string? Message, string? Detail);
}
