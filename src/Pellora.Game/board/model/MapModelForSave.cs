namespace Pellora.Game.Board.Model;

/// <summary>The record the level editor writes: the seven members of a level file, in file order.</summary>
public class MapModelForSave
{
    public int WorldID { get; set; }

    public int LevelID { get; set; }

    public int IsLayer0Odd { get; set; } = 1;

    public int TileTypeNumber { get; set; }

    public int EasyLevel { get; set; }

    public int HardNumber { get; set; }

    public List<List<List<int>>> Data { get; set; } = new();
}
