using Microsoft.Data.Sqlite;

namespace Pellora.Analytics;

/// <summary>
/// The file and schema of the local analytics store: one table of events (service, name, parameters
/// as JSON, time, session) and one of crash reports, in WAL mode so a kill leaves the last committed
/// batch readable. <c>PRAGMA user_version</c> carries the schema version.
/// </summary>
public static class AnalyticsDatabase
{
    public const string FileName = "analytics.db";
    public const int SchemaVersion = 1;

    // SQLite result codes that mean the file is not a usable database.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADb = 26;

    public static string PathIn(string folder) => System.IO.Path.Combine(folder, FileName);

    public static bool IsCorruption(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADb;

    /// <summary>Opens (making it when missing) and brings the schema up to date; throws what SQLite throws.</summary>
    public static SqliteConnection OpenForWriting(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            // Read first: a file of a newer game is left exactly as it is.
            int version = UserVersion(connection);
            if (version > SchemaVersion)
                throw new InvalidDataException($"{path} was written by a newer Pellora (schema {version}, this one knows {SchemaVersion})");
            Execute(connection, "PRAGMA journal_mode=WAL;");
            // In WAL mode a commit at NORMAL survives a killed process; only a power cut may lose the last ones.
            Execute(connection, "PRAGMA synchronous=NORMAL;");
            Execute(connection, "PRAGMA busy_timeout=2000;");
            if (version < SchemaVersion) Migrate(connection, version);
            // Touches every table, so a damaged file fails here and not in the middle of a run.
            Execute(connection, "SELECT count(*) FROM events WHERE id < 0; SELECT count(*) FROM crashes WHERE id < 0;");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public static SqliteConnection OpenForReading(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            int version = UserVersion(connection);
            if (version == 0) throw new InvalidDataException($"{path} holds no analytics (no schema)");
            if (version > SchemaVersion) throw new InvalidDataException($"{path} was written by a newer Pellora (schema {version})");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public static int UserVersion(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA user_version;";
        return Convert.ToInt32(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Migrate(SqliteConnection connection, int from)
    {
        using var tx = connection.BeginTransaction();
        if (from < 1)
        {
            Execute(connection, """
                CREATE TABLE IF NOT EXISTS events (
                    id INTEGER PRIMARY KEY,
                    service TEXT NOT NULL,
                    name TEXT NOT NULL,
                    params TEXT NOT NULL,
                    time TEXT NOT NULL,
                    session TEXT NOT NULL);
                CREATE INDEX IF NOT EXISTS events_name ON events(name);
                CREATE TABLE IF NOT EXISTS crashes (
                    id INTEGER PRIMARY KEY,
                    type TEXT NOT NULL,
                    message TEXT NOT NULL,
                    detail TEXT NOT NULL,
                    time TEXT NOT NULL,
                    session TEXT NOT NULL);
                """, tx);
        }

        Execute(connection, $"PRAGMA user_version={SchemaVersion};", tx);
        tx.Commit();
    }

    internal static void Execute(SqliteConnection connection, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
