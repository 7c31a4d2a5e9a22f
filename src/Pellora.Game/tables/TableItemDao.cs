/*
 * Keys rows by integer id; an absent id counts as 0.
 */
namespace Pellora.Game.Tables;

public sealed class TableItemDao : TableDataBase<TableItem>
{
    public override void Deserialize(string text) => FillByIntKey(text, static r => r.id);
}
