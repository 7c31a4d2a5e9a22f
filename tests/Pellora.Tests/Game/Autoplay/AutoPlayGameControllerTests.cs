/*
 * Plays small boards through the controller without any views and checks tile states, the bar and
 * the counters afterwards. A test builds a map, starts a controller on it, often overwrites the
 * pictures to get a known deal, and then either taps tiles by hand, runs one bot step with
 * NextRound, or lets AutoPlay go on to the end. Seeded random sources make the runs repeatable.
 * Tests that need to see moves as they happen subscribe to the controller's own Events after
 * GameStart.
 */
using Pellora.Game.Autoplay;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Autoplay;

/// <summary>The bot and its controller on the models: moves, revives, clears, props.</summary>
public sealed class AutoPlayGameControllerTests
{
    /// <summary>
    /// Returns the map's own tile objects, layer by layer, so setting a TileType here changes the
    /// board in play. Tests pick tiles by their index in this list.
    /// </summary>
    private static List<TileModel> AllTiles(MapModel map) => map.MapData.SelectMany(l => l.TileModelDict.Values).ToList();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void OneLayerIsClearedWithoutARevive(int seed)
    {
        var map = new MapModel(AutoplayBoards.OneLayer(24));
        using var controller = new AutoPlayGameController(new SystemRandomSource(seed));
        controller.GameStart(map);
        int mostInBar = 0;
        // Samples the bar at each panel refresh and keeps the highest count, since the bar is
        // empty again by the time AutoPlay returns.
        controller.Events.Register<RefreshGamePanelEvent>().Subscribe(_ => mostInBar = Math.Max(mostInBar, controller.SlotModel!.GetTileCount()));

        Assert.True(controller.AutoPlay());

        Assert.Equal(0, controller.GetRevivalCount());
        Assert.All(AllTiles(map), t => Assert.Equal(TileState.Destroying, t.CurState));
        // Three free tiles of a picture weigh more than two, so the bot starts every picture before it
        // finishes one: with four pictures the bar holds up to six, never seven.
        Assert.InRange(mostInBar, 1, 6);
        // Without a revive each of the 24 tiles has to be tapped once.
        Assert.Equal(24, controller.Moves);
    }

    [Fact]
    public void ASeventhTileInTheBarMakesTheNextStepARevive()
    {
        var map = new MapModel(AutoplayBoards.OneLayer(21));
        using var controller = new AutoPlayGameController(new SystemRandomSource(1));
        controller.GameStart(map);
        var tiles = AllTiles(map);
        for (int i = 0; i < tiles.Count; i++) tiles[i].TileType = i % 7 + 1; // 1 … 7, three times
        // The first seven tiles carry seven different pictures, so no triple clears and the bar
        // fills up.
        foreach (var t in tiles.Take(7)) controller.HandleClickTile(new ClickTileEvent(t));
        Assert.Equal(7, controller.SlotModel!.GetTileCount());
        // Fetched before the step because the revive takes these three out of the bar, leaving 7 -
        // 3 = 4.
        var rightMost = controller.SlotModel.GetLast3Models()!;

        controller.NextRound();

        Assert.Equal(1, controller.GetRevivalCount());
        Assert.Equal(4, controller.SlotModel.GetTileCount());
        Assert.All(rightMost, t => Assert.Equal(TileState.Destroying, t.CurState));
        // The three were dealt different pictures, so sharing one now shows that the revive
        // changed pictures to make a triple. The swap must keep the remaining pictures in whole
        // triples, or the level could no longer be finished.
        Assert.Single(rightMost.Select(t => t.TileType).Distinct());
        // Every picture still comes in whole triples among the tiles not yet cleared.
        Assert.All(tiles.Where(t => t.CurState != TileState.Destroying).GroupBy(t => t.TileType), g => Assert.Equal(0, g.Count() % 3));
        Assert.True(controller.AutoPlay());
    }

