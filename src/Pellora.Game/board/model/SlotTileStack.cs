namespace Pellora.Game.Board.Model;

/// <summary>Tiles of one picture side by side in the slot bar, in arrival order.</summary>
public class SlotTileStack
{
    public readonly List<TileModel> TileStack = new(MapModel.LevelCollectNum);

    /// <summary>Appends the tile when the stack is empty or holds its picture; ignores it otherwise.</summary>
    public void AddTile(TileModel tile)
    {
        if (TileStack.Count == 0 || tile.TileType == GetTileType()) TileStack.Add(tile);
    }

    public void RemoveTile(TileModel tile)
    {
        int i = GetTileIndex(tile);
        if (i >= 0) TileStack.RemoveAt(i);
    }

    public int GetTileCount() => TileStack.Count;

    public bool ContainsTileModel(TileModel tile) => GetTileIndex(tile) >= 0;

    /// <summary>0-based index of the tile (by identity), -1 when absent.</summary>
    public int GetTileIndex(TileModel tile)
    {
        for (int i = 0; i < TileStack.Count; i++)
        {
            if (ReferenceEquals(TileStack[i], tile)) return i;
        }

        return -1;
    }

    /// <summary>The picture of the stack, -1 while empty.</summary>
    public int GetTileType() => TileStack.Count == 0 ? -1 : TileStack[0].TileType;

    /// <summary>Appends this stack's tiles last to first until the list holds 3.</summary>
    public void GetLast3Tiles(List<TileModel> list)
    {
        for (int i = TileStack.Count - 1; i >= 0 && list.Count < MapModel.LevelCollectNum; i--) list.Add(TileStack[i]);
    }

    public int GetTileNumExceptDestroying() => CountState(TileState.Destroying, equal: false);

    public int GetStableTileNum() => CountState(TileState.InSlot, equal: true);

    public bool CheckQueueClear() => TileStack.Count >= MapModel.LevelCollectNum;

    private int CountState(TileState state, bool equal)
    {
        int n = 0;
        foreach (var t in TileStack)
        {
            if ((t.CurState == state) == equal) n++;
        }

        return n;
    }
}
