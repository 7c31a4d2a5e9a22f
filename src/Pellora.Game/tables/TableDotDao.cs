/*
 * Keys rows by name; a null or repeated name fails the load.
 */
namespace Pellora.Game.Tables;

public sealed class TableDotDao : TableDataBase<TableDot>
{
    public override void Deserialize(string text) => FillByStringKey(text, static r => r.name);
}
