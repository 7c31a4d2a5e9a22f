using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.UI.Popups;

namespace Pellora.Tests.Game.Board;

/// <summary>The stand-in for the result popups: shown on the win and the loss, with restart and next.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class PlaceholderResultPanelTests : IDisposable
{
    private readonly BoardScene board = new();

    public PlaceholderResultPanelTests()
    {
        board.AddLevel(0, 3, 0, BoardScene.Row(0, 3));
        board.AddLevel(0, 4, 0, BoardScene.Row(0, 6));
        board.Start(0, 3);
    }

    public void Dispose() => board.Dispose();

    private PlaceholderResultPanel Panel => board.Host.Scene.Root.GetComponentInChildren<PlaceholderResultPanel>(includeInactive: true)!;

    [Theory]
    [InlineData(PopupType.GameWin, "RestartButton", 3, 3)]
    [InlineData(PopupType.GameLose, "RestartButton", 3, 3)]
    [InlineData(PopupType.GameWin, "NextButton", 4, 6)]
    [InlineData(PopupType.GameLose, "NextButton", 4, 6)]
    public void TheResultOffersARestartAndTheNextLevel(PopupType result, string button, int level, int tiles)
    {
        EventManager.Send(new GameEvent.PopupShownEvent(result));
        board.Host.Step();
        Assert.True(Panel.Node.ActiveSelf);
        Assert.Equal(result, Panel.Showing);
        Assert.Equal(result == PopupType.GameWin, Panel.Stars[0].Node.ActiveSelf);

        board.Host.Tap(Panel.Node.Find(button)!);
        board.WaitForBoard();

        Assert.False(Panel.Node.ActiveSelf);
        Assert.Equal(level, board.Player.CurLevelID);
        Assert.Equal(tiles, board.Logic.LayerViews[0].TileViews.Count);
        Assert.Equal(GameStage.Waiting, board.Logic.gameStage);
    }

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
