using Pellora.Engine.Logging;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Tests.Game.Board;

/// <summary>A level played by taps on the headless host: the bar, the clears, the loss and the win.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class GameFlowTests : IDisposable
{
    private readonly BoardScene board = new();

    public void Dispose() => board.Dispose();

    private static readonly int[] TwoTriples = [1, 1, 1, 2, 2, 2];

    [Theory]
    // First completion: 10 coins a star, the frontier moves on (across the world's end for its last level).
    [InlineData(0, 0, 0, 0, 30, 0, 1)]
    [InlineData(0, 14, 0, 14, 30, 1, 0)]
    // A replay pays by the table and leaves the frontier alone.
    [InlineData(0, 0, 0, 5, 1, 0, 5)]
    [InlineData(1, 20, 2, 0, 10, 2, 0)]
    public void ALevelWonByTapsOpensTheWinPopupAfterTheFinalStep(int world, int level, int topWorld, int topLevel, int coins, int newTopWorld, int newTopLevel)
    {
        board.AddLevel(world, level, 0, BoardScene.Row(0, 6));
        board.Player.TopWorldID = topWorld;
        board.Player.TopLevelID = topLevel;
        board.Player.SkinWorldId = topWorld;
        board.Player.CoinNumber = 100;
        board.Start(world, level);
        board.SetPictures(TwoTriples);
        var tiles = board.Logic.LayerViews[0].TileViews.ToList();

        foreach (var tile in tiles) board.Tap(tile);
        board.Until(() => board.Logic.gameStage == GameStage.GameWin, "the win");
        double finalStep = board.Host.Clock.Time;
        board.Until(() => board.Popups.Count > 0, "the win popup");

        var (type, shownAt) = Assert.Single(board.Popups);
        Assert.Equal(PopupType.GameWin, type);
        Assert.InRange(shownAt - finalStep, WinSequence.WinPopupDelay, WinSequence.WinPopupDelay + board.Host.FrameDelta + 1e-9);
        Assert.Equal(3, board.Player.LastStarNum);
        Assert.Equal(coins, board.Logic.lastWinCoin);
        Assert.Equal(100 + coins, board.Player.CoinNumber);
        Assert.Equal((newTopWorld, newTopLevel), (board.Player.TopWorldID, board.Player.TopLevelID));
        // Every tile view went back to the pool.
        Assert.Empty(board.Logic.LayerViews[0].TileViews);
        board.Settle(0.5);
        Assert.Equal(6, ((BaseFactory)FactoryManager.Instance.GetFactory(FactoryType.GameFactory)!).IdleCount(TileView.PoolName));
    }

    [Fact]
    public void TheLevelSoundsAndVibratesAsItIsPlayed()
    {
        board.AddLevel(0, 3, 0, BoardScene.Row(0, 6));
        board.Start(0, 3);
        board.SetPictures(TwoTriples);

        foreach (var tile in board.Logic.LayerViews[0].TileViews.ToList()) board.Tap(tile);
        board.Settle();

        // Six quick taps are all released before the first tile lands; the win popup then sounds its stars.
        Assert.Equal([AudioConst.TILE_SHOW, .. Enumerable.Repeat(AudioConst.TILE_DROP, 6), AudioConst.TILE_MATCH, AudioConst.TILE_MATCH, AudioConst.STAR_3], board.Services.Sounds);
        Assert.Equal(2, board.Services.Vibrations);
    }

    [Theory]
    // A first completion of world 0, level 1: its milestone dots, in order, then the dots of every win, the play time for the statistics last.
    [InlineData(0, 1, 0, 1, "firstfinishL00_01,first3stars,facebook_template/fb_mobile_add_to_wishlist,firstlevelx,firstlevelx/firstlevel0_1,levelx,levelx/level0_1,wintime")]
    // A replay: the star dot of a replay, no milestones.
    [InlineData(0, 1, 0, 5, "levelx,stars3,levelx/level0_1,wintime")]
    // World 4 reports a level's own template dot only every twentieth level.
    [InlineData(4, 19, 4, 19, "first3stars,firstlevelx,levelx,levelx/level4_19,wintime")]
    [InlineData(4, 20, 4, 20, "first3stars,firstlevelx,levelx,wintime")]
    public void AWinSendsItsDotsInOrder(int world, int level, int topWorld, int topLevel, string dots)
    {
        board.AddLevel(world, level, 0, BoardScene.Row(0, 3));
        board.Player.TopWorldID = topWorld;
        board.Player.TopLevelID = topLevel;
        board.Player.SkinWorldId = topWorld;
        board.Start(world, level);
        board.SetPictures([5, 5, 5]);
        board.Services.Dots.Clear();

        foreach (var tile in board.Logic.LayerViews[0].TileViews.ToList()) board.Tap(tile);
        board.Settle();

        Assert.Equal(dots.Split(','), board.Services.Dots);
        Assert.Equal(1, board.Services.Rounds);
    }

    [Fact]
    public void SevenSettledTilesWithoutATripleLoseTheLevel()
    {
        board.AddLevel(0, 3, 0, [.. BoardScene.Row(0, 7), .. BoardScene.Row(1, 7), .. BoardScene.Row(2, 7)]);
        board.Start(0, 3);
        board.SetPictures([1, 2, 3, 4, 5, 6, 7, 1, 2, 3, 4, 5, 6, 7, 1, 2, 3, 4, 5, 6, 7]);

        for (int c = 0; c < 6; c++) board.Tap(board.Tile(0, 0, c));
        board.Settle();
        Assert.Equal(GameStage.Waiting, board.Logic.gameStage);
        Assert.Empty(board.Popups);

        board.Tap(board.Tile(0, 0, 6));
        board.Settle();

        Assert.Equal(GameStage.GameLose, board.Logic.gameStage);
        Assert.Equal([PopupType.GameLose], board.PopupTypes);
        // A normal event: information, so that error lines mean errors.
        Assert.Contains("show lose window", board.Game.Lines(LogLevel.Info));
        Assert.DoesNotContain("show lose window", board.Game.Lines(LogLevel.Error));
        Assert.Equal((0, 3), (board.Player.LastWorldID, board.Player.LastLevelID));
    }

    [Fact]
    public void ATripleCompletedByTheSeventhTileIsClearedBeforeTheLossTest()
    {
        board.AddLevel(0, 3, 0, [.. BoardScene.Row(0, 7), .. BoardScene.Row(1, 2)]);
        board.Start(0, 3);
        board.SetPictures([1, 1, 2, 3, 4, 5, 1, 2, 3]);

        for (int c = 0; c < 7; c++) board.Tap(board.Tile(0, 0, c));
        board.Settle();

        Assert.Equal(GameStage.Waiting, board.Logic.gameStage);
        Assert.Empty(board.Popups);
        Assert.Equal(4, board.Slot.GetTileNumberInSlot());
        Assert.DoesNotContain(board.BarViews, v => v.TileModel!.TileType == 1);
        // The tiles right of the cleared group slid left into the freed places.
        Assert.Equal([1, 2, 3, 4], board.BarViews.Select(v => v.TileModel!.CurPosInSlot).Order());
    }

    [Fact]
    public void AThirdTileLandingWhileTheSecondSlidesIsClearedWhenTheSlideEnds()
    {
        // Pictures: A X X A X along the row; 1 is A, 2 is X.
        board.AddLevel(0, 3, 0, BoardScene.Row(0, 6));
        board.Start(0, 3);
        board.SetPictures([1, 2, 2, 1, 2, 3]);
        var (a1, x1, x2, a2, x3) = (board.Tile(0, 0, 0), board.Tile(0, 0, 1), board.Tile(0, 0, 2), board.Tile(0, 0, 3), board.Tile(0, 0, 4));
        board.Tap(a1);
        board.Tap(x1);
        board.Settle();

        // X2 flies to place 3; A2 then takes place 2 and pushes the Xs right, so X2 must slide once it lands.
        board.Tap(x2);
        board.Tap(a2);
        board.Tap(x3);
        board.Until(() => x3.TileModel!.CurState == TileState.InSlot, "the third X to land");

        Assert.Equal(TileState.SlotMoving, x2.TileModel!.CurState);
        Assert.Equal(3, board.Slot.GetSlotStackByModel(x3.TileModel!)!.TileViews.Count);
        Assert.NotEqual(TileState.Destroying, x3.TileModel!.CurState);

        board.Until(() => x2.TileModel!.CurState != TileState.SlotMoving, "the second X to settle");
        Assert.All(new[] { x1, x2, x3 }, x => Assert.Equal(TileState.Destroying, x.TileModel!.CurState));
        board.Settle();
        Assert.Equal([1, 1], board.BarViews.Select(v => v.TileModel!.TileType));
        Assert.Equal(GameStage.Waiting, board.Logic.gameStage);
    }

    [Theory]
    [InlineData(0, 7)]
    [InlineData(1, 8)]
    public void TapsAreRefusedOnceTheBarIsFullCountingATileInFlight(int props, int limit)
    {
        board.AddLevel(1, 0, 0, [.. BoardScene.Row(0, 8), .. BoardScene.Row(1, 8), .. BoardScene.Row(2, 8)]);
        board.Player.SetPropNum(PropType.TempSlotTile, props);
        board.Start(1, 0);
        board.SetPictures(Enumerable.Range(0, 24).Select(i => i % 8 + 1).ToArray());
        for (int c = 0; c < 6; c++) board.Tap(board.Tile(0, 0, c));
        board.Settle();

        // The seventh (and with the prop the eighth) are still in the air while the next tap comes.
        for (int c = 6; c < limit; c++) board.Tap(board.Tile(0, 0, c));
        var refused = board.Tile(0, 1, 0);
        var holder = refused.Node.Parent;
        board.Tap(refused);
        Assert.True(board.Logic.LayerViews[0].TileViews.Count(t => t.TileModel!.CurState == TileState.FlyToSlot) >= 1);

        Assert.Equal(limit, board.Slot.GetTileNumberInSlot());
        Assert.Equal(TileState.OnMap, refused.TileModel!.CurState);
        board.Host.Advance(0.2);
        Assert.Equal(1f, refused.Node.LocalScale.X, 3);
        Assert.Same(holder, refused.Node.Parent);
    }

    [Fact]
    public void TheExtraSlotOpensAtTheSeventhSettledTileAndClosesWithTheNextClear()
    {
        board.AddLevel(1, 0, 0, [.. BoardScene.Row(0, 8), .. BoardScene.Row(1, 1)]);
        board.Player.SetPropNum(PropType.TempSlotTile, 1);
        board.Start(1, 0);
        board.SetPictures([1, 1, 2, 3, 4, 5, 6, 7, 1]);
        var panelSlot = board.Panel.TempSlotTile;

        for (int c = 0; c < 7; c++) board.Tap(board.Tile(0, 0, c));
        board.Settle();

        var model = board.Slot.SlotModel;
        Assert.Equal(1, model.TempSlotTileNum);
        Assert.Equal(0, board.Player.GetPropNum(PropType.TempSlotTile));
        Assert.Equal(GameStage.Waiting, board.Logic.gameStage);
        Assert.True(panelSlot.TempTileBg.ActiveSelf);
        Assert.True(board.Slot.CanTileMove());

        // The eighth tile completes the pair of 1s: the clear closes the extra slot.
        board.Tap(board.Tile(0, 1, 0));
        board.Settle();

        Assert.Equal(0, model.TempSlotTileNum);
        Assert.Equal(1, model.TempSlotTileUsed);
        Assert.Equal(5, board.Slot.GetTileNumberInSlot());
        Assert.Equal(GameStage.Waiting, board.Logic.gameStage);
        Assert.Empty(board.Popups);
        // Used up in this level: the well shows the lock again.
        Assert.True(panelSlot.Lock.ActiveSelf);
        Assert.False(panelSlot.TempTileBg.ActiveSelf);
    }

    [Fact]
    public void ARestartReusesTheTileViewsOfThePool()
    {
        board.AddLevel(0, 3, 0, BoardScene.Row(0, 6));
        board.Start(0, 3);
        var first = board.Logic.LayerViews[0].TileViews.ToHashSet();
        board.Tap(board.Tile(0, 0, 0));
        board.Host.Step(3);

        board.Logic.GameStart();
        board.WaitForBoard();

        var second = board.Logic.LayerViews[0].TileViews;
        Assert.True(first.SetEquals(second), "a restart made new tile views instead of reusing the pooled ones");
        Assert.All(second, t => Assert.Equal(TileState.OnMap, t.TileModel!.CurState));
        Assert.Equal(0, board.Slot.GetTileNumberInSlot());
        // The tile that was flying at the restart does not land in the new level's bar.
        board.Settle();
        Assert.Empty(board.BarViews);
    }
}
