using System.Globalization;
using System.Text.Json;
using Pellora.Engine.Logging;

namespace Pellora.Engine.Storage;

/// <summary>
/// One small JSON record on disk that survives a kill or a power cut at any instant.
/// A save writes <c>NAME.&lt;pid&gt;.tmp</c> beside the file, fsyncs it, swaps it in with the old
/// file kept as <c>NAME.bak</c>, then fsyncs the folder; only then is it done. A load never throws:
/// a damaged file is renamed to <c>NAME.corrupt-&lt;time&gt;</c> (never deleted) and the backup is used.
/// Not thread-safe; one process owns the folder (see <see cref="DataFolderLock"/>).
/// </summary>
public sealed partial class AtomicFile
{
    private readonly IStorageFileSystem files;
    private readonly IEngineLog log;
    private readonly AtomicFileOptions options;
    private readonly string folder;
    private readonly string name;
    private const string ChangedOutside = "was changed outside the game (its checksum does not match)";

    private bool sequenceKnown;

    // False while the file on disk is a copy that did not verify and was not chosen: a save must
    // then replace it outright, so it never becomes the backup in place of a good one.
    private bool mainMayBecomeBackup = true;

    public AtomicFile(string path, IStorageFileSystem files, IEngineLog log, AtomicFileOptions? options = null)
    {
        FilePath = Path.GetFullPath(path);
        this.files = files;
        this.log = log;
        this.options = options ?? new AtomicFileOptions();
        folder = Path.GetDirectoryName(FilePath) ?? throw new ArgumentException("a file needs a folder", nameof(path));
        name = Path.GetFileName(FilePath);
        if (this.options.SchemaVersion < 1) throw new ArgumentException("schema versions start at 1", nameof(options));
    }

    public string FilePath { get; }

    public string BackupPath => AtomicWrite.BackupPathOf(FilePath);

    /// <summary>
    /// The highest sequence number seen in any copy that parsed (a damaged one too: the next save must
    /// still read as newer than it) or used by a save; the next save uses one more.
    /// </summary>
    public long Sequence { get; private set; }

    /// <summary>Saves that failed since the last one that succeeded.</summary>
    public int ConsecutiveFailures { get; private set; }

    public Exception? LastSaveError { get; private set; }

    private string TempPath => AtomicWrite.TempPathOf(FilePath);

    /// <summary>
    /// Writes the payload (UTF-8 JSON) through the whole recipe. False when any step failed, a failed
    /// fsync included: the caller keeps its change and saves again later, with a fresh temp file.
    /// </summary>
    public bool Save(ReadOnlySpan<byte> payload)
    {
        if (!sequenceKnown) LearnSequence();
        // A number once used is never reused, even when that save failed after its rename.
        if (Sequence < long.MaxValue) Sequence++;
        var bytes = SaveEnvelope.Build(options.SchemaVersion, Sequence, payload);
        var temp = TempPath;
        try
        {
            // A file too big to load again must not replace one that loads.
            if (bytes.Length > options.MaxFileBytes)
                throw new InvalidDataException($"the record is {bytes.Length} bytes, over the {options.MaxFileBytes}-byte limit");
            AtomicWrite.Replace(files, FilePath, bytes, folder, keepOldAsBackup: mainMayBecomeBackup);
            mainMayBecomeBackup = true;
        }
        catch (Exception e)
        {
            DeleteQuietly(temp);
            LastSaveError = e;
            ConsecutiveFailures++;
            // One line per run of failures: a full disk would otherwise log at every change.
            if (ConsecutiveFailures == 1)
                log.Write(LogLevel.Error, $"could not save {FilePath}: {Describe(e)}; the change is kept and saved again at the next change");
            return false;
        }

        if (ConsecutiveFailures > 0)
            log.Write(LogLevel.Info, $"saved {FilePath} after {ConsecutiveFailures} failed attempt(s)");
        ConsecutiveFailures = 0;
        LastSaveError = null;
        return true;
    }

