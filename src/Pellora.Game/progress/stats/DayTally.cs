namespace Pellora.Game.Progress.Stats;

/// <summary>One calendar day of play: levels won (those won in relaxed mode among them), props used, revives taken.</summary>
public sealed record DayTally(DateOnly Day, int Wins, int RelaxedWins, int PropsUsed, int Revives)
{
    public static DayTally Empty(DateOnly day) => new(day, 0, 0, 0, 0);
}
