using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.UI;

/// <summary>
/// The UI manager: the panel map of the scene, its facade, and the loading indicator with its
/// counter. The indicator shows on every request and hides once the requests are paid off.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    /// <summary>Instantiated objects carry this many characters of copy suffix in their names.</summary>
    public const int CopySuffixLength = 7;

    public readonly UIFacade mUIFacade;

    public readonly Dictionary<string, Node> currentScenePanelDict = new();

    public LoadingPanel? loadingPanel;

    public int loadingCount;

    private FactoryManager? factories;

    /// <summary>Where the scene's panels come from and go back to; the composition root hands it over.</summary>
    public FactoryManager Factories { get => MissingServiceException.Need(factories, "factories", this); set => factories = value; }

    private UIManager()
    {
        mUIFacade = new UIFacade(this);
        mUIFacade.currentSceneState = new GameSceneState(mUIFacade);
    }

    public void ShowCommonLoading()
    {
        loadingCount += 1;
        loadingPanel?.Show();
    }

    public void HideCommonLoading(bool force)
    {
        loadingCount = force ? 0 : loadingCount - 1;
        if (loadingCount <= 0) loadingPanel?.Hide();
    }

    public void SetLoadingPanel(LoadingPanel panel) => loadingPanel = panel;

    public void PushUIPanel(string uiPanelName, Node uiPanelGo) =>
        Factories.PushItem(FactoryType.UIPanelFactory, uiPanelName, uiPanelGo);

    public void ClearDict()
    {
        foreach (var go in currentScenePanelDict.Values)
        {
            var name = go.Name.Length > CopySuffixLength ? go.Name[..^CopySuffixLength] : go.Name;
            PushUIPanel(name, go);
        }

        currentScenePanelDict.Clear();
    }
}
