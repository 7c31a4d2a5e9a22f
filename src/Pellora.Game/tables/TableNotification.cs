namespace Pellora.Game.Tables;

/// <summary>A local reminder; file "Notification", keyed by <c>id</c> ("1" to "9").</summary>
public sealed class TableNotification : TableBase
{
#pragma warning disable IDE1006 // column names, as the table files spell them
    public string? id;
    public string? title;
    public string? content;
#pragma warning restore IDE1006
}