    /// <summary>
    /// Reads the file, or its backup when the file is missing or unusable. A file whose checksum
    /// fails always loses to a backup whose checksum holds: a flipped bit in a key name still parses
    /// and passes the checks, as a missing field taking its default. Only with no verified copy left
    /// is a changed file taken as a hand edit (and the reader must then vouch for every field).
    /// Never throws; writes one log line whenever anything was wrong.
    /// </summary>
    public AtomicLoadResult<T> Load<T>(PayloadReader<T> reader)
    {
        sequenceKnown = true;
        RemoveStaleTemps();

        var main = TryRead(FilePath, reader);
        if (main.Kind == ReadKind.Ok && !main.EditedByHand)
        {
            mainMayBecomeBackup = true;
            return new AtomicLoadResult<T>(AtomicLoadOutcome.Loaded, main.Value, null);
        }

        var backup = TryRead(BackupPath, reader);
        if (backup.Kind == ReadKind.Ok && !backup.EditedByHand)
        {
            string problem = main.Problem ?? (main.Kind == ReadKind.Missing ? "missing" : ChangedOutside);
            string mainText = main.Kind == ReadKind.Missing ? $"{FilePath} is missing" : $"{FilePath} {problem}; {PutAside(FilePath)}";
            // Should the rename have failed, the next save must still not push this copy over the backup.
            mainMayBecomeBackup = main.Kind == ReadKind.Missing;
            log.Write(LogLevel.Warning, $"{mainText}; loaded the backup {Path.GetFileName(BackupPath)}");
            return new AtomicLoadResult<T>(AtomicLoadOutcome.FromBackup, backup.Value, problem);
        }

        if (main.Kind == ReadKind.Ok)
        {
            mainMayBecomeBackup = true;
            log.Write(LogLevel.Warning, $"{FilePath} was changed outside the game and there is no verified backup; every value checks out, so it is used");
            return new AtomicLoadResult<T>(AtomicLoadOutcome.EditedByHand, main.Value, null);
        }

        string? mainKeptAs = main.Kind == ReadKind.Bad ? PutAside(FilePath) : null;
        string mainWords = main.Kind == ReadKind.Missing ? $"{FilePath} is missing" : $"{FilePath} {main.Problem}; {mainKeptAs}";
        mainMayBecomeBackup = true;
        if (backup.Kind == ReadKind.Ok)
        {
            log.Write(LogLevel.Warning, $"{mainWords}; the backup {Path.GetFileName(BackupPath)} was changed outside the game, but every value checks out, so it is used");
            return new AtomicLoadResult<T>(AtomicLoadOutcome.EditedByHand, backup.Value, main.Problem ?? "missing");
        }

        if (main.Kind == ReadKind.Missing && backup.Kind == ReadKind.Missing)
            return new AtomicLoadResult<T>(AtomicLoadOutcome.Missing, default, null);

        string backupText = backup.Kind == ReadKind.Missing
            ? "there is no backup"
            : $"the backup {backup.Problem}; {PutAside(BackupPath)}";
        log.Write(LogLevel.Error, $"{mainWords}; {backupText}; starting from defaults");
        return new AtomicLoadResult<T>(AtomicLoadOutcome.Unreadable, default, main.Problem ?? backup.Problem);
    }

    private ReadAttempt<T> TryRead<T>(string path, PayloadReader<T> reader)
    {
        try
        {
            var entry = files.Stat(path);
            if (!entry.Exists) return ReadAttempt<T>.Missing;
            if (entry.Kind != StorageEntryKind.RegularFile) return ReadAttempt<T>.Bad($"is not a regular file ({KindName(entry.Kind)})");
            if (entry.Length > options.MaxFileBytes)
                return ReadAttempt<T>.Bad($"is {entry.Length} bytes, over the {options.MaxFileBytes}-byte limit");

            byte[] bytes = files.ReadAllBytes(path, options.MaxFileBytes);
            if (bytes.Length == 0) return ReadAttempt<T>.Bad("is empty");

            ParsedEnvelope envelope;
            try
            {
                envelope = SaveEnvelope.Parse(bytes, options.MaxDepth);
            }
            catch (JsonException e)
            {
                return ReadAttempt<T>.Bad($"is not valid JSON ({FirstSentence(e.Message)})");
            }

            using (envelope)
            {
                Sequence = Math.Max(Sequence, envelope.Sequence);
                if (envelope.Schema > options.SchemaVersion)
                    return ReadAttempt<T>.Bad($"was written by a newer version of the game (schema {envelope.Schema})");
                if (envelope.Schema < 1) return ReadAttempt<T>.Bad($"has an impossible schema version ({envelope.Schema})");

                T value;
                try
                {
                    value = ReadMigrated(envelope, reader);
                }
                catch (Exception e)
                {
                    return ReadAttempt<T>.Bad(envelope.ChecksumMatches
                        ? $"holds values that were refused ({FirstSentence(e.Message)})"
                        : $"was changed outside the game and refused ({FirstSentence(e.Message)})");
                }

                return ReadAttempt<T>.Ok(value, editedByHand: !envelope.ChecksumMatches);
            }
        }
        catch (Exception e)
        {
            return ReadAttempt<T>.Bad($"could not be read ({Describe(e)})");
        }
    }

