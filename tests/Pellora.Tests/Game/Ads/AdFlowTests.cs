/*
 * Plays the revive offer end to end: the lose popup asks the real AdController for a video,
 * LocalAdMediation shows it over the board, and the result decides whether the revive callback
 * runs. The constructor wires these together anew for each test, and Dispose tears down the board
 * scene. Tests open the popup with an event and then advance the host's clock.
 */
using Pellora.Game.Ads;
using Pellora.Game.App;
using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;
using Pellora.Tests.Game.Analytics;
using Pellora.Tests.Game.Board;

namespace Pellora.Tests.Game.Ads;

/// <summary>The lose popup's revive offer through the real ad controller and the house-ad overlay.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class AdFlowTests : IDisposable
{
    private readonly BoardScene board = new(savedPlayer: true);
    private readonly LocalAdMediation mediation;
    private readonly GameLosePopup popup;
    private int revives;

    public AdFlowTests()
    {
        LogManager.Services = new MemoryAnalyticsSink();
        mediation = new LocalAdMediation(board.Host.Scene, 1f) { LoadSeconds = 0.5f, RewardedSeconds = 4f };
        // Has to come before the popup is given AdController.Instance, so that it holds the
        // controller set up with this mediation.
        ServiceStartup.InitAds(mediation, adsOff: false);
        var popups = board.Host.Scene.Root.GetComponentInChildren<CommonPanel>(includeInactive: true)!;
        popup = popups.Get<GameLosePopup>(PopupType.GameLose)!;
        popup.Ads = AdController.Instance;
        popup.Revive = () => revives++;
        // One second covers the 0.5 s load, so a video is ready when a test asks for one.
        board.Host.Advance(1);
    }

    public void Dispose() => board.Dispose();

    [Fact]
    public void A_revive_video_watched_to_the_end_revives_once_and_the_countdown_waits_for_it()
    {
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.GameLose));
        board.Host.Advance(1.2);
        var second = popup.txtSecond.Content;
        var revive = popup.Node.Find("Card/ReviveButton") ?? throw new InvalidOperationException("no revive button");
        var restart = popup.Node.Find("Card/RestartButton")!;
        Assert.True(board.Host.IsTappable(revive));
        board.Host.Tap(revive);
        board.Host.Step();
        Assert.NotNull(mediation.Showing);
        // The popup's buttons lie under the advert and cannot be reached.
        Assert.False(board.Host.IsTappable(revive));
        Assert.False(board.Host.IsTappable(restart));

        // Three of the video's 4 s: a countdown still running would have changed its text. The
        // next 1.5 s cross the end and pay.
        board.Host.Advance(3);
        Assert.Equal(second, popup.txtSecond.Content);
        Assert.Equal(0, revives);
        board.Host.Advance(1.5);
        Assert.Equal(1, revives);
        board.Host.Advance(2);
        Assert.Null(mediation.Showing);
        Assert.Equal(1, revives);
        Assert.False(AdController.Instance.IsBusy);
    }

    [Fact]
    public void A_revive_video_closed_early_leaves_the_popup_open_and_pays_nothing()
    {
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.GameLose));
        popup.ClickReviveBtn();
        board.Host.Advance(1);
        Assert.True(board.Host.IsTappable(mediation.Showing!.CloseButton));
        board.Host.Tap(mediation.Showing.CloseButton);
        // Seven seconds after the click in all, well past the 4 s at which an unclosed video would
        // have paid.
        board.Host.Advance(6);
        Assert.Equal(0, revives);
        // The popup must take input again, or the player would be stuck on it after closing the
        // video.
        Assert.True(popup.AcceptsInput);
        Assert.True(popup.Node.ActiveSelf);
    }
}
