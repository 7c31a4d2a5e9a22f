/*
 * Checks the date helpers of TimeTool: parsing, comparing, calendar sums and time stamps. Parsing
 * and calendar tests use fixed dates, while tests of the current time first set the host's clock,
 * because TimeTool reads its time from the engine. The scope also captures the error line that a
 * bad date leaves.
 */
using Pellora.Engine.Logging;
using Pellora.Game.Framework;
using Date = Pellora.Game.Framework.TimeTool.Date;

namespace Pellora.Tests.Game.Framework;

[Collection(SingletonsCollection.Name)]
public sealed class TimeToolTests : IDisposable
{
    private readonly GameTestScope game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The text is read as four digits of year, two of month and two of day. What follows is
    /// ignored, and ToString drops leading zeros.
    /// </summary>
    [Theory]
    [InlineData("20240307", "2024-3-7")]
    [InlineData("19991231xyz", "1999-12-31")]
    public void ParseStringReadsTheFirstEightCharacters(string text, string expected)
    {
        Assert.Equal(expected, TimeTool.ParseString(text)!.ToString());
    }

    /// <summary>
    /// The rows are one character too short, empty, null, and eight characters with a letter O in
    /// place of a zero.
    /// </summary>
    [Theory]
    [InlineData("2024037")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("2024O307")]
    public void AnUnreadableDateLogsAndGivesNothing(string? text)
    {
        Assert.Null(TimeTool.ParseString(text));
        Assert.Equal(["Date ParseString String Error!"], game.Lines(LogLevel.Error));
    }

    [Fact]
    public void AnAbsentDateEqualsNothingNotEvenAnotherAbsentOne()
    {
        Date? a = null, b = null;
        // With null on both sides == still gives false, so a test for an absent date has to be
        // written as "is null".
        Assert.False(a == b);
        Assert.True(a != b);
        Assert.False(a == new Date(2024, 3, 7));
    }

    /// <summary>
    /// The later parts count only when the earlier ones are equal: 28 February comes before 1 March
    /// although 28 is greater than 1.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 7, 2024, 3, 7, 0)]
    [InlineData(2024, 3, 8, 2024, 3, 7, 1)]
    [InlineData(2024, 2, 28, 2024, 3, 1, -1)]
    [InlineData(2025, 1, 1, 2024, 12, 31, 1)]
    public void DatesCompareByYearThenMonthThenDay(int y1, int m1, int d1, int y2, int m2, int d2, int sign)
    {
        var a = new Date(y1, m1, d1);
        var b = new Date(y2, m2, d2);
        Assert.Equal(sign == 0, a == b);
        Assert.Equal(sign == 0, a.Equals(b));
        Assert.Equal(sign > 0, a > b);
        Assert.Equal(sign < 0, a < b);
    }

    [Theory]
    [InlineData(2024, 2, 29)]
    [InlineData(2023, 2, 28)]
    [InlineData(2024, 4, 30)]
    public void GetDaysCountsTheMonth(int year, int month, int days) => Assert.Equal(days, TimeTool.GetDays(year, month));

    /// <summary>
    /// The three dates are a Thursday, a Sunday and a Saturday, so both ends of the range 0 to 6
    /// are covered.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 7, 4)]
    [InlineData(2024, 3, 10, 0)]
    [InlineData(2024, 3, 9, 6)]
    public void GetWeekDayCountsFromSunday(int year, int month, int day, int weekDay) =>
        Assert.Equal(weekDay, TimeTool.GetWeekDay(year, month, day));

    [Fact]
    public void NowComesFromTheEngineClock()
    {
        // Half a minute before midnight UTC, a shift to a zone ahead of it would already give the
        // 8th.
        game.Host.Time.SetNow(new DateTimeOffset(2024, 3, 7, 23, 59, 30, TimeSpan.Zero));

        Assert.Equal("2024-3-7", TimeTool.GetDate().ToString());
        Assert.Equal((2024, 3, 7), (TimeTool.GetYear(), TimeTool.GetMonth(), TimeTool.GetDay()));
        Assert.Equal(new DateTime(2024, 3, 7), TimeTool.GetDayStartDateTime(TimeTool.Now));
    }

    [Fact]
    public void ATimeStampTurnsBackIntoTheSameMoment()
    {
        game.Host.Time.SetNow(new DateTimeOffset(2024, 3, 7, 12, 0, 0, TimeSpan.Zero));
        long stamp = TimeTool.GetTimeStamp();

        Assert.Equal(TimeTool.Now, TimeTool.StampToDateTime(stamp));
        Assert.True(TimeTool.IsSameDay(stamp));
        // Stamps count seconds, so 86400 is one day, and from noon it lands on the neighbouring
        // date either way.
        Assert.False(TimeTool.IsSameDay(stamp - 86400));
        Assert.False(TimeTool.IsSameDay(stamp + 86400));
    }
}
