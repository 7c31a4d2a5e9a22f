using Microsoft.Data.Sqlite;
using Pellora.Game.Framework.Analytics;
using Pellora.Game.Progress.Stats;

namespace Pellora.Analytics;

/// <summary>
/// The play history in the data folder's analytics database, read only. Each dot is kept once per
/// service that received it; the statistics read the ThinkingData copies, because that service gets
/// every dot the moment it is sent (Firebase holds them until its start-up check, and may drop them).
/// </summary>
public sealed class AnalyticsPlayHistory : IPlayHistory
{
    public static readonly string CountedService = SqliteAnalyticsStore.ServiceName(AnalyticsService.ThinkingData);

    private static readonly TimeSpan WriterWait = TimeSpan.FromSeconds(1);

    private readonly string path;
    private readonly SqliteAnalyticsStore? writer;

    /// <param name="writer">The running game's store, whose last events are written before a read; none for a tool.</param>
    public AnalyticsPlayHistory(string folder, SqliteAnalyticsStore? writer)
    {
        path = AnalyticsDatabase.PathIn(folder);
        this.writer = writer;
    }

    public PlayHistoryRead Read(IReadOnlyCollection<string> names)
    {
        // What the level just won sent is still in the writer's queue for a moment.
        writer?.WaitIdle(WriterWait);
        if (!File.Exists(path)) return PlayHistoryRead.Failed("No play has been recorded here yet: win a level and it counts from then on.");
        try
        {
            using var db = AnalyticsDatabase.OpenForReading(path);
            using var cmd = db.CreateCommand();
            var placeholders = new List<string>();
            foreach (var name in names)
            {
                var p = "$n" + placeholders.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
                placeholders.Add(p);
                cmd.Parameters.AddWithValue(p, name);
            }

            cmd.Parameters.AddWithValue("$service", CountedService);
            cmd.CommandText = $"SELECT name, params, time FROM events WHERE service = $service AND name IN ({string.Join(", ", placeholders)}) ORDER BY id;";
            var rows = new List<DottedRow>();
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                // A time in another form is not a day of play; the row is left out.
                if (SqliteAnalyticsStore.TryReadStamp(r.GetString(2), out var utc)) rows.Add(new DottedRow(r.GetString(0), r.GetString(1), utc));
            }

            return PlayHistoryRead.Of(rows);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return PlayHistoryRead.Failed($"The play records ({AnalyticsDatabase.FileName}) could not be read: {e.Message}");
        }
    }
}
