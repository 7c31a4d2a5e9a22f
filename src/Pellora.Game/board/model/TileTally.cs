namespace Pellora.Game.Board.Model;

/// <summary>Per picture still on the board: how many tiles are left there and how many of them are free now.</summary>
public static class TileTally
{
    public readonly record struct Entry(int Picture, int Left, int Free);

    /// <summary>The pictures on the board in ascending order; a picture with none left is not listed.</summary>
    public static IReadOnlyList<Entry> Count(MapModel map)
    {
        var left = new SortedDictionary<int, (int Left, int Free)>();
        Span<TilePos> scratch = [new(), new(), new(), new()];
        foreach (var layer in map.MapData)
        {
            foreach (var tile in layer.TileModelDict.Values)
            {
                if (tile.CurState != TileState.OnMap) continue;
                left.TryGetValue(tile.TileType, out var c);
                left[tile.TileType] = (c.Left + 1, c.Free + (map.IsTileCovered(tile, scratch) ? 0 : 1));
            }
        }

        return left.Select(kv => new Entry(kv.Key, kv.Value.Left, kv.Value.Free)).ToList();
    }
}
