using Pellora.Game.Board.Views;

namespace Pellora.Game.Board.Flow;

public sealed partial class GameLogic
{
    /// <summary>
    /// A new background or tile theme (or props handed out by a popup): the screens redraw, and every
    /// tile on the board and in the bar takes the new theme's picture at once.
    /// </summary>
    public void RefreshGameUI()
    {
        MainGamePanel?.RefreshPanel();
        foreach (var layer in LayerViews) layer.RefreshLayer();
        foreach (var group in Bar.Groups)
        {
            foreach (var tile in group.TileViews) tile.UpdateTileIcon();
        }

        MainGameTitlePanel?.UpdateTitleCoinNumber(false);
        MainGameBottomPanel?.RefreshUI();
        MainGamePanel?.RefreshTempSlotTile();
    }
}
