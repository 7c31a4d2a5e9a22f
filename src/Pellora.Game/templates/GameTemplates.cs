/*
 * Fills the shared TemplateRegistry with pairs of a path and a build method, by which the factory
 * can later make screens and items by name. The popups and the mode and economy templates are
 * registered by their own classes.
 */
using Pellora.Game.Framework;

namespace Pellora.Game.Templates;

/// <summary>Registers every screen and object template the game builds by path.</summary>
public static class GameTemplates
{
    /// <summary>
    /// Has to run before GameScreens.Build, which gets its bars and the popup layer from the
    /// factory and fails if a template is missing.
    /// </summary>
    public static void RegisterAll()
    {
        var registry = TemplateRegistry.Instance;
        registry.Register(BoardTemplates.TilePath, BoardTemplates.Tile);
        registry.Register(BoardTemplates.LayerPath, BoardTemplates.Layer);
        registry.Register(MainGamePanelTemplate.Path, MainGamePanelTemplate.Build);
        registry.Register(GuidePanelTemplate.Path, GuidePanelTemplate.Build);
        registry.Register(MainGameTitlePanelTemplate.Path, MainGameTitlePanelTemplate.Build);
        registry.Register(MainGameBottomPanelTemplate.Path, MainGameBottomPanelTemplate.Build);
        registry.Register(CommonPanelTemplate.Path, CommonPanelTemplate.Build);
        ModeTemplates.RegisterAll(registry);
        // Covers the daily bonus wheel and two chest items; the economy's popups are not among
        // them.
        EconomyScreens.RegisterTemplates(registry);
        // Every popup: each template says which popup it is (PopupScreenAttribute).
        PopupScreens.RegisterTemplates(registry);
        registry.Register(LobbyPanelTemplate.Path, LobbyPanelTemplate.Build);
        registry.Register(MapPanelTemplate.Path, MapPanelTemplate.Build);
        registry.Register(LevelSelectTemplates.ItemPath, LevelSelectTemplates.Item);
        registry.Register(SaveTroubleNoticeTemplate.Path, SaveTroubleNoticeTemplate.Build);
    }
}
