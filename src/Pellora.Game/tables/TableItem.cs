namespace Pellora.Game.Tables;

/// <summary>An item with its texts and icon; declared, not loaded at start-up.</summary>
public sealed class TableItem : TableBase
{
    public int id;
    public string? name;
    public string? desc;
    public string? errorDesc;
    public string? icon;
}
