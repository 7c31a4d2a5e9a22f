/*
 * Opens the lose popup by event on a board scene and checks its countdown, its revive video and
 * its restart. The constructor fetches the popup from the scene's CommonPanel and replaces its ads
 * with a recorder and its Revive callback with a counter. Lose sets the current level in the
 * shared player data and then sends the shown event, after which the tests click through the
 * popup's handlers and move the host's clock by hand.
 */
using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;

namespace Pellora.Tests.Game.Board.Panels;

/// <summary>The lose popup: the countdown that stops at 0, revive for a video, restart.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class GameLosePopupTests : IDisposable
{
    private readonly BoardScene board = new(savedPlayer: true);
    private readonly RecordingAds ads = new();
    private readonly GameLosePopup popup;
    private int revives;

    public GameLosePopupTests()
    {
        var popups = board.Host.Scene.Root.GetComponentInChildren<CommonPanel>(includeInactive: true)!;
        popup = popups.Get<GameLosePopup>(PopupType.GameLose)!;
        popup.Ads = ads;
        popup.Revive = () => revives++;
    }

    public void Dispose() => board.Dispose();

    /// <summary>
    /// The level is written before the event so that it is in place when the popup opens. Both
    /// numbers count from 0: world 0, level 0 reads "Level 1 - 1".
    /// </summary>
    private void Lose(int world = 0, int level = 2)
    {
        PlayerManager.Instance.playerData.CurWorldID = world;
        PlayerManager.Instance.playerData.CurLevelID = level;
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.GameLose));
    }

    [Fact]
    public void TheCountdownGoesFromFiveToZeroAndTheOfferStays()
    {
        Lose(level: 0);
        Assert.Equal("Level 1 - 1", popup.Txt_CurLevel.Content);
        var seen = new List<string> { popup.txtSecond.Content };
        // Eight seconds are three more than the count needs, so running on below 0 would add
        // another entry to the list.
        for (int i = 0; i < 8; i++)
        {
            board.Host.Advance(1.0);
            if (seen[^1] != popup.txtSecond.Content) seen.Add(popup.txtSecond.Content);
        }

        Assert.Equal(["5", "4", "3", "2", "1", "0"], seen);
        Assert.True(popup.Node.ActiveSelf);
        Assert.True(popup.AcceptsInput);
        Assert.Equal(0u, popup.timer);
        Assert.Contains("gameover", board.Services.Dots);
    }

    [Fact]
    public void HidingStopsTheCountdownAndShowingAgainStartsAtFive()
    {
        Lose();
        // The count has left 5 by now, so the "5" after the second showing proves a fresh start.
        board.Host.Advance(2.1);
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.GameLose));
        board.Host.Advance(0.5);
        Assert.False(popup.Node.ActiveSelf);
        Assert.False(AsyncProcessorManager.HasProcessor(popup.timer));

        Lose();
        Assert.Equal("5", popup.txtSecond.Content);
    }

    [Fact]
    public void AWatchedVideoRevivesOnceAndClosesThePopup()
    {
        // The video's answer is held until AnswerRv, so the second revive click and the restart
        // click both land while it is pending and must be ignored.
        ads.HoldRv = true;
        Lose();
        popup.ClickReviveBtn();
        popup.ClickReviveBtn();
        popup.ClickRestartBtn();
        ads.AnswerRv(true);

        Assert.Equal(1, revives);
        Assert.Single(ads.Videos);
        Assert.Equal(ERVType.Retrieve, ads.Videos[0]);
        Assert.True(popup.IsClosing || !popup.Node.ActiveSelf);
    }

    [Fact]
    public void EscLeavesTheChoiceOpen()
    {
        Lose();
        board.Host.PressKey(Pellora.Engine.Input.Key.Escape);
        board.Host.Advance(0.5);
        Assert.True(popup.AcceptsInput);
    }

    [Fact]
    public void AFailedVideoLeavesThePopupOpen()
    {
        ads.RvResult = false;
        Lose();
        popup.ClickReviveBtn();
        Assert.Equal(0, revives);
        Assert.True(popup.AcceptsInput);
    }

    /// <summary>
    /// Levels count from 0. The number of interstitials does not simply grow with the level: 4 and
    /// 6 expect two, 5 and 11 one.
    /// </summary>
    [Theory]
    [InlineData(4, 2)]
    [InlineData(6, 2)]
    [InlineData(5, 1)]
    [InlineData(11, 1)]
    public void RestartStartsTheLevelAgainAfterItsInterstitials(int level, int inters)
    {
        board.AddLevel(0, level, 0, BoardScene.Row(0, 3));
        Lose(level: level);
        popup.ClickRestartBtn();
        // The second click must add nothing; the expected counts are those of a single restart.
        popup.ClickRestartBtn();
        board.WaitForBoard();

        Assert.Equal(inters, ads.Inters.Count);
        // The requests carry false here, whereas the win popup's replay passes true.
        Assert.All(ads.Inters, Assert.False);
        // Three tiles in the first layer match the row added above, which shows that the level was
        // really built.
        Assert.Equal(3, board.Logic.LayerViews[0].TileViews.Count);
        Assert.False(popup.AcceptsInput);
    }
}
