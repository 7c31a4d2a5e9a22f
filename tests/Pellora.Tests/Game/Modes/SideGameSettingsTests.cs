/*
 * Runs the pop and time-limit games inside the full lobby and drives them through the real
 * settings popup, covering the way from a game's settings button to pause, resume, restart and
 * home. The constructor takes the carnival from the logic node, gives it the fixture's ads and
 * opens it; each test then enters a game from the carnival menu. Clicks are followed by an advance
 * of the host, so panels have moved before state is read.
 */
using Pellora.Game.Modes;
using Pellora.Game.Modes.Pop;
using Pellora.Game.Modes.TimeLimit;
using Pellora.Tests.Game.UI.Lobby;

namespace Pellora.Tests.Game.Modes;

/// <summary>The settings popup over a side game: it pauses it, Play resumes, Restart starts again, Home goes to the carnival.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class SideGameSettingsTests : IDisposable
{
    // A player who has seen the side games' rules cards: a game plays at once.
    private readonly LobbyFixture game = new(d => d.seenGameRules = [GameRules.Pop.Key, GameRules.TimeLimit.Key, GameRules.RedPacket.Key]);
    private readonly Carnival carnival;

    public SideGameSettingsTests()
    {
        carnival = game.Scene.Logic.Node.GetComponent<CarnivalHost>()!.Carnival;
        carnival.Ads = game.Ads;
        game.Scene.Logic.ShowCarnivalPanel();
        game.Host.Advance(0.5);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void PlayResumesThePopModeWhereItWas()
    {
        carnival.Menu!.ClickPopModeButton();
        game.Host.Advance(1);
        var pop = (PopModeMainGamePanel)carnival.PopMode!;
        pop.ClickSettingButton();
        game.Host.Advance(0.5);
        Assert.True(game.Scene.Settings.Node.ActiveSelf);
        Assert.Equal(EPopModeGameState.Pause, pop.gameController.gameState);
        float played = pop.gameController.playTime;
        game.Host.Advance(3);
        Assert.Equal(played, pop.gameController.playTime);
        game.Scene.Settings.ClickPlayBtn();
        game.Host.Advance(0.5);
        Assert.Equal(EPopModeGameState.Playing, pop.gameController.gameState);
        // Going past the value read at the pause means the same game went on; one started anew
        // would count from zero again.
        Assert.True(pop.gameController.playTime > played);
    }

    [Fact]
    public void RestartStartsTheTimeLimitModeAgainAndHomeGoesToTheCarnival()
    {
        carnival.Menu!.ClickTimeLimitModeButton();
        game.Host.Advance(5);
        var time = (TimeLimitMainGamePanel)carnival.TimeLimitMode!;
        time.ClickButtonSetting();
        game.Host.Advance(0.5);
        game.Scene.Settings.ClickRestart();
        game.Host.Advance(0.5);
        Assert.Equal(ETimeLimitModeGameState.Playing, time.GameController.gameState);
        // Five seconds were played before the settings opened, so a mere resume would leave about
        // 85. Only a fresh countdown of 90, less the half second just advanced, fits the range.
        Assert.InRange(time.GameController.countDown, 89f, 90f);
        // Entering the mode counted one round and the restart counted another.
        Assert.Equal(2, carnival.TripleTwinklesRound);

        time.ClickButtonSetting();
        game.Host.Advance(0.5);
        game.Scene.Settings.ClickHomeBtn();
        game.Host.Advance(1);
        Assert.False(time.Node.ActiveSelf);
        Assert.True(carnival.Menu.Node.ActiveSelf);
        // Home leads back one level only, to the carnival menu; the lobby stays hidden until that
        // menu is closed below.
        Assert.False(game.Scene.Lobby.Node.ActiveSelf);
        Assert.False(game.Scene.Settings.Node.ActiveSelf);

        carnival.Menu.ClickCloseButton();
        game.Host.Advance(0.5);
        Assert.True(game.Scene.Lobby.Node.ActiveSelf);
    }
}
