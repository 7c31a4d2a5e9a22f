using Pellora.Engine.Nodes;
using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Rewards;
using Pellora.Game.UI;

namespace Pellora.Game.Templates;

/// <summary>
/// The screens around the board, made once with the scene: the title and bottom bars on the main
/// game panel, and the popup layer with the win and lose popups and the warning toast.
/// </summary>
public sealed record GameScreens(MainGameTitlePanel Title, MainGameBottomPanel Bottom, CommonPanel Popups, GameWinPopup Win, GameLosePopup Lose, LevelStartRvPopup Offer, WarnPopup Warn, UIAdapter Content, EconomyScreens Economy)
{
    public const string ContentName = SafeContent.Name;

    public static GameScreens Build(Node mainGamePanel)
    {
        var factory = FactoryManager.Instance;
        // The bar and the prop buttons stay clear of a banner; the background stays full.
        var content = SafeContent.Wrap(mainGamePanel, "MainBg");
        var title = Place(factory.GetItem(FactoryType.UIPanelFactory, "MainGameTitlePanel"), content.Node).GetComponent<MainGameTitlePanel>()!;
        var bottom = Place(factory.GetItem(FactoryType.UIPanelFactory, "MainGameBottomPanel"), content.Node).GetComponent<MainGameBottomPanel>()!;

        var layer = factory.GetItem(FactoryType.UIPanelFactory, "CommonPanel")!;
        var popups = layer.GetComponent<CommonPanel>()!;
        // Esc with no popup up opens the settings, once the settings popup is in the scene.
        popups.EscapeFallback = PopupType.Setting;
        PopupScreens.BuildAll(popups, PopupSet.Level);
        var lose = popups.Need<GameLosePopup>(PopupType.GameLose);
        var win = popups.Need<GameWinPopup>(PopupType.GameWin);
        var offer = popups.Need<LevelStartRvPopup>(PopupType.LevelStartRv);
        win.Switchboard = popups;
        // The wallet the win's coins fly into stands over the title's, wherever the layout puts that.
        win.Txt_UserCoin.Node.Parent!.AddComponent<StandOver>().Bind(title.txt_coinAnim.Node.Parent!);
        title.Switchboard = popups;
        var economy = EconomyScreens.Build(popups);
        var warn = CommonPanelTemplate.BuildWarn(layer);
        // Above every popup: a video being fetched holds the whole screen.
        UIManager.Instance.SetLoadingPanel(LoadingPanelTemplate.Build(layer));
        return new GameScreens(title, bottom, popups, win, lose, offer, warn, content, economy);
    }

    private static Node Place(Node? node, Node parent)
    {
        if (node == null) throw new Foundation.GameException("a screen template is missing");
        node.SetParent(parent, keepWorldPosition: false);
        return node;
    }
}
