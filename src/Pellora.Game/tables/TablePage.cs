namespace Pellora.Game.Tables;

/// <summary>A screen and how it stacks; declared for the screens, not loaded at start-up.</summary>
public sealed class TablePage : TableBase
{
    public string? id;
    public string? ResourceID;
    public string? PageClass;
    public string? PageViewClass;
    public int layer;
    public int pileType;
    public int pileMutexed;
    public int loadingClose;
    public int screenFit;
}
