namespace Pellora.Game.Modes.TimeLimit;

/// <summary>A time-limit tile was tapped.</summary>
public sealed record TimeLimitModeTileSelectEvent(TimeLimitModeTile Tile);