    [Fact]
    public void ACompletingTapClearsItsTripleAtOnce()
    {
        var map = new MapModel(AutoplayBoards.OneLayer(6));
        using var controller = new AutoPlayGameController(new SystemRandomSource(1));
        controller.GameStart(map);
        var tiles = AllTiles(map);
        int[] pictures = [5, 5, 5, 7, 7, 7];
        for (int i = 0; i < 6; i++) tiles[i].TileType = pictures[i];

        // The taps bring 5, 7, 5, 5. The fourth completes the fives although a seven was tapped in
        // between, and only that seven stays in the bar.
        controller.HandleClickTile(new ClickTileEvent(tiles[0]));
        controller.HandleClickTile(new ClickTileEvent(tiles[3]));
        controller.HandleClickTile(new ClickTileEvent(tiles[1]));
        controller.HandleClickTile(new ClickTileEvent(tiles[2]));

        Assert.Equal([7], controller.SlotModel!.TilesInSlot.Select(s => s.GetTileType()));
        Assert.All(tiles.Take(3), t => Assert.Equal(TileState.Destroying, t.CurState));
        Assert.DoesNotContain(controller.SlotModel.TilesInSlot, s => s.GetTileCount() >= 3);
    }

    [Fact]
    public void TheHammerDoesNothing()
    {
        var map = new MapModel(AutoplayBoards.OneLayer(6));
        using var controller = new AutoPlayGameController(new SystemRandomSource(1));
        controller.GameStart(map);
        var tiles = AllTiles(map);
        controller.HandleClickTile(new ClickTileEvent(tiles[0]));
        var before = tiles.Select(t => (t.CurState, t.TileType)).ToList();

        controller.HandleUseProp(new UsePropEvent(PropType.Hammer));

        Assert.Equal(before, tiles.Select(t => (t.CurState, t.TileType)));
        Assert.Equal(1, controller.SlotModel!.GetTileCount());
        // No revive and no prop is counted; the single move is the tap made before the hammer.
        Assert.Equal((0, 0, 1), (controller.GetRevivalCount(), controller.UsePropCount, controller.Moves));
    }

    [Fact]
    public void TheBotTakesTheTileThatCompletesAPairOverThreeFreeNines()
    {
        var map = new MapModel(AutoplayBoards.OneLayer(12));
        using var controller = new AutoPlayGameController(new SystemRandomSource(1));
        controller.GameStart(map);
        var tiles = AllTiles(map);
        // Tapping the first two tiles puts a pair of fives in the bar. Index 5 is then the only
        // five left on the board, competing with three free nines.
        int[] pictures = [5, 5, 9, 9, 9, 5, 2, 2, 2, 3, 3, 3];
        for (int i = 0; i < tiles.Count; i++) tiles[i].TileType = pictures[i];
        controller.HandleClickTile(new ClickTileEvent(tiles[0]));
        controller.HandleClickTile(new ClickTileEvent(tiles[1]));
        TileModel? tapped = null;
        // The null-coalescing assignment keeps only the first tap seen after subscribing.
        controller.Events.Register<ClickTileEvent>().Subscribe(e => tapped ??= e.TileModel);

        controller.NextRound();

        Assert.Same(tiles[5], tapped);
        // The five that joins the pair in the bar weighs 5 and each of the three free nines weighs
        // 3, so the bot picks the five.
        Assert.Equal(5, tiles[5].AIWeight);
        Assert.All(tiles.Skip(2).Take(3), t => Assert.Equal(3, t.AIWeight));
    }

    [Fact]
    public void TheBotNeverTapsACoveredTile()
    {
        var map = new MapModel(AutoplayBoards.TowerLevel(AutoplayBoards.OrderMatters));
        using var controller = new AutoPlayGameController(new SystemRandomSource(1));
        controller.GameStart(map);
        AutoplayBoards.SetPictures(map, AutoplayBoards.TowerPictures(AutoplayBoards.OrderMatters));
        var taps = new List<TileModel>();
        controller.Events.Register<ClickTileEvent>().Subscribe(e =>
        {
            // Checked inside the handler, while the tap is being announced, because later moves
            // change what is covered.
            Assert.False(map.IsTileCovered(e.TileModel));
            taps.Add(e.TileModel);
        });

        Assert.True(controller.AutoPlay());
        // The tower has 15 tiles and a revive may spare up to three taps, so two revives, for
        // example, still require at least nine.
        Assert.True(taps.Count >= 15 - 3 * controller.GetRevivalCount());
    }

