namespace Pellora.Game.Tables;

/// <summary>A local reminder; file "Notification", keyed by <c>id</c> ("1" to "9").</summary>
public sealed class TableNotification : TableBase
{
    public string? id;
    public string? title;
    public string? content;
}
