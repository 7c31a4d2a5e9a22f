/*
 * Drives the result panel by events instead of by play: a test sends the shown event for a popup
 * type, lets a frame pass where needed, then looks at the panel and presses its buttons. The
 * constructor starts level index 3 with index 4 already open, and a test that needs another
 * frontier moves it afterwards. Scene, player and event manager are shared state, hence the
 * singletons collection and the dispose.
 */
using Pellora.Game.Board;
using Pellora.Game.Framework;
using Pellora.Game.Framework.Events;
using Pellora.Game.UI;

namespace Pellora.Tests.Game.Board;

/// <summary>The stand-in for the result popups: shown on the win and the loss, with restart, and next after a win.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class PlaceholderResultPanelTests : IDisposable
{
    private readonly BoardScene board = new();

    public PlaceholderResultPanelTests()
    {
        // Three tiles in one level and six in the other, so a tile count tells which of them is
        // loaded.
        board.AddLevel(0, 3, 0, BoardScene.Row(0, 3));
        board.AddLevel(0, 4, 0, BoardScene.Row(0, 6));
        // The frontier as a win of 1-4 leaves it.
        (board.Player.TopWorldID, board.Player.TopLevelID) = (0, 4);
        board.Start(0, 3);
    }

    public void Dispose() => board.Dispose();

    private PlaceholderResultPanel Panel => board.Host.Scene.Root.GetComponentInChildren<PlaceholderResultPanel>(includeInactive: true)!;

    /// <summary>
    /// Restart must rebuild level 3 with its 3 tiles after either result; Next must load level 4
    /// with 6.
    /// </summary>
    [Theory]
    [InlineData(PopupType.GameWin, "RestartButton", 3, 3)]
    [InlineData(PopupType.GameLose, "RestartButton", 3, 3)]
    [InlineData(PopupType.GameWin, "NextButton", 4, 6)]
    public void TheResultOffersARestartAndTheNextLevel(PopupType result, string button, int level, int tiles)
    {
        EventManager.Send(new GameEvent.PopupShownEvent(result));
        board.Host.Step();
        Assert.True(Panel.Node.ActiveSelf);
        Assert.Equal(result, Panel.Showing);
        // The first star is lit for a win and dark for a loss.
        Assert.Equal(result == PopupType.GameWin, Panel.Stars[0].Node.ActiveSelf);

        board.Host.Tap(Panel.Node.Find(button)!);
        board.WaitForBoard();

        Assert.False(Panel.Node.ActiveSelf);
        Assert.Equal(level, board.Player.CurLevelID);
        Assert.Equal(tiles, board.Logic.LayerViews[0].TileViews.Count);
        Assert.Equal(GameStage.Waiting, board.Logic.gameStage);
    }

    /// <summary>
    /// With the frontier moved back to level 3, the next level is not open. Hiding the button is
    /// not enough: the click handler and the logic's own call are both tried directly, and neither
    /// may change the current level or the frontier.
    /// </summary>
    [Fact]
    public void ALossAtTheFrontierOffersRestartOnly()
    {
        (board.Player.TopWorldID, board.Player.TopLevelID) = (0, 3);
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.GameLose));
        board.Host.Step();

        Assert.True(Panel.Node.Find("RestartButton")!.ActiveSelf);
        Assert.False(Panel.Node.Find("NextButton")!.ActiveSelf);
        Panel.ClickNext();
        board.Logic.StartNextLevel();
        Assert.Equal((0, 3), (board.Player.CurWorldID, board.Player.CurLevelID));
        Assert.Equal((0, 3), (board.Player.TopWorldID, board.Player.TopLevelID));
    }

    /// <summary>
    /// Two cases: a shown event for another popup type leaves the panel hidden, and a hide event
    /// for the loss takes down the panel that the loss brought up.
    /// </summary>
    [Fact]
    public void OtherPopupsAreNotItsBusiness()
    {
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Shop));
        Assert.False(Panel.Node.ActiveSelf);

        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.GameLose));
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.GameLose));
        Assert.False(Panel.Node.ActiveSelf);
    }
}
