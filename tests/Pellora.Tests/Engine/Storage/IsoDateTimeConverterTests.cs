/*
 * Checks how save files spell dates, by serializing and parsing single DateTime values with the
 * options from SaveJson. The zone is passed in on each call, so results don't depend on the
 * machine's own time zone.
 */
using System.Text.Json;
using Pellora.Engine.Storage;

namespace Pellora.Tests.Engine.Storage;

public sealed class IsoDateTimeConverterTests
{
    /// <summary>
    /// Custom zones have a fixed offset and no daylight saving; 330 minutes is +05:30.
    /// </summary>
    private static readonly TimeZoneInfo Kolkata = TimeZoneInfo.CreateCustomTimeZone("test+0530", TimeSpan.FromMinutes(330), "test+0530", "test+0530");
    private static readonly TimeZoneInfo Pacific = TimeZoneInfo.CreateCustomTimeZone("test-0800", TimeSpan.FromHours(-8), "test-0800", "test-0800");

    private static string Write(DateTime value, TimeZoneInfo zone) => JsonSerializer.Serialize(value, SaveJson.CreateOptions(zone));

    private static DateTime Read(string json, TimeZoneInfo zone) => JsonSerializer.Deserialize<DateTime>(json, SaveJson.CreateOptions(zone));

    [Theory]
    [InlineData(DateTimeKind.Local, "\"2025-03-01T09:30:15.2500000+05:30\"")]
    [InlineData(DateTimeKind.Unspecified, "\"2025-03-01T09:30:15.2500000+05:30\"")]
    [InlineData(DateTimeKind.Utc, "\"2025-03-01T09:30:15.2500000Z\"")]
    public void WritesTheClockTimeWithItsOffset(DateTimeKind kind, string expected)
    {
        Assert.Equal(expected, Write(new DateTime(2025, 3, 1, 9, 30, 15, 250, kind), Kolkata));
    }

    /// <summary>
    /// Midnight of year 1 at +05:30 would be a UTC instant before the earliest date .NET can hold,
    /// so it must come back as MinValue in any zone instead of being converted.
    /// </summary>
    [Fact]
    public void MinimumDateSurvivesEastOfGreenwich()
    {
        var json = Write(DateTime.MinValue, Kolkata);

        Assert.Equal("\"0001-01-01T00:00:00.0000000+05:30\"", json);
        Assert.Equal(DateTime.MinValue, Read(json, Kolkata));
        Assert.Equal(DateTime.MinValue, Read(json, Pacific));
    }

    [Fact]
    public void TimeWrittenInAnotherZoneMeansTheSameInstant()
    {
        var local = Read("\"2025-03-01T09:30:00.0000000+05:30\"", Pacific);

        // 09:30 at +05:30 is 04:00 UTC, which is 20:00 the day before at -08:00. DateTime equality
        // ignores Kind, hence the separate check below.
        Assert.Equal(new DateTime(2025, 2, 28, 20, 0, 0), local);
        Assert.Equal(DateTimeKind.Local, local.Kind);
    }

    [Theory]
    [InlineData("\"2025-03-01T09:30:00\"", 9)]
    [InlineData("\"2025-03-01T09:30:00+0530\"", 9)]
    [InlineData("\"2025-03-01T04:00:00Z\"", 4)]
    public void AcceptsTheUsualIsoSpellings(string json, int hour)
    {
        var value = Read(json, Kolkata);

        // The Z row keeps its UTC clock time of 04:00 and is not shifted to 09:30.
        Assert.Equal(new DateTime(2025, 3, 1, hour, hour == 4 ? 0 : 30, 0), value);
    }

    [Theory]
    [InlineData("\"yesterday\"")]
    [InlineData("\"2025-13-01T00:00:00+00:00\"")]
    [InlineData("\"2025-03-01T00:00:00+99:00\"")]
    [InlineData("12345")]
    public void RefusesWhatIsNotADate(string json)
    {
        Assert.Throws<JsonException>(() => Read(json, Kolkata));
    }
}
