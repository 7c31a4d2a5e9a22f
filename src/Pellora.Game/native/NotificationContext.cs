namespace Pellora.Game.Native;

/// <summary>What the reminder plan depends on: the first launch and the player's frontier.</summary>
/// <param name="NewUser">Within the first week, as the dots count it; the daily reminders are only for them.</param>
public readonly record struct NotificationContext(DateTime Now, DateTime? FirstOpenTime, int TopWorldID, int TopLevelID, bool NewUser = true);
