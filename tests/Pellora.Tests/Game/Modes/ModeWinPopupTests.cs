/*
 * Checks what the side games' result popups pay and where their buttons lead. Open shows a game
 * panel, sends the popup event with a chosen reward and returns the live popup; Press turns a word
 * from the test data into a button click. The tests then advance the headless host past the
 * animations and read the wallet, the recorded ads and dots, and which panels are active. The base
 * reward is paid when the popup appears, so the buttons can only add the video's extra or leave.
 */
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Modes;
using Pellora.Game.Modes.Pop;
using Pellora.Game.Modes.TimeLimit;
using Pellora.Game.UI;

namespace Pellora.Tests.Game.Modes;

/// <summary>The side games' win popups pay their coins once, or three times through the video, whatever the taps.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class ModeWinPopupTests : IDisposable
{
    private readonly CarnivalScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Brings up the game panel before the popup, since leaving or restarting acts on the game
    /// behind it. The 0.4 seconds give the popup time to open. It serves the two win popups only:
    /// any type other than PopModeGameWin gets the time game's panel and win data.
    /// </summary>
    private ModeWinPopup Open(PopupType type, int coin)
    {
        object data = type == PopupType.PopModeGameWin
            ? new ModeWinPopupData(300, 300, coin)
            : new ModeWinPopupData(108, 37, coin);
        if (type == PopupType.PopModeGameWin) scene.Carnival.ShowPopModeGamePanel();
        else scene.Carnival.ShowTimeLimitModeGamePanel();
        EventManager.Send(new GameEvent.PopupShownEvent(type, data));
        scene.Host.Advance(0.4);
        var popups = scene.Host.Scene.Root.GetComponentInChildren<CommonPanel>(includeInactive: true)!;
        return popups.Get<ModeWinPopup>(type)!;
    }

    /// <summary>
    /// Calls the click handlers directly, so a press reaches the popup even when it is closing or
    /// already hidden. A word that is not listed presses nothing.
    /// </summary>
    private static void Press(ModeWinPopup p, string button)
    {
        switch (button)
        {
            case "collect": p.ClickCollectButton(); break;
            case "video": p.ClickAdCollectButton(); break;
            case "home": p.ClickHomeButton(); break;
            case "restart": p.ClickRestartButton(); break;
        }
    }

    /// <summary>
    /// The last number multiplies the reward of 40. "video collect home" must add 120 in all, while
    /// "collect video" stays at 40 because collecting first settles the reward and a later video
    /// adds nothing.
    /// </summary>
    [Theory]
    [InlineData(PopupType.PopModeGameWin, "collect", 1)]
    [InlineData(PopupType.PopModeGameWin, "collect collect home", 1)]
    [InlineData(PopupType.PopModeGameWin, "collect video", 1)]
    [InlineData(PopupType.PopModeGameWin, "home", 1)]
    [InlineData(PopupType.PopModeGameWin, "restart restart", 1)]
    [InlineData(PopupType.PopModeGameWin, "video", 3)]
    [InlineData(PopupType.PopModeGameWin, "video collect home", 3)]
    [InlineData(PopupType.PopModeGameWin, "video video restart", 3)]
    [InlineData(PopupType.TimeLimitModeGameWin, "collect video home", 1)]
    [InlineData(PopupType.TimeLimitModeGameWin, "video home", 3)]
    public void TheRewardIsPaidOnceOrThreeTimesByTheVideo(PopupType type, string taps, int times)
    {
        int before = CarnivalScene.Coins;
        var popup = Open(type, 40);
        foreach (var tap in taps.Split(' '))
        {
            Press(popup, tap);
            // Lets each press play out before the next one, so these rows cover presses in
            // sequence; presses made while a video is still unanswered have their own test.
            scene.Host.Advance(1.2);
        }

        Assert.Equal(before + 40 * times, CarnivalScene.Coins);
    }

    [Fact]
    public void TheCoinsAreInTheWalletAsSoonAsThePopupShows()
    {
        int before = CarnivalScene.Coins;
        Open(PopupType.PopModeGameWin, 15);
        // No button has been pressed yet, so the base reward does not depend on how the popup is
        // left. The video then has only twice the coins to add: 15 now and 30 more would make 45.
        Assert.Equal(before + 15, CarnivalScene.Coins);
    }

    [Fact]
    public void AVideoAnsweredAfterHomeStillPaysOnlyOnce()
    {
        int before = CarnivalScene.Coins;
        // Holds back the video's result until AnswerRv is called, which leaves room to press other
        // buttons while the answer is pending.
        scene.Ads.HoldRv = true;
        var popup = Open(PopupType.PopModeGameWin, 10);
        popup.ClickAdCollectButton();
        popup.ClickHomeButton();
        popup.ClickAdCollectButton();
        scene.Ads.AnswerRv(true);
        // The second answer has no request behind it and must pay nothing. The total is 10 from
        // showing the popup and 20 from the first answer, even though home was pressed in between.
        scene.Ads.AnswerRv(true);
        scene.Host.Advance(1);
        Assert.Equal(before + 30, CarnivalScene.Coins);
        // The second press on the video button came while the first request was open, so only one
        // video may have been asked for.
        Assert.Equal([ERVType.PopModeGameWin], scene.Ads.Videos);
    }

    [Fact]
    public void HomeGoesBackToTheCarnivalAndRestartStartsAgain()
    {
        var popup = Open(PopupType.PopModeGameWin, 5);
        popup.ClickHomeButton();
        scene.Host.Advance(1);
        Assert.False(scene.Pop.Node.ActiveSelf);
        Assert.True(scene.Carnival.Menu!.Node.ActiveSelf);
        Assert.Contains("collectclassicconnect", scene.Board.Services.Dots);

        popup = Open(PopupType.PopModeGameWin, 5);
        // Read after Open, because showing the pop panel starts a round of its own. Read any
        // earlier, the count would rise by two and not by the one that restart adds.
        int rounds = scene.Carnival.ClassicConnectRound;
        popup.ClickRestartButton();
        scene.Host.Advance(1);
        Assert.Equal(rounds + 1, scene.Carnival.ClassicConnectRound);
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal(EPopModeGameState.Playing, scene.PopGame.gameState);
    }

    [Theory]
    [InlineData(PopupType.PopModeGameWin)]
    [InlineData(PopupType.TimeLimitModeGameWin)]
    [InlineData(PopupType.TimeLimitModeGameLose)]
    public void EscOnAResultGoesBackToTheCarnivalRatherThanStrandingTheGame(PopupType type)
    {
        // The losing popup takes a different data type and pays nothing, so it is sent by hand and
        // not through Open.
        if (type == PopupType.TimeLimitModeGameLose)
        {
            scene.Carnival.ShowTimeLimitModeGamePanel();
            EventManager.Send(new GameEvent.PopupShownEvent(type, new TimeLimitModeGameLosePopupData(3, 0)));
            scene.Host.Advance(0.4);
        }
        else
        {
            Open(type, 5);
        }

        var popups = scene.Host.Scene.Root.GetComponentInChildren<CommonPanel>(includeInactive: true)!;
        // Goes through the popup host, the way the Esc key does, so the host must pass it to the
        // top popup's way home. Merely closing the popup would leave a finished game on screen
        // with the menu hidden.
        popups.HandleEscape();
        scene.Host.Advance(1);
        Assert.True(scene.Carnival.Menu!.Node.ActiveSelf);
        Assert.False(scene.Pop.Node.ActiveSelf);
        Assert.False(scene.Time.Node.ActiveSelf);
        Assert.Null(popups.TopPopup());
    }

    [Fact]
    public void TheCarnivalButtonsStartAGameAfterTheInterstitial()
    {
        scene.Carnival.OpenFromLobby();
        scene.Host.Advance(0.5);
        scene.Carnival.Menu!.ClickTimeLimitModeButton();
        scene.Host.Advance(0.5);
        // The prefix filter drops dots that the scene sends for other reasons; what remains must
        // be these two, in this order.
        Assert.Equal(["clickcarnival", "clicktripletwinkle"], scene.Board.Services.Dots.Where(d => d.StartsWith("click", StringComparison.Ordinal)));
        Assert.Single(scene.Ads.Inters);
        Assert.False(scene.Carnival.Menu.Node.ActiveSelf);
        Assert.Equal(ETimeLimitModeGameState.Playing, scene.TimeGame.gameState);
    }

    [Fact]
    public void CollectInThePopModeClosesThePopupAndTheHeaderShowsTheNewBest()
    {
        var popup = Open(PopupType.PopModeGameWin, 20);
        // Changed while the popup is open and different from the 300 in its data, so the header
        // can show 1460 only by reading the player's saved score again after collecting.
        Pellora.Game.Progress.Player.PlayerManager.Instance.playerData.PopModeTopScore = 1460;
        popup.ClickCollectButton();
        // Collecting blocks input for a while before the popup closes; the extra 0.6 seconds cover
        // the closing.
        scene.Host.Advance(ModeWinPopup.CollectBlockSeconds + 0.6);

        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal("1460", ((PopModeMainGamePanel)scene.Carnival.PopMode!).TextTopScore.Content);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(37, true)]
    public void TheTimeGamesBestTimeShowsOnlyOnceThereIsOne(int best, bool shown)
    {
        // Set before the panel is shown, as the panel decides on opening whether to show the best
        // time. Zero means there is no best time yet, so both the number and its title stay
        // hidden, here and on the losing popup.
        Pellora.Game.Progress.Player.PlayerManager.Instance.playerData.TimeLimitModeTopScore = best;
        scene.Carnival.ShowTimeLimitModeGamePanel();
        scene.Host.Advance(0.4);
        var panel = (TimeLimitMainGamePanel)scene.Carnival.TimeLimitMode!;
        Assert.Equal(shown, panel.TextTopScore.Node.ActiveSelf);
        Assert.Equal(shown, panel.BestTitle!.ActiveSelf);

        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.TimeLimitModeGameLose, new TimeLimitModeGameLosePopupData(72, best)));
        scene.Host.Advance(0.4);
        var popups = scene.Host.Scene.Root.GetComponentInChildren<CommonPanel>(includeInactive: true)!;
        var lose = popups.Get<TimeLimitModeGameLosePopup>(PopupType.TimeLimitModeGameLose)!;
        Assert.Equal(shown, lose.TextTopScore.Node.ActiveSelf);
        Assert.Equal(shown, lose.BestName!.ActiveSelf);
    }
}
