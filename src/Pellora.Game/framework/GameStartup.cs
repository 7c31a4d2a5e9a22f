using Pellora.Engine.Nodes;
using Pellora.Game.Board;
using Pellora.Game.Foundation;
using Pellora.Game.Progress;
using Pellora.Game.Templates;
using Pellora.Game.UI;

namespace Pellora.Game.Framework;

/// <summary>
/// What a level needs to run in a scene: the engine bound, the scheduler attached, the templates
/// registered, the main game panel (with the stand-in result panel above it) and the game-flow
/// controller wired to them. The fuller start-up of every manager builds on this.
/// </summary>
public static class GameStartup
{
    public const string CollectItemsName = "FactoryCollectItems";
    public const string GameLogicName = "GameLogic";

    /// <summary>Builds the game scene; <paramref name="configure"/> binds the seams before the controller starts.</summary>
    public static GameLogic BuildGameScene(Scene scene, Action<GameLogic>? configure = null)
    {
        if (!GameEngine.IsBound || GameEngine.Scene != scene) GameEngine.Bind(scene);
        AsyncProcessorManager.AttachTo(scene);
        GameTemplates.RegisterAll();

        var collect = scene.Root.AddChild(CollectItemsName);
        collect.SetActive(false);
        var factory = FactoryManager.Instance;
        factory.SetItemCollectTrans(collect);

        var panelNode = factory.GetItem(FactoryType.UIPanelFactory, "MainGamePanel")
            ?? throw new GameException("the main game panel template is missing");
        var panel = panelNode.GetComponent<MainGamePanel>()!;
        factory.GetItem(FactoryType.UIPanelFactory, "PlaceholderResultPanel");
        factory.GetItem(FactoryType.UIPanelFactory, "SaveTroubleNotice");

        var node = scene.Root.AddChild(GameLogicName);
        var logic = node.AddComponent<GameLogic>(g =>
        {
            g.MainGamePanel = panel;
            configure?.Invoke(g);
        });

        // Registers the scene's instances, so later lookups find these and never make new ones.
        _ = GameLogic.Instance;
        // The player data tells the bar when an extra block was bought.
        PlayerManager.Instance.SlotViewHooks = SlotView.Instance;
        panel.RefreshTempSlotTile();
        return logic;
    }
}
