/*
 * Replays an early level in a save whose frontier is level 1-9 and checks where the player stands
 * afterwards. The tests get their game from FrontierAt1To9, win or inspect the replay, then read
 * the static LobbyFixture.Data. World and level IDs count from zero, so (0, 8) is the level shown
 * as 1-9.
 */
using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Player;

namespace Pellora.Tests.Game.UI.Lobby;

/// <summary>A level replayed from the level select, with the frontier further on: the player's place is kept.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class ReplayKeepsThePlaceTests
{
    private static LobbyFixture FrontierAt1To9(int replayed)
    {
        var game = new LobbyFixture(d => (d.CurWorldID, d.CurLevelID, d.TopWorldID, d.TopLevelID) = (0, 8, 0, 8));
        game.AddLevel(0, replayed);
        // The level after the replayed one must exist too, because Continue goes on to it: a
        // replay of 3 needs level 4.
        game.AddLevel(0, replayed + 1);
        game.Scene.Logic.ShowMainGamePanel();
        game.Scene.Logic.StartLevelWithID(0, replayed);
        return game;
    }

    [Theory]
    [InlineData("close")]
    [InlineData("home")]
    public void CloseAndHomeAfterAReplayReturnToTheNewestOpenLevel(string button)
    {
        using var game = FrontierAt1To9(replayed: 3);
        LobbyTests.WinTheLevel(game);
        if (button == "close") game.Scene.Screens.Win.ClickCloseBtn();
        else game.Scene.Screens.Win.ClickHomeBtn();
        game.Settle(0.5);

        Assert.True(game.Scene.Lobby.Node.ActiveSelf);
        Assert.Equal("Level 1-9", game.Scene.Lobby.txt_CurLevelLabel.Content);
        // The replay was of level 3, so 8 here means the win neither left the player there nor
        // moved the place on to 4.
        Assert.Equal((0, 8), (LobbyFixture.Data.CurWorldID, LobbyFixture.Data.CurLevelID));
        Assert.Equal((0, 8), (LobbyFixture.Data.TopWorldID, LobbyFixture.Data.TopLevelID));
    }

    [Fact]
    public void ContinueAfterAReplayStillPlaysTheNextLevel()
    {
        using var game = FrontierAt1To9(replayed: 3);
        LobbyTests.WinTheLevel(game);
        game.Scene.Screens.Win.ClickContinueBtn();
        game.Settle(0.5);
        // Continue steps one past the replayed level, 3 + 1, and does not jump to the frontier at
        // 8.
        Assert.Equal((0, 4), (LobbyFixture.Data.CurWorldID, LobbyFixture.Data.CurLevelID));
    }

    [Fact]
    public void AReplayedEarlyLevelKeepsThePropsWhoseTutorialsAreBehindThePlayer()
    {
        using var game = FrontierAt1To9(replayed: 1);
        game.Settle(1.5);
        var bottom = (MainGameBottomPanel)game.Scene.Logic.MainGameBottomPanel!;
        foreach (var item in bottom.propItems)
        {
            Assert.False(item.isLocked, $"{item.propType} shows locked on a replay of 1-2 with the frontier at 1-9");
            // The button's look and the state the logic reports are checked separately, so that
            // the two cannot drift apart.
            Assert.False(game.Scene.Logic.GetPropButtonState(item.propType).Locked);
        }

        // A player who has not got so far still finds them locked.
        LobbyFixture.Data.TopLevelID = 1;
        Assert.True(PlayerManager.Instance.IsPropLocked(PropType.Undo));
    }
}
