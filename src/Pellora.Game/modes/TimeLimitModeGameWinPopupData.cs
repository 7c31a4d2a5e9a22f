namespace Pellora.Game.Modes;

/// <summary>A won time-limit game: tiles cleared, the best (whole seconds left of the fastest win) and the coins.</summary>
public sealed record TimeLimitModeGameWinPopupData(int Score, int TopScore, int Coin);
