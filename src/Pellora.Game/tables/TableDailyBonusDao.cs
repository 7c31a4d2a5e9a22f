/*
 * Keys rows by integer id; two rows sharing one fail the load.
 */
namespace Pellora.Game.Tables;

public sealed class TableDailyBonusDao : TableDataBase<TableDailyBonus>
{
    public override void Deserialize(string text) => FillByIntKey(text, static r => r.id);
}
