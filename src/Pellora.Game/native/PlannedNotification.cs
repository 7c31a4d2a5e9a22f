namespace Pellora.Game.Native;

/// <summary>A reminder to be shown at <see cref="FireTime"/> (local time).</summary>
public sealed record PlannedNotification(string RowId, string Title, string Content, DateTime FireTime);
