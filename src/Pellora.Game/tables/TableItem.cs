namespace Pellora.Game.Tables;

/// <summary>An item with its texts and icon; declared, not loaded at start-up.</summary>
public sealed class TableItem : TableBase
{
#pragma warning disable IDE1006 // column names, as the table files spell them
    public int id;
    public string? name;
    public string? desc;
    public string? errorDesc;
    public string? icon;
#pragma warning restore IDE1006
}
