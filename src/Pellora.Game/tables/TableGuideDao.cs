/*
 * Keys rows by string id; a null or repeated id throws.
 */
namespace Pellora.Game.Tables;

public sealed class TableGuideDao : TableDataBase<TableGuide>
{
    public override void Deserialize(string text) => FillByStringKey(text, static r => r.id);
}
