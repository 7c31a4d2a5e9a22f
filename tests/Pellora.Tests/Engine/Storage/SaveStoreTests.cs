/*
 * Exercises SaveStore through its public calls, with most tests writing through one store and
 * reading through a new one on the same folder, so that values come from disk and not from memory.
 * Damage is done by rewriting save.json or its .bak between the two. Which copy wins depends on
 * the checksum, the validators registered with SetValidator and whether a sound backup exists;
 * GetLoadOutcome tells which way it went. The last tests inject disk faults and unsuitable values,
 * which must be reported through return values, events or the log instead of exceptions.
 */
using System.Text.RegularExpressions;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;

namespace Pellora.Tests.Engine.Storage;

public sealed class SaveStoreTests : IDisposable
{
    private const string Key = "kestro_player_data_save";

    private readonly TempFolder folder = new();
    private readonly MemoryEngineLog log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Mixes public fields with a property, so both must be serialized. The defaults are mostly not
    /// the type's zero value, which lets a test tell a kept default from a field that was reset.
    /// </summary>
    public sealed class Progress
    {
        public int Coins = 100;
        public int Hearts = 3;
        public bool IsMusicOn = true;
        public List<int> Stars = [];
        public Dictionary<int, DateTime> Cooldowns = [];
        public DateTime LastLogin = new(2025, 1, 2, 3, 4, 5, DateTimeKind.Local);

        public string Title { get; set; } = "novice";
    }

    /// <summary>
    /// Each call builds an independent store over the same folder, which stands for a restart of
    /// the program.
    /// </summary>
    private SaveStore NewStore(IStorageFileSystem? files = null) => new(folder.Path, log, files);

    [Fact]
    public void RecordRoundTripsFieldByField()
    {
        // Every value differs from its default, so a field that was silently skipped would show
        // up.
        var saved = new Progress
        {
            Coins = 42,
            Hearts = 1,
            IsMusicOn = false,
            Stars = [3, 2, 1],
            Cooldowns = { [4] = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Local) },
            LastLogin = new DateTime(2025, 5, 30, 23, 59, 58, 123, DateTimeKind.Local),
            Title = "master",
        };
        Assert.True(NewStore().Save(Key, saved));

        var loaded = NewStore().Load<Progress>(Key)!;

        Assert.Equal(42, loaded.Coins);
        Assert.Equal(1, loaded.Hearts);
        Assert.False(loaded.IsMusicOn);
        Assert.Equal([3, 2, 1], loaded.Stars);
        Assert.Equal(saved.Cooldowns[4], loaded.Cooldowns[4]);
        Assert.Equal(saved.LastLogin, loaded.LastLogin);
        Assert.Equal("master", loaded.Title);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void DatesAreWrittenAsIso8601WithOffset()
    {
        Assert.True(NewStore().Save(Key, new Progress()));

        var text = File.ReadAllText(folder.File("save.json"));

        // The offset is matched by pattern because it depends on the time zone of the machine
        // running the test.
        Assert.Matches(new Regex("\"LastLogin\":\"2025-01-02T03:04:05\\.0000000[+-]\\d\\d:\\d\\d\""), text);
    }

    [Fact]
    public void MissingFieldsKeepTheirDefaultsAndUnknownOnesAreIgnored()
    {
        // The record holds one known field and one that Progress lacks; the fields it leaves out
        // must keep their initializers.
        File.WriteAllBytes(folder.File("save.json"), EnvelopeText.Bytes($"{{\"{Key}\":{{\"Coins\":5,\"AddedInAFutureVersion\":[1,2]}}}}"));

        var loaded = NewStore().Load<Progress>(Key)!;

        Assert.Equal(5, loaded.Coins);
        Assert.Equal(3, loaded.Hearts);
        Assert.True(loaded.IsMusicOn);
        Assert.Equal("novice", loaded.Title);
    }

