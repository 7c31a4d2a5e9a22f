namespace Pellora.Game.Modes.Pop;

/// <summary>A pop-mode tile was tapped.</summary>
public sealed record PopModeTileSelectEvent(PopModeTile Tile);
