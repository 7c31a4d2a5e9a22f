namespace Pellora.Game.Progress.Stats;

/// <summary>What a read of the play history gave: its rows, or why there are none (a sentence for the player).</summary>
public sealed record PlayHistoryRead(IReadOnlyList<DottedRow> Rows, string? Problem)
{
    public static PlayHistoryRead Of(IReadOnlyList<DottedRow> rows) => new(rows, null);

    public static PlayHistoryRead Failed(string problem) => new([], problem);
}
