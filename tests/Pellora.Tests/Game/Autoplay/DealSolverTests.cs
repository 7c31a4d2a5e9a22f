/*
 * Checks what DealSolver and RandomPlayer answer against three independent sources: boards whose
 * outcome can be worked out by hand, an exhaustive search in BruteLeastPeak, and replays of the
 * returned taps under the game's rules. Boards come from AutoplayBoards or from the seeded
 * generators RandomTowers and LayeredBoard, so a failing seed can be run again. Replays and
 * BruteLeastPeak both work by changing the tiles' CurState on the shared map. A map that is used
 * again after a replay must therefore have its tiles put back to OnMap, while BruteLeastPeak does
 * that itself before it returns.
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
    /// <summary>
    /// Caps the search by states alone, so the outcome does not depend on how fast the machine
    /// runs.
    /// </summary>
    private static readonly SolverBudget ProofBudget = new(2_000_000, TimeSpan.MaxValue);

    /// <summary>
    /// The entity carries only positions, so the pictures are set once the model exists. TowerLevel
    /// and TowerPictures skip the same towers on the same layers, which keeps the two lists aligned
    /// when the towers differ in height.
    /// </summary>
    private static MapModel Towers(int[][] towers)
    {
        var map = new MapModel(AutoplayBoards.TowerLevel(towers));
        AutoplayBoards.SetPictures(map, AutoplayBoards.TowerPictures(towers));
        return map;
    }

    /// <summary>Plays taps on the models with the game's rules: free tiles only, triples clear, a seventh tile that completes nothing loses.</summary>
    private static bool Replays(MapModel map, IEnumerable<TileModel> taps)
    {
        // Starts from an empty bar and expects the tiles to be OnMap. It leaves them changed, so
        // the same map cannot be replayed twice without a reset.
        var bar = new SlotModel();
        foreach (var t in taps)
        {
            // The cover check reads the current states, so each tap has to be judged after the
            // earlier ones have been applied.
            if (t.CurState != TileState.OnMap || map.IsTileCovered(t)) return false;
            bar.AddTileModel(t);
            t.CurState = TileState.InSlot;
            // Clearing comes before the capacity check: with six waiting, a seventh tile that
            // completes a triple leaves four and play goes on.
            var full = bar.TilesInSlot.FirstOrDefault(s => s.CheckQueueClear());
            if (full != null)
            {
                full.TileStack.ForEach(x => x.CurState = TileState.Destroying);
                bar.RemoveTileStack(full);
            }
            else if (bar.GetTileCount() >= SlotModel.BaseCapacity) return false;
        }

        // A sequence that merely avoids losing is not enough: a tile still on the map or waiting
        // in the bar makes this false.
        return map.MapData.All(l => l.TileModelDict.Values.All(t => t.CurState == TileState.Destroying));
    }

    /// <summary>
    /// Lists one whole tower from the top down, then the other. Layers are stored bottom first,
    /// hence the Reverse, and GroupBy keeps that order inside each tower. For tower 1 the columns
    /// are 5 and 6, and both (5 - 1) / 4 and (6 - 1) / 4 give 1.
    /// </summary>
    private static IEnumerable<TileModel> TowerByTower(MapModel map, int firstTower)
    {
        // Tower k stands in columns 1 + 4k and 2 + 4k.
        var byTower = map.MapData.AsEnumerable().Reverse().SelectMany(l => l.TileModelDict.Values).GroupBy(t => (t.CurTilePos.ColumnX - 1) / 4).ToDictionary(g => g.Key, g => g.ToList());
        // The other tower is found as 1 - firstTower, so this works for exactly two towers
        // numbered 0 and 1.
        return byTower[firstTower].Concat(byTower[1 - firstTower]);
    }

    [Fact]
    public void ABoardThatNeedsAParticularOrderIsWinnableAndItsTapsWin()
    {
        var map = Towers(AutoplayBoards.OrderMatters);

        var result = DealSolver.Solve(map, Unlimited);

        Assert.Equal(SolveVerdict.Winnable, result.Verdict);
        // The towers hold 8 and 7 tiles, and a win has to tap each of them once.
        Assert.Equal(15, result.Sequence.Count);
        Assert.True(Replays(map, result.Sequence));
    }

    /// <summary>
    /// Shows that the order really matters, so the solver's win on this board is not trivial. Tower
    /// 0 first puts 5, 4, 3, 4, 5, 1 in the bar, and the 2 that follows is a seventh tile with no
    /// triple. Tower 1 first fails in the same way: 3, 5, 2, 1, 3, 4 and then a second 2.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheSameBoardPlayedTowerByTowerFillsTheBar(int firstTower)
    {
        var map = Towers(AutoplayBoards.OrderMatters);
        Assert.False(Replays(map, TowerByTower(map, firstTower).ToList()));
    }

    [Fact]
    public void ABoardThatCannotBeWonIsNotWinnable()
    {
        var result = DealSolver.Solve(Towers(AutoplayBoards.CannotWin), Unlimited);

        Assert.Equal(SolveVerdict.NotWinnable, result.Verdict);
        Assert.Empty(result.Sequence);
        // Each picture on this board comes in a whole triple, so counting pictures cannot settle
        // it. The verdict has to come from looking past the starting state.
        Assert.True(result.Nodes > 1);
    }

    [Fact]
    public void APictureWithoutWholeTriplesIsNotWinnable()
    {
        var map = new MapModel(AutoplayBoards.OneLayer(6));
        // Six uncovered tiles become five of picture 1 and one of picture 2. Neither count divides
        // by three, so no order can clear them even though nothing is blocked.
        foreach (var t in map.MapData[0].TileModelDict.Values) t.TileType = 1;
        map.MapData[0].GetTileModels()[0].TileType = 2;

        Assert.Equal(SolveVerdict.NotWinnable, DealSolver.Solve(map, Unlimited).Verdict);
    }

    [Fact]
    public void ASpentBudgetAnswersUnknown()
    {
        var map = AutoplayBoards.ShippedLevel(11, 149);
        GameStrategyLogic.Instance.CreateTilePicture(map, new SystemRandomSource(3));

        // Five states are too few to settle this level. The answer must then be Unknown, since
        // NotWinnable would claim a proof that the search never finished.
        var result = DealSolver.Solve(map, new SolverBudget(5, TimeSpan.MaxValue));

        Assert.Equal(SolveVerdict.Unknown, result.Verdict);
        Assert.Empty(result.Sequence);
    }

    [Theory]
    [InlineData(3_650_000)] // ten thousand years: further than the clock can count ahead
    [InlineData(0.0001)]
    public void AnyTimeBudgetFromTinyToHugeIsHonoured(double days)
    {
        // The state cap is as high as it goes, which leaves time as the only real limit. The small
        // case is 8.64 seconds, ample for fifteen tiles, and the large one still fits in a
        // TimeSpan but would overflow a date it was added to.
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
            // Seeds run from seed * 100 upwards, for example 300 to 304 for seed 3, so the three
            // levels never share a seed.
            GameStrategyLogic.Instance.CreateTilePicture(map, new SystemRandomSource(seed * 100 + deal));
            // The replay of the previous deal left the tiles Destroying. Without this reset the
            // next replay would refuse its first tap.
            foreach (var l in map.MapData) foreach (var t in l.TileModelDict.Values) t.CurState = TileState.OnMap;

            var result = DealSolver.Solve(map, SolverBudget.FromMilliseconds(2000));

            Assert.Equal(SolveVerdict.Winnable, result.Verdict);
            Assert.All(map.MapData.SelectMany(l => l.TileModelDict.Values), t => Assert.Equal(TileState.OnMap, t.CurState)); // the models are left alone
            Assert.True(Replays(map, result.Sequence), $"deal {deal} of {world}-{level}");
        }
    }

    // The least bar peak by brute force over every order of taps, with the board's own cover rule:
    // the least over the free tiles of the larger of the bar after the tap and the best still to come.
    private static int BruteLeastPeak(MapModel map)
    {
        // A tile's index in this array is also its bit in the taken mask, so the order must stay
        // fixed during the search. A long has room for the boards used here, which hold at most 21
        // tiles.
        var tiles = map.MapData.SelectMany(l => l.TileModelDict.Values).ToArray();
        // The mask alone is a sufficient key: what waits in the bar is the number of taken tiles
        // of each picture modulo 3, whatever order they were taken in.
        var memo = new Dictionary<long, int>();
        int Best(long taken, int[] waiting)
        {
            if (taken == (1L << tiles.Length) - 1) return 0;
            if (memo.TryGetValue(taken, out int known)) return known;
            // Deeper calls overwrite the states of these shared tiles, so they are rebuilt from
            // the mask before the cover rule is asked.
            for (int i = 0; i < tiles.Length; i++) tiles[i].CurState = (taken >> i & 1) == 1 ? TileState.Destroying : TileState.OnMap;
            // ToList is needed here: a lazy query would test later tiles for cover while the loop
            // below has already moved the board to another state.
            var free = Enumerable.Range(0, tiles.Length).Where(i => (taken >> i & 1) == 0 && !map.IsTileCovered(tiles[i])).ToList();
            // int.MaxValue stands for a position that cannot be won, and it is what callers get
            // for a lost board.
            int best = int.MaxValue;
            foreach (int i in free)
            {
                int p = tiles[i].TileType;
                // Each tap works on its own copy, because the other taps tried in this loop start
                // from the same waiting counts.
                var next = (int[])waiting.Clone();
                // The third tile of a picture takes its count from 2 to 0, so the bar is measured
                // after the triple has gone. A tap that turns six waiting tiles into four counts
                // as 4, not 7.
                next[p] = (next[p] + 1) % 3;
                int bar = next.Sum();
                if (bar > DealSolver.BarLimit) continue;
                int rest = Best(taken | 1L << i, next);
                if (rest != int.MaxValue) best = Math.Min(best, Math.Max(bar, rest));
            }

            memo[taken] = best;
            return best;
        }

        // The counts are indexed by picture number, so the array needs one place more than the
        // highest picture.
        int result = Best(0, new int[tiles.Max(t => t.TileType) + 1]);
        // The search leaves the tiles as the last visited position had them. Callers hand the same
        // map straight to the solver, which needs the full board.
        foreach (var t in tiles) t.CurState = TileState.OnMap;
        return result;
    }

    private static int[][] RandomTowers(int seed)
    {
        // Two towers of 6 to 10 tiles, five pictures in whole triples.
        var random = new Random(seed);
        // Each height starts between 6 and 10, and the line after next may lengthen the first
        // tower by up to two tiles.
        var heights = new[] { 6 + random.Next(5), 6 + random.Next(5) };
        int total = heights.Sum();
        // Rounds the total up to a multiple of three. A total of 16 leaves 1 and adds 2, while for
        // 15 the outer remainder turns 3 into 0 and adds nothing.
        heights[0] += (3 - total % 3) % 3;
        // Tiles 0 to 2 get picture 1, tiles 3 to 5 picture 2, and tiles 15 to 17 start again at
        // picture 1. Sorting by random keys then shuffles them without breaking the triples.
        var pool = Enumerable.Range(0, heights.Sum()).Select(i => 1 + i / 3 % 5).OrderBy(_ => random.Next()).ToArray();
        int k = 0;
        // Cuts the pool into consecutive slices, with k moving on by each height. Heights 8 and 7
        // skip 0 and then 8 tiles.
        return heights.Select(h => pool.Skip((k += h) - h).Take(h).ToArray()).ToArray();
    }

    /// <summary>
    /// A single tower can be played in only one order, so its peak can be counted by hand. For 1,
    /// 2, 1, 2, 1, 2 the bar goes 1, 2, 3, 4, 2, 0, which peaks at 4. In the last case six tiles
    /// wait and the seventh completes a triple, so the peak stays at 6.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1, 2, 2, 2 }, 2)]
    [InlineData(new[] { 1, 2, 1, 2, 1, 2 }, 4)]
    [InlineData(new[] { 1, 2, 3, 1, 2, 3, 1, 2, 3 }, 6)]
    public void ASingleTowerNeedsTheBarItsOrderForces(int[] tower, int peak)
    {
        var result = DealSolver.SolveLeastPeak(Towers([tower]), Unlimited);

        Assert.Equal(SolveVerdict.Winnable, result.Verdict);
        Assert.Equal(peak, result.BarPeak);
        Assert.True(result.PeakIsLeast);
    }

    [Fact]
    public void ATowerThatWouldNeedASeventhSlotIsNotWinnable()
    {
        // After 1, 2, 3, 4, 1, 2 the bar holds six, and the next 3 only makes a third pair. That
        // is seven tiles with no triple, and no other order exists.
        var result = DealSolver.SolveLeastPeak(Towers([[1, 2, 3, 4, 1, 2, 3, 4, 1, 2, 3, 4]]), Unlimited);

        Assert.Equal(SolveVerdict.NotWinnable, result.Verdict);
        Assert.Equal(0, result.BarPeak);
    }

    [Fact]
    public void TheLeastPeakIsTheBruteForceOneAndItsLineReplays()
    {
        // Counts the boards where the first winning line peaks higher than the least. If there
        // were none, a solver that simply returned its first line would pass this test.
        int lowered = 0;
        for (int seed = 1; seed <= 40; seed++)
        {
            var towers = RandomTowers(seed);
            var map = Towers(towers);
            int expected = BruteLeastPeak(map);

            var first = DealSolver.Solve(map, Unlimited);
            var least = DealSolver.SolveLeastPeak(map, Unlimited);

            // Brute force found no winning order, so there is no peak to compare and only the
            // verdict is checked.
            if (expected == int.MaxValue)
            {
                Assert.Equal(SolveVerdict.NotWinnable, least.Verdict);
                continue;
            }

            Assert.Equal(SolveVerdict.Winnable, least.Verdict);
            Assert.True(least.PeakIsLeast);
            Assert.Equal(expected, least.BarPeak);
            Assert.True(first.BarPeak >= least.BarPeak);
            if (first.BarPeak > least.BarPeak) lowered++;
            Assert.True(Replays(map, least.Sequence), $"towers of seed {seed}");
            foreach (var l in map.MapData) foreach (var t in l.TileModelDict.Values) t.CurState = TileState.OnMap;
        }

        Assert.True(lowered > 0, "no board where the first line found was not already the least");
    }

    [Fact]
    public void ABudgetSpentOnTheFirstLineLeavesItsPeakUnproven()
    {
        // Find a board whose first line is not the least, then allow only the search for that line.
        for (int seed = 1; seed <= 40; seed++)
        {
            var map = Towers(RandomTowers(seed));
            var least = DealSolver.SolveLeastPeak(map, Unlimited);
            if (least.Verdict != SolveVerdict.Winnable) continue;
            // Raises the budget one state at a time until a winning line first appears, which
            // leaves little or nothing for improving it. The loop ends because the unlimited
            // search has already shown that this board can be won.
            int budget = 1;
            SolveResult cut;
            while ((cut = DealSolver.SolveLeastPeak(map, new SolverBudget(budget, TimeSpan.MaxValue))).Verdict != SolveVerdict.Winnable) budget++;
            // A board whose first line already has the least peak cannot show the difference, so
            // the next seed is tried.
            if (cut.BarPeak == least.BarPeak) continue;

            Assert.True(cut.BarPeak > least.BarPeak);
            Assert.False(cut.PeakIsLeast);
            // An unproven peak still has to come with a line that wins.
            Assert.True(Replays(map, cut.Sequence));
            return;
        }

        Assert.Fail("no board whose first line is not the least");
    }

    [Fact]
    public void WhateverTheBudgetTheLeastPeakLiesBetweenTheBoundsReported()
    {
        // Counts results whose lower bound has risen above the starting floor without meeting the
        // peak. Without such a case, a solver that only ever reported the floor would satisfy the
        // range check.
        int partial = 0;
        for (int seed = 1; seed <= 25; seed++)
        {
            var map = Towers(RandomTowers(seed));
            int least = BruteLeastPeak(map);
            if (least == int.MaxValue) continue;
            foreach (int budget in new[] { 20, 40, 80, 160, 320, 640 })
            {
                var r = DealSolver.SolveLeastPeak(map, new SolverBudget(budget, TimeSpan.MaxValue));
                // A small budget can run out before any line is found, and then there is no upper
                // bound to test.
                if (r.Verdict != SolveVerdict.Winnable) continue;
                Assert.InRange(least, r.PeakLowerBound, r.BarPeak);
                if (r.PeakLowerBound > DealSolver.LeastPossiblePeak && !r.PeakIsLeast) partial++;
            }
        }

        Assert.True(partial > 0, "no budget left a raised lower bound short of the least");
    }

    // Three layers on a small grid, each tile of a layer over up to four of the one below, and
    // 12 to 18 tiles of four or five pictures in whole triples.
    private static MapModel LayeredBoard(int seed)
    {
        var random = new Random(seed);
        var layers = new List<List<List<int>>>();
        for (int layer = 0; layer < 3; layer++)
        {
            var cells = new List<List<int>>();
            // Integer division gives 3, 3 and 2 rows, and the columns shrink from 4 to 3 to 2.
            // That makes 12, 9 and 4 cells, and each is filled three times out of four.
            for (int row = 0; row < 3 - layer / 2; row++)
            {
                for (int col = 0; col < 4 - layer; col++)
                {
                    if (random.Next(4) > 0) cells.Add([row, col]);
                }
            }

            layers.Add(cells);
        }

        // Drop tiles from the bottom layer until the count is whole triples and at most 18.
        while (layers.Sum(l => l.Count) % 3 != 0 || layers.Sum(l => l.Count) > 18) layers[0].RemoveAt(random.Next(layers[0].Count));
        int total = layers.Sum(l => l.Count), kinds = 4 + random.Next(2);
        var entity = new MapEntity { WorldID = 3, LevelID = 4, IsLayer0Odd = 0, TileTypeNumber = kinds, EasyLevel = 0, HardNumber = 40, Data = layers };
        var map = new MapModel(entity);
        // With four kinds, tiles 12 to 14 return to picture 1, so a picture may have six tiles but
        // never a broken triple.
        var pool = Enumerable.Range(0, total).Select(i => 1 + i / 3 % kinds).OrderBy(_ => random.Next()).ToArray();
        int k = 0;
        // The inner ToArray runs the counter exactly once per tile and gives each layer an array
        // as long as its tile list, which is what SetPictures indexes.
        AutoplayBoards.SetPictures(map, map.MapData.Select(l => l.GetTileModels().Select(_ => pool[k++]).ToArray()).ToArray());
        return map;
    }

    [Fact]
    public void OnLayeredBoardsTheLeastPeakIsTheBruteForceOneWhateverTheBudget()
    {
        int boards = 0, overlapping = 0, raisedWithoutALine = 0;
        for (int seed = 1; seed <= 60; seed++)
        {
            var map = LayeredBoard(seed);
            int least = BruteLeastPeak(map);
            var graph = CoverGraph.Build(map);
            // In the tower boards a tile has at most one tile over it. Here some have several, and
            // such a tile comes free only when the last of them is gone.
            if (graph.Coverers.Any(c => c.Length > 1)) overlapping++;
            var exact = DealSolver.SolveLeastPeak(graph, Unlimited);
            if (least == int.MaxValue)
            {
                Assert.Equal(SolveVerdict.NotWinnable, exact.Verdict);
                continue;
            }

            boards++;
            Assert.Equal(SolveVerdict.Winnable, exact.Verdict);
            Assert.True(exact.PeakIsLeast, $"board of seed {seed}: {exact}");
            Assert.Equal(least, exact.BarPeak);
            Assert.True(Replays(map, exact.Sequence), $"board of seed {seed}");
            foreach (var l in map.MapData) foreach (var t in l.TileModelDict.Values) t.CurState = TileState.OnMap;
            foreach (int budget in new[] { 1, 4, 16, 64, 256, 1024 })
            {
                var cut = DealSolver.SolveLeastPeak(graph, new SolverBudget(budget, TimeSpan.MaxValue));
                // A search that was cut short may say Unknown, but it must not call a winnable
                // board lost.
                if (cut.Verdict == SolveVerdict.NotWinnable) Assert.Fail($"board of seed {seed} is winnable, yet {budget} states called it lost");
                if (cut.Verdict != SolveVerdict.Winnable) continue;
                Assert.InRange(least, cut.PeakLowerBound, cut.BarPeak);
                if (cut.PeakLowerBound > DealSolver.LeastPossiblePeak && cut.BarPeak > cut.PeakLowerBound) raisedWithoutALine++;
            }
        }

        // These three checks keep the test from passing on empty work, should the generator stop
        // giving boards that are winnable, overlapping or hard enough.
        Assert.True(boards >= 30, $"only {boards} winnable boards");
        Assert.True(overlapping >= 30, $"only {overlapping} boards where a tile lies under two");
        Assert.True(raisedWithoutALine > 0, "no budget left a raised lower bound short of the least");
    }

    [Theory]
    [InlineData(11, 149, 5)]
    [InlineData(5, 40, 6)]
    public void OnShippedLevelsTheLeastPeakIsProvenAndItsLineWins(int world, int level, int seed)
    {
        var map = AutoplayBoards.ShippedLevel(world, level);
        // Built once, before any pictures are dealt. The solves below therefore rely on the
        // pictures being read from the tiles as they stand, and the replay would fail if an
        // earlier deal's were used.
        var graph = CoverGraph.Build(map);
        for (int deal = 0; deal < 3; deal++)
        {
            GameStrategyLogic.Instance.CreateTilePicture(map, new SystemRandomSource(seed * 100 + deal));

            // Counted in states, not time, so a busy machine cannot cut the proof short.
            var result = DealSolver.SolveLeastPeak(graph, ProofBudget);

            Assert.Equal(SolveVerdict.Winnable, result.Verdict);
            Assert.True(result.PeakIsLeast);
            Assert.InRange(result.BarPeak, DealSolver.LeastPossiblePeak, DealSolver.BarLimit);
            // A plain solve stops at some winning line, whose peak can match the least but never
            // be below it.
            Assert.True(result.BarPeak <= DealSolver.Solve(graph, ProofBudget).BarPeak);
            Assert.True(Replays(map, result.Sequence), $"deal {deal} of {world}-{level}");
            foreach (var l in map.MapData) foreach (var t in l.TileModelDict.Values) t.CurState = TileState.OnMap;
        }
    }

    [Fact]
    public void ARandomPlayerLosesOnlyWhenNoFreeTileCompletesATriple()
    {
        // 15 free tiles of 5 pictures: with six waiting, some picture has two, and its third is free.
        var open = new MapModel(AutoplayBoards.OneLayer(15));
        AutoplayBoards.SetPictures(open, [Enumerable.Range(0, 15).Select(i => 1 + i % 5).ToArray()]);
        // One tower whose order leaves six single pictures waiting with only a seventh on top.
        var doomed = Towers([[1, 2, 3, 4, 1, 2, 3, 4, 1, 2, 3, 4]]);
        var random = new SystemRandomSource(7);

        Assert.Equal(0, RandomPlayer.LossShare(CoverGraph.Build(open), random, 200));
        // One tower leaves nothing to chance, so all 20 games must end the same way.
        Assert.Equal(1, RandomPlayer.LossShare(CoverGraph.Build(doomed), random, 20));
    }

    [Fact]
    public void ARandomPlayerLosesSomeGamesOfABoardThatPlanningWins()
    {
        // Two towers that only a particular order clears: chance finds it now and then.
        var map = Towers(AutoplayBoards.OrderMatters);

        double share = RandomPlayer.LossShare(CoverGraph.Build(map), new SystemRandomSource(3), 400);

        // Both ends matter: a share of 0 would mean the order makes no difference, and 1 that
        // chance never finds it. The fixed seed makes the 400 games repeatable.
        Assert.InRange(share, 0.01, 0.99);
        Assert.Equal(SolveVerdict.Winnable, DealSolver.Solve(map, Unlimited).Verdict);
    }
}
