using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;

namespace Pellora.Game.Level;

/// <summary>
/// Deals a level so that the deal can be named by a <see cref="DealCode"/> and dealt again. The
/// pictures come from a seed drawn from the game's source, so a deal is as random as before.
/// </summary>
public static class LevelDeals
{
    /// <summary>
    /// What a deal depends on besides its seed: the cells of every layer, their parity, and the
    /// numbers the dealing reads. Another file for the same level (a test group's, a newer one)
    /// almost always gives another fingerprint, so its code is refused rather than dealt wrong.
    /// </summary>
    public static int LayoutOf(MapModel map)
    {
        uint h = 2166136261;
        void Mix(int v)
        {
            h ^= (uint)v;
            h *= 16777619;
        }

        Mix(map.TileTypeNumber);
        Mix(map.EasyLevel);
        foreach (var layer in map.MapData)
        {
            Mix(layer.IsOddLayer ? 1 : 2);
            foreach (var pos in layer.TileModelDict.Keys)
            {
                Mix(pos.RowY);
                Mix(pos.ColumnX);
            }
        }

        return (int)((h ^ (h >> 7) ^ (h >> 14) ^ (h >> 21) ^ (h >> 28)) & (DealCode.LayoutLimit - 1));
    }

    /// <summary>A new deal of the level, as "Fair deals" says, and its code.</summary>
    public static DealCode DealNew(MapModel map, LevelRef level, IRandomSource source)
    {
        int seed = source.Range(0, DealCode.SeedLimit);
        int attempt = FairDeals.Deal(map, new SystemRandomSource(seed));
        return new DealCode(level, seed, attempt, LayoutOf(map));
    }

    /// <summary>Why a code cannot be dealt on this level file, for the player; null when it can.</summary>
    public static string? Refusal(MapModel map, DealCode code) =>
        LayoutOf(map) == code.Layout
            ? null
            : $"The code {code} was made for another version of level {code.Level}, so it cannot be dealt again here.";

    /// <summary>Deals the pictures the code names (check <see cref="Refusal"/> first).</summary>
    public static void Replay(MapModel map, DealCode code) =>
        GameStrategyLogic.Instance.ReplayDeal(map, new SystemRandomSource(code.Seed), code.Attempt);
}
