/*
 * Plays two whole levels through a headless board scene, from real taps on tiles to the buttons of
 * the result popups. Each test registers its levels, starts one, sets the pictures and taps tiles
 * until the matching popup is up, then presses Continue or Restart and checks the board that
 * follows. Player data lives in the PlayerManager singleton, so the class joins the singletons
 * collection, whose tests don't run in parallel, and disposes its scene after each test.
 */
using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;

namespace Pellora.Tests.Game.Board.Panels;

/// <summary>Whole levels through the popup layer: a win to Continue and the next level, a full bar to Restart.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class ResultFlowTests : IDisposable
{
    private readonly BoardScene board = new(savedPlayer: true);

    public void Dispose() => board.Dispose();

    /// <summary>
    /// The search includes inactive nodes so that the layer is found whether or not it is showing.
    /// </summary>
    private CommonPanel Popups => board.Host.Scene.Root.GetComponentInChildren<CommonPanel>(includeInactive: true)!;

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(12)]
    public void ALevelWonByTapsShowsTheWholeResultAndContinueStartsTheNext(int seed)
    {
        // Seed 0 means no randomness: no extra frames between taps and an even frame length. Seeds
        // 11 and 12 vary both, repeatably.
        var random = seed == 0 ? null : new Random(seed);
        board.AddLevel(0, 3, 0, BoardScene.Row(0, 3));
        board.AddLevel(0, 4, 0, BoardScene.Row(0, 6));
        PlayerManager.Instance.playerData.CoinNumber = 100;
        // The player's frontier: the level played is the first not yet beaten, so its win opens the next.
        (PlayerManager.Instance.playerData.TopWorldID, PlayerManager.Instance.playerData.TopLevelID) = (0, 3);
        board.Start(0, 3);
        board.SetPictures([1, 1, 1]);
        var win = Popups.Get<GameWinPopup>(PopupType.GameWin)!;
        // The fake answers within the call itself, so the popup is never left waiting for an ad.
        win.Ads = new RecordingAds();

        // The list is copied first because playing tiles can change the collection while it is
        // being walked.
        foreach (var tile in board.Logic.LayerViews[0].TileViews.ToList())
        {
            board.Tap(tile);
            if (random != null) board.Host.Step(random.Next(0, 6));
        }

        board.Until(() => win.Node.ActiveSelf, "the win popup");
        Assert.True(Popups.Img_Mask.Node.ActiveSelf);
        // Four seconds of game time let the star and coin animations finish before their final
        // values are read. With a seed, frames last from 5 to 85 ms, so the end state must not
        // depend on the frame rate.
        double shownAt = board.Host.Clock.Time;
        while (board.Host.Clock.Time - shownAt < 4)
        {
            if (random != null) board.Host.FrameDelta = 0.005 + random.NextDouble() * 0.08;
            board.Host.Step();
        }

        // Back to an even frame length, so the taps and waits below run alike for all seeds.
        board.Host.FrameDelta = 1.0 / 64.0;
        var coins = PlayerManager.Instance.playerData.CoinNumber;
        Assert.True(coins > 100);
        Assert.Equal(coins, win.Txt_UserCoin.Shown);
        Assert.True(win.starImageRoot.ActiveSelf);
        Assert.Equal("+ " + board.Logic.lastWinCoin, win.Txt_CurCoin.Content);

        board.Host.Tap(win.Node.Find("Card/ContinueButton")!);
        board.WaitForBoard();

        Assert.False(win.Node.ActiveSelf);
        Assert.False(Popups.Img_Mask.Node.ActiveSelf);
        Assert.Equal((0, 4), (PlayerManager.Instance.playerData.CurWorldID, PlayerManager.Instance.playerData.CurLevelID));
        // The two levels differ in size, 3 tiles against 6, so the count proves that the next
        // level was really built.
        Assert.Equal(6, board.Logic.LayerViews[0].TileViews.Count);
        Assert.True(board.Host.IsTappable(board.Logic.LayerViews[0].TileViews[0].IconBg.Node));
    }

    [Fact]
    public void AFullBarShowsTheLosePopupAndRestartPlaysTheLevelAgain()
    {
        // Nine tiles with pictures 1 to 7, then 1 and 2: the first seven are all different, so
        // tapping them fills the bar without a triple.
        board.AddLevel(0, 5, 0, [.. BoardScene.Row(0, 8), .. BoardScene.Row(1, 1)]);
        board.Start(0, 5);
        board.SetPictures([1, 2, 3, 4, 5, 6, 7, 1, 2]);
        var lose = Popups.Get<GameLosePopup>(PopupType.GameLose)!;
        lose.Ads = new RecordingAds();
        foreach (var tile in board.Logic.LayerViews[0].TileViews.Take(7).ToList())
        {
            board.Tap(tile);
            board.Host.Step(3);
        }

        board.Until(() => lose.Node.ActiveSelf, "the lose popup");
        Assert.True(Popups.Img_Mask.Node.ActiveSelf);
        // The last tile was not played and still lies on the board, so only the popup layer over
        // it can keep it from being tapped.
        Assert.False(board.Host.IsTappable(board.Logic.LayerViews[0].TileViews[^1].IconBg.Node));
        // Six seconds are enough for the popup's countdown to run out and rest at 0.
        board.Settle(6);
        Assert.Equal("0", lose.txtSecond.Content);

        board.Host.Tap(lose.Node.Find("Card/RestartButton")!);
        board.WaitForBoard();
        Assert.False(lose.Node.ActiveSelf);
        Assert.False(Popups.Img_Mask.Node.ActiveSelf);
        Assert.Equal(9, board.Logic.LayerViews[0].TileViews.Count);
        Assert.Equal(0, board.Slot.GetTileNumberInSlot());
    }
}
