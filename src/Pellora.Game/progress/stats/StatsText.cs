using System.Globalization;
using Pellora.Game.Foundation;

namespace Pellora.Game.Progress.Stats;

/// <summary>How the statistics are said, the same on the screen and by the command.</summary>
public static class StatsText
{
    /// <summary>What marks a figure made in relaxed mode.</summary>
    public const string RelaxedMark = "(relaxed)";

    public const string NothingYet = "Nothing played yet: win a level and your statistics start.";

    public const string NoRecord = "There is no saved record here yet.";

    public const string RecordUnreadable = "The saved record could not be read; its stars are left out.";

    /// <summary>The headline figures as label and value, in the order shown.</summary>
    public static IReadOnlyList<(string Label, string Value)> Summary(PlayStatistics s)
    {
        var lines = new List<(string, string)>
        {
            ("Levels won", s.RelaxedWins > 0 ? Say($"{s.Wins} ({s.RelaxedWins} in relaxed mode)") : Say($"{s.Wins}")),
            ("Winning streak", Say($"{Days(s.CurrentStreak)} (longest {Days(s.LongestStreak)})")),
        };
        if (s.Record is { } r)
        {
            lines.Add(("Stars earned", Say($"{r.StarsEarned}")));
            lines.Add(("Levels by stars", Say($"3 stars {r.ThreeStarLevels}, 2 stars {r.TwoStarLevels}, 1 star {r.OneStarLevels}")));
            lines.Add(("Furthest level", r.Frontier.ToString()));
        }

        lines.Add(("Props used", s.PropsUsedInAll == 0 ? "0" : Say($"{s.PropsUsedInAll}: ") + string.Join(", ", s.PropsUsed.Where(p => p.Value > 0).Select(p => Say($"{PropName(p.Key)} {p.Value}")))));
        lines.Add(("Revives", Say($"{s.Revives}")));
        return lines;
    }

    /// <summary>"1-3  0:45", with the relaxed mark when the time was made in relaxed mode.</summary>
    public static string Best(BestTime t) => Say($"{t.Level}  {PlayStatistics.Clock(t.Seconds)}") + (t.Relaxed ? " " + RelaxedMark : "");

    /// <summary>One day's figures: "won 4 (1 relaxed), props 2, revives 0".</summary>
    public static string Day(DayTally d) =>
        Say($"won {d.Wins}") + (d.RelaxedWins > 0 ? Say($" ({d.RelaxedWins} relaxed)") : "") + Say($", props {d.PropsUsed}, revives {d.Revives}");

    private static string PropName(PropType type) => PropTable.Of(type)?.Name ?? type.ToString();

    private static string Days(int n) => n == 1 ? "1 day" : Say($"{n} days");

    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
