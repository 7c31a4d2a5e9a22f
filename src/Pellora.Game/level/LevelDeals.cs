using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;

namespace Pellora.Game.Level;

/// <summary>
/// Deals a level so that the deal can be named by a <see cref="DealCode"/> and dealt again. The
/// pictures come from a seed drawn from the game's source, so a deal is as random as before.
/// </summary>
public static class LevelDeals
{
    /// <summary>A new deal of the level, as "Fair deals" says, and its code.</summary>
    public static DealCode DealNew(MapModel map, LevelRef level, IRandomSource source)
    {
        int seed = source.Range(0, DealCode.SeedLimit);
        int attempt = FairDeals.Deal(map, new SystemRandomSource(seed));
        return new DealCode(level, seed, attempt, DealCode.LayoutOf(map));
    }

    /// <summary>Why a code cannot be dealt on this level file, for the player; null when it can.</summary>
    public static string? Refusal(MapModel map, DealCode code) =>
        DealCode.LayoutOf(map) == code.Layout
            ? null
            : $"The code {code} was made for another version of level {code.Level}, so it cannot be dealt again here.";

    /// <summary>Deals the pictures the code names (check <see cref="Refusal"/> first).</summary>
    public static void Replay(MapModel map, DealCode code) =>
        GameStrategyLogic.Instance.ReplayDeal(map, new SystemRandomSource(code.Seed), code.Attempt);
}