    [Fact]
    public void MissingFileIsAnEmptyStore()
    {
        var store = NewStore();

        Assert.False(store.FileExists());
        Assert.False(store.KeyExists(Key));
        Assert.Null(store.Load<Progress>(Key));
        // The second argument is returned because the key is absent; the call above, without one,
        // gives null.
        Assert.Equal(7, store.Load(Key, 7));
        Assert.False(store.TryLoad<Progress>(Key, out _));
        Assert.Equal(AtomicLoadOutcome.Missing, store.GetLoadOutcome());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void FilesAreSeparateAndKeysCanBeDeleted()
    {
        var store = NewStore();
        Assert.True(store.Save("guide_ids", new List<string> { "g1", "g2" }));
        Assert.True(store.Save("mapmaker_history_entity", new Progress { Coins = 9 }, "editor"));

        Assert.True(store.FileExists("editor"));
        // The key was saved to the default file, so it must not show up in the editor file.
        Assert.False(store.KeyExists("guide_ids", "editor"));
        Assert.True(store.DeleteKey("guide_ids"));

        var reopened = NewStore();
        // No separate save follows DeleteKey, so the deletion itself must have reached the disk.
        Assert.False(reopened.KeyExists("guide_ids"));
        Assert.Equal(9, reopened.Load<Progress>("mapmaker_history_entity", "editor")!.Coins);
        Assert.True(File.Exists(folder.File("editor.json")));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData(".hidden")]
    [InlineData("")]
    public void FileNamesThatCouldLeaveTheFolderAreRefused(string file)
    {
        // ThrowsAny also accepts subclasses of ArgumentException. Unlike a failed write, a bad
        // name is thrown and not returned as false.
        Assert.ThrowsAny<ArgumentException>(() => NewStore().Save(Key, 1, file));
    }

    [Fact]
    public void CorruptMainFileFallsBackToTheBackup()
    {
        var store = NewStore();
        Assert.True(store.Save(Key, new Progress { Coins = 10 }));
        // The second save is what turns the first into the backup, so falling back yields 10 and
        // not 20.
        Assert.True(store.Save(Key, new Progress { Coins = 20 }));
        File.WriteAllText(folder.File("save.json"), "{\"schema\":1,\"seq\":2,\"sha2");

        var reopened = NewStore();

        Assert.Equal(10, reopened.Load<Progress>(Key)!.Coins);
        Assert.Equal(AtomicLoadOutcome.FromBackup, reopened.GetLoadOutcome());
        Assert.Single(folder.Names("save.json.corrupt-*"));
    }

    /// <summary>
    /// Each row breaks one half of the validator: -5 fails on coins, while 100 coins pass and the
    /// star value of 1,000,000 fails the 0 to 3 range.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(100, 1_000_000)]
    public void ValidatorRefusalMakesTheStoreUseTheBackup(int coins, int stars)
    {
        var writer = NewStore();
        Assert.True(writer.Save(Key, new Progress { Coins = 10, Stars = [3] }));
        // The writer has no validator, so the bad record is stored under a matching checksum and
        // only the reader's check can refuse it.
        Assert.True(writer.Save(Key, new Progress { Coins = coins, Stars = [stars] }));

        var reader = NewStore();
        reader.SetValidator<Progress>(Key, p => p.Coins >= 0 && p.Stars.All(s => s is >= 0 and <= 3));

        Assert.Equal(10, reader.Load<Progress>(Key)!.Coins);
        Assert.Equal(AtomicLoadOutcome.FromBackup, reader.GetLoadOutcome());
        Assert.Contains($"\"{Key}\" was refused by its check", Assert.Single(log.Lines).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void HandEditNeedsACheckForEveryKey()
    {
        var writer = NewStore();
        Assert.True(writer.Save(Key, new Progress { Coins = 10 }));
        Assert.True(writer.Save(Key, new Progress { Coins = 20 }));
        var path = folder.File("save.json");
        // No verified copy left, so the edit may stand if something vouches for it.
        File.Delete(path + ".bak");
        // Changes the payload but leaves the stored checksum as it was, which is how a hand edit
        // looks to the store.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"Coins\":20", "\"Coins\":999", StringComparison.Ordinal));
        // Kept so that the second store meets the same edited file, whatever the first load did to
        // the one on disk.
        var edited = File.ReadAllBytes(path);

        var checkedStore = NewStore();
        checkedStore.SetValidator<Progress>(Key, p => p.Coins >= 0);
        Assert.Equal(999, checkedStore.Load<Progress>(Key)!.Coins);
        Assert.Equal(AtomicLoadOutcome.EditedByHand, checkedStore.GetLoadOutcome());

        File.WriteAllBytes(path, edited);
        // Without a validator nothing vouches for the changed payload, so the same bytes that
        // loaded above are now refused.
        var uncheckedStore = NewStore();
        Assert.Null(uncheckedStore.Load<Progress>(Key));
        Assert.Equal(AtomicLoadOutcome.Unreadable, uncheckedStore.GetLoadOutcome());
    }

    [Theory]
    [InlineData("\"Coins\":20,", "")]                      // a field gone: it would take its default
    [InlineData("\"Coins\":20", "\"Boins\":20")]             // a flipped bit in a name: gone and unknown at once
    [InlineData("\"Coins\":20", "\"Coins\":20,\"Extra\":1")] // a field the record does not have
    public void AChangedRecordMustHoldExactlyItsOwnFields(string from, string to)
    {
        var writer = NewStore();
        // Saved once only, so there is no earlier version to fall back to and a refusal ends as
        // Unreadable.
        Assert.True(writer.Save(Key, new Progress { Coins = 20 }));
        var path = folder.File("save.json");
        var text = File.ReadAllText(path);
        // Guards the test itself: if the text were not found, Replace would change nothing and the
        // file would stay sound.
        Assert.Contains(from, text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));

        var store = NewStore();
        // Accepts any record, so the refusal must come from comparing field names and not from the
        // validator.
        store.SetValidator<Progress>(Key, _ => true);

        Assert.Null(store.Load<Progress>(Key));
        Assert.Equal(AtomicLoadOutcome.Unreadable, store.GetLoadOutcome());
    }

    [Fact]
    public void AVerifiedBackupBeatsAHandEditThatChecksOut()
    {
        var writer = NewStore();
        Assert.True(writer.Save(Key, new Progress { Coins = 10 }));
        Assert.True(writer.Save(Key, new Progress { Coins = 20 }));
        var path = folder.File("save.json");
        // The same kind of edit that is accepted when no backup exists; here the first save, with
        // 10 coins, is still there and intact.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"Coins\":20", "\"Coins\":999", StringComparison.Ordinal));

        var store = NewStore();
        store.SetValidator<Progress>(Key, p => p.Coins >= 0);

        Assert.Equal(10, store.Load<Progress>(Key)!.Coins);
        Assert.Equal(AtomicLoadOutcome.FromBackup, store.GetLoadOutcome());
        Assert.Single(Directory.GetFiles(folder.Path, "save.json.corrupt-*"));
    }

    [Fact]
    public void ValidatorRegisteredAfterTheFirstReadStillApplies()
    {
        File.WriteAllBytes(folder.File("save.json"), EnvelopeText.Bytes($"{{\"{Key}\":{{\"Coins\":-1}}}}", seq: 2));
        File.WriteAllBytes(folder.File("save.json.bak"), EnvelopeText.Bytes($"{{\"{Key}\":{{\"Coins\":4}}}}", seq: 1));
        var store = NewStore();
        // Forces the file to be read before the validator exists. The later registration must
        // still reject the -1 record and switch to the backup with 4 coins.
        Assert.True(store.KeyExists(Key));

        store.SetValidator<Progress>(Key, p => p.Coins >= 0);

        Assert.Equal(4, store.Load<Progress>(Key)!.Coins);
    }

    [Fact]
    public void FailedSaveIsReportedAndWrittenWithTheNextSave()
    {
        var faults = new FaultInjectingFileSystem(LocalStorageFileSystem.Instance);
        var store = NewStore(faults);
        Assert.True(store.Save("a", 1));
        var failures = new List<SaveFailure>();
        store.SaveFailed += failures.Add;
        faults.Clear();
        // Armed after the first save, so "a" is already on disk; not permanent, so the later save
        // can succeed.
        faults.FailAt(2, StorageFault.DiskFull, permanent: false);

        Assert.False(store.Save("b", 2));
        Assert.True(store.HasUnsavedChanges());
        Assert.Equal(SaveStore.DefaultFile, Assert.Single(failures).File);
        // A new store sees only the disk, where "b" is missing although the first store still
        // holds it in memory.
        Assert.False(NewStore().KeyExists("b"));

        // Saving "c" writes everything pending, so "b" reaches the disk along with it.
        Assert.True(store.Save("c", 3));
        Assert.False(store.HasUnsavedChanges());
        var reopened = NewStore();
        Assert.Equal([1, 2, 3], new[] { reopened.Load<int>("a"), reopened.Load<int>("b"), reopened.Load<int>("c") });
    }

    [Fact]
    public void SaveAllRetriesWithoutAChange()
    {
        var faults = new FaultInjectingFileSystem(LocalStorageFileSystem.Instance);
        var store = NewStore(faults);
        // Makes the store read its file before the fault is armed, so that the failure hits the
        // save and not the first load.
        Assert.False(store.KeyExists("a"));
        faults.FailAt(0, StorageFault.IoError, permanent: true);
        Assert.False(store.Save("a", 1));
        Assert.False(store.SaveAll());

        faults.Clear();

        // Nothing has changed since the failed attempts; the store must remember by itself that
        // "a" is still unwritten.
        Assert.True(store.SaveAll());
        Assert.Equal(1, NewStore().Load<int>("a"));
    }

    [Fact]
    public void UnsaveableValuesAndWrongTypesAreReportedNotThrown()
    {
        var store = NewStore();
        Assert.True(store.Save(Key, new Progress()));

        // JSON has no number for NaN, and the serializer refuses it by default.
        Assert.False(store.Save("ratio", double.NaN));
        Assert.False(store.TryLoad<List<int>>(Key, out _));
        Assert.Equal(0, store.Load<int>(Key));

        // One error for each of the three calls above; the last one also returned 0, the default
        // of int.
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Error));
        // The failed save of another key must leave the stored record intact.
        Assert.Equal(100, NewStore().Load<Progress>(Key)!.Coins);
    }

    /// <summary>
    /// Otherwise the null would replace the empty list from the initializer, and code that walks
    /// Stars would fail later.
    /// </summary>
    [Fact]
    public void HandWrittenNullForAListIsRefused()
    {
        File.WriteAllBytes(folder.File("save.json"), EnvelopeText.Bytes($"{{\"{Key}\":{{\"Stars\":null}}}}"));

        var store = NewStore();

        Assert.False(store.TryLoad<Progress>(Key, out _));
    }
}
