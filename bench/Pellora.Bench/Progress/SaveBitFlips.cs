/*
 * Builds one good pair of save files, then measures how the game copes when a single bit of the
 * newer file is wrong. The constructor writes the pair through the real PlayerManager and keeps
 * both files as bytes, with the JSON of the two records they hold. Run copies them into a folder
 * of its own with one bit flipped, starts the game's storage there, and compares what was loaded
 * and what one more save left behind. Trials go through the shared PlayerManager instance, which
 * is reset after each, so they must not overlap.
 */
using System.Text;
using System.Text.Json;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;
using Pellora.Game.Foundation;
using Pellora.Game.Progress;
using Pellora.Game.Progress.Player;

namespace Pellora.Bench.Progress;

/// <summary>
/// One flipped bit in a real player save whose backup, one save older, is intact; then a start of
/// the game on that folder and one save. What the player got, and whether the good backup survived.
/// The tests run a few hundred of these; the benchmark thousands.
/// </summary>
public sealed class SaveBitFlips : IDisposable
{
    private readonly DirectoryInfo pristine = Directory.CreateTempSubdirectory("pellora-bitflip-");
    private readonly byte[] mainBytes;
    private readonly byte[] backupBytes;
    private readonly long backupSequence;

    public SaveBitFlips()
    {
        // The two records must differ, here in coins and levels reached, because Run tells which
        // file was used only by comparing their JSON.
        Saved = Record(coins: 142, top: 23);
        Backup = Record(coins: 141, top: 22);
        using (var storage = GameStorage.Open(pristine.FullName, null, new MemoryEngineLog()))
        {
            var manager = PlayerManager.Instance;
            manager.Attach(storage.Saves, storage.Settings);
            // Some history first, so the sequence is well above 1.
            for (int i = 0; i < 62; i++) Write(manager, Backup);
            Write(manager, Backup);
            // Saved goes in last and exactly once: the file then holds Saved and its .bak the save
            // before it, which is Backup.
            Write(manager, Saved);
            PlayerManager.ResetForTests();
            SavePath = storage.Saves.GetPath();
            JsonOptions = storage.Saves.JsonOptions;
        }

        mainBytes = File.ReadAllBytes(SavePath);
        backupBytes = File.ReadAllBytes(SavePath + ".bak");
        backupSequence = SequenceOf(backupBytes);
        int payload = Encoding.UTF8.GetString(mainBytes).IndexOf("\"payload\":", StringComparison.Ordinal) + "\"payload\":".Length;
        // The index found above counts characters, while Run addresses bytes, so the text before
        // the payload is encoded again and measured in UTF-8 bytes.
        PayloadStart = Encoding.UTF8.GetByteCount(Encoding.UTF8.GetString(mainBytes)[..payload]);
        SavedJson = Canonical(Saved);
        BackupJson = Canonical(Backup);
    }

    public PlayerData Saved { get; }

    public PlayerData Backup { get; }

    public string SavedJson { get; }

    public string BackupJson { get; }

    public int PayloadStart { get; }

    /// <summary>
    /// Offset of the file's last byte, so a range that runs from PayloadStart up to but not
    /// including this leaves that byte alone.
    /// </summary>
    public int PayloadEnd => mainBytes.Length - 1;

    private string SavePath { get; }

    private JsonSerializerOptions JsonOptions { get; }

