namespace Pellora.Game.Modes.RedPacket;

/// <summary>A falling bomb was tapped.</summary>
public sealed record RedPacketModeBombClickEvent(RedPacketModeBomb Bomb);
