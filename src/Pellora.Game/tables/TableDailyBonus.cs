namespace Pellora.Game.Tables;

/// <summary>A slot of the daily wheel; declared, not loaded at start-up.</summary>
public sealed class TableDailyBonus : TableBase
{
    public int id;
    public int[][]? items;
    public int probability;
}
