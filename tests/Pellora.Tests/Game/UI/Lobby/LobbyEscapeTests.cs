/*
 * Presses Esc on the headless host while something is up over the lobby, then checks what closed
 * and what shows behind it. Each test builds its own LobbyFixture, gives the lobby two seconds to
 * come in, and raises a popup with a PopupShownEvent or the wheel through the scene's Logic. The
 * fixture works on shared singletons, so the class sits in the singletons collection and each game
 * is disposed at the end of its test.
 */
using Pellora.Engine.Input;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Tests.Game.UI.Lobby;

/// <summary>Esc on the popups the lobby raises: the way their own close buttons go, with the wallet shown as it is.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class LobbyEscapeTests
{
    /// <summary>
    /// Runs a full second after the key, so a popup that takes time to close has gone before
    /// ActiveSelf is read.
    /// </summary>
    private static void Escape(LobbyFixture game)
    {
        game.Host.PressKey(Key.Escape);
        game.Host.Advance(1);
    }

    [Theory]
    [InlineData(PopupType.Welcome)]
    [InlineData(PopupType.Shop)]
    [InlineData(PopupType.SkinSelect)]
    [InlineData(PopupType.LevelSelect)]
    public void EscOnALobbyPopupLeavesTheLobbysCoinsAsTheRecordHasThem(PopupType type)
    {
        using var game = new LobbyFixture();
        game.Host.Advance(2);
        EventManager.Send(new GameEvent.PopupShownEvent(type));
        game.Host.Advance(1);
        // Paid behind the lobby's back, as the welcome gift and a chest do.
        LobbyFixture.Data.CoinNumber += 1000;

        Escape(game);

        Assert.False(game.Scene.Popups.Popups[type].Node.ActiveSelf);
        Assert.Equal(LobbyFixture.Data.CoinNumber, game.Scene.Lobby.Coins!.Shown);
    }

    [Fact]
    public void EscOnTheLastLevelsPopupLeadsToTheLobbyNotAnEmptyBoard()
    {
        using var game = new LobbyFixture();
        game.Host.Advance(2);
        // Showing the board hides the lobby, so the last check can tell that Esc brought it back.
        game.Scene.Logic.ShowMainGamePanel();
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.MaxLevel, false));
        game.Host.Advance(1);
        Assert.False(game.Scene.Lobby.Node.ActiveInHierarchy);

        Escape(game);

        Assert.False(game.Scene.MaxLevel.Node.ActiveSelf);
        Assert.True(game.Scene.Lobby.Node.ActiveInHierarchy, "Esc left the finished board with nothing to lead on");
    }

    [Fact]
    public void EscOnTheDailyWheelClosesItAsItsCloseButtonDoes()
    {
        using var game = new LobbyFixture();
        game.Host.Advance(2);
        game.Scene.Logic.ShowDailyBonusPanel();
        game.Host.Advance(1);
        var wheel = game.Scene.Screens.Economy.DailyBonus;
        Assert.True(wheel.Node.ActiveSelf);

        Escape(game);

        Assert.False(wheel.Node.ActiveSelf, "Esc left the wheel up");
        Assert.False(game.Scene.Popups.Popups[PopupType.Setting].Node.ActiveSelf, "Esc opened the settings under the wheel");
    }

    [Fact]
    public void EscWhileTheWheelsVideoRunsWaitsAndOpensNothingUnderIt()
    {
        using var game = new LobbyFixture();
        game.Host.Advance(2);
        game.Scene.Logic.ShowDailyBonusPanel();
        game.Host.Advance(1);
        var wheel = game.Scene.Screens.Economy.DailyBonus;
        // The respin's video, still running.
        wheel.Ads = game.Ads;
        // Held, the video gives no result and the wheel stays busy. The fixture hands its ads to
        // the lobby and the settings, so the wheel must get them before the click.
        game.Ads.HoldRv = true;
        wheel.ClickSpinBtn();
        Assert.True(wheel.IsBusy);

        // One frame instead of Escape's full second, as nothing is meant to close here.
        game.Host.PressKey(Key.Escape);
        game.Host.Step();

        Assert.True(wheel.Node.ActiveSelf);
        Assert.False(game.Scene.Popups.Popups[PopupType.Setting].Node.ActiveSelf);
    }
}
