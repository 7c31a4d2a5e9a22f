namespace Pellora.Game.Modes;

/// <summary>A falling bomb was tapped.</summary>
public sealed record RedPacketModeBombClickEvent(RedPacketModeBomb Bomb);
