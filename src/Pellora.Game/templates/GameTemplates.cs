using Pellora.Game.Framework;

namespace Pellora.Game.Templates;

/// <summary>Registers every screen and object template the game builds by path.</summary>
public static class GameTemplates
{
    public static void RegisterAll()
    {
        var registry = TemplateRegistry.Instance;
        registry.Register(BoardTemplates.TilePath, BoardTemplates.Tile);
        registry.Register(BoardTemplates.LayerPath, BoardTemplates.Layer);
        registry.Register(MainGamePanelTemplate.Path, MainGamePanelTemplate.Build);
        registry.Register(ResultPanelTemplate.Path, ResultPanelTemplate.Build);
        registry.Register(SaveTroubleNoticeTemplate.Path, SaveTroubleNoticeTemplate.Build);
    }
}
