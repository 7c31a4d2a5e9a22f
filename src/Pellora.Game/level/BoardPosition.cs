using Pellora.Game.Board.Model;

namespace Pellora.Game.Level;

/// <summary>
/// A game in progress, copied so that a worker can judge it while play goes on: per tile of the
/// board (layers bottom first, each in its own order) its picture and whether it is still on the
/// board, the pictures waiting in the bar, and how many tiles the bar holds before the game is lost.
/// </summary>
public sealed record BoardPosition(int[] Pictures, bool[] OnBoard, int[] BarPictures, int BarCapacity)
{
    /// <summary>The position of a level's models now: tiles on their way into the bar count as in it.</summary>
    public static BoardPosition Of(MapModel map, SlotModel bar, int barCapacity)
    {
        var pictures = new List<int>(map.GetTileCount());
        var onBoard = new List<bool>(map.GetTileCount());
        foreach (var layer in map.MapData)
        {
            foreach (var tile in layer.TileModelDict.Values)
            {
                pictures.Add(tile.TileType);
                onBoard.Add(tile.CurState is TileState.Appearing or TileState.OnMap or TileState.Undoing);
            }
        }

        var waiting = new List<int>();
        foreach (var stack in bar.TilesInSlot)
        {
            foreach (var tile in stack.TileStack)
            {
                if (tile.CurState is not (TileState.Merging or TileState.Destroying)) waiting.Add(tile.TileType);
            }
        }

        return new BoardPosition(pictures.ToArray(), onBoard.ToArray(), waiting.ToArray(), barCapacity);
    }

    public int TilesOnBoard => OnBoard.Count(b => b);
}
