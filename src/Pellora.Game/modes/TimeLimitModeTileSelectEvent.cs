namespace Pellora.Game.Modes;

/// <summary>A time-limit tile was tapped.</summary>
public sealed record TimeLimitModeTileSelectEvent(TimeLimitModeTile Tile);
