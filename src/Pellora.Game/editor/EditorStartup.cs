using Pellora.Engine.Nodes;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Templates;

namespace Pellora.Game.Editor;

/// <summary>The editor's scene: the engine bound, the templates registered, the editor's screen built and wired.</summary>
public static class EditorStartup
{
    public const string RootName = "MapMakerScene";

    public static EditorScreen BuildEditorScene(Scene scene, EditorStartOptions options)
    {
        if (!GameEngine.IsBound || GameEngine.Scene != scene) GameEngine.Bind(scene);
        AsyncProcessorManager.AttachTo(scene);
        GameTemplates.RegisterAll();
        EditorTemplates.RegisterAll();
        if (options.LevelsFolder != null) TileTools.EditorLevelsFolder = options.LevelsFolder;

        var root = scene.Root.AddChild(RootName);
        var screen = EditorScreenTemplate.Build(root);
        screen.Maker.HistoryStore = options.History;
        screen.InitialLevel = options.Level;
        // Revive as the lose popup's video would: the game's own revive.
        screen.Runner = new EditorLevelRunner(scene, screen.View, options.ConfigureGame) { ReviveHandler = g => g.RevivalGame() };
        screen.Winnability = new WinnableCheck(options.DealJudges);
        return screen;
    }
}
