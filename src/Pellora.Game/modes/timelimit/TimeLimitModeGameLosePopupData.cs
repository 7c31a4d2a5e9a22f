namespace Pellora.Game.Modes.TimeLimit;

/// <summary>A lost time-limit game: tiles cleared and the stored best.</summary>
public sealed record TimeLimitModeGameLosePopupData(int Score, int TopScore);
