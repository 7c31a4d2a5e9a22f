using Pellora.Game.Board.Panels;
using Pellora.Game.Board.Seams;
using Pellora.Game.Board.Views;
using Pellora.Game.Templates;

namespace Pellora.Game.App;

/// <summary>
/// The pictures the level screen shows on its first frame, by asset path, so a desktop host can
/// decode them while its window opens: the UI, effects and prop atlases, the player's tile theme
/// and background; and the logo, which comes before them.
/// </summary>
public static class FirstScreenPictures
{
    /// <summary>The logo's atlas: all a plain start's first frame shows.</summary>
    public static string LogoAtlas => "Atlas/" + LogoPanelTemplate.LogoAtlas;

    public static IReadOnlyList<string> Atlases(IBoardPlayer player) =>
        ["Atlas/" + TemplateParts.UiAtlas, "Atlas/" + PanelParts.EffectsAtlas, "Atlas/" + PanelParts.ItemsAtlas, "Atlas/" + TileView.AtlasName(player.TileSkinIndex)];

    public static IReadOnlyList<string> Pictures(IBoardPlayer player) =>
        ["Sprite/" + MainGamePanel.BackgroundPath(player.GameBgIndex)];
}
