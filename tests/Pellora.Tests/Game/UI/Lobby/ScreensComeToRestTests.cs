/*
 * Checks that idle screens stop changing, by comparing drawn frames or the positions and rotations
 * of single decorations. Open brings up a screen by name through the same click handlers the
 * buttons use, starting from the lobby the fixture shows. One test waits out the decorations' own
 * cycles; the other puts a popup over a screen while those cycles are still running and expects
 * them to stop early.
 */
using Pellora.Engine.Drawing;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Tests.Game.UI.Lobby;

/// <summary>
/// A screen left alone comes to rest: once its decorations have had their few cycles, frame after
/// frame draws the same picture (the desktop then presents nothing), behind a popup too.
/// </summary>
[Collection(SingletonsCollection.Name)]
public sealed class ScreensComeToRestTests
{
    // Long enough for every decoration's cycles (a chest's three wobbles take six seconds) and a little more.
    private const double Settle = DecorativeMotion.Cycles * 2.6 + 2;

    [Theory]
    [InlineData("lobby")]
    [InlineData("settings over the lobby")]
    [InlineData("map")]
    [InlineData("level select over the map")]
    [InlineData("level")]
    [InlineData("settings over the level")]
    public void AScreenLeftAloneDrawsTheSamePictureFrameAfterFrame(string screen)
    {
        using var game = new LobbyFixture(d => (d.CurWorldID, d.CurLevelID, d.TopWorldID, d.TopLevelID) = (0, 3, 0, 3));
        // The level must match the saved place, (0, 3), because the level screens start it through
        // the lobby's Play button.
        game.AddLevel(0, 3);
        Open(game, screen);
        game.Settle(Settle);

        var shown = new DrawListSnapshot();
        // Taken once and compared with all 120 later frames, so a slow drift fails as well as a
        // jump between neighbouring frames.
        shown.Take(game.Host.LastFrame!);
        for (int frame = 1; frame <= 120; frame++)
        {
            game.Host.Step();
            Assert.True(shown.Matches(game.Host.LastFrame!), $"{screen}: frame {frame} after {Settle} s still draws something new");
        }
    }

    [Theory]
    [InlineData("lobby")]
    [InlineData("map")]
    public void APopupOverTheScreenStopsItsDecorationsAtOnce(string screen)
    {
        using var game = new LobbyFixture();
        Open(game, screen);
        // Far shorter than Settle, so the decorations have not run out by themselves when the
        // popup arrives.
        game.Settle(0.3);
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Setting));
        game.Settle(1.0);

        var lobby = game.Scene.Lobby;
        var map = game.Scene.Map;
        var shown = new DrawListSnapshot();
        shown.Take(game.Host.LastFrame!);
        var wheel = lobby.LotteryIcon.Rotation;
        // Without a current city both readings are null and compare equal, so this check then has
        // no effect.
        var city = map.currentCity?.IconStatus.Node.LocalPosition;
        var cloud = map.clouds.Count > 0 ? map.clouds[0].Node.LocalPosition : default;
        game.Settle(1.0);
        Assert.Equal(wheel, lobby.LotteryIcon.Rotation);
        // The chest must stand upright, not just be halted in the middle of a wobble.
        Assert.Equal(0f, lobby.ImgChestAnim.Rotation);
        Assert.Equal(city, map.currentCity?.IconStatus.Node.LocalPosition);
        if (map.clouds.Count > 0) Assert.Equal(cloud, map.clouds[0].Node.LocalPosition);
    }

    private static void Open(LobbyFixture game, string screen)
    {
        switch (screen)
        {
            case "lobby":
                break;
            case "settings over the lobby":
                game.Scene.Lobby.ClickSettingBtn();
                break;
            case "map":
                game.Scene.Lobby.BtnMapClick();
                break;
            case "level select over the map":
                game.Scene.Lobby.BtnMapClick();
                // The map gets half a second to open before its own button is clicked.
                game.Settle(0.5);
                game.Scene.Map.ClickLevelsBtn();
                break;
            case "level":
                game.Scene.Lobby.BtnGameStartClick();
                break;
            case "settings over the level":
                game.Scene.Lobby.BtnGameStartClick();
                game.Settle(2);
                game.Scene.Logic.MainGamePanel!.Node.GetComponentInChildren<Pellora.Game.Board.Panels.MainGameTitlePanel>()!.ClickPauseBtn();
                break;
        }

        // Draws one more frame, so LastFrame already reflects the last click.
        game.Host.Step();
    }
}
