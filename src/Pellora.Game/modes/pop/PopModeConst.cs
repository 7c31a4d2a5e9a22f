namespace Pellora.Game.Modes.Pop;

/// <summary>The pop mode's board: six columns, a column holding more than 11 tiles ends the game.</summary>
public static class PopModeConst
{
    public const int MAX_ROW = 11;
    public const int MAX_COL = 6;
    public const float TILE_WIDTH = 130f;
    public const float TILE_HEIGHT = 130f;
}
