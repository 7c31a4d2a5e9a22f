/*
 * Checks AtomicFile's loading and saving on a real temporary folder: the envelope and its sequence
 * number, the backup, damaged or edited files, schema migration and the size limit. Tests prepare
 * the disk with real saves or with EnvelopeText, then load through a new instance from NewFile,
 * which stands for a restart because only the files carry over. They judge the result by the load
 * outcome, the coins read by Purse.Read, the names in the folder and the lines in the shared log.
 */
using System.Text;
using System.Text.Json;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;

namespace Pellora.Tests.Engine.Storage;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// Fixed clock value that makes the names of set-aside files predictable: it appears in them as
    /// 20250301T093000Z.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2025, 3, 1, 9, 30, 0, TimeSpan.Zero);

    private readonly TempFolder folder = new();
    private readonly MemoryEngineLog log = new();

    public void Dispose() => folder.Dispose();

    private string MainPath => folder.File("save.json");

    /// <summary>
    /// Every instance uses the same path and log but starts with no memory of earlier ones. Passing
    /// options replaces the default set, including its fixed clock.
    /// </summary>
    private AtomicFile NewFile(IStorageFileSystem? files = null, AtomicFileOptions? options = null) =>
        new(MainPath, files ?? LocalStorageFileSystem.Instance, log, options ?? new AtomicFileOptions { Time = new FixedTimeProvider(Now) });

    [Fact]
    public void MissingFileIsNotAnError()
    {
        var result = NewFile().Load(Purse.Read);

        Assert.Equal(AtomicLoadOutcome.Missing, result.Outcome);
        Assert.Null(result.Value);
        Assert.Empty(log.Lines);
        // Loading must not create anything in the folder.
        Assert.Empty(folder.Names());
    }

    [Fact]
    public void SaveWritesEnvelopeWithGrowingSequenceAndKeepsPreviousAsBackup()
    {
        var file = NewFile();
        Assert.True(file.Save(Purse.PayloadBytes(10)));
        Assert.True(file.Save(Purse.PayloadBytes(20)));

        Assert.Equal(["save.json", "save.json.bak"], folder.Names());
        using var main = JsonDocument.Parse(File.ReadAllBytes(MainPath));
        Assert.Equal(1, main.RootElement.GetProperty("schema").GetInt32());
        Assert.Equal(2, main.RootElement.GetProperty("seq").GetInt64());
        Assert.Equal(EnvelopeText.Hash(Purse.Payload(20)), main.RootElement.GetProperty("sha256").GetString());
        Assert.Equal(20, Purse.Read(main.RootElement.GetProperty("payload"), true).Coins);
        // Compares the whole text, so property order and the absence of spaces are part of the
        // format. The backup is the first record unchanged, still numbered 1.
        Assert.Equal(EnvelopeText.Make(Purse.Payload(10), seq: 1), File.ReadAllText(MainPath + ".bak"));

        var reopened = NewFile();
        Assert.Equal(20, reopened.Load(Purse.Read).Value!.Coins);
        // The new instance learns number 2 from the disk, so its next save writes 3.
        Assert.Equal(2, reopened.Sequence);
        Assert.True(reopened.Save(Purse.PayloadBytes(30)));
        Assert.Contains("\"seq\":3,", File.ReadAllText(MainPath), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each number is a zero-based position in the operations of a save over an existing file.
    /// Positions 0 and 1 are Stat calls that come before anything is created, so the rows start at
    /// 2, and 6 is the Replace that puts the new record in place.
    /// </summary>
    [Theory]
    [InlineData(2, "CreateNew")]
    [InlineData(3, "Write")]
    [InlineData(4, "FlushToDisk")]
    [InlineData(5, "Stat")]
    [InlineData(6, "Replace")]
    public void WriteInterruptedBeforeTheRenameLeavesTheOldRecordReadable(int dieAt, string operation)
    {
        Assert.True(NewFile().Save(Purse.PayloadBytes(10)));
        var faults = new FaultInjectingFileSystem(LocalStorageFileSystem.Instance);
        var dying = NewFile(faults);
        dying.Load(Purse.Read);
        faults.Clear();
        // From this operation on every call through the faulty file system fails, deletes
        // included, so the dying instance cannot remove its own temp file.
        faults.DieAt(dieAt);

        Assert.False(dying.Save(Purse.PayloadBytes(99)));
        Assert.Equal(operation, faults.Operations[dieAt].ToString());

        // A new instance on the working disk plays the next start. It must find the old record in
        // the main file, not the backup, and clear away any temp file the dead save left.
        var result = NewFile().Load(Purse.Read);
        Assert.Equal(AtomicLoadOutcome.Loaded, result.Outcome);
        Assert.Equal(10, result.Value!.Coins);
        Assert.Empty(folder.Names("*.tmp"));
    }

    [Fact]
    public void StaleTempFilesAreRemovedAtLoadButOtherFilesAreLeftAlone()
    {
        Assert.True(NewFile().Save(Purse.PayloadBytes(10)));
        // Three lookalikes: a numbered temp file of this save, which must go, a temp name with a
        // word in place of the number, and a numbered temp file belonging to another save. The
        // last two must stay.
        File.WriteAllText(MainPath + ".4242.tmp", "{\"schema\":1,\"se");
        File.WriteAllText(MainPath + ".notes.tmp", "mine");
        File.WriteAllText(folder.File("other.json.77.tmp"), "another file's");

        Assert.Equal(10, NewFile().Load(Purse.Read).Value!.Coins);

        Assert.Equal(["other.json.77.tmp", "save.json", "save.json.notes.tmp"], folder.Names());
    }

    [Fact]
    public void CorruptMainFileIsKeptAsideAndTheBackupIsLoaded()
    {
        var file = NewFile();
        Assert.True(file.Save(Purse.PayloadBytes(10)));
        Assert.True(file.Save(Purse.PayloadBytes(20)));
        // Forty bytes end ten digits into the checksum, since the text before it takes thirty, so
        // what remains cannot be parsed as JSON.
        var damaged = File.ReadAllBytes(MainPath)[..40];
        File.WriteAllBytes(MainPath, damaged);

        var result = NewFile().Load(Purse.Read);

        Assert.Equal(AtomicLoadOutcome.FromBackup, result.Outcome);
        Assert.Equal(10, result.Value!.Coins);
        // The damaged file is moved rather than copied, so no save.json is left after this load,
        // and the backup stays where it was.
        Assert.Equal(["save.json.bak", "save.json.corrupt-20250301T093000Z"], folder.Names());
        Assert.Equal(damaged, File.ReadAllBytes(folder.File("save.json.corrupt-20250301T093000Z")));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("not valid JSON", line.Message, StringComparison.Ordinal);
        Assert.Contains("kept it as save.json.corrupt-20250301T093000Z", line.Message, StringComparison.Ordinal);
        Assert.Contains("loaded the backup", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void BothCopiesUnusableGivesDefaultsAndKeepsBothAside()
    {
        File.WriteAllText(MainPath, "garbage");
        File.WriteAllText(MainPath + ".bak", "");
        // Occupies the name the main file would be given, so that setting it aside must pick
        // another. The expected result is the suffix -2, with the earlier file kept.
        File.WriteAllText(MainPath + ".corrupt-20250301T093000Z", "from an earlier start");

        var result = NewFile().Load(Purse.Read);

        Assert.Equal(AtomicLoadOutcome.Unreadable, result.Outcome);
        Assert.Null(result.Value);
        Assert.Equal(
            ["save.json.bak.corrupt-20250301T093000Z", "save.json.corrupt-20250301T093000Z", "save.json.corrupt-20250301T093000Z-2"],
            folder.Names());
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("starting from defaults", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void MissingMainWithBackupLoadsTheBackup()
    {
        File.WriteAllBytes(MainPath + ".bak", EnvelopeText.Bytes(Purse.Payload(7), seq: 5));

        var file = NewFile();
        var result = file.Load(Purse.Read);

        Assert.Equal(AtomicLoadOutcome.FromBackup, result.Outcome);
        Assert.Equal(7, result.Value!.Coins);
        // The backup's number is taken over too, although the main file is missing.
        Assert.Equal(5, file.Sequence);
        Assert.Contains("is missing", Assert.Single(log.Lines).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SequenceContinuesAboveTheHighestSoundCopy()
    {
        // The checksum here is right but the reader refuses -5 coins, so the backup supplies the
        // value. Number 40 still counts: the next save is 41, whereas counting on from the
        // backup's 39 would reuse 40.
        File.WriteAllBytes(MainPath, EnvelopeText.Bytes(Purse.Payload(-5), seq: 40));
        File.WriteAllBytes(MainPath + ".bak", EnvelopeText.Bytes(Purse.Payload(7), seq: 39));

        var file = NewFile();
        Assert.Equal(AtomicLoadOutcome.FromBackup, file.Load(Purse.Read).Outcome);
        Assert.True(file.Save(Purse.PayloadBytes(8)));

        Assert.Contains("\"seq\":41,", File.ReadAllText(MainPath), StringComparison.Ordinal);
    }

    /// <summary>
    /// With a verified backup present, the edited file loses whatever its value: 500, -5 and
    /// 5,000,000 all give the backup's 10 coins. Only the row without a backup accepts the edit,
    /// and it reports EditedByHand so that callers can tell it from a normal load.
    /// </summary>
    [Theory]
    [InlineData(500, false, AtomicLoadOutcome.EditedByHand, 500)]
    [InlineData(500, true, AtomicLoadOutcome.FromBackup, 10)]
    [InlineData(-5, true, AtomicLoadOutcome.FromBackup, 10)]
    [InlineData(5_000_000, true, AtomicLoadOutcome.FromBackup, 10)]
    public void HandEditedFileIsUsedOnlyWithoutAVerifiedBackupAndWhenEveryValueChecksOut(int editedCoins, bool verifiedBackup, AtomicLoadOutcome expected, int coins)
    {
        var file = NewFile();
        Assert.True(file.Save(Purse.PayloadBytes(10)));
        Assert.True(file.Save(Purse.PayloadBytes(20)));
        if (!verifiedBackup) File.Delete(MainPath + ".bak");
        // Changes the coins but leaves the stored checksum alone, so the text is still valid JSON
        // whose checksum no longer matches its payload.
        var text = File.ReadAllText(MainPath).Replace("\"Coins\":20", $"\"Coins\":{editedCoins}", StringComparison.Ordinal);
        File.WriteAllText(MainPath, text);

        var result = NewFile().Load(Purse.Read);

        Assert.Equal(expected, result.Outcome);
        Assert.Equal(coins, result.Value!.Coins);
        Assert.Contains("changed outside the game", Assert.Single(log.Lines).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AChangedFileThatLostToTheBackupNeverBecomesTheBackup()
    {
        var file = NewFile();
        Assert.True(file.Save(Purse.PayloadBytes(10)));
        Assert.True(file.Save(Purse.PayloadBytes(20)));
        // This is the record with 10 coins; the test ends by checking that these bytes are
        // untouched.
        var goodBackup = File.ReadAllBytes(MainPath + ".bak");
        File.WriteAllText(MainPath, File.ReadAllText(MainPath).Replace("\"Coins\":20", "\"Coins\":21", StringComparison.Ordinal));
        // The changed file cannot be moved aside: a save must still not push it over the good backup.
        var stuck = new FaultInjectingFileSystem(LocalStorageFileSystem.Instance);
        // Fails one Move only, so the save that follows runs on a working disk with the changed
        // file still in the main place. An ordinary replace would then turn that file into the
        // backup.
        stuck.FailNext(StorageOperation.Move, StorageFault.IoError);
        var reopened = new AtomicFile(MainPath, stuck, log);

        var result = reopened.Load(Purse.Read);
        Assert.Equal((AtomicLoadOutcome.FromBackup, 10), (result.Outcome, result.Value!.Coins));
        Assert.True(reopened.Save(Purse.PayloadBytes(11)));

        Assert.Equal(goodBackup, File.ReadAllBytes(MainPath + ".bak"));
        // The number goes on from the highest seen (the changed file's 2), never back to the backup's.
        Assert.Equal(3, reopened.Sequence);
    }

    [Fact]
    public void ValuesRefusedByTheReaderCountEvenWithAGoodChecksum()
    {
        // EnvelopeText computes the checksum from this very payload, so only the reader's check of
        // the value can reject the file.
        File.WriteAllBytes(MainPath, EnvelopeText.Bytes(Purse.Payload(-1), seq: 2));
        File.WriteAllBytes(MainPath + ".bak", EnvelopeText.Bytes(Purse.Payload(3), seq: 1));

        var result = NewFile().Load(Purse.Read);

        Assert.Equal(AtomicLoadOutcome.FromBackup, result.Outcome);
        Assert.Equal(3, result.Value!.Coins);
        Assert.Contains("values that were refused (-1 coins)", Assert.Single(log.Lines).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void NewerSchemaIsRefusedAndOlderOneIsMigratedStepByStep()
    {
        // Schema 9 is above the version these options accept, so the file is refused although its
        // checksum is right.
        File.WriteAllBytes(MainPath, EnvelopeText.Bytes(Purse.Payload(1), schema: 9));
        Assert.Equal(AtomicLoadOutcome.Unreadable, NewFile().Load(Purse.Read).Outcome);
        Assert.Contains("newer version of the game (schema 9)", Assert.Single(log.Lines).Message, StringComparison.Ordinal);

        // Schema 1 kept coins in "gold", schema 2 renamed the record, schema 3 is today's.
        File.WriteAllBytes(MainPath, EnvelopeText.Bytes("{\"purse\":{\"gold\":12}}", schema: 1));
        var steps = new List<int>();
        var options = new AtomicFileOptions
        {
            SchemaVersion = 3,
            Migrate = (from, payload) =>
            {
                steps.Add(from);
                return from == 1
                    ? Encoding.UTF8.GetBytes($"{{\"rec\":{{\"gold\":{payload.GetProperty("purse").GetProperty("gold").GetInt32()}}}}}")
                    : Encoding.UTF8.GetBytes(Purse.Payload(payload.GetProperty("rec").GetProperty("gold").GetInt32()));
            },
        };

        var result = NewFile(options: options).Load(Purse.Read);

        Assert.Equal(AtomicLoadOutcome.Loaded, result.Outcome);
        Assert.Equal(12, result.Value!.Coins);
        Assert.Equal([1, 2], steps);
    }

    [Fact]
    public void SaveWithoutALoadFirstStillNumbersAboveTheDisk()
    {
        File.WriteAllBytes(MainPath, EnvelopeText.Bytes(Purse.Payload(1), seq: 30));

        // Without a load the instance has no number in memory, so the save itself must find the 30
        // on disk; starting again from 1 would make the newer record look older.
        Assert.True(NewFile().Save(Purse.PayloadBytes(2)));

        Assert.Contains("\"seq\":31,", File.ReadAllText(MainPath), StringComparison.Ordinal);
    }

    [Fact]
    public void RecordOverTheSizeLimitIsNotSavedSoTheLastGoodOneStays()
    {
        // The first record fits within 200 bytes; the 300-letter name alone pushes the second
        // over.
        var file = NewFile(options: new AtomicFileOptions { MaxFileBytes = 200 });
        Assert.True(file.Save(Purse.PayloadBytes(1)));

        Assert.False(file.Save(Purse.PayloadBytes(2, name: new string('x', 300))));

        // Read with the default limit, to show that the refused save left the main file as it was.
        Assert.Equal(1, NewFile().Load(Purse.Read).Value!.Coins);
        Assert.Contains("over the 200-byte limit", file.LastSaveError!.Message, StringComparison.Ordinal);
    }
}
