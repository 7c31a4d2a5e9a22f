using System.Globalization;
using Pellora.Game.Foundation;

namespace Pellora.Game.Framework;

/// <summary>
/// Dates and Unix time stamps in local time. "Now" is the engine clock's wall time once the game is
/// bound (tests set it), the machine's clock before.
/// </summary>
public static class TimeTool
{
    public static DateTime Now => GameEngine.IsBound ? GameEngine.Clock.LocalNow : DateTime.Now;

    /// <summary>The Unix epoch in local time.</summary>
    public static DateTime LocalEpoch => TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, TimeZoneInfo.Local);

    /// <summary>Whole seconds from the epoch to now, rounded to the nearest.</summary>
    public static long GetTimeStamp() => (long)Math.Round((Now - LocalEpoch).TotalSeconds, MidpointRounding.AwayFromZero);

    public static DateTime StampToDateTime(long timeStamp) => LocalEpoch.AddSeconds(timeStamp);

    public static bool IsSameDay(long timeStamp) => StampToDateTime(timeStamp).Date == Now.Date;

    public static int GetMonth() => Now.Month;

    public static int GetYear() => Now.Year;

    public static int GetDay() => Now.Day;

    public static Date GetDate()
    {
        var now = Now;
        return new Date(now.Year, now.Month, now.Day);
    }

    public static int GetDays(int year, int month) => DateTime.DaysInMonth(year, month);

    /// <summary>0 = Sunday … 6 = Saturday.</summary>
    public static int GetWeekDay(int year, int month, int day) => (int)new DateTime(year, month, day).DayOfWeek;

    /// <summary>A date from the first eight characters read as YYYYMMDD; anything unreadable logs and gives null.</summary>
    public static Date? ParseString(string? dateStr)
    {
        if (string.IsNullOrEmpty(dateStr) || dateStr.Length < 8 ||
            !int.TryParse(dateStr.AsSpan(0, 4), NumberStyles.None, CultureInfo.InvariantCulture, out int year) ||
            !int.TryParse(dateStr.AsSpan(4, 2), NumberStyles.None, CultureInfo.InvariantCulture, out int month) ||
            !int.TryParse(dateStr.AsSpan(6, 2), NumberStyles.None, CultureInfo.InvariantCulture, out int day))
        {
            LogManager.LogError("Date ParseString String Error!");
            return null;
        }

        return new Date(year, month, day);
    }

    public static DateTime GetDayStartDateTime(DateTime dateTime) => dateTime.Date;

    /// <summary>
    /// A calendar date. An absent date (null) equals nothing, not even another absent one.
    /// </summary>
    public sealed class Date
    {
        public Date()
        {
        }

        public Date(int year, int month, int day)
        {
            Year = year;
            Month = month;
            Day = day;
        }

        public int Year { get; set; }

        public int Month { get; set; }

        public int Day { get; set; }

        public static bool operator ==(Date? a, Date? b) =>
            a is not null && b is not null && a.Year == b.Year && a.Month == b.Month && a.Day == b.Day;

        public static bool operator !=(Date? a, Date? b) => !(a == b);

        public static bool operator >(Date? a, Date? b)
        {
            if (a is null || b is null) return false;
            if (a.Year != b.Year) return a.Year > b.Year;
            if (a.Month != b.Month) return a.Month > b.Month;
            return a.Day > b.Day;
        }

        public static bool operator <(Date? a, Date? b) => a is not null && b is not null && !(a > b) && !(a == b);

        public override bool Equals(object? obj) => obj is Date other && this == other;

        public override int GetHashCode() => HashCode.Combine(Year, Month, Day);

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}", Year, Month, Day);
    }
}
