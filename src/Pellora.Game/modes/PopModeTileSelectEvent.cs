namespace Pellora.Game.Modes;

/// <summary>A pop-mode tile was tapped.</summary>
public sealed record PopModeTileSelectEvent(PopModeTile Tile);
