namespace Pellora.Game.Modes.RedPacket;

/// <summary>A falling red-packet tile was tapped.</summary>
public sealed record RedPacketModeTileClickEvent(RedPacketModeTile Tile);
