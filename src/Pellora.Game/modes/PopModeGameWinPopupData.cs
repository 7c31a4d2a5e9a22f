namespace Pellora.Game.Modes;

/// <summary>What the pop mode's result popup shows: the score, the best score and the coin reward.</summary>
public sealed record PopModeGameWinPopupData(int Score, int TopScore, int Coin);
