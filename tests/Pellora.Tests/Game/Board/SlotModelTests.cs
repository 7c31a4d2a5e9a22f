/*
 * Pins down how SlotModel arranges, counts and limits the tiles of the bar. Tiles are grouped by
 * picture into stacks of at most three, and seven settled tiles overflow the bar unless an extra
 * slot can be opened. Most tests fill a bar with Fill, act on it, and read it back through
 * BarTypes or by tile position. The extra-slot tests pass one RecordingSlotServices for both
 * constructor arguments, so prop counts and dots are read from the same object. IsOverflow can
 * spend a prop and open the slot, so the order of calls in those tests matters.
 */
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Board;

public class SlotModelTests
{
    private const int X = 1, Y = 2, Z = 3;

    /// <summary>
    /// The default state is InSlot, the settled one that counts towards overflow and clearing;
    /// tests about tiles still on the move pass another state.
    /// </summary>
    private static TileModel Tile(int type, TileState state = TileState.InSlot) => new() { TileType = type, CurState = state };

    /// <summary>
    /// Returns the tiles in order of arrival, which differs from bar order once a picture repeats.
    /// Tests keep the list because lookups and removals go by tile object, not by picture.
    /// </summary>
    private static List<TileModel> Fill(SlotModel slot, params int[] types)
    {
        var tiles = types.Select(t => Tile(t)).ToList();
        foreach (var t in tiles) slot.AddTileModel(t);
        return tiles;
    }

    private static List<int> BarTypes(SlotModel slot) => slot.TilesInSlot.SelectMany(s => s.TileStack).Select(t => t.TileType).ToList();

    [Fact]
    public void ATileJoinsItsPictureAndPushesTheRestRight()
    {
        var slot = new SlotModel();
        var tiles = Fill(slot, X, Y, Z);
        // Positions count from 1, so the third of three tiles is at 3.
        Assert.Equal(3, slot.GetPosInSlot(tiles[2]));

        var y2 = Tile(Y);
        slot.AddTileModel(y2);

        Assert.Equal([X, Y, Y, Z], BarTypes(slot));
        // The second Y arrives fourth but lands beside the first at position 3, moving Z from 3 to
        // 4. The type count stays 3 because no new stack was needed.
        Assert.Equal(3, slot.GetPosInSlot(y2));
        Assert.Equal(4, slot.GetPosInSlot(tiles[2]));
        Assert.Equal(3, slot.GetTileTypeCount());
    }

    [Fact]
    public void AFourthTileOfAFullStackStartsANewStackOnTheRight()
    {
        var slot = new SlotModel();
        var first = Fill(slot, X, X, X, Y);
        var fourth = Tile(X);
        slot.AddTileModel(fourth);

        // The stacks are now XXX, Y and X: the full one takes no fourth tile, so the same picture
        // appears twice in the bar.
        Assert.Equal([X, X, X, Y, X], BarTypes(slot));
        Assert.Equal(5, slot.GetPosInSlot(fourth));
        Assert.True(slot.TilesInSlot[0].CheckQueueClear());

        // The lookup goes through a tile of the full stack, which picks that stack and not the
        // newer X one. Three tiles leave, so the fourth X moves from position 5 to 2.
        slot.RemoveTileStack(slot.GetSlotTileStackByModel(first[0])!);

        Assert.Equal([Y, X], BarTypes(slot));
        Assert.Equal(2, slot.GetPosInSlot(fourth));
        Assert.Equal(X, slot.TilesInSlot[^1].GetTileType());
    }

    [Fact]
    public void AfterTheFullStackGoesTheNewStackLeadsTheBar()
    {
        var slot = new SlotModel();
        var first = Fill(slot, X, X, X);
        var fourth = Tile(X);
        slot.AddTileModel(fourth);
        slot.RemoveTileStack(slot.GetSlotTileStackByModel(first[0])!);
        Assert.Equal(1, slot.GetPosInSlot(fourth));
        Assert.Equal(X, slot.GetFirstTileType());
    }

