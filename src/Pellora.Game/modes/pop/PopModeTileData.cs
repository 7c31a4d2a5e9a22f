namespace Pellora.Game.Modes.Pop;

/// <summary>One pop-mode tile: its picture and its height in rows (its lower edge; -1 while it enters below the area).</summary>
public sealed class PopModeTileData
{
    public int TileType;
    public float RowPos = -1;
    public float ColPos;
    public bool Selected;
    public bool IsFalling;
    public float FallingSpeedFactor = 1;
}
