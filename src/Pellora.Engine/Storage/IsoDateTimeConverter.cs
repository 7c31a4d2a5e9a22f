/*
 * Converts DateTime values to and from JSON strings, with one time zone, set at construction,
 * supplying the offsets. Writing appends Z or that zone's offset for the clock time. Reading
 * strips the suffix, parses the rest as a clock time and lets the suffix decide between UTC, this
 * zone's clock and a conversion from another zone. Both directions compute the offset the same
 * way, so a text written in this zone reads back with its clock digits unchanged.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pellora.Engine.Storage;

/// <summary>
/// Writes a DateTime as ISO 8601 with its offset ("2025-03-01T09:30:00.0000000+01:00", UTC as "Z"),
/// so a save moved to another time zone still means the same instant. Local and unspecified times
/// are taken as local. The offset is written by hand because DateTimeOffset cannot hold
/// DateTime.MinValue east of Greenwich, and the game stores that value ("never").
/// </summary>
public sealed class IsoDateTimeConverter : JsonConverter<DateTime>
{
    /// <summary>
    /// Seven fraction digits reach down to a single tick, so nothing is rounded away.
    /// </summary>
    private const string LocalFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fffffff";

    /// <summary>
    /// Fractions may be shorter than seven digits, but an eighth fits no format and is refused. A
    /// date alone means midnight.
    /// </summary>
    private static readonly string[] ReadFormats =
    [
        "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'FFFFFFF",
        "yyyy'-'MM'-'dd'T'HH':'mm':'ss",
        "yyyy'-'MM'-'dd'T'HH':'mm",
        "yyyy'-'MM'-'dd",
    ];

    private readonly TimeZoneInfo zone;

    public IsoDateTimeConverter(TimeZoneInfo? zone = null)
    {
        this.zone = zone ?? TimeZoneInfo.Local;
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options)
    {
        var text = value.ToString(LocalFormat, CultureInfo.InvariantCulture);
        if (value.Kind == DateTimeKind.Utc)
        {
            writer.WriteStringValue(text + "Z");
            return;
        }

        int minutes = OffsetMinutes(value);
        // The sign is taken before Abs and written separately, since dividing -30 by 60 gives 0
        // and would lose it; -210 becomes "-03:30".
        char sign = minutes < 0 ? '-' : '+';
        minutes = Math.Abs(minutes);
        writer.WriteStringValue(string.Create(CultureInfo.InvariantCulture, $"{text}{sign}{minutes / 60:00}:{minutes % 60:00}"));
    }

    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("a date-time must be a string");
        var text = reader.GetString()!;
        if (!TryParse(text, out var value)) throw new JsonException($"'{text}' is not an ISO 8601 date-time");
        return value;
    }

    private bool TryParse(string text, out DateTime value)
    {
        value = default;
        ReadOnlySpan<char> local = text;
        int? offsetMinutes = null;
        bool utc = false;

        if (text.EndsWith('Z') || text.EndsWith('z'))
        {
            utc = true;
            local = local[..^1];
        }
        else
        {
            // The search starts at the T because the date has hyphens of its own; without a T no
            // offset is looked for.
            int timeStart = text.IndexOf('T');
            int sign = timeStart < 0 ? -1 : text.AsSpan(timeStart).IndexOfAny('+', '-');
            if (sign >= 0)
            {
                // IndexOfAny counted from the T, so this makes it an index into the whole text: in
                // "2025-03-01T09:30+01:00", 6 + 10 = 16.
                sign += timeStart;
                if (!TryParseOffset(text.AsSpan(sign), out int minutes)) return false;
                offsetMinutes = minutes;
                local = local[..sign];
            }
        }

        if (!DateTime.TryParseExact(local, ReadFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var clock)) return false;
        if (utc)
        {
            value = DateTime.SpecifyKind(clock, DateTimeKind.Utc);
            return true;
        }

        // A matching offset keeps the digits as they stand. Going through UTC would break
        // DateTime.MinValue at +01:00: its ticks would fall below zero, be clamped, and come back
        // as 01:00.
        if (offsetMinutes is not { } offset || offset == OffsetMinutes(clock))
        {
            value = DateTime.SpecifyKind(clock, DateTimeKind.Local);
            return true;
        }

        // Written in another zone: same instant, shown on this zone's clock; clamped at the ends of time.
        long ticks = Math.Clamp(clock.Ticks - offset * TimeSpan.TicksPerMinute, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        // With a UTC zone, "09:30+01:00" becomes 08:30.
        var here = TimeZoneInfo.ConvertTimeFromUtc(new DateTime(ticks, DateTimeKind.Utc), zone);
        value = DateTime.SpecifyKind(here, DateTimeKind.Local);
        return true;
    }

    /// <summary>
    /// Takes +HH:MM, +HHMM or +HH; the caller guarantees that the first character is the sign.
    /// NumberStyles.None refuses a second sign or spaces among the digits.
    /// </summary>
    private static bool TryParseOffset(ReadOnlySpan<char> text, out int minutes)
    {
        minutes = 0;
        int sign = text[0] == '-' ? -1 : 1;
        text = text[1..];
        int hours, mins = 0;
        if (text.Length == 5 && text[2] == ':')
        {
            if (!int.TryParse(text[..2], NumberStyles.None, CultureInfo.InvariantCulture, out hours) ||
                !int.TryParse(text[3..], NumberStyles.None, CultureInfo.InvariantCulture, out mins)) return false;
        }
        else if (text.Length == 4)
        {
            if (!int.TryParse(text[..2], NumberStyles.None, CultureInfo.InvariantCulture, out hours) ||
                !int.TryParse(text[2..], NumberStyles.None, CultureInfo.InvariantCulture, out mins)) return false;
        }
        else if (text.Length != 2 || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out hours))
        {
            return false;
        }

        if (hours > 18 || mins > 59) return false;
        // The sign covers the minutes too: "-03:30" is -210, not -150.
        minutes = sign * (hours * 60 + mins);
        return true;
    }

    // Whole minutes: historic zones have offsets in seconds, which ISO 8601 cannot carry.
    private int OffsetMinutes(DateTime clock) =>
        (int)Math.Round(zone.GetUtcOffset(DateTime.SpecifyKind(clock, DateTimeKind.Unspecified)).TotalMinutes);
}
