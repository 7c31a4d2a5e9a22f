/*
 * Feeds dated rows through the history reader and the statistics maker, then checks the tallies,
 * streaks, best times and the text made from them. Today and the time zone are passed in, so
 * results depend neither on the machine's clock nor on its zone, and no singleton scope is needed.
 * Rows carry UTC times and are counted on local days. The player record is a separate, optional
 * input that supplies the stars.
 */
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Player;
using Pellora.Game.Progress.Stats;

namespace Pellora.Tests.Game.Progress.Stats;

/// <summary>The statistics' rules on dated rows: days, streaks, relaxed marks, props, revives, best times.</summary>
public sealed class PlayStatisticsTests
{
    private static readonly DateOnly Today = new(2027, 1, 10);

    // Ten hours ahead of UTC: a dot sent at 20:00 UTC belongs to the next local day.
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("test+10", TimeSpan.FromHours(10), "test+10", "test+10");

    /// <summary>
    /// Takes the hour in UTC, as rows store it. With the ten-hour zone, any hour from 14 on falls
    /// on the next local day.
    /// </summary>
    private static DottedRow Row(string name, string json, int day, int hourUtc) => new(name, json, new DateTime(2027, 1, day, hourUtc, 0, 0, DateTimeKind.Utc));

    private static DottedRow Win(int day, int hour = 3) => Row(DotDefine.levelx, "{\"WorldId\":0,\"LevelId\":1}", day, hour);

    [Theory]
    // Win days as offsets from today (0 = today, 1 = yesterday …); the current run and the longest.
    [InlineData(new int[0], 0, 0)]
    [InlineData(new[] { 0 }, 1, 1)]
    [InlineData(new[] { 1 }, 1, 1)]
    [InlineData(new[] { 2 }, 0, 1)]
    [InlineData(new[] { 0, 1, 2 }, 3, 3)]
    [InlineData(new[] { 1, 2, 3, 6, 7 }, 3, 3)]
    [InlineData(new[] { 0, 2, 3, 4, 5 }, 1, 4)]
    [InlineData(new[] { 3, 4, 5, 6, 7, 9 }, 0, 5)]
    [InlineData(new[] { 0, 0, 0, 1 }, 2, 2)]
    [InlineData(new[] { -1, 0 }, 1, 1)]
    public void AStreakIsARunOfDaysWithAWinAndItStandsUntilADayIsMissed(int[] offsets, int current, int longest)
    {
        // Yesterday's win keeps a run alive, so { 1 } gives 1, but { 2 } gives 0 because a whole
        // day was missed. Several wins on one day count once, and a day ahead of today (-1) adds
        // to neither figure.
        var (c, l) = WinStreaks.Of(offsets.Select(o => Today.AddDays(-o)), Today);
        Assert.Equal((current, longest), (c, l));
    }

    [Fact]
    public void WinsAreCountedOnTheLocalDayTheyWereSentAndRelaxedOnesAmongThem()
    {
        // By local day, the 9th gets the late win from the 8th and the early one from the 9th,
        // plus the relaxed mark and two boosters. The relaxed mark comes beside a win row and must
        // not count as another win.
        var history = PlayHistoryRead.Of(
        [
            Win(8, 3),
            // 20:00 UTC on the 8th is 06:00 on the 9th here.
            Win(8, 20),
            Row(PlayRecordDots.RelaxedWin, "{\"WorldId\":0,\"LevelId\":1}", 8, 20),
            Win(9, 1),
            Row(DotDefine.usebooster, "{\"booster\":2,\"WorldId\":0,\"LevelId\":1}", 9, 1),
            Row(DotDefine.usebooster, "{\"booster\":\"0\",\"WorldId\":0,\"LevelId\":1}", 9, 2),
            Row(DotDefine.usebooster, "{\"booster\":4,\"WorldId\":0,\"LevelId\":1}", 10, 2),
            Row(PlayRecordDots.Revived, "{\"WorldId\":0,\"LevelId\":1}", 10, 2),
            Win(10, 2),
        ]);

        var stats = PlayStatistics.Make(history, null, Today, Zone);

        Assert.Equal(
        [
            new DayTally(new DateOnly(2027, 1, 8), 1, 0, 0, 0),
            new DayTally(new DateOnly(2027, 1, 9), 2, 1, 2, 0),
            new DayTally(new DateOnly(2027, 1, 10), 1, 0, 1, 1),
        ], stats.Days);
        // Wins over the three days are 1 + 2 + 1 = 4, and props 0 + 2 + 1 = 3. The revive is
        // counted apart from the props.
        Assert.Equal((4, 1, 1, 3), (stats.Wins, stats.RelaxedWins, stats.Revives, stats.PropsUsedInAll));
        // Numbers kept as text by a service read as numbers; the extra slot counts with the props.
        Assert.Equal(new Dictionary<PropType, int> { [PropType.Hammer] = 1, [PropType.Hint] = 1, [PropType.TempSlotTile] = 1 }, stats.PropsUsed);
        Assert.Equal((3, 3), (stats.CurrentStreak, stats.LongestStreak));
        Assert.Equal(0, stats.Unreadable);
    }

