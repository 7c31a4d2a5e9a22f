namespace Pellora.Game.Progress.Stats;

/// <summary>Runs of calendar days on each of which at least one level was won.</summary>
public static class WinStreaks
{
    /// <summary>
    /// The current run (it still stands on a day not yet played: a run ending yesterday counts, one
    /// ending the day before has broken) and the longest run. Days after today are ignored (a clock
    /// set back must not make a streak of the future).
    /// </summary>
    public static (int Current, int Longest) Of(IEnumerable<DateOnly> winDays, DateOnly today)
    {
        var days = winDays.Where(d => d <= today).Distinct().Order().ToList();
        int longest = 0, run = 0;
        for (int i = 0; i < days.Count; i++)
        {
            run = i > 0 && days[i].DayNumber == days[i - 1].DayNumber + 1 ? run + 1 : 1;
            longest = Math.Max(longest, run);
        }

        bool standing = days.Count > 0 && today.DayNumber - days[^1].DayNumber <= 1;
        return (standing ? run : 0, longest);
    }
}
