/*
 * Checks when the player manager lets an offer or the rate request appear, and how long an offer
 * rests after it is closed or watched. Tests write the player's state straight into Data, ask
 * Manager.Offers or Manager.Days, and move the clock with player.SetNow, with times measured from
 * PlayerScope.Start. Rest times live in Data.RvCdTimeDict by offer type, and SavedSequence shows
 * whether a call wrote the save. The extra block follows its own level rule and ignores those rest
 * times.
 */
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Player;

namespace Pellora.Tests.Game.Progress;

/// <summary>The offers a level start may open: the free prop, the extra block, the rate request, and their cool-downs.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class OfferRulesTests : IDisposable
{
    private readonly PlayerScope player = new();

    private PlayerManager Manager => player.Manager;

    private PlayerData Data => player.Data;

    public void Dispose() => player.Dispose();

    /// <summary>
    /// The props are tried in the order hint, refresh, hammer, undo, and the first with a count of
    /// 0 is offered. In the second row hint and hammer are both 0 and hint wins. World 0 gives None
    /// even with nothing in stock.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, PropType.None)]        // never in the first world
    [InlineData(1, 0, 2, 0, 2, PropType.Hint)]        // hint comes first
    [InlineData(1, 2, 0, 0, 2, PropType.Refresh)]
    [InlineData(1, 2, 2, 0, 0, PropType.Hammer)]
    [InlineData(1, 2, 2, 2, 0, PropType.Undo)]
    [InlineData(1, 1, 1, 1, 1, PropType.None)]        // holds all four
    [InlineData(4, 0, 0, 0, 0, PropType.Hint)]
    public void TheLevelStartOfferIsTheFirstPropThePlayerHasNoneOf(int world, int hint, int refresh, int hammer, int undo, PropType offer)
    {
        Data.CurWorldID = world;
        (Data.HintItemNumber, Data.RefreshItemNumber, Data.HammerItemNumber, Data.UndoItemNumber) = (hint, refresh, hammer, undo);

        Assert.Equal(offer, Manager.Offers.CheckLevelStartRvPanel());
    }

    [Fact]
    public void AnOfferRestingHoursAheadAfterTheClockWasSetBackRestsAtMostFifteenMinutes()
    {
        Data.CurWorldID = 1;
        Data.HintItemNumber = 0;
        // An end time five hours ahead is further off than the fifteen minutes the offer may rest.
        Data.RvCdTimeDict[ERVType.LevelStartProp] = PlayerScope.Start.AddHours(5);

        // This first check matters: it shortens the stored end to fifteen minutes from now. The
        // check at 14.9 minutes must not push the end out again, or the offer would still be
        // resting at 15.
        Assert.Equal(PropType.None, Manager.Offers.CheckLevelStartRvPanel());
        player.SetNow(PlayerScope.Start.AddMinutes(14.9));
        Assert.Equal(PropType.None, Manager.Offers.CheckLevelStartRvPanel());
        // The rest is over at the exact end time, not just after it.
        player.SetNow(PlayerScope.Start.AddMinutes(15));
        Assert.Equal(PropType.Hint, Manager.Offers.CheckLevelStartRvPanel());
    }

    [Fact]
    public void ClosingTheOfferTwiceRestsItForTenMinutes()
    {
        Data.CurWorldID = 1;
        Data.HintItemNumber = 0;
        long saved = player.SavedSequence;

        // The first close only raises the count to 1, and the offer stays available.
        Manager.Offers.MarkLevelStartRvClosed(extraBlock: false);
        Assert.Equal(1, Data.LevelStartPropRvShowCount);
        Assert.False(Data.RvCdTimeDict.ContainsKey(ERVType.LevelStartProp));
        Assert.Equal(PropType.Hint, Manager.Offers.CheckLevelStartRvPanel());

        // The second close sets the count back to 0 and starts the rest, which ends at Start plus
        // 10 minutes.
        Manager.Offers.MarkLevelStartRvClosed(extraBlock: false);
        Assert.Equal(0, Data.LevelStartPropRvShowCount);
        Assert.Equal(PlayerScope.Start.AddMinutes(10), Manager.Offers.GetRvCdTime(ERVType.LevelStartProp));
        Assert.Equal(PropType.None, Manager.Offers.CheckLevelStartRvPanel());
        // Two closes make two saves. A save made by one of the checks in between would break this.
        Assert.Equal(saved + 2, player.SavedSequence);

        player.SetNow(PlayerScope.Start.AddMinutes(9.9));
        Assert.Equal(PropType.None, Manager.Offers.CheckLevelStartRvPanel());
        player.SetNow(PlayerScope.Start.AddMinutes(10));
        Assert.Equal(PropType.Hint, Manager.Offers.CheckLevelStartRvPanel());

        // The count starts again: one more close is not yet a cool-down.
        Manager.Offers.MarkLevelStartRvClosed(extraBlock: false);
        Assert.Equal(PropType.Hint, Manager.Offers.CheckLevelStartRvPanel());
    }

    [Fact]
    public void ClosingTheExtraBlockOfferChangesNothing()
    {
        long saved = player.SavedSequence;

        // Closed twice because a second close is what puts the prop offer to rest. Here neither
        // close may count, rest anything or save.
        Manager.Offers.MarkLevelStartRvClosed(extraBlock: true);
        Manager.Offers.MarkLevelStartRvClosed(extraBlock: true);

        Assert.Equal(0, Data.LevelStartPropRvShowCount);
        Assert.Empty(Data.RvCdTimeDict);
        Assert.Equal(saved, player.SavedSequence);
    }

    /// <summary>
    /// The flag picks which offer rests: false rests LevelStartProp, true rests TempSlotTileProp.
    /// </summary>
    [Theory]
    [InlineData(false, ERVType.LevelStartProp)]
    [InlineData(true, ERVType.TempSlotTileProp)]
    public void WatchingTheOfferRestsItForFifteenMinutes(bool extraBlock, ERVType rested)
    {
        Manager.Offers.MarkLevelStartRvWatched(extraBlock);

        Assert.Equal(PlayerScope.Start.AddMinutes(15), Manager.Offers.GetRvCdTime(rested));
        // A single entry shows that the other offer was not put to rest as well.
        Assert.Single(Data.RvCdTimeDict);
        // Reading the time again after a restart shows that the call itself saved it.
        player.Restart();
        Assert.Equal(PlayerScope.Start.AddMinutes(15), Manager.Offers.GetRvCdTime(rested));
    }

    [Fact]
    public void ThePropGiftRestsForFifteenMinutesAndNotesTheTime()
    {
        Manager.Offers.MarkFreeBoosterWatched();

        Assert.Equal(PlayerScope.Start.AddMinutes(15), Manager.Offers.GetRvCdTime(ERVType.FreeBooster));
        // propRvTime holds the end of the rest, the same moment as the dictionary entry, not the
        // moment of watching.
        Assert.Equal(PlayerScope.Start.AddMinutes(15), Data.propRvTime);
    }

    [Fact]
    public void AnOfferNeverRestedIsAvailableAYearAgo()
    {
        // With no entry the answer is a year before the present time, so a caller comparing it
        // with the clock finds the rest long over.
        Assert.Equal(PlayerScope.Start.AddYears(-1), Manager.Offers.GetRvCdTime(ERVType.Gift1));

        // A second time for the same offer replaces the first; they do not add up.
        Manager.Offers.SetRvCdTime(ERVType.Gift1, PlayerScope.Start.AddMinutes(3));
        Manager.Offers.SetRvCdTime(ERVType.Gift1, PlayerScope.Start.AddMinutes(5));

        Assert.Equal(PlayerScope.Start.AddMinutes(5), Manager.Offers.GetRvCdTime(ERVType.Gift1));
    }

    /// <summary>
    /// A level after the last one played is a first attempt; the same or an earlier one is a
    /// repeat. (2, 35) is index 80 = 75 + 5, so it is offered after (2, 34), but after (3, 0) it is
    /// a repeat and is refused. Repeats are offered only at (1, 12) and (2, 1). Both rules need an
    /// extra block count of 0.
    /// </summary>
    [Theory]
    [InlineData(2, 30, 2, 29, 0, true)]     // first attempts: world 2, level 30 ...
    [InlineData(2, 35, 2, 34, 0, true)]     // ... and every fifth level after it
    [InlineData(2, 36, 2, 35, 0, false)]
    [InlineData(2, 29, 2, 28, 0, false)]
    [InlineData(3, 5, 2, 44, 0, true)]      // level index 95 = 75 + 4 × 5
    [InlineData(1, 12, -1, -1, 0, false)]
    [InlineData(2, 30, 2, 29, 1, false)]    // already holds an extra block
    [InlineData(1, 12, 2, 3, 0, true)]      // repeats: only these two
    [InlineData(2, 1, 2, 40, 0, true)]
    [InlineData(2, 1, 2, 1, 0, true)]
    [InlineData(2, 30, 2, 30, 0, false)]
    [InlineData(2, 35, 3, 0, 0, false)]
    [InlineData(1, 13, 2, 3, 0, false)]
    [InlineData(1, 12, 2, 3, 2, false)]
    public void TheExtraBlockIsOfferedOnEveryFifthNewLevelFromWorldTwoLevelThirtyAndOnTwoRepeats(
        int world, int level, int lastWorld, int lastLevel, int blocks, bool offered)
    {
        (Data.CurWorldID, Data.CurLevelID, Data.LastWorldID, Data.LastLevelID, Data.TempSlotTilePropNum) = (world, level, lastWorld, lastLevel, blocks);

        Assert.Equal(offered, Manager.Offers.CheckTempSlotTilePropRvPanel());
    }

    [Fact]
    public void NoCoolDownAppliesToTheExtraBlock()
    {
        (Data.CurWorldID, Data.CurLevelID, Data.LastWorldID, Data.LastLevelID) = (2, 30, 2, 29);
        // Puts the extra block itself to rest, and the next line rests the prop offer too. The
        // position (2, 30) after (2, 29) qualifies, so only a rest time could refuse it.
        Manager.Offers.MarkLevelStartRvWatched(extraBlock: true);
        Manager.Offers.SetRvCdTime(ERVType.LevelStartProp, PlayerScope.Start.AddHours(1));

        Assert.True(Manager.Offers.CheckTempSlotTilePropRvPanel());
    }

    /// <summary>
    /// At exactly world 0, level 7 the plays of the day do not matter; beyond it at least three are
    /// needed. In both cases a request already made on the same date blocks another.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 5, null, false)]      // not yet past world 0, level 7
    [InlineData(0, 7, 0, null, true)]       // exactly there: asked however little was played today
    [InlineData(0, 8, 2, null, false)]
    [InlineData(0, 8, 3, null, true)]
    [InlineData(1, 0, 3, 0, false)]         // asked earlier today
    [InlineData(1, 0, 3, 1, true)]
    public void TheRateRequestWaitsForProgressForADayAndForSomePlay(int topWorld, int topLevel, int playedToday, int? daysSinceAsked, bool ask)
    {
        (Data.TopWorldID, Data.TopLevelID, Data.toDayPlayCount) = (topWorld, topLevel, playedToday);
        // Places the last request at 23:00 on its day. With 1 that is less than 24 hours before
        // Start and the request is still allowed, so the date counts and not the hours passed.
        // DateTime.MinValue stands for never asked.
        var lastAsked = daysSinceAsked is { } d ? PlayerScope.Start.Date.AddDays(-d).AddHours(23) : DateTime.MinValue;
        Data.lastRateTime = lastAsked;
        long saved = player.SavedSequence;

        Assert.Equal(ask, Manager.Days.CheckRatePanel());

        // A yes stamps the present time into the record at once, so asking has a side effect; a no
        // leaves the old time alone.
        Assert.Equal(ask ? PlayerScope.Start : lastAsked, Data.lastRateTime);
        // The stamp is only in memory after the call, which does not save by itself.
        Assert.Equal(saved, player.SavedSequence);
    }

    [Fact]
    public void TheRateRequestIsMadeOnceADay()
    {
        (Data.TopWorldID, Data.TopLevelID, Data.toDayPlayCount) = (1, 0, 3);

        Assert.True(Manager.Days.CheckRatePanel());
        player.SetNow(PlayerScope.Start.AddHours(11));
        Assert.False(Manager.Days.CheckRatePanel());
        // Twelve hours after the first request the date has changed, which is enough although a
        // full day has not passed.
        player.SetNow(PlayerScope.Start.AddHours(12));
        Assert.True(Manager.Days.CheckRatePanel());
    }
}
