namespace Pellora.Game.Foundation;

/// <summary>Game-wide constants; every subsystem reads them from here.</summary>
public static class ConstantManager
{
    public const int DIFFNUMBER = 15;
    public const int LEVELNUMBER = 100;

    // Board geometry: odd layers sit half a cell off the even grid and are one column wider.
    public const int ODD_COLUMNCOUNT = 9;
    public const int ODD_ROWCOUNT = 10;
    public const int EVEN_COLUMNCOUNT = 8;
    public const int EVEN_ROWCOUNT = 10;
    public const float TILEWIDTH = 90.0f;
    public const float TILEHEIGHT = 90.0f;

    /// <summary>The most tiles the bar may hold for the automatic finish to be offered.</summary>
    public const int AUTO_MATCH_TOLARATE_NUM = 4;

    /// <summary>Index of the last world; with <see cref="MAX_LEVEL"/> it marks the last playable level.</summary>
    public const int MAX_WORLD = 11;

    /// <summary>Index of the last level of the last world (shown as 12-150): every level the list gives a world is played.</summary>
    public const int MAX_LEVEL = 149;

    public const int MAX_TILE_TYPE = 15;

    public const string MERGE_GUIDE = "MERGE_GUIDE";
    public const string UNDO_GUIDE = "UNDO_GUIDE";
    public const string HAMMER_GUIDE = "HAMMER_GUIDE";
    public const string HINT_GUIDE = "HINT_GUIDE";
    public const string REFRESH_GUIDE = "REFRESH_GUIDE";

    /// <summary>Levels in each of the twelve worlds, 990 in all.</summary>
    public static readonly IReadOnlyList<int> LEVEL_NUMBER = [15, 30, 45, 60, 60, 60, 90, 90, 120, 120, 150, 150];
}