    [Fact]
    public void PositionOfATileNotInTheBarIsTheTileCount()
    {
        var slot = new SlotModel();
        Fill(slot, X, Y, Y);
        // The fallback of 3 is also the position of the last Y, so the result alone cannot tell
        // whether a tile is in the bar.
        Assert.Equal(3, slot.GetPosInSlot(Tile(Z)));
    }

    [Fact]
    public void Last3ModelsAreTheRightMostThreeRightMostFirst()
    {
        var slot = new SlotModel();
        Fill(slot, X, Y);
        // With fewer than three tiles the answer is null, not a shorter list.
        Assert.Null(slot.GetLast3Models());

        slot = new SlotModel();
        var t = Fill(slot, X, Y, Y, Z);
        var last = slot.GetLast3Models()!;
        Assert.Equal([t[3], t[2], t[1]], last);
        Assert.Equal([Z, Y, Y], last.Select(m => m.TileType));
    }

    [Fact]
    public void Last3ModelsStopInsideAStack()
    {
        var slot = new SlotModel();
        var t = Fill(slot, X, Y, Y, Y);
        // The three come from the Y stack alone; X, further left, is not reached.
        Assert.Equal([t[3], t[2], t[1]], slot.GetLast3Models());
    }

    [Fact]
    public void StackByTileNumIsTheFirstWithExactlyThatMany()
    {
        var slot = new SlotModel();
        Fill(slot, X, Y, Y, Z, Z);
        // Y and Z both hold two tiles, and the leftmost stack wins. The match is exact: asking for
        // one skips the pairs and finds X.
        Assert.Equal(Y, slot.GetTileStackByTileNum(2)!.GetTileType());
        Assert.Equal(X, slot.GetTileStackByTileNum(1)!.GetTileType());
        Assert.Null(slot.GetTileStackByTileNum(3));
    }

    [Fact]
    public void AnEmptyBarAnswersNothing()
    {
        var slot = new SlotModel();
        // An empty bar has no picture to report, so -1 takes its place, as it does for an empty
        // stack.
        Assert.Equal(-1, slot.GetFirstTileType());
        Assert.Null(slot.GetTileStackByTileNum(1));
        Assert.Null(slot.GetSlotTileStackByModel(Tile(X)));
        Assert.Null(slot.GetLast3Models());
        Assert.Equal((0, 0, 0), (slot.GetTileCount(), slot.GetTileNumExceptDestroying(), slot.GetTileTypeCount()));
        Assert.False(slot.IsOverflow());
    }

    [Fact]
    public void RemovingTheLastTileOfAStackRemovesTheStack()
    {
        var slot = new SlotModel();
        var t = Fill(slot, X, Y, Z);
        slot.RemoveTileModel(t[1]);
        Assert.Equal([X, Z], BarTypes(slot));
        Assert.Equal(2, slot.GetTileTypeCount());
        slot.RemoveTileModel(Tile(X)); // not in the bar
        Assert.Equal(2, slot.GetTileCount());
    }

    [Fact]
    public void AStackIgnoresAnotherPicture()
    {
        var stack = new SlotTileStack();
        Assert.Equal(-1, stack.GetTileType());
        stack.AddTile(Tile(X));
        // The first tile sets the picture of the stack; the Y is dropped without an exception and
        // the count stays 1.
        stack.AddTile(Tile(Y));
        Assert.Equal(1, stack.GetTileCount());
        Assert.Equal(X, stack.GetTileType());
    }

    [Fact]
    public void CountsSeeTheTileStates()
    {
        var slot = new SlotModel();
        slot.AddTileModel(Tile(X, TileState.InSlot));
        slot.AddTileModel(Tile(X, TileState.FlyToSlot));
        slot.AddTileModel(Tile(Y, TileState.Destroying));
        slot.AddTileModel(Tile(Z, TileState.SlotMoving));
        // All four tiles count here, three once the destroying Y is left out. The X stack holds
        // two tiles but only one stable one, since the other is still flying.
        Assert.Equal(4, slot.GetTileCount());
        Assert.Equal(3, slot.GetTileNumExceptDestroying());
        Assert.Equal(1, slot.TilesInSlot[0].GetStableTileNum());
    }

