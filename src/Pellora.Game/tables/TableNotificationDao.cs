/*
 * Keys rows by string id, so "1" and "01" are different keys.
 */
namespace Pellora.Game.Tables;

public sealed class TableNotificationDao : TableDataBase<TableNotification>
{
    public override void Deserialize(string text) => FillByStringKey(text, static r => r.id);
}