    [Fact]
    public void TwoControllersDoNotHandleEachOthersMoves()
    {
        var a = new MapModel(AutoplayBoards.OneLayer(6));
        var b = new MapModel(AutoplayBoards.OneLayer(6));
        // Equal boards and equal seeds, but only the first is played. A move or a changed tile on
        // the second could only come from events leaking between controllers.
        using var first = new AutoPlayGameController(new SystemRandomSource(1));
        using var second = new AutoPlayGameController(new SystemRandomSource(1));
        first.GameStart(a);
        second.GameStart(b);

        Assert.True(first.AutoPlay());

        Assert.Equal(6, first.Moves);
        Assert.Equal(0, second.Moves);
        Assert.All(AllTiles(b), t => Assert.Equal(TileState.OnMap, t.CurState));
    }

    [Fact]
    public void ALevelWithoutWholeTriplesStopsWithoutAResult()
    {
        var entity = AutoplayBoards.OneLayer(4);
        var map = new MapModel(entity);
        using var controller = new AutoPlayGameController(new ScriptedRandomSourceAdapter());
        controller.GameStart(map);
        foreach (var t in AllTiles(map)) t.TileType = 1; // four of one picture: one is left over

        // Three of the four tiles can clear and the last has no partners, so AutoPlay has to give
        // up with false instead of looping.
        Assert.False(controller.AutoPlay());
    }

    [Fact]
    public void TheCoverMarksFollowTheBoardsCoverRule()
    {
        var map = AutoplayBoards.ShippedLevel(0, 12);
        // Built once and then reused while tile states change, so the graph must answer from the
        // current states, not from those at build time.
        var graph = CoverGraph.Build(map);
        var rnd = new Random(5);
        var tiles = AllTiles(map);
        for (int round = 0; round < 40; round++)
        {
            // Puts roughly a third of the tiles in the bar at random, with a fixed seed, so that
            // 40 different mixtures of present and missing coverers are compared.
            foreach (var t in tiles) t.CurState = rnd.Next(3) == 0 ? TileState.InSlot : TileState.OnMap;
            for (int i = 0; i < graph.Count; i++) Assert.Equal(map.IsTileCovered(graph.Tiles[i]), graph.IsCovered(i));
        }

        Assert.Contains(graph.Coverers, c => c.Length == 4 + 1); // four of the other parity and one of the same, two layers up
    }

    [Fact]
    public void TheHintTakesATripleFromTheBoardAndTheBar()
    {
        var map = new MapModel(AutoplayBoards.OneLayer(9));
        using var controller = new AutoPlayGameController(new SystemRandomSource(1));
        controller.GameStart(map);
        var tiles = AllTiles(map);
        int[] pictures = [1, 2, 3, 1, 2, 3, 1, 2, 3];
        for (int i = 0; i < tiles.Count; i++) tiles[i].TileType = pictures[i];
        // One of the three ones goes to the bar, so the hint has to fetch the other two from the
        // board. That empties the bar and leaves 9 - 3 = 6 tiles on the map.
        controller.HandleClickTile(new ClickTileEvent(tiles[0]));

        controller.HandleUseProp(new UsePropEvent(PropType.Hint));

        Assert.Equal(1, controller.UsePropCount);
        Assert.Equal(0, controller.SlotModel!.GetTileCount());
        Assert.Equal(3, tiles.Count(t => t.TileType == 1 && t.CurState == TileState.Destroying));
        Assert.Equal(6, tiles.Count(t => t.CurState == TileState.OnMap));
    }

    /// <summary>
    /// Returns the lower bound for each range and ignores the upper one, so the run has no
    /// randomness.
    /// </summary>
    private sealed class ScriptedRandomSourceAdapter : IRandomSource
    {
        public int Range(int minInclusive, int maxExclusive) => minInclusive;

        public float Range(float minInclusive, float maxInclusive) => minInclusive;

        public float Value => 0f;
    }
}
