namespace Pellora.Game.Tables;

/// <summary>A slot of the daily wheel; declared, not loaded at start-up.</summary>
public sealed class TableDailyBonus : TableBase
{
#pragma warning disable IDE1006 // column names, as the table files spell them
    public int id;
    public int[][]? items;
    public int probability;
#pragma warning restore IDE1006
}
