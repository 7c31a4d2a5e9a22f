/*
 * Checks the position solver against a small model of the game, in which tiles are addressed by
 * their index in the flattened layer order. The nested Game taps tiles, keeps the bar and can
 * search its own position to the end; Position() hands the same state to the solver, whose answer
 * holds a verdict and taps. Games built on one map share its tile models, so a new Game resets the
 * states an earlier one left. A verdict is true, false or null, where null means undecided.
 */
using Pellora.Game.Autoplay;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Level;

namespace Pellora.Tests.Game.Autoplay;

/// <summary>
/// The solver on games in progress: it agrees with a plain search over the board's own cover rule
/// on small boards, never calls a position on a winning line lost, and the taps it gives clear the board.
/// </summary>
[Collection(SingletonsCollection.Name)]
public sealed class PositionSolverTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so the singletons are reset before and after
    /// every one of them.
    /// </summary>
    public PositionSolverTests() => SingletonTestReset.ResetAll();

    public void Dispose() => SingletonTestReset.ResetAll();

    /// <summary>A game played on the models: tiles leave the board for the bar, triples clear at once.</summary>
    private sealed class Game
    {
        private readonly MapModel map;
        /// <summary>
        /// Pictures in tap order, not tiles; a picture never stays here three times, since Tap
        /// removes the triple.
        /// </summary>
        private readonly List<int> bar = new();

        public Game(MapModel map, int capacity = SlotModel.BaseCapacity)
        {
            this.map = map;
            Capacity = capacity;
            // This order, layer by layer, gives each tile its index, shared by Position(), Free()
            // and the solver's taps.
            Tiles = map.MapData.SelectMany(l => l.TileModelDict.Values).ToArray();
            foreach (var t in Tiles) t.CurState = TileState.OnMap;
        }

        /// <summary>The same models set to a position: the tiles gone, the bar as it stands.</summary>
        public Game(MapModel map, BoardPosition position)
            : this(map, position.BarCapacity)
        {
            for (int i = 0; i < Tiles.Length; i++)
            {
                // InSlot here means just "off the board": it covers cleared tiles too, so what the
                // bar holds must come from the position.
                if (!position.OnBoard[i]) Tiles[i].CurState = TileState.InSlot;
            }

            bar.AddRange(position.BarPictures);
        }

        public TileModel[] Tiles { get; }

        public int Capacity { get; }

        public bool Lost { get; private set; }

        /// <summary>
        /// Cleared tiles keep the state InSlot, so an empty board alone does not prove a win; the
        /// bar must be empty too.
        /// </summary>
        public bool Won => !Lost && bar.Count == 0 && Tiles.All(t => t.CurState != TileState.OnMap);

        public BoardPosition Position() => new(
            Tiles.Select(t => t.TileType).ToArray(),
            Tiles.Select(t => t.CurState == TileState.OnMap).ToArray(),
            bar.ToArray(),
            Capacity);

        public List<int> Free() => Enumerable.Range(0, Tiles.Length).Where(i => Tiles[i].CurState == TileState.OnMap && !map.IsTileCovered(Tiles[i])).ToList();

        /// <summary>Taps tile i (it must be free); false when that tap fills the bar.</summary>
        public void Tap(int i)
        {
            Assert.True(Tiles[i].CurState == TileState.OnMap && !map.IsTileCovered(Tiles[i]), $"tile {i} is not free");
            Tiles[i].CurState = TileState.InSlot;
            bar.Add(Tiles[i].TileType);
            // The triple is tested before the capacity, so a tile taking the last place can still
            // save the game. With capacity 7 and six in the bar, two of them 4s, a tapped 4 makes
            // seven and then leaves four; any picture without two mates there loses.
            if (bar.Count(p => p == Tiles[i].TileType) == 3) bar.RemoveAll(p => p == Tiles[i].TileType);
            else if (bar.Count >= Capacity) Lost = true;
        }

        /// <summary>
        /// Needs a copy of the bar from before the tap, because a cleared triple cannot be worked
        /// out from what is left.
        /// </summary>
        public void Untap(int i, List<int> barBefore)
        {
            Tiles[i].CurState = TileState.OnMap;
            bar.Clear();
            bar.AddRange(barBefore);
            Lost = false;
        }

        /// <summary>A plain search over the real cover rule, for boards small enough to search whole.</summary>
        public bool CanWin(HashSet<string>? lost = null)
        {
            if (Won) return true;
            lost ??= new HashSet<string>();
            // The bar is sorted because its order does not affect what can still be won: 2,1 and
            // 1,2 share one key. Capacity is left out, being fixed for the game.
            string key = string.Concat(Tiles.Select(t => t.CurState == TileState.OnMap ? '1' : '0')) + "|" + string.Join(",", bar.Order());
            if (lost.Contains(key)) return false;
            foreach (int i in Free())
            {
                var before = bar.ToList();
                Tap(i);
                bool win = !Lost && CanWin(lost);
                // Undone before the win is returned, so the models end as they began whatever the
                // result.
                Untap(i, before);
                if (win) return true;
            }

            // Reached when every free tile has failed; wins need no memory, as they end the search
            // at once.
            lost.Add(key);
            return false;
        }
    }

    private static PositionAnswer Solve(MapModel map, BoardPosition position, double ms = 5000) =>
        new SolverLineFinder().For(map).Solve(position, TimeSpan.FromMilliseconds(ms), CancellationToken.None);

    private static void PlayOut(Game game, int[] taps)
    {
        foreach (int t in taps)
        {
            Assert.False(game.Lost);
            game.Tap(t);
        }

        Assert.True(game.Won, "the solver's taps did not clear the board");
    }

    private static MapModel ShuffledTowers(int seed)
    {
        // The rows are copied, since the shuffle below writes into them and OrderMatters is
        // shared.
        var towers = AutoplayBoards.OrderMatters.Select(t => t.ToArray()).ToArray();
        var rnd = new Random(seed);
        // Shuffling moves pictures between towers but keeps the number of each, and the same seed
        // gives the same deal again.
        var all = towers.SelectMany(t => t).OrderBy(_ => rnd.Next()).ToArray();
        int k = 0;
        foreach (var t in towers)
        {
            for (int i = 0; i < t.Length; i++) t[i] = all[k++];
        }

        var map = new MapModel(AutoplayBoards.TowerLevel(towers));
        AutoplayBoards.SetPictures(map, AutoplayBoards.TowerPictures(towers));
        return map;
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(2, 7)]
    [InlineData(3, 8)]
    [InlineData(4, 7)]
    [InlineData(5, 8)]
    [InlineData(6, 7)]
    public void OnEveryPositionOfRandomPlayTheSolverAgreesWithAPlainSearch(int seed, int capacity)
    {
        var map = ShuffledTowers(seed);
        var game = new Game(map, capacity);
        var rnd = new Random(seed);
        int judged = 0;
        while (!game.Lost && !game.Won)
        {
            var position = game.Position();
            var answer = Solve(map, position);
            // The plain search works on the same models and puts them back.
            bool truth = game.CanWin();
            Assert.Equal(truth, answer.Winnable);
            if (truth)
            {
                // Played on a second map from the same seed: equal tile order keeps the indexes
                // valid, and the tiles of the running game stay untouched.
                PlayOut(new Game(ShuffledTowers(seed), position), answer.Taps);
            }

            judged++;
            var free = game.Free();
            game.Tap(free[rnd.Next(free.Count)]);
        }

        // At least four positions must have been compared, or a game that ended early would prove
        // little.
        Assert.True(judged > 3);
    }

    [Theory]
    [InlineData(0, 9, 11)]
    [InlineData(2, 30, 12)]
    [InlineData(5, 20, 3)]
    public void AlongAWinningLineOfAShippedDealNoPositionIsCalledLost(int world, int level, int seed)
    {
        var map = AutoplayBoards.ShippedLevel(world, level);
        GameStrategyLogic.Instance.CreateTilePicture(map, new SystemRandomSource(seed));
        var line = DealSolver.Solve(map, SolverBudget.FromMilliseconds(5000));
        Assert.Equal(SolveVerdict.Winnable, line.Verdict);
        var game = new Game(map);
        // The winning line names tile models while Tap takes indexes, hence the lookup.
        var index = game.Tiles.Select((t, i) => (t, i)).ToDictionary(p => p.t, p => p.i);
        var finder = new SolverLineFinder().For(map);

        for (int step = 0; step < line.Sequence.Count; step++)
        {
            if (step % 7 == 0)
            {
                var answer = finder.Solve(game.Position(), TimeSpan.FromSeconds(5), CancellationToken.None);
                // Null passes, as the solver may run out of time on a large board; a false would
                // contradict the line being played.
                Assert.NotEqual(false, answer.Winnable);
            }

            game.Tap(index[line.Sequence[step]]);
        }

        Assert.True(game.Won);
    }

    [Fact]
    public void APictureLeftInTheBarWithNoMatesOnTheBoardIsLost()
    {
        var map = ShuffledTowers(1);
        var game = new Game(map);
        // A lone 99 needs two more from the board to clear, so the bar can never be emptied.
        var position = game.Position() with { BarPictures = [99] };

        Assert.Equal(false, Solve(map, position).Winnable);
    }

    [Fact]
    public void TheTowersThatCannotBeWonAreLostFromTheStart()
    {
        var map = new MapModel(AutoplayBoards.TowerLevel(AutoplayBoards.CannotWin));
        AutoplayBoards.SetPictures(map, AutoplayBoards.TowerPictures(AutoplayBoards.CannotWin));

        Assert.Equal(false, Solve(map, new Game(map).Position()).Winnable);
    }

    [Fact]
    public void ACancelledSearchDecidesNothing()
    {
        var map = AutoplayBoards.ShippedLevel(5, 20);
        GameStrategyLogic.Instance.CreateTilePicture(map, new SystemRandomSource(3));
        using var cancel = new CancellationTokenSource();
        // Cancelled before the search starts, so the five seconds play no part; the answer must be
        // null, not false.
        cancel.Cancel();

        var answer = new SolverLineFinder().For(map).Solve(new Game(map).Position(), TimeSpan.FromSeconds(5), cancel.Token);

        Assert.Null(answer.Winnable);
    }

    [Fact]
    public void ThePositionOfTheLiveModelsCountsTilesOnTheirWayAsInTheBar()
    {
        var map = ShuffledTowers(2);
        var tiles = map.MapData.SelectMany(l => l.TileModelDict.Values).ToArray();
        foreach (var t in tiles) t.CurState = TileState.OnMap;
        var bar = new SlotModel();
        var top = tiles[^1];
        bar.AddTileModel(top);
        // In flight the tile is already in the bar's model, so it must count once: off the board
        // and in the bar.
        top.CurState = TileState.FlyToSlot;

        var position = BoardPosition.Of(map, bar, 8);

        Assert.Equal(tiles.Select(t => t.TileType), position.Pictures);
        Assert.False(position.OnBoard[^1]);
        Assert.Equal(tiles.Length - 1, position.TilesOnBoard);
        Assert.Equal([top.TileType], position.BarPictures);
        Assert.Equal(8, position.BarCapacity);
    }
}
