using Pellora.Engine.Nodes;
using Pellora.Game.Board.Views;

namespace Pellora.Game.Board.Flow;

/// <summary>What the level's screens show around the board: brought up to date for a new level, a new theme, or relaxed play switched.</summary>
public sealed class LevelLooks
{
    private readonly GameLogic logic;

    /// <param name="logic">The level flow whose screens, board and bar are redrawn.</param>
    public LevelLooks(GameLogic logic)
    {
        this.logic = logic;
    }

    /// <summary>The game screens for a new level.</summary>
    public void UpdateAllUI()
    {
        var player = logic.Player;
        logic.MainGamePanel?.RefreshLevelLabel(player.CurWorldID, player.CurLevelID);
        logic.MainGameTitlePanel?.RefreshLevelLabel();
        logic.MainGameTitlePanel?.UpdateTitleCoinNumber(false);
        logic.MainGameTitlePanel?.RefreshStars();
        ShowRelaxedLooks();
        logic.MainGameBottomPanel?.RefreshUI();
        logic.MainGamePanel?.RefreshTempSlotTile();
    }

    /// <summary>
    /// A new background or tile theme (or props handed out by a popup): the screens redraw, and every
    /// tile on the board and in the bar takes the new theme's picture at once.
    /// </summary>
    public void RefreshGameUI()
    {
        logic.MainGamePanel?.RefreshPanel();
        foreach (var layer in logic.LayerViews) layer.RefreshLayer();
        foreach (var group in logic.Bar.Groups)
        {
            foreach (var tile in group.TileViews) tile.UpdateTileIcon();
        }

        logic.MainGameTitlePanel?.UpdateTitleCoinNumber(false);
        logic.MainGameBottomPanel?.RefreshUI();
        logic.MainGamePanel?.RefreshTempSlotTile();
    }

    /// <summary>Relaxed play leaves the rules and the economy alone: the title's stars, which count down with the time, go while relaxed.</summary>
    public void ShowRelaxedLooks()
    {
        if (logic.MainGameTitlePanel is Behaviour title && title.Node.Find("Stars") is { } stars) stars.SetActive(logic.Relaxed?.IsOn != true);
    }
}
