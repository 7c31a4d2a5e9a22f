/*
 * Checks which reminders are planned for a given time, first open, top world and top level, and
 * how they reach the platform. Plan is given a seeded random source, and fire times are compared
 * as days after the context's now, so no test depends on the real clock. The later tests put their
 * own platform, context and row lookup in place of the static ones; the singletons are reset
 * before and after each test.
 */
using Pellora.Game.Foundation;
using Pellora.Game.Native;

namespace Pellora.Tests.Game.Native;

[Collection(SingletonsCollection.Name)]
public sealed class NotificationUtilTests : IDisposable
{
    private static readonly DateTime FirstOpen = new(2026, 3, 2, 9, 0, 0);

    public NotificationUtilTests() => SingletonTestReset.ResetAll();

    public void Dispose() => SingletonTestReset.ResetAll();

    /// <summary>
    /// Rounding to six decimals takes away the noise of the conversion to days, so the lists can be
    /// compared for exact equality.
    /// </summary>
    private static List<double> DaysAhead(NotificationContext c) =>
        NotificationUtil.Plan(c, new SystemRandomSource(7)).Select(p => Math.Round((p.FireTime - c.Now).TotalDays, 6)).ToList();

    [Fact]
    public void TwentyFiveHoursInFiveDailyRemindersThenTheTwelveAfterThem()
    {
        var now = FirstOpen.AddHours(25);
        // After 25 hours about 5.96 days of the first week are left, which gives five whole daily
        // reminders. The twelve offsets in notiDays then count from the fifth day, not from now.
        var days = DaysAhead(new NotificationContext(now, FirstOpen, 0, 5));
        double[] expected = [1, 2, 3, 4, 5, .. NotificationUtil.notiDays.Select(d => 5.0 + d)];
        Assert.Equal(expected, days);
    }

    [Theory]
    [InlineData(24 * 8)]
    [InlineData(24 * 400)]
    public void AfterTheFirstWeekOnlyTheTwelve(int hours)
    {
        var days = DaysAhead(new NotificationContext(FirstOpen.AddHours(hours), FirstOpen, 0, 5));
        // With no daily reminders in front, the offsets count from now itself.
        Assert.Equal(NotificationUtil.notiDays.Select(d => (double)d), days);
    }

    [Fact]
    public void AFirstOpenInTheFutureCountsAtMostAWeek()
    {
        var now = FirstOpen.AddDays(-30);
        var days = DaysAhead(new NotificationContext(now, FirstOpen, 0, 5));
        // The clock stands 30 days before the first open, yet the daily part is held to 7, so the
        // plan has 19 entries and the last offset, 150, lands on day 157.
        Assert.Equal(7 + 12, days.Count);
        Assert.Equal(7 + 150, days[^1]);
    }

    [Theory]
    [InlineData(2, 0, 3)]
    [InlineData(1, 0, 3)]
    [InlineData(0, 0, 0)]
    [InlineData(2, 4, 0)]
    public void ANewlyOpenedWorldAddsThreeReminders(int topWorld, int topLevel, int extra)
    {
        // Twenty days after the first open the daily reminders are over, so only the world and
        // level decide whether there are extras. They come for a world above 0 at level 0; world
        // 0, or level 4 in world 2, adds none.
        var plan = NotificationUtil.Plan(new NotificationContext(FirstOpen.AddDays(20), FirstOpen, topWorld, topLevel), new SystemRandomSource(1));
        var newWorld = plan.Where(p => p.RowId == NotificationUtil.NewWorldRowId).Select(p => (p.FireTime - FirstOpen.AddDays(20)).TotalDays).ToList();
        Assert.Equal(extra, newWorld.Count);
        if (extra > 0) Assert.Equal([1.0, 2, 3], newWorld);
        Assert.All(plan.Where(p => p.RowId != NotificationUtil.NewWorldRowId), p => Assert.InRange(int.Parse(p.RowId, System.Globalization.CultureInfo.InvariantCulture), 1, 8));
    }

    [Fact]
    public void ScheduledRemindersReachThePlatformAndMissingRowsAreLeftOut()
    {
        var platform = new RecordingPlatform();
        BasePlatform.Use(platform);
        NotificationUtil.Context = () => new NotificationContext(FirstOpen.AddDays(20), FirstOpen, 1, 0);
        // World 1 at level 0 plans 15 reminders: the twelve and three for the new world. The
        // twelve use rows 1 to 8, so the missing row 9 drops just the three, and 12 reach the
        // platform.
        NotificationUtil.Rows = id => id == "9" ? null : new NotificationRow(id, "t" + id, "c" + id);

        NotificationUtil.ScheduleAll();
        Assert.Equal(12, platform.Added.Count);
        Assert.All(platform.Added, a => Assert.Equal("t" + a.Row.id, a.Row.title));

        NotificationUtil.UnScheduleAll();
        Assert.Equal(1, platform.Removes);
    }

    /// <summary>
    /// Keeps what it is asked to schedule in a list and counts removals, so nothing reaches a real
    /// notification service.
    /// </summary>
    private sealed class RecordingPlatform : BasePlatform
    {
        public List<(NotificationRow Row, DateTime At)> Added { get; } = new();

        public int Removes { get; private set; }

        public override void Init()
        {
        }

        public override void AddNoti(NotificationRow row, DateTime fireTime) => Added.Add((row, fireTime));

        public override void RemoveNoti() => Removes++;
    }

    [Fact]
    public void TheTablesTextsComeFirstAndTheBuiltInOnesFillOnlyAMissingRow()
    {
        // The table knows only row 1. Row 2 falls back to the built-in text, and row 42, found in
        // neither, gives null.
        var rows = NotificationUtil.FromTable(id => id == "1" ? new NotificationRow("1", "Your tiles miss you", "From the table") : null);
        Assert.Equal("From the table", rows("1")!.content);
        Assert.NotNull(rows("2"));
        Assert.Null(rows("42"));
    }
}
