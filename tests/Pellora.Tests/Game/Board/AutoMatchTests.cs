/*
 * Plays small levels on the headless board up to the point where few tiles remain, then checks
 * when the auto-match button shows and what pressing it does. Pictures are written over the deal
 * after the start, so each test knows which taps clear a triple. The scene's records of checks,
 * moves and popups, stamped with the host's clock, supply the counts and times compared.
 */
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Board;

/// <summary>The offer to finish a level by itself, and the batches that finish it.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class AutoMatchTests : IDisposable
{
    private readonly BoardScene board = new();

    public void Dispose() => board.Dispose();

    private void TapAutoMatch() => board.Host.Tap(board.Panel.AutoMatchGroup.Node.Find("AutoMatchButton")!);

    [Fact]
    public void NineFreeTilesOfferTheButtonAndTheLevelFinishesInBatches()
    {
        // Eighteen tiles on one layer, so none is covered; nine taps clear three triples and leave
        // nine.
        board.AddLevel(1, 0, 0, [.. BoardScene.Row(0, 8), .. BoardScene.Row(1, 8), .. BoardScene.Row(2, 2)]);
        board.Start(1, 0);
        board.SetPictures([1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4, 5, 5, 5, 6, 6, 6]);
        var tiles = board.Logic.LayerViews[0].TileViews.ToList();
        // A triple at a time: quicker taps would find the bar full of tiles still in the air.
        for (int i = 0; i < 9; i++)
        {
            board.Tap(tiles[i]);
            if (i % 3 == 2) board.Settle();
        }

        Assert.Equal(9, board.AutoMatchChecks[^1]);
        Assert.True(board.Panel.IsAutoMatchShow);
        Assert.Equal(1f, board.Panel.AutoMatchGroup.Alpha, 3);
        Assert.Equal(GameStage.Waiting, board.Logic.gameStage);

        // Drops the nine hand taps from the record. Moves sent in the same frame share a clock
        // time, which is what splits the rest into batches below.
        board.Moves.Clear();
        TapAutoMatch();
        Assert.True(board.Logic.IsAutoWinState);
        board.Until(() => board.Popups.Count > 0, "the win popup");

        // First a batch of one picture, taken from the end of the board; then the last six together.
        var batches = board.Moves.GroupBy(m => m.Time).Select(g => g.Select(m => m.Type).ToList()).ToList();
        Assert.Equal(2, batches.Count);
        Assert.Equal(3, batches[0].Count);
        Assert.Equal([6, 6, 6], batches[0]);
        Assert.Equal(6, batches[1].Count);
        var (type, shownAt) = Assert.Single(board.Popups);
        Assert.Equal(PopupType.GameWin, type);
        double finalStep = board.Moves[^1].Time;
        // The delay runs from the last move; the popup may come up to one frame late, and 1e-9
        // absorbs rounding.
        Assert.InRange(shownAt - finalStep, WinSequence.AutoWinPopupDelay, WinSequence.AutoWinPopupDelay + board.Host.FrameDelta + 1e-9);
        Assert.False(board.Logic.IsAutoWinState);
        Assert.False(board.Panel.IsAutoMatchShow);
    }

    [Theory]
    [InlineData(13, false)]
    [InlineData(12, true)]
    public void ThirteenTilesLeftAreTooManyForEitherTheButtonOrTheWinTest(int left, bool reacts)
    {
        board.AddLevel(1, 0, 0, [.. BoardScene.Row(0, 8), .. BoardScene.Row(1, 7)]);
        board.Start(1, 0);
        // Integer division gives each picture to three neighbours: tiles 0 to 2 get 1, tiles 12 to
        // 14 get 5.
        board.SetPictures(Enumerable.Range(0, 15).Select(i => i / 3 + 1).ToArray());
        // Taken off the board the way the hammer does it.
        foreach (var tile in board.Logic.LayerViews[0].TileViews.Take(15 - left).ToList()) tile.DestroySelf();

        board.Logic.CheckAutoMatch();
        Assert.Equal(reacts, board.AutoMatchChecks.Contains(left));
        Assert.Equal(reacts, board.Panel.IsAutoMatchShow);

        board.Logic.CheckGameWin(true);
        Assert.Equal(reacts, board.Logic.IsAutoWinState);
        Assert.Equal(reacts ? GameStage.GameWin : GameStage.Waiting, board.Logic.gameStage);
    }

    [Fact]
    public void TheButtonHidesWithMoreThanFourTilesInTheBarThoughFewAreLeft()
    {
        board.AddLevel(1, 0, 0, [.. BoardScene.Row(0, 8), .. BoardScene.Row(1, 1)]);
        board.Start(1, 0);
        board.SetPictures([1, 1, 1, 2, 3, 4, 5, 6, 7]);
        var tiles = board.Logic.LayerViews[0].TileViews.ToList();
        for (int i = 0; i < 4; i++) board.Tap(tiles[i]);
        board.Settle();
        // A triple gone, one in the bar, five on the board: few enough, all free.
        Assert.True(board.Panel.IsAutoMatchShow);

        // Pictures 3, 4, 5 and 6 join the 2 without a match: five in the bar and one tile on the
        // board.
        for (int i = 4; i < 8; i++) board.Tap(tiles[i]);
        board.Settle();
        Assert.Equal(5, board.Slot.GetTileNumberInSlot());
        Assert.False(board.Panel.IsAutoMatchShow);
        // The flag drops first; the group's alpha is read after time to fade.
        board.Settle(0.3);
        Assert.Equal(0f, board.Panel.AutoMatchGroup.Alpha, 3);
    }

    [Fact]
    public void PressedWhileATileIsCoveredTheLevelFinishesAtTheFirstClearThatFreesEverything()
    {
        // The odd tile (3, 4) covers the even (3, 3) and (3, 4).
        board.AddLevel(1, 0, 0, [.. BoardScene.Row(3, 8), .. BoardScene.Row(5, 3)], BoardScene.Cells((3, 4)));
        board.Start(1, 0);
        board.SetPictures([1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4], [1]);
        var top = board.Tile(1, 3, 4);
        board.Tap(top);
        board.Until(() => top.TileModel!.CurState == TileState.InSlot, "the top tile to land");
        Assert.True(board.Panel.IsAutoMatchShow);

        // An undo puts it back on its cell after the offer appeared.
        board.Slot.RemoveTileView(top);
        // The state is set before the cover check, because a tile covers others only while it is
        // on the board. With it back, (3, 3) is covered again, yet the offer stays up.
        top.TileModel!.CurState = TileState.OnMap;
        top.Node.SetParent(board.Logic.LayerViews[1].GetTileVireParent(top), keepWorldPosition: true);
        top.FixPosByTilePos();
        board.Logic.CheckAllTileMovable();
        Assert.False(board.Tile(0, 3, 3).IsActive);
        Assert.True(board.Panel.IsAutoMatchShow);

        TapAutoMatch();
        Assert.True(board.Logic.IsAutoWinState);
        Assert.False(board.Panel.IsAutoMatchShow);
        // The press is remembered but the stage stays Waiting, so the player can go on tapping by
        // hand.
        Assert.Equal(GameStage.Waiting, board.Logic.gameStage);

        // These are the three 1s. Lifting the top tile uncovers the rest, and the clear leaves
        // nine free tiles for the automatic finish.
        board.Tap(top);
        board.Tap(board.Tile(0, 3, 0));
        board.Tap(board.Tile(0, 3, 1));
        board.Until(() => board.Logic.gameStage == GameStage.GameWin, "the automatic finish");
        board.Until(() => board.Popups.Count > 0, "the win popup");

        Assert.Equal([PopupType.GameWin], board.PopupTypes);
        Assert.False(board.Logic.IsAutoWinState);
        board.Settle(2);
        Assert.Empty(board.Logic.LayerViews.SelectMany(l => l.TileViews));
    }
}
