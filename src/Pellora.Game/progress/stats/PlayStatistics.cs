using System.Globalization;
using System.Text.Json;
using Pellora.Game.Foundation;

namespace Pellora.Game.Progress.Stats;

/// <summary>
/// The player's statistics, made from the dated dots of the play history and the saved record: wins
/// per calendar day (relaxed ones marked), props used, revives, winning streaks, each level's best
/// time. The screen and the <c>stats</c> command both show this, so they always agree.
/// </summary>
public sealed record PlayStatistics(
    IReadOnlyList<DayTally> Days,
    IReadOnlyDictionary<PropType, int> PropsUsed,
    IReadOnlyList<BestTime> BestTimes,
    int CurrentStreak,
    int LongestStreak,
    RecordFigures? Record,
    string? Problem,
    int Unreadable)
{
    /// <summary>Days the screen's plot shows, today the last.</summary>
    public const int PlotDays = 14;

    public int Wins => Days.Sum(d => d.Wins);

    public int RelaxedWins => Days.Sum(d => d.RelaxedWins);

    public int Revives => Days.Sum(d => d.Revives);

    public int PropsUsedInAll => PropsUsed.Values.Sum();

    /// <summary>Nothing was played yet, as far as the history and the record tell.</summary>
    public bool IsEmpty => Days.Count == 0 && (Record == null || Record.LevelsBeaten == 0);

    /// <summary>
    /// The figures of <paramref name="history"/> and <paramref name="record"/>. Each dot's day is its
    /// calendar day in <paramref name="zone"/>; a row whose parameters do not read is counted in
    /// <see cref="Unreadable"/> and left out.
    /// </summary>
    public static PlayStatistics Make(PlayHistoryRead history, RecordFigures? record, DateOnly today, TimeZoneInfo zone)
    {
        var days = new SortedDictionary<DateOnly, DayTally>();
        var props = new SortedDictionary<PropType, int>();
        var best = new Dictionary<LevelRef, BestTime>();
        var winDays = new List<DateOnly>();
        int unreadable = 0;
        foreach (var row in history.Rows)
        {
            var day = DateOnly.FromDateTime(TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(row.Utc, DateTimeKind.Utc), zone));
            if (!TryRead(row.Params, out var values))
            {
                unreadable++;
                continue;
            }

            var tally = days.TryGetValue(day, out var t) ? t : DayTally.Empty(day);
            switch (row.Name)
            {
                case DotDefine.levelx:
                    tally = tally with { Wins = tally.Wins + 1 };
                    winDays.Add(day);
                    break;
                case PlayRecordDots.RelaxedWin:
                    tally = tally with { RelaxedWins = tally.RelaxedWins + 1 };
                    break;
                case PlayRecordDots.Revived:
                    tally = tally with { Revives = tally.Revives + 1 };
                    break;
                case DotDefine.usebooster when values.TryGetValue("booster", out int type) && Enum.IsDefined((PropType)type) && type >= 0:
                    tally = tally with { PropsUsed = tally.PropsUsed + 1 };
                    props[(PropType)type] = props.GetValueOrDefault((PropType)type) + 1;
                    break;
                case PlayRecordDots.WinTime when values.TryGetValue("WorldId", out int world) && values.TryGetValue("LevelId", out int level)
                                                 && values.TryGetValue("seconds", out int seconds) && world >= 0 && level >= 0 && seconds >= 0:
                    var time = new BestTime(new LevelRef(world, level), seconds, values.GetValueOrDefault("relaxed") == 1);
                    // A tie keeps the time made without relaxed mode's ease.
                    if (!best.TryGetValue(time.Level, out var held) || time.Seconds < held.Seconds || (time.Seconds == held.Seconds && held.Relaxed && !time.Relaxed))
                        best[time.Level] = time;
                    continue;
                default:
                    unreadable++;
                    continue;
            }

            days[day] = tally;
        }

        var (current, longest) = WinStreaks.Of(winDays, today);
        var times = best.Values.OrderBy(b => b.Level).ToList();
        return new PlayStatistics(days.Values.ToList(), props, times, current, longest, record, history.Problem, unreadable);
    }

    /// <summary>The last <paramref name="count"/> days up to <paramref name="today"/>, a day without play as an empty tally.</summary>
    public IReadOnlyList<DayTally> LastDays(DateOnly today, int count = PlotDays)
    {
        var byDay = Days.ToDictionary(d => d.Day);
        var list = new List<DayTally>(count);
        for (int i = count - 1; i >= 0; i--)
        {
            var day = today.AddDays(-i);
            list.Add(byDay.TryGetValue(day, out var t) ? t : DayTally.Empty(day));
        }

        return list;
    }

    /// <summary>"1:05" for 65 seconds, "1:02:03" past the hour.</summary>
    public static string Clock(int seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return span.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)span.TotalHours}:{span.Minutes:D2}:{span.Seconds:D2}")
            : string.Create(CultureInfo.InvariantCulture, $"{span.Minutes}:{span.Seconds:D2}");
    }

    // The integer parameters of a dot; a service may have kept numbers as text.
    private static bool TryRead(string json, out Dictionary<string, int> values)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int n)) values[p.Name] = n;
                else if (p.Value.ValueKind == JsonValueKind.String && int.TryParse(p.Value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n)) values[p.Name] = n;
            }

            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
