namespace Pellora.Game.Level;

/// <summary>
/// How tense one deal is. <see cref="LeastBarPeak"/>: the fewest tiles the best winning line must hold
/// in the bar at its fullest moment between taps (2 to 6), 0 when the deal is not proven winnable or
/// the least was not settled in time. <see cref="RandomLoss"/>: the share of games a player who taps
/// any free tile at random loses.
/// </summary>
public readonly record struct DealTension(bool Winnable, int LeastBarPeak, double RandomLoss);
