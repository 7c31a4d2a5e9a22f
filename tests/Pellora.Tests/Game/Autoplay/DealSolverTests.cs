/*
 * Checks the solver's verdicts, and replays its tap lists against a small separate version of the
 * bar's rules. Each test builds a map, either from hand-made tiles or from a shipped level dealt
 * with a fixed seed, and compares the verdict of DealSolver.Solve with the known answer. Winning
 * sequences then go through Replays, which plays them on the same TileModel objects. Replays
 * changes the tiles' states, so a map must be solved before it is replayed, and set back to OnMap
 * before it is used again.
 */
using Pellora.Game.Autoplay;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Level;

namespace Pellora.Tests.Game.Autoplay;

/// <summary>The exact solver on boards with known answers.</summary>
public sealed class DealSolverTests
{
    private static readonly SolverBudget Unlimited = SolverBudget.Unlimited;

    private static MapModel Towers(int[][] towers)
    {
        // The cells and the pictures must come from the same array, because pictures are matched
        // to tiles only by layer and position in the layer.
        var map = new MapModel(AutoplayBoards.TowerLevel(towers));
        AutoplayBoards.SetPictures(map, AutoplayBoards.TowerPictures(towers));
        return map;
    }

    /// <summary>Plays taps on the models with the game's rules: free tiles only, triples clear, a seventh tile that completes nothing loses.</summary>
    private static bool Replays(MapModel map, IEnumerable<TileModel> taps)
    {
        var bar = new SlotModel();
        foreach (var t in taps)
        {
            if (t.CurState != TileState.OnMap || map.IsTileCovered(t)) return false;
            bar.AddTileModel(t);
            t.CurState = TileState.InSlot;
            // The clear is looked for before the tiles are counted, so a seventh tile that
            // completes a triple clears it, and only one that completes nothing loses.
            var full = bar.TilesInSlot.FirstOrDefault(s => s.CheckQueueClear());
            if (full != null)
            {
                full.TileStack.ForEach(x => x.CurState = TileState.Destroying);
                bar.RemoveTileStack(full);
            }
            else if (bar.GetTileCount() >= SlotModel.BaseCapacity) return false;
        }

        // Surviving every tap is not enough: a tile still on the board or waiting in the bar makes
        // this false, so a sequence that stops early fails too.
        return map.MapData.All(l => l.TileModelDict.Values.All(t => t.CurState == TileState.Destroying));
    }

    /// <summary>
    /// Reversing the layers puts each tower's top tile first, so no tap meets a covered tile. With
    /// firstTower 1, tower 1 is emptied before tower 0 is touched.
    /// </summary>
    private static IEnumerable<TileModel> TowerByTower(MapModel map, int firstTower)
    {
        // Tower k stands in columns 1 + 4k and 2 + 4k.
        var byTower = map.MapData.AsEnumerable().Reverse().SelectMany(l => l.TileModelDict.Values).GroupBy(t => (t.CurTilePos.ColumnX - 1) / 4).ToDictionary(g => g.Key, g => g.ToList());
        return byTower[firstTower].Concat(byTower[1 - firstTower]);
    }

    [Fact]
    public void ABoardThatNeedsAParticularOrderIsWinnableAndItsTapsWin()
    {
        var map = Towers(AutoplayBoards.OrderMatters);

        var result = DealSolver.Solve(map, Unlimited);

        Assert.Equal(SolveVerdict.Winnable, result.Verdict);
        // The towers hold 8 and 7 tiles, and a win has to tap all 15.
        Assert.Equal(15, result.Sequence.Count);
        Assert.True(Replays(map, result.Sequence));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheSameBoardPlayedTowerByTowerFillsTheBar(int firstTower)
    {
        // Tower 0 first puts 5, 4, 3, 4, 5, 1, 2 in the bar, and tower 1 first 3, 5, 2, 1, 3, 4,
        // 2: seven tiles without a triple either way.
        var map = Towers(AutoplayBoards.OrderMatters);
        Assert.False(Replays(map, TowerByTower(map, firstTower).ToList()));
    }

    [Fact]
    public void ABoardThatCannotBeWonIsNotWinnable()
    {
        var result = DealSolver.Solve(Towers(AutoplayBoards.CannotWin), Unlimited);

        Assert.Equal(SolveVerdict.NotWinnable, result.Verdict);
        Assert.Empty(result.Sequence);
        // More than one node shows that the answer came from searching, not from a check made up
        // front.
        Assert.True(result.Nodes > 1);
    }

    [Fact]
    public void APictureWithoutWholeTriplesIsNotWinnable()
    {
        // Five tiles show picture 1 and one shows picture 2. One triple can clear, but the three
        // tiles left never match, although they are too few to fill the bar.
        var map = new MapModel(AutoplayBoards.OneLayer(6));
        foreach (var t in map.MapData[0].TileModelDict.Values) t.TileType = 1;
        map.MapData[0].GetTileModels()[0].TileType = 2;

        Assert.Equal(SolveVerdict.NotWinnable, DealSolver.Solve(map, Unlimited).Verdict);
    }

    [Fact]
    public void ASpentBudgetAnswersUnknown()
    {
        var map = AutoplayBoards.ShippedLevel(11, 149);
        GameStrategyLogic.Instance.CreateTilePicture(map, new SystemRandomSource(3));

        // Time is unlimited here, so only the limit of 5 can end the search. The verdict must then
        // be Unknown, not a false NotWinnable.
        var result = DealSolver.Solve(map, new SolverBudget(5, TimeSpan.MaxValue));

        Assert.Equal(SolveVerdict.Unknown, result.Verdict);
        Assert.Empty(result.Sequence);
    }

    [Theory]
    [InlineData(3_650_000)] // ten thousand years: further than the clock can count ahead
    [InlineData(0.0001)]
    public void AnyTimeBudgetFromTinyToHugeIsHonoured(double days)
    {
        // NotWinnable needs a finished search, so a budget that overflowed and ended at once would
        // show here. The small case, 0.0001 days, is 8.64 seconds.
        var result = DealSolver.Solve(Towers(AutoplayBoards.CannotWin), new SolverBudget(int.MaxValue, TimeSpan.FromDays(days)));

        Assert.Equal(SolveVerdict.NotWinnable, result.Verdict);
    }

    [Theory]
    [InlineData(0, 14, 1)]
    [InlineData(3, 20, 2)]
    [InlineData(11, 149, 3)]
    public void EveryWinningSequenceOnAShippedLevelReplaysToAWin(int world, int level, int seed)
    {
        var map = AutoplayBoards.ShippedLevel(world, level);
        for (int deal = 0; deal < 5; deal++)
        {
            // Each deal has its own seed, 100 to 104 for the first level, so a failure can be
            // repeated.
            GameStrategyLogic.Instance.CreateTilePicture(map, new SystemRandomSource(seed * 100 + deal));
            // The map is reused, and the replay of the deal before left its tiles Destroying,
            // which Replays would refuse at the first tap.
            foreach (var l in map.MapData) foreach (var t in l.TileModelDict.Values) t.CurState = TileState.OnMap;

            var result = DealSolver.Solve(map, SolverBudget.FromMilliseconds(2000));

            Assert.Equal(SolveVerdict.Winnable, result.Verdict);
            Assert.All(map.MapData.SelectMany(l => l.TileModelDict.Values), t => Assert.Equal(TileState.OnMap, t.CurState)); // the models are left alone
            Assert.True(Replays(map, result.Sequence), $"deal {deal} of {world}-{level}");
        }
    }
}
