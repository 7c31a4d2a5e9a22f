/*
 * Writes fixed late-game values into a record, with each time derived from the caller's now, so
 * the same now gives the same values. PlayerCrashChild uses it on a record with no stars yet.
 */
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Player;

namespace Pellora.Bench.Progress;

/// <summary>A player far into the game: every level beaten, every offer cooling down.</summary>
public static class FullPlayerRecord
{
    public static void Fill(PlayerData data, DateTime now)
    {
        (data.CurWorldID, data.CurLevelID, data.TopWorldID, data.TopLevelID, data.LastWorldID, data.LastLevelID) = (11, 149, 12, 0, 11, 149);
        data.CoinNumber = 123_456;
        (data.HintItemNumber, data.UndoItemNumber, data.RefreshItemNumber, data.HammerItemNumber, data.TempSlotTilePropNum) = (14, 9, 7, 11, 3);
        data.GameBgIndex = 14;
        data.TileSkinIndex = 6;
        data.SkinWorldId = 12;
        // Range takes a start and a count: 4 to 14 here, which includes the background chosen
        // above.
        data.unlockedBgIndexes = Enumerable.Range(4, 11).ToList();
        data.unlockedThemeIndexes = Enumerable.Range(1, 6).ToList();
        data.starNumList = Enumerable.Range(0, LevelIndex.TotalLevels).Select(i => 1 + i % 3).ToList();
        data.starNums = 2_480;
        data.lastChestStar = 2_460;
        // The enum's number shifts the end of each cool-down: a type with the value 2 gets now + 5
        // minutes.
        data.RvCdTimeDict = Enum.GetValues<ERVType>().ToDictionary(t => t, t => now.AddMinutes(3 + (int)t));
        data.lastLoginTime = now;
        data.lastRateTime = now.AddDays(-2);
        data.lastDailyBonusTime = now.AddHours(-1);
        data.dailyBonusContinue = 6;
        data.PopModeTopScore = 98_765;
        data.TimeLimitModeTopScore = 54_321;
    }
}
