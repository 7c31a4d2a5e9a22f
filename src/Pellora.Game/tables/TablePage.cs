namespace Pellora.Game.Tables;

/// <summary>A screen and how it stacks; declared for the screens, not loaded at start-up.</summary>
public sealed class TablePage : TableBase
{
#pragma warning disable IDE1006 // column names, as the table files spell them
    public string? id;
    public string? ResourceID;
    public string? PageClass;
    public string? PageViewClass;
    public int layer;
    public int pileType;
    public int pileMutexed;
    public int loadingClose;
    public int screenFit;
#pragma warning restore IDE1006
}
