using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Autoplay;

/// <summary>
/// The simulated player. Each step it looks at the level's models only and either taps the most
/// promising free tile or, with a full bar, asks for a revive; it answers through its controller's
/// events. Preference, strongest first: a tile that completes a pair waiting in the bar, a picture
/// with three or more free tiles, one with two, any free tile. Among equal weights it takes the tile
/// of the highest layer (it may free the most below), then the first in layer order.
/// </summary>
public sealed class Player
{
    /// <summary>Pictures counted in flat arrays; a larger picture number falls back to a dictionary.</summary>
    private const int DirectTypes = 64;

    private readonly EventCollector events;
    private readonly List<TileModel> candidates = new();
    private readonly int[] freeByType = new int[DirectTypes];
    private readonly int[] pairsByType = new int[DirectTypes];

    /// <param name="events">Where the moves go: the controller's own event scope.</param>
    public Player(EventCollector events)
    {
        this.events = events;
    }

    /// <summary>
    /// The weight of a free tile: 1, plus 4 for every pair of its picture waiting in the bar, plus 1
    /// when at least two tiles of its picture are free (itself included) and 1 more for three.
    /// </summary>
    public static int Weight(int pairsWaiting, int freeOfType) =>
        1 + 4 * pairsWaiting + (freeOfType >= 2 ? 1 : 0) + (freeOfType >= 3 ? 1 : 0);

    /// <summary>Makes one move: a revive request when the bar holds 7 or more tiles, else a tap.</summary>
    public void RunStep(MapModel mapModel, SlotModel slotModel)
    {
        FillClickableTiles(mapModel, candidates);
        if (slotModel.IsOverflow())
        {
            events.Send(new UsePropEvent(PropType.Revive));
            return;
        }

        if (candidates.Count == 0)
        {
            // Only a level whose pictures do not come in whole triples gets here.
            LogManager.LogError("autoplay: level ", mapModel.WorldID, "-", mapModel.LevelID, " has no free tile with ", slotModel.GetTileCount(), " tiles in the bar");
            return;
        }

        var best = ScoreAndPick(slotModel);
        events.Send(new ClickTileEvent(best));
    }

    /// <summary>Every board tile that is not covered, layers bottom first, each layer in its own order.</summary>
    public List<TileModel> GetClickableTiles(MapModel mapModel)
    {
        var list = new List<TileModel>();
        FillClickableTiles(mapModel, list);
        return list;
    }

    /// <summary>The given tiles grouped by picture, each group in the order given.</summary>
    public Dictionary<int, List<TileModel>> GenerateTopLayerTileTypeDict(List<TileModel> tileModels)
    {
        var dict = new Dictionary<int, List<TileModel>>();
        foreach (var tile in tileModels)
        {
            if (!dict.TryGetValue(tile.TileType, out var group)) dict[tile.TileType] = group = new List<TileModel>();
            group.Add(tile);
        }

        return dict;
    }

    private static void FillClickableTiles(MapModel mapModel, List<TileModel> list)
    {
        list.Clear();
        foreach (var layer in mapModel.MapData)
        {
            foreach (var tile in layer.TileModelDict.Values)
            {
                if (tile.CurState == TileState.OnMap && !tile.IsCovered) list.Add(tile);
            }
        }
    }

    // Writes AIWeight on every candidate and returns the best; the same result as a stable sort by
    // weight, highest first, with the layer tie-break.
    private TileModel ScoreAndPick(SlotModel slotModel)
    {
        Dictionary<int, List<TileModel>>? byTypeLarge = null;
        Array.Clear(freeByType);
        Array.Clear(pairsByType);
        foreach (var tile in candidates)
        {
            if ((uint)tile.TileType < DirectTypes) freeByType[tile.TileType]++;
            else byTypeLarge ??= GenerateTopLayerTileTypeDict(candidates);
        }

        Dictionary<int, int>? pairsLarge = null;
        foreach (var stack in slotModel.TilesInSlot)
        {
            if (stack.GetTileCount() <= 1) continue;
            int type = stack.GetTileType();
            if ((uint)type < DirectTypes) pairsByType[type]++;
            else
            {
                pairsLarge ??= new Dictionary<int, int>();
                pairsLarge[type] = pairsLarge.GetValueOrDefault(type) + 1;
            }
        }

        TileModel best = candidates[0];
        int bestWeight = int.MinValue;
        foreach (var tile in candidates)
        {
            int type = tile.TileType;
            bool direct = (uint)type < DirectTypes;
            int free = direct ? freeByType[type] : byTypeLarge![type].Count;
            int pairs = direct ? pairsByType[type] : pairsLarge?.GetValueOrDefault(type) ?? 0;
            tile.AIWeight = Weight(pairs, free);
            if (tile.AIWeight > bestWeight || tile.AIWeight == bestWeight && tile.Layer > best.Layer)
            {
                best = tile;
                bestWeight = tile.AIWeight;
            }
        }

        return best;
    }
}
