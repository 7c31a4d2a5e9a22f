/*
 * Keys rows by string id, compared exactly, case included; repeats throw.
 */
namespace Pellora.Game.Tables;

public sealed class TablePageDao : TableDataBase<TablePage>
{
    public override void Deserialize(string text) => FillByStringKey(text, static r => r.id);
}