    /// <summary>Flips bit <paramref name="bit"/> of byte <paramref name="at"/> of the newest save and starts the game on it.</summary>
    public FlipOutcome Run(int at, int bit)
    {
        var dir = Directory.CreateTempSubdirectory("pellora-bitflip-trial-");
        try
        {
            var damaged = (byte[])mainBytes.Clone();
            // The bit is 0 to 7, lowest first. Bit 0 of the digit 2 (0x32) gives 3 (0x33), so 142
            // coins can become 143 in text that is still valid JSON.
            damaged[at] ^= (byte)(1 << bit);
            var main = Path.Combine(dir.FullName, Path.GetFileName(SavePath));
            File.WriteAllBytes(main, damaged);
            File.WriteAllBytes(main + ".bak", backupBytes);

            string loaded;
            using (var storage = GameStorage.Open(dir.FullName, null, new MemoryEngineLog()))
            {
                var manager = PlayerManager.Instance;
                manager.Attach(storage.Saves, storage.Settings);
                manager.Init();
                // Taken before the save below, so the comparison sees what the start loaded and
                // not what saving may have changed.
                loaded = JsonSerializer.Serialize(manager.playerData, JsonOptions);
                // The game saves as soon as a level starts.
                manager.SaveData();
                PlayerManager.ResetForTests();
            }

            // ChangedValues is the remainder: a record with altered fields lands there, and so
            // does one that matches neither file because the game began afresh.
            var kind = loaded == SavedJson ? FlipResult.SameValues : loaded == BackupJson ? FlipResult.Backup : FlipResult.ChangedValues;
            bool backupKept = File.Exists(main + ".bak") && File.ReadAllBytes(main + ".bak").AsSpan().SequenceEqual(backupBytes);
            // Above every copy that could be read: the damaged one's number counts too when it parses.
            long sequenceNow = SequenceOf(File.ReadAllBytes(main));
            // A damaged file that no longer parses counts as -1, which leaves the backup's number
            // to beat. If the flip turned a sequence of 64 into 74, the new save has to be above
            // 74.
            long highestSeen = Math.Max(SequenceOf(damaged), backupSequence);
            return new FlipOutcome(kind, backupKept, sequenceNow > highestSeen, loaded);
        }
        finally
        {
            PlayerManager.ResetForTests();
            dir.Delete(recursive: true);
        }
    }

    public void Dispose() => pristine.Delete(recursive: true);

    private string Canonical(PlayerData data) => JsonSerializer.Serialize(data, JsonOptions);

    private static void Write(PlayerManager manager, PlayerData values)
    {
        // Copies field by field into the manager's own playerData object. Lists and the dictionary
        // are shared with the source record, not cloned.
        foreach (var field in typeof(PlayerData).GetFields()) field.SetValue(manager.playerData, field.GetValue(values));
        if (!manager.SaveData()) throw new InvalidOperationException("the pristine save failed");
    }

    private static long SequenceOf(byte[] file)
    {
        try
        {
            using var doc = JsonDocument.Parse(file);
            // A missing seq, or a number that does not fit a long, gives the same -1 as broken
            // JSON, below any real sequence.
            return doc.RootElement.TryGetProperty("seq", out var seq) && seq.TryGetInt64(out long n) ? n : -1;
        }
        catch (JsonException)
        {
            return -1;
        }
    }

    /// <summary>A player some way into the game, every field away from its default.</summary>
    private static PlayerData Record(int coins, int top)
    {
        var at = new DateTime(2026, 11, 20, 18, 30, 0);
        var d = new PlayerData
        {
            CurWorldID = 1, CurLevelID = top - 15, TopWorldID = 1, TopLevelID = top - 15, LastWorldID = 1, LastLevelID = top - 16,
            CoinNumber = coins, HintItemNumber = 3, UndoItemNumber = 1, RefreshItemNumber = 4, HammerItemNumber = 5,
            GameBgIndex = 4, TileSkinIndex = 2, SkinWorldId = 1, isMusicOn = false, isSoundOn = true, isVibrateOn = false, isNotiOn = false,
            starNumList = Enumerable.Range(0, top).Select(i => 1 + (i * 7 % 3)).ToList(),
            unlockedBgIndexes = [5], unlockedThemeIndexes = [2],
            lastRateTime = at.AddDays(-9), toDayPlayCount = 4, lastLoginTime = at, lastRvTimeLobby = at.AddMinutes(-20),
            lastRvTimeInGame = at.AddMinutes(-30), lastRvTimeInShop = at.AddMinutes(-40), propRvTime = at.AddMinutes(-50),
            dailyBonusContinue = 3, lastDailyBonusTime = at.AddHours(-2), isDailyBonusClaimed = true,
            PopModeTopScore = 1200, TimeLimitModeTopScore = 800, TempSlotTilePropNum = 1, LevelStartPropRvShowCount = 1,
            RvCdTimeDict = new() { [ERVType.LevelStartProp] = at.AddMinutes(10), [ERVType.FreeBooster] = at.AddMinutes(15) },
        };
        d.starNums = d.starNumList.Sum() + 6;
        // Integer division rounds down to a multiple of 20. With top 23 the stars repeat 1, 2, 3
        // and add up to 45, plus 6 is 51, so this is 40.
        d.lastChestStar = d.starNums / 20 * 20;
        return d;
    }
}
