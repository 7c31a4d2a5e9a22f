using System.Text.Json.Serialization;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Progress.Player;

/// <summary>
/// The saved player record. Every field is saved under its own name: a field missing from a save
/// keeps the value given here, an unknown one is ignored, so older and newer saves both load.
/// Date-times are local wall-clock times.
/// </summary>
public sealed class PlayerData
{
    public int CurWorldID;
    public int CurLevelID;
    public int TopWorldID;
    public int TopLevelID;
    public int LastWorldID;
    public int LastLevelID;
    public int CoinNumber;
    public int HintItemNumber;
    public int UndoItemNumber;
    public int RefreshItemNumber;
    public int HammerItemNumber;
    public int GameBgIndex;
    public int TileSkinIndex;
    public List<int> unlockedBgIndexes = [];
    public int SkinWorldId;
    public List<int> unlockedThemeIndexes = [];
    public bool isMusicOn;
    public bool isSoundOn;
    public bool isVibrateOn;
    public List<int> starNumList = [];
    public int starNums;
    public int lastChestStar;
    public bool isNotiOn;
    public DateTime lastRateTime = DateTime.MinValue;
    public int toDayPlayCount;
    public DateTime lastLoginTime = DateTime.MinValue;
    public DateTime lastRvTimeLobby = DateTime.MinValue;
    public DateTime lastRvTimeInGame = DateTime.MinValue;
    public DateTime lastRvTimeInShop = DateTime.MinValue;
    public DateTime propRvTime = DateTime.MinValue;
    public int dailyBonusContinue;
    public DateTime lastDailyBonusTime = DateTime.MinValue;
    public bool isDailyBonusClaimed;
    public int PopModeTopScore;
    public int TimeLimitModeTopScore;
    public int TempSlotTilePropNum;

    [JsonConverter(typeof(RvCdTimeDictConverter))]
    public Dictionary<ERVType, DateTime> RvCdTimeDict = [];

    public int LevelStartPropRvShowCount;

    /// <summary>The settings' "Show house adverts between levels": off, no interstitials and no banner (videos stay the player's choice).</summary>
    public bool isHouseAdsOn = true;

    /// <summary>The side games whose rules card the player has seen (it comes up by itself only the first time).</summary>
    public List<string> seenGameRules = [];

    public PlayerData()
    {
        isMusicOn = true;
        isSoundOn = true;
        isVibrateOn = true;
        isNotiOn = true;
        ResetGameData();
    }

    /// <summary>A new player's values; the dates come from the clock at this moment.</summary>
    public void ResetGameData()
    {
        var now = TimeTool.Now;
        var today = now.Date;
        CurWorldID = 0;
        CurLevelID = 0;
        LastWorldID = -1;
        LastLevelID = -1;
        CoinNumber = 100;
        HintItemNumber = 2;
        UndoItemNumber = 2;
        RefreshItemNumber = 2;
        HammerItemNumber = 2;
        GameBgIndex = 3;
        TileSkinIndex = 0;
        isMusicOn = true;
        isSoundOn = true;
        isVibrateOn = true;
        isNotiOn = true;
        isHouseAdsOn = true;
        unlockedBgIndexes = [];
        seenGameRules = [];
        unlockedThemeIndexes = [];
        starNumList = [];
        starNums = 0;
        lastChestStar = 0;
        lastRateTime = DateTime.MinValue;
        // Three days back, so the first launch runs a day refresh (without the welcome gift, which needs more than 3).
        lastLoginTime = today.AddDays(-3);
        lastRvTimeLobby = now.AddMinutes(-5);
        lastRvTimeInGame = now.AddMinutes(-5);
        lastRvTimeInShop = now.AddMinutes(-5);
        propRvTime = now.AddMinutes(-15);
        lastDailyBonusTime = today.AddDays(-2);
        RvCdTimeDict = [];
    }

    /// <summary>Raises the furthest settled level to (world, level) if that lies further on; does not save.</summary>
    public void SetLastLevel(int worldId, int levelId)
    {
        if (!new LevelRef(worldId, levelId).IsAfter(new LevelRef(LastWorldID, LastLevelID))) return;
        LastWorldID = worldId;
        LastLevelID = levelId;
    }

    /// <summary>
    /// Records a win's stars: the best per level, and every win's in the running total. A level past
    /// the frontier records nothing. Does not save.
    /// </summary>
    public void SetStarNum(int world, int level, int starNum)
    {
        if (new LevelRef(world, level).IsAfter(new LevelRef(TopWorldID, TopLevelID))) return;
        if (starNums <= 0) starNums = starNumList.Sum();

        int i = LevelIndex.GetLevel(world, level);
        if (i < 0) return;
        if (starNumList.Count < i + 1)
        {
            // Levels are beaten in order, so normally i is the list's length; should an entry be
            // missing, the gap holds 0 ("no stars") so that entry i stays level i.
            while (starNumList.Count < i) starNumList.Add(0);
            starNumList.Add(starNum);
        }
        else if (starNumList[i] < starNum)
        {
            starNumList[i] = starNum;
        }

        starNums += starNum;
    }

    public int GetStarNum(int world, int level)
    {
        int i = LevelIndex.GetLevel(world, level);
        return i >= 0 && i < starNumList.Count ? starNumList[i] : 0;
    }
}
