using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Board;

/// <summary>What the bar hands the props: the last tile in, a group for the hammer, the tiles a revive clears.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class SlotViewTests : IDisposable
{
    private readonly BoardScene board = new();

    public SlotViewTests()
    {
        board.AddLevel(2, 0, 0, [.. BoardScene.Row(0, 8), .. BoardScene.Row(1, 7)]);
        board.Start(2, 0);
        // Along the row: P Q Q R S T U V, then the second row.
        board.SetPictures([1, 2, 2, 3, 4, 5, 6, 7, 1, 1, 3, 3, 4, 4, 5]);
    }

    public void Dispose() => board.Dispose();

    private void TapAndSettle(params int[] columns)
    {
        foreach (int c in columns) board.Tap(board.Tile(0, 0, c));
        board.Settle();
    }

    [Fact]
    public void TheLastTileInHasTheHighestArrivalNumberAndLeavesWithOrderZero()
    {
        Assert.Null(board.Slot.GetMaxOrderTileView());
        TapAndSettle(0, 1, 3);
        var last = board.Tile(0, 0, 3);
        Assert.Same(last, board.Slot.GetMaxOrderTileView());

        board.Slot.RemoveTileView(last);
        board.Slot.RelayoutTileViews();

        Assert.Equal(0, last.TileModel!.TileIntoSlotOrder);
        Assert.Same(board.Tile(0, 0, 1), board.Slot.GetMaxOrderTileView());
        Assert.Equal(2, board.Slot.GetTileNumberInSlot());
        Assert.DoesNotContain(board.Slot.Groups, g => g.TileViews.Contains(last));
    }

    [Fact]
    public void TheHammerTakesTheWholeGroupOfItsPictureOrNothing()
    {
        TapAndSettle(0, 1, 2);
        var before = board.Slot.SlotModel.GetTileCount();

        Assert.Empty(board.Slot.GetTileViewsByHammer(board.Tile(0, 0, 3)));
        Assert.Equal(before, board.Slot.SlotModel.GetTileCount());

        var taken = board.Slot.GetTileViewsByHammer(board.Tile(0, 1, 0));
        Assert.Equal([board.Tile(0, 0, 0)], taken);
        Assert.Equal(2, board.Slot.SlotModel.GetTileCount());
        Assert.Null(board.Slot.SlotModel.GetSlotTileStackByModel(taken[0].TileModel!));
        Assert.DoesNotContain(board.Slot.Groups, g => g.GetTileType() == 1);
    }

    [Fact]
    public void AReviveClearsTheThreeRightMostTiles()
    {
        TapAndSettle(0, 1, 3, 4);
        var last3 = board.Slot.GetLast3TileModels()!;
        Assert.Equal([4, 3, 2], last3.Select(m => m.TileType));

        foreach (var model in last3) board.Slot.RevivalRemoveTile(model);
        board.Settle(0.5);

        Assert.Equal(1, board.Slot.SlotModel.GetTileCount());
        Assert.Equal([1], board.BarViews.Select(v => v.TileModel!.TileType));
        // The cleared views shrank, left their layer and went back to the pool.
        Assert.Equal(15 - 3, board.Logic.LayerViews[0].TileViews.Count);
    }

    [Fact]
    public void GroupsOfTwoAndOneAreFoundForTheHint()
    {
        TapAndSettle(1, 2, 3);
        Assert.Equal(2, board.Slot.Get2TilesType(out var pair));
        Assert.Equal(2, pair!.TileViews.Count);
        Assert.Equal(3, board.Slot.GetFirstTileType(out var single));
        Assert.Single(single!.TileViews);
        Assert.Equal(2, board.Slot.GetFirstTileType());
        Assert.Equal(3, board.Slot.GetValidTileViewNumInSlot());
    }

    [Theory]
    // A crowded bar in world 2 without the prop: the extra-slot video offer.
    [InlineData(false, 500, PopupType.LevelStartRv)]
    // With the prop owned, a player short of coins is offered the prop gift instead.
    [InlineData(true, 100, PopupType.PropGift)]
    public void TenSecondsWithoutAClearOnACrowdedBarOfferHelp(bool ownsProp, int coins, PopupType expected)
    {
        board.Player.CoinNumber = coins;
        board.Player.SetPropNum(PropType.TempSlotTile, ownsProp ? 1 : 0);
        TapAndSettle(0, 1, 3, 4, 5, 6);
        board.Popups.Clear();

        // The reminder is armed by the last check of the bar, within the settling time.
        board.Host.Advance(8);
        Assert.Empty(board.Popups);
        board.Host.Advance(2.1);

        Assert.Equal([expected], board.PopupTypes);
    }

    [Fact]
    public void InTheFirstWorldAShortPurseGetsNoGift()
    {
        board.AddLevel(0, 10, 0, [.. BoardScene.Row(0, 8), .. BoardScene.Row(1, 7)]);
        board.Start(0, 10);
        board.SetPictures([1, 2, 2, 3, 4, 5, 6, 7, 1, 1, 3, 3, 4, 4, 5]);
        board.Player.CoinNumber = 100;
        board.Player.SetPropNum(PropType.TempSlotTile, 1);
        TapAndSettle(0, 1, 3, 4, 5, 6);
        board.Popups.Clear();

        board.Host.Advance(SlotView.NoHandleSeconds + 1);

        Assert.Empty(board.Popups);
    }
}
