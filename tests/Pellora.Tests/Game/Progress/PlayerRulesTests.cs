/*
 * Checks the player manager's rules by writing figures straight into the live record, calling the
 * manager and reading both the record and the manager's answers back. xUnit builds a new instance
 * for each test case, so every case starts from a fresh data folder and a newly initialised
 * manager. Because that manager is a process-wide singleton, the class joins the singletons
 * collection, which keeps its tests from running beside others that share it. Saves are counted by
 * comparing the sequence number on disk before and after a call, and events through the lists and
 * counters the scope fills. A restart within a test proves that a value came from the disk and not
 * from memory.
 */
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Player;

namespace Pellora.Tests.Game.Progress;

/// <summary>The questions the game asks the player manager: stars, locks, skins, records and the wallet.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class PlayerRulesTests : IDisposable
{
    /// <summary>
    /// Built before each test case and disposed after it, so no case sees stars, props or saves
    /// left by another.
    /// </summary>
    private readonly PlayerScope player = new();

    /// <summary>
    /// Looked up through the scope on each use, because Restart replaces the singleton. A copy kept
    /// in a field would still point at the manager from before the restart.
    /// </summary>
    private PlayerManager Manager => player.Manager;

    private PlayerData Data => player.Data;

    public void Dispose() => player.Dispose();

    [Fact]
    public void AReplayWithFewerStarsKeepsTheBestButCountsTowardsTheChests()
    {
        // Levels 0 and 1 of the first world are beaten with 3 and 2 stars, and level 2 is the
        // frontier. The running total of 5 matches the list to begin with.
        Data.TopWorldID = 0;
        Data.TopLevelID = 2;
        Data.starNumList = [3, 2];
        Data.starNums = 5;
        long saved = player.SavedSequence;

        // One star against a best of 3 leaves the list alone, yet the running total still grows by
        // the star: 5 + 1 = 6.
        Manager.SetStarNum(0, 0, 1);
        Assert.Equal([3, 2], Data.starNumList);
        Assert.Equal((6, 1), (Data.starNums, Manager.lastStarNum));

        // An improved best adds the whole win to the running total, not just the gain: 6 + 3 = 9,
        // where the gain alone would give 7.
        Manager.SetStarNum(0, 1, 3);
        Assert.Equal([3, 3], Data.starNumList);
        Assert.Equal(9, Data.starNums);

        // The frontier level itself may be recorded. It has no entry yet, so the list grows by
        // one, and the total becomes 9 + 2 = 11.
        Manager.SetStarNum(0, 2, 2);
        Assert.Equal([3, 3, 2], Data.starNumList);
        Assert.Equal(11, Data.starNums);

        // True asks for the sum of the best stars (3 + 3 + 2 = 8), false for the running total
        // with replays in it (11). A level without an entry reads as 0 stars.
        Assert.Equal((8, 11), (Manager.GetTotalStarNum(true), Manager.GetTotalStarNum(false)));
        Assert.Equal((3, 2, 0), (Manager.GetStarNum(0, 0), Manager.GetStarNum(0, 2), Manager.GetStarNum(0, 3)));
        Assert.Equal(saved, player.SavedSequence);    // the caller saves
    }

    [Fact]
    public void AWinBeyondTheFrontierOnlyShowsItsStars()
    {
        Data.TopWorldID = 1;
        Data.TopLevelID = 4;

        // One level past the frontier, then a whole world past it. Neither touches the list or the
        // total, but lastStarNum still takes the 2 so the win can be shown.
        Manager.SetStarNum(1, 5, 2);
        Manager.SetStarNum(2, 0, 2);

        Assert.Empty(Data.starNumList);
        Assert.Equal((0, 2), (Data.starNums, Manager.lastStarNum));
    }

    [Fact]
    public void AnEmptyRunningTotalIsRebuiltFromTheBestStars()
    {
        Data.TopLevelID = 3;
        Data.starNumList = [3, 2, 1];
        Data.starNums = 0;

        // A total of 0 beside recorded stars is first rebuilt as 3 + 2 + 1 = 6, then the new win
        // adds 2, which gives 8.
        Manager.SetStarNum(0, 3, 2);

        Assert.Equal(8, Data.starNums);
    }

    [Fact]
    public void AStarListShorterThanTheFrontierKeepsEachEntryAtItsLevel()
    {
        Data.TopWorldID = 1;
        Data.TopLevelID = 2;
        Data.starNumList = [3, 3];

        Manager.SetStarNum(1, 2, 2);     // level index 17

        // The two known entries stay at indexes 0 and 1, indexes 2 to 16 are padded with zeros,
        // and the new stars land at 17. Appending without the padding would credit them to level 2
        // of the first world.
        Assert.Equal(18, Data.starNumList.Count);
        Assert.Equal((2, 0, 3), (Manager.GetStarNum(1, 2), Manager.GetStarNum(0, 5), Manager.GetStarNum(0, 1)));
    }

    [Theory]
    [InlineData(0, 0, PropType.Undo, true)]
    [InlineData(0, 2, PropType.Undo, true)]
    [InlineData(0, 3, PropType.Undo, false)]
    [InlineData(0, 3, PropType.Hint, true)]
    [InlineData(0, 4, PropType.Hint, false)]
    [InlineData(0, 4, PropType.Hammer, true)]
    [InlineData(0, 5, PropType.Hammer, false)]
    [InlineData(0, 5, PropType.Refresh, true)]
    [InlineData(0, 6, PropType.Refresh, false)]
    [InlineData(0, 14, PropType.TempSlotTile, true)]
    [InlineData(0, 14, PropType.Revive, true)]
    [InlineData(1, 0, PropType.Undo, false)]
    [InlineData(1, 0, PropType.Refresh, false)]
    [InlineData(1, 0, PropType.TempSlotTile, false)]
    public void PropsUnlockOneByOneThroughTheFirstWorld(int world, int level, PropType prop, bool locked)
    {
        // The lock follows the level being played. Undo opens at level index 3, Hint at 4, Hammer
        // at 5 and Refresh at 6, while the extra slot and Revive are still locked at index 14, the
        // last level of the first world.
        Data.CurWorldID = world;
        Data.CurLevelID = level;

        Assert.Equal(locked, Manager.IsPropLocked(prop));
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 3, false)]
    [InlineData(0, 4, true)]
    [InlineData(1, 4, false)]
    [InlineData(1, 5, true)]
    [InlineData(11, 14, false)]
    [InlineData(10, 14, true)]
    public void ABackgroundComesFreeWithItsWorld(int topWorld, int index, bool locked)
    {
        // A background is free up to three places past the top world: with top world 0, index 3 is
        // free and 4 locked; with 11, index 14 is free.
        Data.TopWorldID = topWorld;

        Assert.Equal(locked, Manager.IsBgSkinLocked(index));
    }

    [Fact]
    public void ABackgroundUnlockedByAVideoIsFreeAndSavedOnce()
    {
        long saved = player.SavedSequence;

        Manager.SetBgSkinUnlocked(8);
        Manager.SetBgSkinUnlocked(8);
        Manager.SetThemeSkinUnlocked(2);
        Manager.SetThemeSkinUnlocked(2);

        Assert.False(Manager.IsBgSkinLocked(8));
        Assert.Equal([8], Data.unlockedBgIndexes);
        Assert.Equal([2], Data.unlockedThemeIndexes);
        // Four calls give two saves, because unlocking an index that is already in its list adds
        // no duplicate and writes nothing.
        Assert.Equal(saved + 2, player.SavedSequence);
    }

    [Fact]
    public void ModeRecordsOnlyEverRise()
    {
        Manager.SetPopModeTopScore(50);
        Manager.SetPopModeTopScore(40);
        Manager.SetTimeLimitModeTopScore(30);
        // Taken after the first three calls, so that the comparison below covers just the repeated
        // 30: equalling a record is not a rise and causes no save.
        long saved = player.SavedSequence;
        Manager.SetTimeLimitModeTopScore(30);

        Assert.Equal((50, 30), (Manager.GetPopModeTopScore(), Manager.GetTimeLimitModeTopScore()));
        Assert.Equal(saved, player.SavedSequence);
        player.Restart();
        Assert.Equal((50, 30), (Manager.GetPopModeTopScore(), Manager.GetTimeLimitModeTopScore()));
    }

    [Theory]
    [InlineData(PropType.Hint, 3)]
    [InlineData(PropType.Undo, -1)]
    [InlineData(PropType.Refresh, 2)]
    [InlineData(PropType.Hammer, -2)]
    [InlineData(PropType.TempSlotTile, 1)]
    public void APropChangeIsSavedAndAnnounced(PropType prop, int delta)
    {
        // Read first because the starting counts differ: a fresh save holds two each of Hint,
        // Undo, Refresh and Hammer but no extra slot. The Hammer case of -2 therefore ends exactly
        // at 0, without reaching the clamp.
        int before = Manager.Wallet.GetPropNum(prop);
        long saved = player.SavedSequence;

        Manager.Wallet.AddPropNum(prop, delta);

        Assert.Equal(before + delta, Manager.Wallet.GetPropNum(prop));
        Assert.Equal([prop], player.PropEvents);
        Assert.Equal(saved + 1, player.SavedSequence);
        player.Restart();
        Assert.Equal(before + delta, Manager.Wallet.GetPropNum(prop));
    }

    [Fact]
    public void EachAddOperationChangesItsOwnCounter()
    {
        Manager.Wallet.AddHintsNum(1);
        Manager.Wallet.AddUndoNum(2);
        Manager.Wallet.AddRefreshNum(3);
        Manager.Wallet.AddHammerNum(4);
        Manager.Wallet.AddSlotTempTilePropNum(5);

        // Each amount is different, so a call that reached the wrong counter would show up. The
        // first four counts are the starting 2 plus the amount added; the extra slot starts from
        // 0.
        Assert.Equal((3, 4, 5, 6, 5), (Manager.Wallet.GetHintsNum(), Manager.Wallet.GetUndoNum(), Manager.Wallet.GetRefreshNum(), Manager.Wallet.GetHammerNum(), Manager.Wallet.GetPropNum(PropType.TempSlotTile)));
        Assert.Equal((3, 4, 5, 6), (Data.HintItemNumber, Data.UndoItemNumber, Data.RefreshItemNumber, Data.HammerItemNumber));
        Assert.Equal([PropType.Hint, PropType.Undo, PropType.Refresh, PropType.Hammer, PropType.TempSlotTile], player.PropEvents);
    }

    [Fact]
    public void OtherPropTypesHaveNoCountAndAreIgnored()
    {
        long saved = player.SavedSequence;

        Manager.Wallet.AddPropNum(PropType.Revive, 3);
        Manager.Wallet.AddPropNum(PropType.None, 3);

        Assert.Equal((0, 0), (Manager.Wallet.GetPropNum(PropType.Revive), Manager.Wallet.GetPropNum(PropType.None)));
        Assert.Empty(player.PropEvents);
        Assert.Equal(saved, player.SavedSequence);
    }

    [Fact]
    public void OnlyAGainedExtraBlockIsToldToTheSlotView()
    {
        Manager.Wallet.AddSlotTempTilePropNum(1);
        Manager.Wallet.AddPropNum(PropType.TempSlotTile, 2);
        Manager.Wallet.AddSlotTempTilePropNum(-1);

        // Acquired counts calls that gained, not blocks: +1 and +2 are two calls, and -1 is not
        // reported. The stock is 2 by a different sum, 1 + 2 - 1.
        Assert.Equal(2, player.SlotView.Acquired);
        Assert.Equal(2, Data.TempSlotTilePropNum);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void CoinsAreSavedAndAnnouncedOnlyWhenAsked(bool send, int events)
    {
        long saved = player.SavedSequence;

        // The flag governs the event alone; the save happens either way. A fresh wallet holds 100
        // coins, hence 60 below.
        Manager.Wallet.AddCoinNum(-40, send);

        Assert.Equal(60, Manager.Wallet.GetCoinNum());
        Assert.Equal(events, player.CoinEvents);
        Assert.Equal(saved + 1, player.SavedSequence);
    }

    [Theory]
    [InlineData(100, -150, 0)]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    [InlineData(2, -2, 0)]
    public void CountsNeitherGoNegativeNorWrapAround(int held, int delta, int expected)
    {
        // Coins and hints go through the same three cases, since both must stop at 0 and at
        // int.MaxValue. Plain addition would turn int.MaxValue - 5 + 100 into a negative count.
        Data.CoinNumber = held;
        Data.HintItemNumber = held;

        Manager.Wallet.AddCoinNum(delta, false);
        Manager.Wallet.AddHintsNum(delta);

        Assert.Equal((expected, expected), (Data.CoinNumber, Data.HintItemNumber));
    }

    [Theory]
    [InlineData(0, 0, "1 - 1")]
    [InlineData(2, 14, "3 - 15")]
    public void TheLevelIsShownCountedFromOne(int world, int level, string shown)
    {
        Data.CurWorldID = world;
        Data.CurLevelID = level;

        Assert.Equal(shown, Manager.GetFormatLevel());
    }

    [Theory]
    [InlineData(0, 14, true)]
    [InlineData(1, 3, true)]
    [InlineData(1, 4, false)]
    [InlineData(2, 0, false)]
    public void OnlyLevelsUpToTheFrontierCanBePlayed(int world, int level, bool valid)
    {
        // The world decides before the level does: (0, 14) is playable although 14 is above 3, and
        // (2, 0) is not although 0 is below it. The frontier level (1, 3) is itself playable.
        Data.TopWorldID = 1;
        Data.TopLevelID = 3;

        Assert.Equal(valid, Manager.IsLevelValidPlay(world, level));
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(5, 0, true)]
    public void TheRecallReminderFollowsAFreshlyOpenedWorld(int topWorld, int topLevel, bool recall)
    {
        Data.TopWorldID = topWorld;
        Data.TopLevelID = topLevel;

        // True needs level 0 of a world after the first. A new player at (0, 0) has not opened a
        // world yet, so gets no reminder.
        Assert.Equal(recall, Manager.Days.CheckRecallNotification());
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 14, 14)]
    [InlineData(1, 0, 15)]
    [InlineData(2, 5, 50)]
    [InlineData(2, 30, 75)]
    [InlineData(11, 149, 989)]
    [InlineData(13, 0, 1140)]
    public void LevelsAreNumberedAcrossTheWorlds(int world, int level, int index)
    {
        // The index is the world's first index plus the level. The first world has 15 levels, so
        // (1, 0) is 15; the third starts at 45, so (2, 5) is 50 and (2, 30) is 75.
        Assert.Equal(index, LevelIndex.GetLevel(world, level));
    }
}
