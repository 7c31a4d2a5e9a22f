namespace Pellora.Game.Native;

/// <summary>One reminder text: rows "1" to "8" are the regular reminders, "9" the new-world one.</summary>
public sealed record NotificationRow(string id, string title, string content);
