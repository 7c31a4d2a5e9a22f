using Microsoft.Data.Sqlite;
using Pellora.Analytics;
using Pellora.Engine.Logging;

namespace Pellora.Bench.Analytics;

/// <summary>Looks at the database a killed child left: it must open, pass SQLite's check, and hold whole batches in order.</summary>
public static class AnalyticsDatabaseReader
{
    /// <summary>The rows the database holds, or what is wrong with it.</summary>
    public static (long Rows, string? Problem) Inspect(string dir)
    {
        var path = AnalyticsDatabase.PathIn(dir);
        try
        {
            using (var db = AnalyticsDatabase.OpenForWriting(path))
            {
                if (Scalar(db, "PRAGMA integrity_check;") is not "ok" and var check) return (0, $"integrity check: {check}");
                long rows = Convert.ToInt64(Scalar(db, "SELECT count(*) FROM events WHERE name = 'levelx';"));
                long seqs = Convert.ToInt64(Scalar(db, "SELECT count(DISTINCT session || ':' || json_extract(params, '$.seq')) FROM events WHERE name = 'levelx';"));
                long maxSeq = Convert.ToInt64(Scalar(db, "SELECT coalesce(sum(m), 0) FROM (SELECT max(json_extract(params, '$.seq')) AS m FROM events WHERE name = 'levelx' GROUP BY session);"));
                if (seqs != rows) return (rows, $"{rows} rows but {seqs} distinct events: an event was written twice");
                // Events dropped at a full queue leave gaps; out-of-order ones would not be in id order.
                long disorder = Convert.ToInt64(Scalar(db, "SELECT count(*) FROM events a JOIN events b ON b.id = a.id + 1 AND b.session = a.session WHERE a.name = 'levelx' AND b.name = 'levelx' AND json_extract(b.params, '$.seq') <= json_extract(a.params, '$.seq');"));
                if (disorder > 0) return (rows, $"{disorder} events out of order");
                if (maxSeq < rows) return (rows, "more rows than events sent");
                return (rows, null);
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            return (0, $"does not open: {e.Message}");
        }
    }

    /// <summary>The store itself must take the file back: open, write, read.</summary>
    public static string? Reopen(string dir)
    {
        var log = new MemoryEngineLog();
        using (var store = new SqliteAnalyticsStore(dir, log, checkDelay: TimeSpan.Zero))
        {
            if (store.CheckDependencies() is { } problem) return "the store cannot reopen it: " + problem;
            store.Track(Pellora.Game.Framework.Analytics.AnalyticsService.Firebase, "after-kill", [], DateTime.UtcNow);
            if (!store.WaitIdle(TimeSpan.FromSeconds(10))) return "the reopened store did not write";
        }

        return log.Lines.Any(l => l.Level == LogLevel.Error) ? "reopening logged an error: " + log.Lines[0].Message : null;
    }

    private static object? Scalar(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
