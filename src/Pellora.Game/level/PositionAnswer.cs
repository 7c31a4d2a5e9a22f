namespace Pellora.Game.Level;

/// <summary>
/// Whether a position can still be cleared without props: true with the taps that do it (tile
/// numbers in board order, as <see cref="BoardPosition"/> counts them), false when proven lost,
/// null when the search was cut short.
/// </summary>
public readonly record struct PositionAnswer(bool? Winnable, int[] Taps)
{
    public static PositionAnswer Undecided => new(null, []);
}