    [Fact]
    public void EachLevelKeepsItsFastestWinAndATieKeepsTheOneMadeWithoutRelaxedMode()
    {
        static DottedRow Time(int world, int level, int seconds, int relaxed) =>
            Row(PlayRecordDots.WinTime, $"{{\"WorldId\":{world},\"LevelId\":{level},\"seconds\":{seconds},\"relaxed\":{relaxed}}}", 9, 3);
        // Level (0, 2) keeps its relaxed 60 over the slower 75 without relaxed mode: speed comes
        // first. The two 40s on (1, 0) tie, and the relaxed one is listed first so that the order
        // of rows cannot decide it.
        var history = PlayHistoryRead.Of([Time(0, 2, 90, 0), Time(0, 2, 60, 1), Time(0, 2, 75, 0), Time(1, 0, 40, 1), Time(1, 0, 40, 0), Time(0, 5, 200, 1)]);

        var stats = PlayStatistics.Make(history, null, Today, Zone);

        // Sorted by world and then level, although (1, 0) was sent before (0, 5).
        Assert.Equal([new BestTime(new LevelRef(0, 2), 60, true), new BestTime(new LevelRef(0, 5), 200, true), new BestTime(new LevelRef(1, 0), 40, false)], stats.BestTimes);
        Assert.Equal("1-3  1:00 (relaxed)", StatsText.Best(stats.BestTimes[0]));
        Assert.Equal("2-1  0:40", StatsText.Best(stats.BestTimes[2]));
        // A time alone is no win: the wins come from their own dot.
        Assert.Empty(stats.Days);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"WorldId\":0}")]
    public void ARowThatDoesNotReadIsLeftOutAndCounted(string json)
    {
        // The third case is valid JSON but lacks the level and the time, so it is sent as a win
        // time. The other two go in as wins, where a bad row could wrongly raise the count.
        var history = PlayHistoryRead.Of([Win(9), Row(json.StartsWith('{') ? PlayRecordDots.WinTime : DotDefine.levelx, json, 9, 4)]);

        var stats = PlayStatistics.Make(history, null, Today, Zone);

        // Just the good row counts as a win; the bad one shows up in Unreadable and does not stop
        // the reading.
        Assert.Equal(1, stats.Wins);
        Assert.Equal(1, stats.Unreadable);
        Assert.Empty(stats.BestTimes);
    }

    [Fact]
    public void TheLastDaysEndTodayWithEmptyDaysFilledIn()
    {
        var stats = PlayStatistics.Make(PlayHistoryRead.Of([Win(1), Win(8), Win(8, 4)]), null, Today, Zone);

        var days = stats.LastDays(Today, 4);

        // Four days ending on the 10th start at the 7th, so the win on the 1st falls outside and
        // the days without wins appear as zeros.
        Assert.Equal([7, 8, 9, 10], days.Select(d => d.Day.Day));
        Assert.Equal([0, 2, 0, 0], days.Select(d => d.Wins));
    }

    [Fact]
    public void TheRecordGivesTheStarsAndAFailedHistoryStillShowsThem()
    {
        var data = new PlayerData { starNums = 11, TopWorldID = 0, TopLevelID = 5, starNumList = [3, 2, 3, 0, 1] };

        var stats = PlayStatistics.Make(PlayHistoryRead.Failed("the records are damaged"), RecordFigures.From(data), Today, Zone);

        // 11 is the running total and 9 the sum of the list (3 + 2 + 3 + 0 + 1). Then come two
        // levels with three stars, one with two and one with one. The 0 entry is not a beaten
        // level, which leaves 4.
        Assert.Equal(new RecordFigures(11, 9, 2, 1, 1, new LevelRef(0, 5)), stats.Record);
        Assert.Equal(4, stats.Record!.LevelsBeaten);
        Assert.Equal("the records are damaged", stats.Problem);
        // The record alone is enough to show, even with no history and a problem reported.
        Assert.False(stats.IsEmpty);
        var summary = StatsText.Summary(stats).ToDictionary(l => l.Label, l => l.Value);
        Assert.Equal("11", summary["Stars earned"]);
        Assert.Equal("3 stars 2, 2 stars 1, 1 star 1", summary["Levels by stars"]);
        Assert.Equal("1-6", summary["Furthest level"]);
        Assert.Equal("0 days (longest 0 days)", summary["Winning streak"]);
    }

    [Fact]
    public void NothingPlayedIsEmpty()
    {
        // A fresh record is passed here, not null, so a record without progress must also count as
        // empty.
        var stats = PlayStatistics.Make(PlayHistoryRead.Of([]), RecordFigures.From(new PlayerData()), Today, Zone);
        Assert.True(stats.IsEmpty);
        Assert.Equal("0", StatsText.Summary(stats).Single(l => l.Label == "Props used").Value);
    }

    /// <summary>
    /// Minutes are not padded until there are hours: 65 s is 1:05, while 3723 s = 3600 + 2 × 60 + 3
    /// is 1:02:03.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(65, "1:05")]
    [InlineData(3723, "1:02:03")]
    public void TimesReadAsAClock(int seconds, string shown) => Assert.Equal(shown, PlayStatistics.Clock(seconds));
}