    [Fact]
    public void SevenSettledTilesWithoutAPropOverflow()
    {
        var services = new RecordingSlotServices();
        var slot = new SlotModel(services, services);
        Fill(slot, 1, 2, 3, 4, 5, 6);
        var flying = Tile(7, TileState.FlyToSlot);
        slot.AddTileModel(flying);

        // Seven tiles are present but only six have settled, so the bar is not lost until the last
        // one lands.
        Assert.False(slot.IsOverflow());
        Assert.Equal(7, slot.GetTileNumExceptDestroying());

        flying.CurState = TileState.InSlot;
        Assert.True(slot.IsOverflow());
        Assert.Empty(services.Dots);
        Assert.Empty(services.PropChanges);
    }

    [Fact]
    public void TheExtraSlotOpensOnceSpendingOnePropAndClosesOnTheNextRemoval()
    {
        var services = new RecordingSlotServices();
        services.SetPropNum(PropType.TempSlotTile, 1);
        var slot = new SlotModel(services, services) { WorldId = 1, LevelId = 12 };
        var closed = new List<PropType>();
        slot.PropNumberChanged += closed.Add;
        // Seven settled tiles in six stacks, the pair of ones first, so that a later third 1
        // completes a triple.
        var tiles = Fill(slot, 1, 1, 2, 3, 4, 5, 6);

        // This call does the work: it finds seven settled tiles, spends the one prop, opens the
        // slot, sends two dots and then answers false.
        Assert.False(slot.IsOverflow());
        Assert.Equal(1, slot.TempSlotTileNum);
        Assert.Equal(0, services.GetPropNum(PropType.TempSlotTile));
        Assert.Equal([(PropType.TempSlotTile, -1)], services.PropChanges);
        Assert.Equal(["useblock", "usebooster"], services.Dots.Select(d => d.Name));
        Assert.Equal(new Dictionary<string, int> { ["WorldId"] = 1, ["LevelId"] = 12 }, services.Dots[0].Parameters);
        Assert.Equal(new Dictionary<string, int> { ["booster"] = 4, ["WorldId"] = 1, ["LevelId"] = 12 }, services.Dots[1].Parameters);

        // Asking again with the same seven tiles changes nothing.
        Assert.False(slot.IsOverflow());
        Assert.Equal(2, services.Dots.Count);
        Assert.Single(services.PropChanges);

        // The eighth settled tile fills the open slot.
        var eighth = Tile(7);
        slot.AddTileModel(eighth);
        // Eight settled tiles fill seven places plus the open one, and no prop is left to spend.
        Assert.True(slot.IsOverflow());

        // A removal (here an undo of the eighth) closes the slot: capacity is back to seven.
        slot.RemoveTileModel(eighth);
        Assert.Equal((0, 1), (slot.TempSlotTileNum, slot.TempSlotTileUsed));
        Assert.Equal([PropType.TempSlotTile], closed);
        // Seven tiles remain, but the slot is closed and the prop is gone, so the count that
        // passed earlier now overflows.
        Assert.True(slot.IsOverflow());
        Assert.Equal(2, services.Dots.Count);

        // A cleared triple while closed does not count as another use.
        slot.AddTileModel(Tile(1));
        // The added 1 joins the first two, so this removes a stack of three. Used stays at 1 and
        // the event is not raised again, because there was no open slot to close.
        slot.RemoveTileStack(slot.GetSlotTileStackByModel(tiles[0])!);
        Assert.Equal(1, slot.TempSlotTileUsed);
        Assert.Single(closed);
    }

