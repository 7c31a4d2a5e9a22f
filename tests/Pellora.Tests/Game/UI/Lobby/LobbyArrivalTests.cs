using Pellora.Game.App;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI.Startup;

namespace Pellora.Tests.Game.UI.Lobby;

/// <summary>The day's wheel on the way in: it opens once the lobby is really shown, whatever came before it.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class LobbyArrivalTests
{
    private static LobbyFixture Unclaimed(bool privacyAccepted, Action<LobbyScene>? boot) => new(
        d => d.isDailyBonusClaimed = false,
        scene =>
        {
            LobbyFixture.Data.lastLoginTime = scene.Logic.Node.Scene!.Clock.LocalNow;
            if (privacyAccepted) PlayerManager.Instance.Settings!.SetInt(PrivacyPanel.PrefKey, 1);
            boot?.Invoke(scene);
        });

    private static GameBoot.Started? started;

    // The fixture builds no ad layer: turning the adverts on after the notice has nothing to start.
    private static void BootWithLogo(LobbyScene scene)
    {
        GameBoot.RefreshAdState = _ => { };
        started = GameBoot.Start(scene.Logic.Node.Scene!, scene, new BootOptions { PlayerLoaded = true });
    }

    [Fact]
    public void ALaterLaunchEndsOnTheWheelOnceTheLogoHasGone()
    {
        using var game = Unclaimed(privacyAccepted: true, BootWithLogo);
        var wheel = game.Scene.Screens.Economy.DailyBonus;
        // Under the logo nothing opens yet.
        game.Settle(1.5);
        Assert.True(started!.Logo!.Node.ActiveSelf);
        Assert.False(wheel.Node.ActiveSelf);

        game.Settle(3);
        Assert.False(started.Logo.Node.ActiveSelf);
        Assert.True(wheel.Node.ActiveSelf);
        Assert.False(game.Scene.Lobby.Node.ActiveSelf);
        // It stays: nothing of the start hides it again.
        game.Settle(5);
        Assert.True(wheel.Node.ActiveSelf);
    }

    [Fact]
    public void AnAcceptedNoticeLeadsIntoTheLevelAndAWaitingWheelOpensWhenTheLobbyIsFirstShown()
    {
        using var game = Unclaimed(privacyAccepted: false, BootWithLogo);
        var wheel = game.Scene.Screens.Economy.DailyBonus;
        game.Settle(3);
        Assert.True(started!.Privacy.Node.ActiveSelf);
        Assert.False(wheel.Node.ActiveSelf);

        started.Privacy.Comfirm();
        game.Settle(1);
        Assert.False(wheel.Node.ActiveSelf);
        Assert.True(game.Scene.Logic.MainGamePanel!.Node.ActiveSelf);

        game.Scene.Logic.ShowLobbyPanel();
        game.Settle(0.5);
        Assert.True(wheel.Node.ActiveSelf);
        // Once: the next visit home opens nothing.
        wheel.ClickCloseBtn();
        game.Settle(1);
        game.Scene.Logic.ShowMainGamePanel();
        game.Scene.Logic.ShowLobbyPanel();
        game.Settle(0.5);
        Assert.False(wheel.Node.ActiveSelf);
        Assert.True(game.Scene.Lobby.Node.ActiveSelf);
    }

    [Fact]
    public void AStartWithoutTheLogoOpensTheWheelAtOnce()
    {
        using var game = Unclaimed(privacyAccepted: true, boot: null);
        Assert.True(game.Scene.Screens.Economy.DailyBonus.Node.ActiveSelf);
    }
}
