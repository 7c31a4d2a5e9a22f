namespace Pellora.Game.Tables;

/// <summary>A draw layer of the screens; declared, not loaded at start-up.</summary>
public sealed class TableUILayer : TableBase
{
#pragma warning disable IDE1006 // column names, as the table files spell them
    public int id;
    public string? name;
    public int layer;
    public int thickness;
#pragma warning restore IDE1006
}
