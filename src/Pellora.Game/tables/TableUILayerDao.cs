/*
 * Keys rows by id, not by layer, which may repeat.
 */
namespace Pellora.Game.Tables;

public sealed class TableUILayerDao : TableDataBase<TableUILayer>
{
    public override void Deserialize(string text) => FillByIntKey(text, static r => r.id);
}
