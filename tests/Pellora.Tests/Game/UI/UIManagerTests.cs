/*
 * Checks how UIManager counts loading requests and how its facade turns a map of nodes into a map
 * of panels. The tests work on the one UIManager.Instance, inside a GameTestScope made anew for
 * each of them. The loading tests must hand over a panel with SetLoadingPanel before they show or
 * hide anything, and the map tests must fill currentScenePanelDict before they call InitDict.
 */
using Pellora.Engine.Nodes;
using Pellora.Game.UI;

namespace Pellora.Tests.Game.UI;

/// <summary>The loading indicator's counter and the facade's panel map.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class UIManagerTests : IDisposable
{
    private readonly GameTestScope game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The panel starts hidden, so a test that finds it active knows that a show call did it.
    /// </summary>
    private LoadingPanel Loading()
    {
        var node = game.Host.Root.AddChild("LoadingPanel");
        var panel = node.AddComponent<LoadingPanel>();
        node.SetActive(false);
        return panel;
    }

    [Fact]
    public void TwoHidesAfterOneShowLeaveTheCountBelowZeroAndTheNextShowShowsAtZero()
    {
        var ui = UIManager.Instance;
        var panel = Loading();
        ui.SetLoadingPanel(panel);

        // The count runs 1, 0, −1 and back to 0. The last show must turn the panel on although the
        // count is only 0, so showing cannot depend on a positive count.
        ui.ShowCommonLoading();
        Assert.True(panel.Node.ActiveSelf);
        ui.HideCommonLoading(false);
        Assert.False(panel.Node.ActiveSelf);
        ui.HideCommonLoading(false);
        Assert.Equal(-1, ui.loadingCount);

        ui.ShowCommonLoading();
        Assert.Equal(0, ui.loadingCount);
        Assert.True(panel.Node.ActiveSelf);
    }

    [Fact]
    public void TheIndicatorStaysWhileRequestsAreOpenAndAForcedHideResetsTheCount()
    {
        var ui = UIManager.Instance;
        var panel = Loading();
        ui.SetLoadingPanel(panel);

        ui.ShowCommonLoading();
        ui.ShowCommonLoading();
        // Two shows and one hide leave one request open, so the panel has to stay.
        ui.HideCommonLoading(false);
        Assert.True(panel.Node.ActiveSelf);
        ui.HideCommonLoading(true);
        Assert.Equal(0, ui.loadingCount);
        Assert.False(panel.Node.ActiveSelf);
    }

    [Fact]
    public void TheManagerMakesItsFacadeWithTheGameSceneState()
    {
        var ui = UIManager.Instance;
        Assert.Same(ui, ui.mUIFacade.mUIManager);
        Assert.IsType<GameSceneState>(ui.mUIFacade.currentSceneState);
    }

    [Fact]
    public void APanelWithoutItsScriptStopsTheMapWithTheLoggedFailure()
    {
        var ui = UIManager.Instance;
        ui.currentScenePanelDict["Bare"] = new Node("Bare");
        // The failure is both logged and thrown. The logged text, at Info level, says that getting
        // the IBasePanel script on the panel failed.
        Assert.Throws<NullReferenceException>(() => ui.mUIFacade.InitDict());
        Assert.Contains("获取面板上的IBasePanel脚本失败", game.Lines(Pellora.Engine.Logging.LogLevel.Info));
    }

    [Fact]
    public void PanelsInTheMapAreInitialisedAndListed()
    {
        var ui = UIManager.Instance;
        var node = new Node("Loading");
        node.AddComponent<LoadingPanel>();
        // Two maps share the key: the manager's holds nodes, and InitDict fills the facade's with
        // the panel component found on each node.
        ui.currentScenePanelDict["Loading"] = node;
        ui.mUIFacade.InitDict();
        Assert.IsType<LoadingPanel>(ui.mUIFacade.currentScenePanelDict["Loading"]);
    }
}