    [Fact]
    public void WithAnotherPropTheSlotOpensAgainAfterClosing()
    {
        var services = new RecordingSlotServices();
        services.SetPropNum(PropType.TempSlotTile, 2);
        var slot = new SlotModel(services, services);
        Fill(slot, 1, 2, 3, 4, 5, 6, 7);
        Assert.False(slot.IsOverflow());

        slot.RemoveTileStack(new SlotTileStack()); // not in the bar, still closes the slot
        Assert.Equal((0, 1), (slot.TempSlotTileNum, slot.TempSlotTileUsed));

        // The bar still holds its seven tiles, so the second prop is spent to reopen the slot. Two
        // dots for each opening make four.
        Assert.False(slot.IsOverflow());
        Assert.Equal(0, services.GetPropNum(PropType.TempSlotTile));
        Assert.Equal(4, services.Dots.Count);
    }

    [Fact]
    public void WithoutAWalletTheBarNeverOpensTheExtraSlot()
    {
        // Built without services, the model has no prop to spend, so seven settled tiles overflow
        // at once.
        var slot = new SlotModel();
        Fill(slot, 1, 2, 3, 4, 5, 6, 7);
        Assert.True(slot.IsOverflow());
        Assert.Equal(0, slot.TempSlotTileNum);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void ThreeOfAPictureMakeATriple(int same, bool triple) => Assert.Equal(triple, SlotModel.IsTriple(same));

    // A stack of the states given clears only when it is a triple whose tiles have all settled.
    [Theory]
    [InlineData(new[] { TileState.InSlot, TileState.InSlot }, false)]
    [InlineData(new[] { TileState.InSlot, TileState.InSlot, TileState.FlyToSlot }, false)]
    [InlineData(new[] { TileState.InSlot, TileState.SlotMoving, TileState.InSlot }, false)]
    [InlineData(new[] { TileState.InSlot, TileState.Undoing, TileState.InSlot }, false)]
    [InlineData(new[] { TileState.InSlot, TileState.InSlot, TileState.InSlot }, true)]
    public void ATripleClearsOnceAllOfItHasSettled(TileState[] states, bool ready)
    {
        var slot = new SlotModel();
        // The tiles share a picture, so up to three of them land in one stack, which is the one
        // checked below. Two settled tiles fail on number; three with one still flying, moving or
        // undoing fail on state.
        foreach (var state in states) slot.AddTileModel(Tile(X, state));
        Assert.Equal(ready, SlotModel.IsReadyToClear(slot.TilesInSlot[0]));
    }

    // Tiles in the bar (destroying ones not counted), extra-slot props owned, extra slot open: may a tap send one more?
    [Theory]
    [InlineData(6, 0, 0, false, true)]
    [InlineData(7, 0, 0, false, false)]
    [InlineData(6, 0, 2, false, true)]
    [InlineData(7, 1, 0, false, true)]
    [InlineData(8, 1, 0, false, false)]
    [InlineData(7, 0, 0, true, true)]
    [InlineData(8, 0, 0, true, false)]
    public void ATapMayFillTheBarAndTheExtraSlot(int inBar, int props, int destroying, bool open, bool accepts)
    {
        var services = new RecordingSlotServices();
        services.SetPropNum(PropType.TempSlotTile, props);
        var slot = new SlotModel(services, services);
        // These tiles are still flying and yet count, unlike in IsOverflow, so quick taps cannot
        // send more tiles than there is room for. Each has its own picture, so no triple forms.
        for (int i = 0; i < inBar; i++) slot.AddTileModel(Tile(i + 1, TileState.FlyToSlot));
        for (int i = 0; i < destroying; i++) slot.AddTileModel(Tile(20, TileState.Destroying));
        // Set directly, so the slot is open without a prop being spent.
        slot.TempSlotTileNum = open ? 1 : 0;
        // The limit is seven, or eight with a prop owned or the slot open: seven tiles and one
        // prop accept another, eight do not. Six tiles plus two destroying ones still accept,
        // because only the six count.
        Assert.Equal(accepts, slot.CanAcceptTile());
    }
}