    private T ReadMigrated<T>(ParsedEnvelope envelope, PayloadReader<T> reader)
    {
        if (envelope.Schema == options.SchemaVersion) return reader(envelope.Payload, envelope.ChecksumMatches);
        if (options.Migrate == null) throw new InvalidDataException($"schema {envelope.Schema} is no longer read");

        var payload = envelope.Payload;
        JsonDocument? current = null;
        try
        {
            for (int schema = envelope.Schema; schema < options.SchemaVersion; schema++)
            {
                var next = JsonDocument.Parse(options.Migrate(schema, payload), new JsonDocumentOptions { MaxDepth = options.MaxDepth });
                current?.Dispose();
                current = next;
                payload = next.RootElement;
            }

            return reader(payload, envelope.ChecksumMatches);
        }
        finally
        {
            current?.Dispose();
        }
    }

    /// <summary>A save without a load first must still number above what is on disk; this only reads.</summary>
    private void LearnSequence()
    {
        sequenceKnown = true;
        var main = TryRead<bool>(FilePath, static (_, _) => true);
        var backup = TryRead<bool>(BackupPath, static (_, _) => true);
        mainMayBecomeBackup = !(backup.Kind == ReadKind.Ok && !backup.EditedByHand && (main.Kind != ReadKind.Ok || main.EditedByHand));
    }

    /// <summary>Renames an unusable file out of the way; returns the words for the log line.</summary>
    private string PutAside(string path)
    {
        var stamp = options.Time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        try
        {
            for (int n = 2; files.Stat(target).Exists; n++) target = $"{path}.corrupt-{stamp}-{n}";
            files.Move(path, target, overwrite: false);
            return $"kept it as {Path.GetFileName(target)}";
        }
        catch (Exception e)
        {
            return $"could not rename it aside ({Describe(e)})";
        }
    }

    /// <summary>Temp files only exist while a save runs; any found at load were left by a killed process.</summary>
    private void RemoveStaleTemps()
    {
        try
        {
            foreach (var path in files.List(folder, name + ".*.tmp"))
            {
                var middle = Path.GetFileName(path).AsSpan(name.Length + 1);
                middle = middle[..^".tmp".Length];
                if (middle.IsEmpty || !int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out _)) continue;
                files.Delete(path);
                log.Write(LogLevel.Info, $"removed {path}, left by an interrupted save");
            }
        }
        catch (Exception e)
        {
            log.Write(LogLevel.Warning, $"could not clear old temp files of {FilePath}: {Describe(e)}");
        }
    }

    private void DeleteQuietly(string temp)
    {
        try
        {
            files.Delete(temp);
        }
        catch (Exception e)
        {
            log.Write(LogLevel.Warning, $"could not remove {temp}: {Describe(e)}");
        }
    }

    private static string KindName(StorageEntryKind kind) => kind switch
    {
        StorageEntryKind.Directory => "a folder",
        StorageEntryKind.SymbolicLink => "a symbolic link",
        _ => "a device or a pipe",
    };

    private static string Describe(Exception e) => e switch
    {
        ArgumentOutOfRangeException => "the file is larger than the system allows",
        _ => FirstSentence(e.Message),
    };

    // A reason for the log, never a long stretch of what the file held.
    private static string FirstSentence(string message)
    {
        int line = message.IndexOf('\n');
        var first = (line < 0 ? message : message[..line]).Trim();
        return first.Length <= 200 ? first : first[..200] + "…";
    }

    private enum ReadKind
    {
        Missing,
        Ok,
        Bad,
    }

    private readonly record struct ReadAttempt<TValue>(ReadKind Kind, TValue? Value, string? Problem, bool EditedByHand)
    {
        public static ReadAttempt<TValue> Missing => new(ReadKind.Missing, default, null, false);

        public static ReadAttempt<TValue> Ok(TValue value, bool editedByHand) => new(ReadKind.Ok, value, null, editedByHand);

        public static ReadAttempt<TValue> Bad(string problem) => new(ReadKind.Bad, default, problem, false);
    }
}
