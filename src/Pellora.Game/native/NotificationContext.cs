namespace Pellora.Game.Native;

/// <summary>What the reminder plan depends on: the first launch and the player's frontier.</summary>
public readonly record struct NotificationContext(DateTime Now, DateTime? FirstOpenTime, int TopWorldID, int TopLevelID);
