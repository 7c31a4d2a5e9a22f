/*
 * Drives the player manager through PlayerScope and compares what it holds with what the files
 * give back. Tests change Data or the Wallet, then either call Restart or open a separate
 * SaveStore on the same folder, so the values checked come from disk. Tests that need a prepared
 * file create the scope with init: false, write the file and then call Manager.Init.
 * GetLoadOutcome tells which copy was used and how. Two theories share DamagedMainFiles, whose
 * texts Damage turns into a broken main file, once with a backup beside it and once without.
 */
using Pellora.Game.Framework;
using System.Text.Json;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Progress;
using Pellora.Game.Progress.Player;
using Pellora.Tests.Engine.Storage;

namespace Pellora.Tests.Game.Progress;

/// <summary>The player's progress on real files: every change on disk at once, and nothing lost to a damaged file, a full disk or a second copy.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class PlayerPersistenceTests
{
    /// <summary>
    /// The record's key inside the save file. Hand-written files below use it too, so it has to be
    /// the key the manager loads.
    /// </summary>
    private const string Key = PlayerManager.PLAYER_DATA_SAVE;

    [Fact]
    public void AFirstLaunchStartsFromTheDefaultsWithoutAComplaint()
    {
        using var player = new PlayerScope();

        Assert.Equal(100, player.Manager.Wallet.GetCoinNum());
        Assert.Equal(3, player.Data.GameBgIndex);
        Assert.Empty(player.Errors);
        Assert.Empty(player.Reported);
        // Starting up writes nothing; the file appears with the first change.
        Assert.False(File.Exists(player.SavePath));
    }

    [Fact]
    public void EveryChangeIsOnDiskWhenTheCallReturns()
    {
        using var player = new PlayerScope();

        player.Manager.Wallet.AddCoinNum(25, shouldSendMessage: false);
        // A separate store reads the file while the game is still running, so 125, the default 100
        // plus 25, cannot come from the manager's memory.
        var onDisk = new SaveStore(player.Game.DataFolder, new MemoryEngineLog()).Load<PlayerData>(Key)!;
        Assert.Equal(125, onDisk.CoinNumber);

        player.Manager.SetBgSkinUnlocked(9);
        onDisk = new SaveStore(player.Game.DataFolder, new MemoryEngineLog()).Load<PlayerData>(Key)!;
        Assert.Equal([9], onDisk.unlockedBgIndexes);
    }

    [Fact]
    public void EveryFieldComesBackAfterARestart()
    {
        using var player = new PlayerScope();
        var data = player.Data;
        // The values below should differ from the defaults, or a field lost in saving would go
        // unnoticed. They must also be ones the game accepts, since SaveData corrects bad values
        // and the comparison would then fail.
        data.CurWorldID = 4; data.CurLevelID = 17; data.TopWorldID = 4; data.TopLevelID = 18; data.LastWorldID = 4; data.LastLevelID = 16;
        data.CoinNumber = 4321; data.HintItemNumber = 5; data.UndoItemNumber = 6; data.RefreshItemNumber = 7; data.HammerItemNumber = 8;
        data.GameBgIndex = 6; data.TileSkinIndex = 2; data.unlockedBgIndexes = [9, 12]; data.SkinWorldId = 4; data.unlockedThemeIndexes = [3];
        data.isMusicOn = false; data.isSoundOn = false; data.isVibrateOn = false; data.isNotiOn = false;
        // The list cycles through 1, 2, 3 and sums to 71 × 6 = 426, while starNums is 500. Both
        // must come back as stored, so neither may be recomputed from the other on load.
        data.starNumList = Enumerable.Range(0, 213).Select(i => 1 + i % 3).ToList(); data.starNums = 500; data.lastChestStar = 480;
        data.lastRateTime = new DateTime(2026, 2, 1, 8, 30, 0); data.toDayPlayCount = 3; data.lastLoginTime = new DateTime(2026, 3, 10, 7, 0, 0);
        data.lastRvTimeLobby = new DateTime(2026, 3, 10, 11, 1, 2); data.lastRvTimeInGame = new DateTime(2026, 3, 10, 11, 3, 4);
        // The milliseconds check that times are not cut to whole seconds.
        data.lastRvTimeInShop = new DateTime(2026, 3, 10, 11, 5, 6, 789); data.propRvTime = new DateTime(2026, 3, 10, 12, 15, 0);
        data.dailyBonusContinue = 4; data.lastDailyBonusTime = new DateTime(2026, 3, 9, 20, 0, 0); data.isDailyBonusClaimed = true;
        data.PopModeTopScore = 880; data.TimeLimitModeTopScore = 412; data.TempSlotTilePropNum = 1;
        // Gives each offer type its own minute, so times that changed places would show.
        data.RvCdTimeDict = Enum.GetValues<ERVType>().ToDictionary(t => t, t => PlayerScope.Start.AddMinutes((int)t));
        data.LevelStartPropRvShowCount = 1;
        // Taken before SaveData, so a value altered by saving also counts as a difference.
        var before = JsonSerializer.Serialize(data, player.Storage.Saves.JsonOptions);
        Assert.True(player.Manager.SaveData());

        player.Restart();

        Assert.Equal(before, JsonSerializer.Serialize(player.Data, player.Storage.Saves.JsonOptions));
        // Looks at the public fields by reflection, so a field added to PlayerData that the
        // serializer leaves out fails here. It does not notice a new field left at its default
        // above.
        Assert.All(typeof(PlayerData).GetFields(), f => Assert.Contains($"\"{f.Name}\":", before));
        Assert.Equal(AtomicLoadOutcome.Loaded, player.Storage.Saves.GetLoadOutcome());
    }

    [Fact]
    public void AnOlderSaveWithoutTheNewerFieldsKeepsTheirDefaults()
    {
        using var player = new PlayerScope(init: false);
        // Written with a true checksum, which is why missing fields are allowed here, unlike in a
        // record edited by hand.
        player.WriteRecord("{\"CurWorldID\":1,\"CurLevelID\":3,\"TopWorldID\":1,\"TopLevelID\":4,\"CoinNumber\":640,\"starNumList\":[3,3,2],\"starNums\":8}");

        player.Manager.Init();

        Assert.Equal((1, 3, 1, 4), (player.Data.CurWorldID, player.Data.CurLevelID, player.Data.TopWorldID, player.Data.TopLevelID));
        Assert.Equal(640, player.Data.CoinNumber);
        Assert.Equal([3, 3, 2], player.Data.starNumList);
        Assert.Equal(0, player.Data.TempSlotTilePropNum);
        Assert.Empty(player.Data.RvCdTimeDict);
        // Missing from the JSON, so it keeps the default of 2 instead of falling to 0.
        Assert.Equal(2, player.Data.HintItemNumber);
        Assert.Equal(PlayerScope.Start.Date.AddDays(-3), player.Data.lastLoginTime);
        Assert.Empty(player.Errors);
        Assert.Empty(player.Reported);
    }

    [Fact]
    public void ANewerSaveWithFieldsAndOffersThisVersionDoesNotKnowStillLoads()
    {
        using var player = new PlayerScope(init: false);
        // Key 12 is LevelStartProp and is kept, while 31 matches no offer and is dropped without
        // losing the rest of the dictionary. HammerItemNumber stands after the unknown parts to
        // show that reading goes on past them.
        player.WriteRecord("{\"CoinNumber\":77,\"SeasonPassLevel\":12,\"friends\":[{\"id\":\"x\"}],\"RvCdTimeDict\":{\"12\":\"2026-03-10T12:10:00\",\"31\":\"2026-03-10T12:10:00\"},\"HammerItemNumber\":9}");

        player.Manager.Init();

        Assert.Equal(77, player.Data.CoinNumber);
        Assert.Equal(9, player.Data.HammerItemNumber);
        Assert.Equal([ERVType.LevelStartProp], player.Data.RvCdTimeDict.Keys);
        Assert.Equal(AtomicLoadOutcome.Loaded, player.Storage.Saves.GetLoadOutcome());
        Assert.Empty(player.Reported);
    }

    /// <summary>
    /// Pairs of a case name and a text for Damage. The "payload:" and "record:" cases carry a true
    /// checksum, so the checksum cannot catch them and the checks on shape and range have to. The
    /// numbers sit just past a limit where there is one, such as level 15 in world 0, whose last
    /// level is 14.
    /// </summary>
    public static TheoryData<string, string> DamagedMainFiles => new()
    {
        { "truncated", "truncated" },
        { "not JSON", "\u0000\u0001PNG garbage" },
        { "payload not a set of keys", "payload:[1,2,3]" },
        { "record of the wrong shape", "record:{\"CoinNumber\":\"lots\"}" },
        { "record is null", "record:null" },
        { "a list is null", "record:{\"starNumList\":null}" },
        { "negative coins", "record:{\"CoinNumber\":-50}" },
        { "negative props", "record:{\"HammerItemNumber\":-1}" },
        { "a level beyond the last world", "record:{\"TopWorldID\":40,\"TopLevelID\":0}" },
        { "a level beyond its world", "record:{\"CurWorldID\":0,\"CurLevelID\":15}" },
        { "more stars than levels", "record:{\"starNumList\":[" + string.Join(",", Enumerable.Repeat(3, 991)) + "]}" },
        { "a star count of 7", "record:{\"starNumList\":[3,7]}" },
        { "a streak past the week", "record:{\"dailyBonusContinue\":9}" },
        { "a million stars", "record:{\"starNumList\":[" + string.Join(",", Enumerable.Repeat(1, 1_000_000)) + "]}" },
    };

    [Theory]
    [MemberData(nameof(DamagedMainFiles))]
    public void ADamagedMainFileFallsBackToTheBackup(string what, string damage)
    {
        // Only labels the case in the test results.
        _ = what;
        using var player = new PlayerScope();
        player.Manager.Wallet.AddCoinNum(11, false);   // 111: will be the backup
        player.Manager.Wallet.AddCoinNum(11, false);   // 122: the main file, about to be damaged
        Damage(player, damage);

        player.Restart();

        // The backup is one save behind, so the last 11 coins are gone but the earlier 11 remain.
        Assert.Equal(111, player.Manager.Wallet.GetCoinNum());
        Assert.Equal(AtomicLoadOutcome.FromBackup, player.Storage.Saves.GetLoadOutcome());
        // The damaged file is set aside under another name and not thrown away.
        Assert.Single(Directory.GetFiles(player.Game.DataFolder, "save.json.corrupt-*"));
        // Recovering from the backup is not reported as an exception; that happens only when no
        // copy can be used.
        Assert.Empty(player.Reported);
    }

    [Theory]
    [MemberData(nameof(DamagedMainFiles))]
    public void WithNoUsableCopyTheGameStartsFromTheDefaultsAndReportsIt(string what, string damage)
    {
        _ = what;
        using var player = new PlayerScope();
        player.Manager.Wallet.AddCoinNum(400, false);
        Damage(player, damage);
        // Removes the other copy the load could turn to. File.Delete does nothing if the file is
        // not there.
        File.Delete(player.BackupPath);

        player.Restart();

        // The default 100, not the 500 that was saved.
        Assert.Equal(100, player.Manager.Wallet.GetCoinNum());
        Assert.Equal(AtomicLoadOutcome.Unreadable, player.Storage.Saves.GetLoadOutcome());
        // One line saying what happened, and the exception as reported to the crash service.
        var reported = Assert.IsType<InvalidDataException>(Assert.Single(player.Reported));
        Assert.Collection(player.Errors, e => Assert.Contains("starting from defaults", e), e => Assert.Equal(reported.ToString(), e));

        // The game goes on: the day refresh runs and the next change is saved in a fresh file.
        player.Manager.Days.CheckDayRefresh();
        player.Manager.Wallet.AddHintsNum(1);
        player.Restart();
        // The default 2 plus the 1 added after the failed load, read back from the new file.
        Assert.Equal(3, player.Manager.Wallet.GetHintsNum());
        Assert.Equal(AtomicLoadOutcome.Loaded, player.Storage.Saves.GetLoadOutcome());
    }

    [Fact]
    public void AHandEditedRecordIsTakenWhenEveryFieldIsThereAndSane()
    {
        using var player = new PlayerScope(init: false);
        // Serializing a whole PlayerData puts every field in the text, which a record with a wrong
        // checksum needs to be accepted.
        var record = JsonSerializer.Serialize(new PlayerData { CoinNumber = 99999 }, player.Storage.Saves.JsonOptions);
        player.WriteMainFile($"{{\"{Key}\":{record}}}", trueChecksum: false);

        player.Manager.Init();

        Assert.Equal(99999, player.Manager.Wallet.GetCoinNum());
        // The load succeeds but is marked as edited, so it can be told from a save with a matching
        // checksum.
        Assert.Equal(AtomicLoadOutcome.EditedByHand, player.Storage.Saves.GetLoadOutcome());
    }

    [Fact]
    public void AHandEditedRecordMissingAFieldIsRefused()
    {
        using var player = new PlayerScope(init: false);
        // The same coin count as in the accepted edit, but alone. With a wrong checksum, missing
        // fields make the record unusable, and with no backup the game starts from the defaults.
        player.WriteMainFile($"{{\"{Key}\":{{\"CoinNumber\":99999}}}}", trueChecksum: false);

        player.Manager.Init();

        Assert.Equal(100, player.Manager.Wallet.GetCoinNum());
        Assert.Equal(AtomicLoadOutcome.Unreadable, player.Storage.Saves.GetLoadOutcome());
    }

    [Fact]
    public void TheGameNeverWritesARecordItWouldRefuse()
    {
        using var player = new PlayerScope();
        player.Data.CoinNumber = -30;            // a caller that spent coins the player did not have
        player.Data.starNumList.Add(5);
        player.Data.CurLevelID = 15;             // world 0 has levels 0 to 14

        // Bad values do not stop the save: they are corrected first and the call still returns
        // true.
        Assert.True(player.Manager.SaveData());

        // The correction is made in the live record too: -30 coins become 0 and level 15 becomes
        // 14, so memory and disk agree.
        Assert.Equal((0, 14), (player.Data.CoinNumber, player.Data.CurLevelID));
        // The star count of 5 is lowered to 3, not removed.
        Assert.Equal([3], player.Data.starNumList);
        // One error line names all three corrected fields.
        Assert.Single(player.Errors, e => e.Contains("CoinNumber") && e.Contains("starNumList") && e.Contains("CurWorldID/CurLevelID"));
        player.Restart();
        Assert.Equal(AtomicLoadOutcome.Loaded, player.Storage.Saves.GetLoadOutcome());
        Assert.Equal(14, player.Data.CurLevelID);
    }

    [Theory]
    [InlineData(StorageFault.DiskFull)]
    [InlineData(StorageFault.FsyncFailure)]
    [InlineData(StorageFault.IoError)]
    public void AFailedSaveLosesNothingAndIsWrittenWithTheNextChange(StorageFault fault)
    {
        // Wraps the real file system, so files are truly written until a fault is set.
        var files = new FaultInjectingFileSystem(LocalStorageFileSystem.Instance);
        using var player = new PlayerScope(fileSystem: files);
        // Leaves 101 coins on disk as the last good save, which the failing saves must not touch.
        player.Manager.Wallet.AddCoinNum(1, false);
        files.Clear();
        // The disk refuses from the first operation of the next save on, until it is cleared.
        files.FailAt(0, fault, permanent: true);

        player.Manager.Wallet.AddCoinNum(50, false);
        player.Manager.Wallet.AddHintsNum(3);

        // Memory keeps both changes although neither was written: 100 + 1 + 50 coins and 2 + 3
        // hints.
        Assert.Equal((151, 5), (player.Manager.Wallet.GetCoinNum(), player.Manager.Wallet.GetHintsNum()));
        Assert.True(player.Manager.HasUnsavedChanges);
        // Two saves failed in a row, but only one line about it is logged.
        Assert.Single(player.Errors, e => e.Contains("could not save"));
        // A failed save must not leave its temporary file behind.
        Assert.Empty(Directory.GetFiles(player.Game.DataFolder, "*.tmp"));
        Assert.Equal(101, new SaveStore(player.Game.DataFolder, new MemoryEngineLog()).Load<PlayerData>(Key)!.CoinNumber);

        files.Clear();
        // Each save writes the whole record, so this one change also carries the coins and hints
        // that are still waiting.
        player.Manager.Wallet.AddUndoNum(1);

        Assert.False(player.Manager.HasUnsavedChanges);
        player.Restart();
        Assert.Equal((151, 5, 3), (player.Manager.Wallet.GetCoinNum(), player.Manager.Wallet.GetHintsNum(), player.Manager.Wallet.GetUndoNum()));
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderIsRefusedWithAClearMessage()
    {
        using var player = new PlayerScope();

        // The scope above already holds the folder. The short wait here, and none at all for
        // TryOpen below, keep the test from hanging on it.
        var e = Assert.Throws<DataFolderLockedException>(() => GameStorage.Open(player.Game.DataFolder, TimeSpan.FromMilliseconds(50), LogManagerEngineLog.Instance));
        Assert.Equal($"another copy of Pellora is using {Path.GetFullPath(player.Game.DataFolder)}", e.Message);
        // TryOpen meets the same refusal without throwing: it returns false, gives no storage and
        // passes back the message that Open throws.
        Assert.False(GameStorage.TryOpen(player.Game.DataFolder, out var none, out var refusal, TimeSpan.Zero, LogManagerEngineLog.Instance));
        Assert.Null(none);
        Assert.Equal(e.Message, refusal);
    }

    [Fact]
    public void ThePreferencesLiveInTheSettingsStore()
    {
        using var player = new PlayerScope(init: false);
        // One preference is set through TileTools and the other through the settings store, to
        // show that both end up in the same place.
        TileTools.SetGroup(3);
        player.Storage.Settings.SetInt(PlayerManager.PRIVACY_PANEL_PREF, 1);

        player.Restart();

        Assert.Equal(3, player.Manager.groupId);
        Assert.Equal(3, TileTools.GetGroup());
        var settings = new SettingsStore(player.Game.DataFolder, new MemoryEngineLog());
        // Read by their literal names from a separate store. Renaming either key would make the
        // game lose what players have already set.
        Assert.Equal((3, 1), (settings.GetInt("group"), settings.GetInt("privacyPanel")));
    }

    [Fact]
    public void WithoutAStoreNothingIsWrittenAndNothingBreaks()
    {
        // Uses the plain game scope, with no storage opened for the player manager.
        using var game = new GameTestScope();

        PlayerManager.Instance.Init();
        PlayerManager.Instance.Wallet.AddCoinNum(5, true);

        Assert.Equal(105, PlayerManager.Instance.Wallet.GetCoinNum());
        // Returns false without throwing, so a caller can tell that nothing was saved while the
        // change stays in memory.
        Assert.False(PlayerManager.Instance.SaveData());
        Assert.Empty(Directory.GetFiles(game.DataFolder, "save*"));
    }

    /// <summary>"truncated", raw text, "payload:JSON" or "record:JSON" (both with a true checksum).</summary>
    private static void Damage(PlayerScope player, string damage)
    {
        // The exact word comes first, then the two prefixes. Anything else is written as raw text,
        // so a misspelt prefix raises no error and simply becomes garbage in the file.
        if (damage == "truncated")
        {
            var bytes = File.ReadAllBytes(player.SavePath);
            // Keeps only the first half of the bytes, like a write that stopped midway.
            File.WriteAllBytes(player.SavePath, bytes[..(bytes.Length / 2)]);
        }
        else if (damage.StartsWith("payload:", StringComparison.Ordinal))
        {
            // Replaces everything under the checksum, while "record:" below replaces only the
            // player's record.
            player.WriteMainFile(damage["payload:".Length..]);
        }
        else if (damage.StartsWith("record:", StringComparison.Ordinal))
        {
            player.WriteRecord(damage["record:".Length..]);
        }
        else
        {
            // Written as it stands, with no checksum or surrounding structure.
            player.WriteRawMainFile(damage);
        }
    }
}
