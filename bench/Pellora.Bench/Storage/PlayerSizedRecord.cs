/*
 * Sample data for the save benchmark, which changes CoinNumber and lastRvTimeLobby before a save
 * and leaves the rest as initialised here. The values matter only for the size and shape of the
 * JSON they produce, so adding or removing fields shifts the measured times.
 */
namespace Pellora.Bench.Storage;

/// <summary>A record the size and shape of the player's: about forty plain fields, fifteen dates and a star list for every level.</summary>
public sealed class PlayerSizedRecord
{
    public int CurWorldID = 3, CurLevelID = 41, TopWorldID = 3, TopLevelID = 42, LastWorldID = 3, LastLevelID = 41;
    public int CoinNumber = 12_345, HintItemNumber = 4, UndoItemNumber = 7, RefreshItemNumber = 2, HammerItemNumber = 1;
    public int GameBgIndex = 5, TileSkinIndex = 2, SkinWorldId = 3, starNums = 2_871, lastChestStar = 2_860;
    public int toDayPlayCount = 9, dailyBonusContinue = 4, PopModeTopScore = 88_000, TimeLimitModeTopScore = 41_250;
    public int TempSlotTilePropNum = 1, LevelStartPropRvShowCount = 1, groupId = 2, extra1 = 10, extra2 = 20, extra3 = 30;
    public int extra4 = 40, extra5 = 50, extra6 = 60, extra7 = 70, extra8 = 80;
    public bool isMusicOn = true, isSoundOn = true, isVibrateOn = false, isNotiOn = true, isDailyBonusClaimed;
    public bool flag1, flag2 = true, flag3;
    public List<int> unlockedBgIndexes = [6, 9, 11];
    public List<int> unlockedThemeIndexes = [1, 3];
    /// <summary>
    /// Cycles through 1, 2, 3: index 0 gives 1, index 2 gives 3, index 3 gives 1 again. The 990
    /// entries make up the bulk of the record.
    /// </summary>
    public List<int> starNumList = Enumerable.Range(0, 990).Select(i => 1 + i % 3).ToList();
    public DateTime lastRateTime = DateTime.MinValue;
    public DateTime lastLoginTime = DateTime.Now.Date.AddDays(-1);
    public DateTime lastRvTimeLobby = DateTime.Now.AddMinutes(-3);
    public DateTime lastRvTimeInGame = DateTime.Now.AddMinutes(-7);
    public DateTime lastRvTimeInShop = DateTime.Now.AddHours(-2);
    public DateTime propRvTime = DateTime.Now.AddMinutes(12);
    public DateTime lastDailyBonusTime = DateTime.Now.Date;
    /// <summary>
    /// These eight dates and the seven DateTime fields above make the fifteen that SaveBenchmark's
    /// description names.
    /// </summary>
    public Dictionary<int, DateTime> RvCdTimeDict = Enumerable.Range(0, 8).ToDictionary(i => i, i => DateTime.Now.AddMinutes(i * 5));
}
