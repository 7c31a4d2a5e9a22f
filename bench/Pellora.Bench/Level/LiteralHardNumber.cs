using Pellora.Game.Board.Model;
using Pellora.Game.Level;

namespace Pellora.Bench.Level;

/// <summary>
/// The measure written the slow, obvious way: rescan from the top for every triple. Kept here only
/// to show that the one-pass measure of the game gives the same numbers.
/// </summary>
public static class LiteralHardNumber
{
    public static float Measure(MapModel map)
    {
        var logic = GameStrategyLogic.Instance;
        foreach (var layer in map.MapData)
        {
            foreach (var tile in layer.TileModelDict.Values) tile.HasBeenCal = false;
        }

        float sum = 0f;
        var group = new List<int>(3);
        while (true)
        {
            group.Clear();
            int? type = null;
            for (int li = map.MapData.Count - 1; li >= 0 && group.Count < 3; li--)
            {
                foreach (var tile in map.MapData[li].TileModelDict.Values)
                {
                    if (tile.HasBeenCal) continue;
                    if (type == null)
                    {
                        tile.HasBeenCal = true;
                        group.Add(li);
                        type = tile.TileType;
                    }
                    else if (tile.TileType == type)
                    {
                        tile.HasBeenCal = true;
                        group.Add(li);
                    }

                    if (group.Count == 3) break;
                }
            }

            if (group.Count == 0) break;
            if (group.Count != 3) continue; // a broken level; the bench only deals whole triples
            sum += logic.GetHardFactor(Math.Abs(group[0] - group[1])) + logic.GetHardFactor(Math.Abs(group[1] - group[2])) + logic.GetHardFactor(Math.Abs(group[0] - group[2]));
        }

        int total = map.GetTileCount();
        return sum * 100f / (total / 3);
    }
}
