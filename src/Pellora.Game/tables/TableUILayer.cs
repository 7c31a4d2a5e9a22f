namespace Pellora.Game.Tables;

/// <summary>A draw layer of the screens; declared, not loaded at start-up.</summary>
public sealed class TableUILayer : TableBase
{
    public int id;
    public string? name;
    public int layer;
    public int thickness;
}
