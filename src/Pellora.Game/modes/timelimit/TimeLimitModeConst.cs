namespace Pellora.Game.Modes.TimeLimit;

/// <summary>The time-limit grid: 12 rows of 9 tiles to clear in 90 seconds.</summary>
public static class TimeLimitModeConst
{
    public const int MAX_ROW = 12;
    public const int MAX_COL = 9;
    public const float TILE_WIDTH = 90f;
    public const float TILE_HEIGHT = 90f;
    public const float MAX_COUNTDOWN = 90f;
}
